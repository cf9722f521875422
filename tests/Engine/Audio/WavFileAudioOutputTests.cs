/*
 * Checks the sound file written by the WAV output, mostly by reading its bytes back and comparing
 * them with known frame counts. Two tests attach the output to a scene's mixer, so that stepping
 * the scene drives the mixing and writing; another paces the output by hand through BeginFrame,
 * FramesWanted and Write. The last checks the sample conversion alone. Files go into a temporary
 * folder that Dispose removes after each test.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Audio;

public sealed class WavFileAudioOutputTests : IDisposable
{
    /// <summary>
    /// Stereo frames in one scene step: 44100 / 60.
    /// </summary>
    private const int FRAMES_PER_STEP = 735;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The conversion cases never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void HeadlessRun_WritesAWellFormedFile_SilentUntilASourcePlays()
    {
        string path = Path.Combine(_folder, "out", "run.wav");
        // Declared outside the scene's block so that it can still be called once the scene is
        // gone.
        WavFileAudioOutput output;
        using (TestScene scene = new())
        {
            output = new WavFileAudioOutput(path);
            scene.Runtime.GetExtension<AudioMixer>().SetOutput(output);
            scene.StepFrames(30);
            AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioTestClips.Sine(441f, 0.25f);
            source.Volume = 0.8f;
            source.Play();
            scene.StepFrames(30);
        }

        output.Dispose();
        // A write after Dispose must neither throw nor add bytes; the exact file length checked
        // below would expose these four extra frames.
        output.Write(new float[8]);

        byte[] file = File.ReadAllBytes(path);
        int frames = 60 * FRAMES_PER_STEP;
        Assert.Equal(WavFileAudioOutput.HEADER_BYTES + (frames * 4), file.Length);
        Assert.Equal("RIFF", Text(file, 0));
        // The RIFF length leaves out its own first 8 bytes, so it is the data plus the other 36
        // bytes of the header.
        Assert.Equal(36 + (frames * 4), (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVE", Text(file, 8));
        Assert.Equal("fmt ", Text(file, 12));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)));
        // Format 1 is plain PCM. With 2 channels of 16 bits a frame takes 4 bytes, which also
        // gives the byte rate of 44100 × 4.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(44100u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(44100u * 4, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Text(file, 36));
        Assert.Equal(frames * 4, (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(40)));

        int start = 30 * FRAMES_PER_STEP;
        // The clip lasts 0.25 s, which is 11025 frames, so it ends inside the second half of the
        // run and silence must follow.
        int end = start + 11025;
        Assert.Equal(0, PeakPcm(file, 0, start));
        // A full-scale sine at volume 0.8 peaks at 0.8 × 32767, about 26214.
        Assert.InRange(PeakPcm(file, start, end), 26200, 26230);
        Assert.Equal(0, PeakPcm(file, end, frames));
    }

    [Fact]
    public void LongRun_KeepsTheHeaderLengthsCurrent_BeforeTheFileIsClosed()
    {
        string path = Path.Combine(_folder, "long.wav");
        using TestScene scene = new();
        WavFileAudioOutput output = new(path);
        scene.Runtime.GetExtension<AudioMixer>().SetOutput(output);

        scene.StepFrames(90);

        byte[] header = new byte[WavFileAudioOutput.HEADER_BYTES];
        // The output still holds the file open for writing, so the reader has to share write
        // access or the open can fail.
        using (FileStream reader = new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            reader.ReadExactly(header);
        }

        uint dataBytes = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(40));
        // 90 steps are 1.5 s of sound. The header may lag behind the data, but must already cover
        // the first full second.
        Assert.InRange(dataBytes, 44100u * 4, 90u * FRAMES_PER_STEP * 4);
        Assert.Equal(dataBytes + 36, BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4)));
    }

    [Fact]
    public void FramesWanted_CarriesTheFractionOfEachFrame()
    {
        using WavFileAudioOutput output = new(Path.Combine(_folder, "pace.wav"));
        int total = 0;
        for (int i = 0; i < 7; i++)
        {
            output.BeginFrame(0.01f);
            int wanted = output.FramesWanted;
            output.Write(new float[wanted * 2]);
            total += wanted;
        }

        // Neither value may touch the running total: NaN would spoil it for good, and a negative
        // time would leave a debt that starves later frames.
        output.BeginFrame(float.NaN);
        output.BeginFrame(-1f);

        // Seven frames of 0.01 s at 44100 a second make 7 × 441 = 3087.
        Assert.Equal(3087, total);
        Assert.Equal(0, output.FramesWanted);
    }

    /// <summary>
    /// The scale is 32767 on both sides, so -32768 is never expected. 0.25 gives 8191.75, which
    /// must round to 8192 and not be cut to 8191; NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.25f, 8192)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_BecomeClampedSixteenBitValues(float sample, short expected)
        => Assert.Equal(expected, WavFileAudioOutput.ToPcm16(sample));

    private static string Text(byte[] file, int offset) => System.Text.Encoding.ASCII.GetString(file, offset, 4);

    private static int PeakPcm(byte[] file, int fromFrame, int toFrame)
    {
        int peak = 0;
        for (int i = fromFrame * 2; i < toFrame * 2; i++)
        {
            // Widening to int lets Math.Abs take -32768, which would overflow as a short.
            int v = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(WavFileAudioOutput.HEADER_BYTES + (i * 2)));
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }
}
