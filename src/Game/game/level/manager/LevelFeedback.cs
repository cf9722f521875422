using AppCore;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Level;

/// <summary>The haptic pulses and effect sounds of the level's own events, in one place.</summary>
internal static class LevelFeedback
{
    /// <summary>The level was won: success pulse, win sound.</summary>
    public static void Win()
    {
        TapticManager.Call(TapticType.NotificationSuccess);
        Play(SFXManager.Instance?.WinClip);
    }

    /// <summary>A block broke: medium pulse, break sound.</summary>
    public static void BlockBroken()
    {
        TapticManager.Call(TapticType.ImpactMedium);
        Play(SFXManager.Instance?.BlockBreakClip);
    }

    /// <summary>A key was picked up: key sound.</summary>
    public static void KeyPickedUp() => Play(SFXManager.Instance?.PickUpKeyClip);

    // A level without a sound table (or a clip left out) stays silent rather than taking a stream for nothing.
    private static void Play(AudioClip? clip)
    {
        if (clip != null)
        {
            clip.Play(1f, 1f);
        }
    }
}
