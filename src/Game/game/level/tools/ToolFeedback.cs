using AppCore;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Level;

/// <summary>The haptic pulses and effect sounds of the miners, in one place.</summary>
internal static class ToolFeedback
{
    private const float HIT_VOLUME = 0.7f;
    private const float HIT_MIN_PITCH = 0.9f;
    private const float HIT_MAX_PITCH = 1.4f;
    private const float REFUSED_PITCH = 0.6f;

    /// <summary>A strike on a block: selection pulse, hit sound at a random pitch.</summary>
    public static void Hit()
    {
        TapticManager.Call(TapticType.Selection);
        float pitch = HIT_MIN_PITCH + (RuntimeRandom.Current.NextFloat() * (HIT_MAX_PITCH - HIT_MIN_PITCH));
        Play(SFXManager.Instance?.HitClip, HIT_VOLUME, pitch);
    }

    /// <summary>A miner is lifted into its drag ghost: medium pulse, pick-up sound.</summary>
    public static void PickedUp()
    {
        TapticManager.Call(TapticType.ImpactMedium);
        Play(SFXManager.Instance?.TakeTool, 1f, 1f);
    }

    /// <summary>A miner was moved to an empty slot: pick-up sound, light pulse.</summary>
    public static void Moved()
    {
        Play(SFXManager.Instance?.TakeTool, 1f, 1f);
        TapticManager.Call(TapticType.ImpactLight);
    }

    /// <summary>Two miners merged: medium pulse, merge sound.</summary>
    public static void Merged()
    {
        TapticManager.Call(TapticType.ImpactMedium);
        Play(SFXManager.Instance?.SuccessfulMergeClip, 1f, 1f);
    }

    /// <summary>A drop that does nothing: warning pulse, a low pick-up sound.</summary>
    public static void Refused()
    {
        TapticManager.Call(TapticType.NotificationWarning);
        Play(SFXManager.Instance?.TakeTool, 1f, REFUSED_PITCH);
    }

    // Without a sound table (or with a clip left out) the miners stay silent rather than take a stream for nothing.
    private static void Play(AudioClip? clip, float volume, float pitch)
    {
        if (clip != null)
        {
            clip.Play(volume, pitch);
        }
    }
}
