using System;
using System.Threading;
using System.Threading.Tasks;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Content;

/// <summary>
/// Synthesises every clip of the sound table. Clips never change once made, so the table is
/// made once per process (on first use, a few milliseconds) and shared by every run, or read
/// from the data folder's cache by the game (see <see cref="PreparedSoundClips"/>).
/// </summary>
public static partial class GameSounds
{
    /// <summary>Sample rate of every clip, in samples per second.</summary>
    public const int SAMPLE_RATE = 44100;

    /// <summary>The name of the sound table's object.</summary>
    public const string TABLE_OBJECT_NAME = "SFXManager";

    // Made once, thread-safely; the clips and the table are immutable, so every runtime may play them.
    private static readonly Lazy<SoundTableClips> _clips = new(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The sound table's clips: the running runtime's <see cref="PreparedSoundClips"/> when it has
    /// them (read from the data folder's cache or made on a worker thread), else synthesised on
    /// first use.
    /// </summary>
    public static SoundTableClips Clips => EngineRuntime.Current?.FindExtension<PreparedSoundClips>()?.Clips ?? _clips.Value;

    /// <summary>
    /// Synthesises a fresh set of clips (the same samples every time). The clips are made side
    /// by side on worker threads: each is pure arithmetic on its own seeded synth, and the
    /// start-up waits for them all.
    /// </summary>
    public static SoundTableClips Synthesize()
    {
        Func<AudioClip>[] recipes =
        {
            Win, Hit, BlockBreak, BuyTool, TakeTool, SuccessfulMerge, Multiplier, MultiplierSelected,
            ChestOpen, PickUpKey, TakeMoney, Button, PutBlock, GiveMoney, Confetti,
            static () => FootStep(0), static () => FootStep(1), static () => FootStep(2), static () => FootStep(3),
        };
        AudioClip[] made = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i => made[i] = recipes[i]());
        return new SoundTableClips(
            made[0], made[1], made[2], made[3], made[4], made[5], made[6], made[7],
            made[8], made[9], made[10], made[11], made[12], made[13], made[14],
            new[] { made[15], made[16], made[17], made[18] });
    }

    /// <summary>Gives every clip field of <paramref name="table"/> its clip.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="table"/> is null.</exception>
    public static void Fill(SFXManager table)
    {
        ArgumentNullException.ThrowIfNull(table);
        SoundTableClips clips = Clips;
        table.WinClip = clips.Win;
        table.HitClip = clips.Hit;
        table.BlockBreakClip = clips.BlockBreak;
        table.BuyToolClip = clips.BuyTool;
        table.TakeTool = clips.TakeTool;
        table.SuccessfulMergeClip = clips.SuccessfulMerge;
        table.MultiplierClip = clips.Multiplier;
        table.MultiplierSelectedClip = clips.MultiplierSelected;
        table.ChestOpenClip = clips.ChestOpen;
        table.PickUpKeyClip = clips.PickUpKey;
        table.TakeMoneyClip = clips.TakeMoney;
        table.ButtonClip = clips.Button;
        table.PutBlock = clips.PutBlock;
        table.GiveMoney = clips.GiveMoney;
        table.Confetti = clips.Confetti;
        AudioClip?[] steps = new AudioClip?[clips.FootSteps.Count];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = clips.FootSteps[i];
        }

        table.footSteps = steps;
    }

    /// <summary>
    /// Creates the sound table's object ("SFXManager", kept across scenes) with every clip. When a
    /// table exists already, the new object removes itself and the existing table is returned.
    /// </summary>
    public static SFXManager CreateSoundTable()
    {
        SceneObject host = new(TABLE_OBJECT_NAME);
        SFXManager table = host.AddComponent<SFXManager>();
        Fill(table);
        return SFXManager.Instance ?? table;
    }

    /// <summary>
    /// Finishes a synthesised clip: a DC blocker (a high-pass near 20 Hz), fades of a few
    /// milliseconds at both ends so that it starts and stops without a click, and scaling to
    /// <paramref name="peak"/>.
    /// </summary>
    private static AudioClip Finish(SoundSynth synth, string name, float peak)
    {
        AudioClip raw = synth.Build(name);
        float[] samples = raw.Samples.ToArray();
        const float POLE = 0.997f;
        float previousIn = 0f;
        float previousOut = 0f;
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float y = x - previousIn + (POLE * previousOut);
            previousIn = x;
            previousOut = y;
            samples[i] = y;
        }

        int fadeIn = Math.Min(samples.Length / 4, SAMPLE_RATE / 1000);
        int fadeOut = Math.Min(samples.Length / 4, SAMPLE_RATE * 4 / 1000);
        for (int i = 0; i < fadeIn; i++)
        {
            samples[i] *= i / (float)fadeIn;
        }

        for (int i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)fadeOut;
        }

        for (int i = 0; i < samples.Length; i++)
        {
            max = MathF.Max(max, MathF.Abs(samples[i]));
        }

        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return AudioClip.Create(name, samples, 1, SAMPLE_RATE);
    }

    private static SoundSynth Synth(uint seed) => new(SAMPLE_RATE, seed);
}
