/*
 * Checks that SoundClipCache makes the sounds when its file is missing or unusable, and reads them
 * back unchanged when it is good. The test goes through three loads of the same path: a first one
 * that writes the file, one after the file or build name was spoiled, and one that must succeed
 * from the file alone.
 */
using System;
using System.IO;
using Deepcrew.Engine.Audio;
using Deepcrew.Game.Content;
using Xunit;

namespace Deepcrew.Game.Tests.Content.Audio;

public sealed class SoundClipCacheTests : IDisposable
{
    private const string BUILD = "1.0.0.0/test";

    /// <summary>
    /// A fresh folder name for each test instance keeps the cases from seeing each other's file.
    /// The folder is not created here; the first load has to do that.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepcrew-sounds-" + Guid.NewGuid().ToString("N"));

    private string CachePath => Path.Combine(_dir, SoundClipCache.RELATIVE_PATH);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    public static TheoryData<string> Damage => new() { "garbage", "cut short", "one byte flipped", "another build", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void UnreadableCache_IsRebuilt_AndTheRebuiltOneIsReadBackSampleForSample(string damage)
    {
        SoundTableClips first = SoundClipCache.LoadOrMake(CachePath, BUILD, GameSounds.Synthesize, out SoundClipCache.Source source, out string? problem);
        // A missing file is the normal first start, so the sounds are made but no problem is
        // reported.
        Assert.Equal((SoundClipCache.Source.Made, (string?)null), (source, problem));

        byte[] file = File.ReadAllBytes(CachePath);
        string build = BUILD;
        switch (damage)
        {
            case "garbage":
                file = new byte[file.Length];
                // The fixed seed gives the same bytes on each run, and the length stays right, so
                // only the content can give the damage away.
                new Random(1).NextBytes(file);
                break;
            case "cut short":
                file = file[..(file.Length / 2)];
                break;
            case "one byte flipped":
                // Flips a single bit a third of the way in, leaving length and beginning as they
                // were.
                file[file.Length / 3] ^= 0x40;
                break;
            case "another build":
                // The file stays intact here; only the build asked for differs from the one it was
                // written under.
                build = "1.0.0.1/other";
                break;
            default:
                file = Array.Empty<byte>();
                break;
        }

        File.WriteAllBytes(CachePath, file);
        int made = 0;
        SoundTableClips rebuilt = SoundClipCache.LoadOrMake(CachePath, build, () =>
        {
            made++;
            return GameSounds.Synthesize();
        }, out source, out problem);

        Assert.Equal(1, made);
        Assert.Equal(SoundClipCache.Source.Made, source);
        Assert.NotNull(problem);
        AssertSameSamples(first, rebuilt);

        // The factory throws if called, so a pass proves that the rebuilt file was written and
        // accepted. It has to be asked for under the same build as the rebuild.
        SoundTableClips read = SoundClipCache.LoadOrMake(CachePath, build, static () => throw new InvalidOperationException("not needed"), out source, out problem);
        Assert.Equal((SoundClipCache.Source.Cache, (string?)null), (source, problem));
        AssertSameSamples(first, read);
    }

    private static void AssertSameSamples(SoundTableClips expected, SoundTableClips actual)
    {
        AudioClip[] a = expected.All();
        AudioClip[] b = actual.All();
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            Assert.Equal((a[i].Name, a[i].Channels, a[i].SampleRate), (b[i].Name, b[i].Channels, b[i].SampleRate));
            Assert.True(a[i].Samples.SequenceEqual(b[i].Samples), a[i].Name + " differs");
        }
    }
}
