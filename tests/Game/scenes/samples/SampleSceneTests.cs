/*
 * Loads the sample scene headlessly and checks two of its behaviours end to end: an explosion
 * lifting a cube, and a button click that raises a counter and can be heard. The click test routes
 * the mixer into a temporary WAV file, disposes the scene, and then reads the file back through
 * ReadWavSamples and measures loudness with Peak. Frames are stepped at 60 a second, which is what
 * ties a frame count to a position in the recording.
 */
using System;
using System.IO;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Scenes;

public sealed class SampleSceneTests
{
    [Fact]
    public void Explosion_ThrowsTheCubesUpOffTheGround()
    {
        using TestScene scene = new();
        SampleScenes.Register(scene.Runtime);
        scene.Runtime.Scenes.Load(SampleScenes.MAIN);
        scene.StepFrames(1);
        Rigidbody cube = SceneObject.FindRoot("Cube_2")!.GetComponent<Rigidbody>()!;
        ExplosionLauncher launcher = SceneObject.FindRoot("Launcher")!.GetComponent<ExplosionLauncher>()!;

        // The first throw comes half a second in; watch the second of flight after it.
        scene.StepSeconds(0.55f);
        // The launcher's own height serves as ground level for the comparison.
        float groundY = launcher.Transform.Position.Y;
        float highest = float.MinValue;
        string trace = "";
        // Tracks the peak over 60 frames, because the cube may already be falling again by the
        // last one.
        for (int i = 0; i < 60; i++)
        {
            scene.StepFrames(1);
            highest = System.MathF.Max(highest, cube.Transform.Position.Y);
            trace += cube.Transform.Position.Y.ToString("F2") + " ";
        }

        Assert.True(highest > groundY + 1f, $"cube rose only to {highest} from {groundY}: {trace}");
    }

    [Fact]
    public void ClickingTheButton_CountsAndIsHeardInTheWavMix()
    {
        // The random part of the name keeps concurrent test runs from writing to the same file.
        string wav = Path.Combine(Path.GetTempPath(), "deepcrew-click-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The scene is disposed at the end of this inner block, before the recording is read,
            // so the output is finished with by then.
            using (TestScene scene = new())
            {
                // Set before the scene loads, so the recording starts with the first stepped frame
                // and frame counts map onto file positions.
                scene.Runtime.GetExtension<AudioMixer>().SetOutput(new WavFileAudioOutput(wav));
                SampleScenes.Register(scene.Runtime);
                scene.Runtime.Scenes.Load(SampleScenes.MAIN);
                scene.StepFrames(30);
                ClickCounterButton button = SceneObject.FindRoot("Canvas")!.GetComponentInChildren<ClickCounterButton>()!;
                int before = button.Count;

                // Press and release over the button's centre; the click sounds half a second into the file.
                scene.Platform.Pointer = ((RectTransform)button.Transform).ScreenRect.Center;
                scene.Platform.PointerDown = true;
                scene.StepFrames(1);
                scene.Platform.PointerDown = false;
                scene.StepFrames(30);

                Assert.Equal(before + 1, button.Count);
            }

            short[] samples = ReadWavSamples(wav);
            // 31 frames at 60 a second are 22785 sample frames at 44100 Hz, and two interleaved
            // channels make that index 45570. The checks split 2000 samples earlier, at 43570, as
            // leeway.
            int clickStart = 31 * 44100 / 60 * 2;
            Assert.True(Peak(samples, 0, clickStart - 2000) < 100, "silence before the click");
            Assert.True(Peak(samples, clickStart - 2000, samples.Length) > 3000, "the click is heard");
        }
        finally
        {
            File.Delete(wav);
        }
    }

    private static short[] ReadWavSamples(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        short[] samples = new short[(bytes.Length - WavFileAudioOutput.HEADER_BYTES) / 2];
        // BlockCopy counts in bytes, hence the doubled length, and keeps the byte order, so 16-bit
        // samples come out right on a little-endian machine.
        Buffer.BlockCopy(bytes, WavFileAudioOutput.HEADER_BYTES, samples, 0, samples.Length * 2);
        return samples;
    }

    private static int Peak(short[] samples, int from, int to)
    {
        int peak = 0;
        // Both ends are clamped to the array, so a range reaching outside is cut short and an
        // empty one gives 0.
        for (int i = Math.Max(0, from); i < Math.Min(to, samples.Length); i++)
        {
            // Widened to int first because Math.Abs on the short value -32768 throws; as an int it
            // gives 32768.
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }

        return peak;
    }
}
