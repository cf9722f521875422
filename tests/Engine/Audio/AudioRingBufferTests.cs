/*
 * Checks that a ring of stereo frames keeps their order and its count, including when writes
 * exceed its capacity. Samples are interleaved, so two floats make one frame, while counts and
 * return values are in frames.
 */
using System;
using Deepcrew.Engine.Audio;
using Xunit;

namespace Deepcrew.Engine.Tests.Audio;

public sealed class AudioRingBufferTests
{
    [Fact]
    public void Frames_ComeOutInOrder_AcrossTheWrap()
    {
        AudioRingBuffer ring = new(4);
        float[] read = new float[6];
        ring.Write(new float[] { 1, -1, 2, -2, 3, -3 });
        Assert.Equal(2, ring.Read(read.AsSpan(0, 4)));

        // One frame is still stored, so these three fill all four places and have to wrap past the
        // end.
        ring.Write(new float[] { 4, -4, 5, -5, 6, -6 });

        Assert.Equal(4, ring.Count);
        Assert.Equal(3, ring.Read(read));
        Assert.Equal(new float[] { 3, -3, 4, -4, 5, -5 }, read);
        Assert.Equal(1, ring.Count);
    }

    [Theory]
    [InlineData(3, 2, 2, new float[] { 3, 4, 5 })]
    [InlineData(1, 6, 4, new float[] { 5, 6, 7 })]
    public void Overflow_DropsTheOldestFrames(int firstFrames, int secondFrames, int expectedDropped, float[] expectedLeft)
    {
        AudioRingBuffer ring = new(3);
        ring.Write(Frames(1, firstFrames));

        // With 1 then 6 frames, seven pass through three places: frame 1 goes, and so do 2, 3 and
        // 4 of the same write, leaving 5 to 7.
        int dropped = ring.Write(Frames(1 + firstFrames, secondFrames));

        Assert.Equal(expectedDropped, dropped);
        float[] read = new float[6];
        Assert.Equal(3, ring.Read(read));
        Assert.Equal(expectedLeft, new[] { read[0], read[2], read[4] });
    }

    private static float[] Frames(int first, int count)
    {
        float[] frames = new float[count * 2];
        for (int i = 0; i < count; i++)
        {
            frames[i * 2] = first + i;
            frames[(i * 2) + 1] = -(first + i);
        }

        return frames;
    }
}
