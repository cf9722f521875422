using System.Runtime.CompilerServices;

namespace Deepcrew.Game.Level;

/// <summary>
/// The art set recorded for a level settings object, kept beside it for as long as it lives
/// (the settings of a run carry it from level to level).
/// </summary>
public static class LevelSettingsVisualVariation
{
    private static readonly ConditionalWeakTable<LevelSettings, Holder> _variations = new();

    /// <summary>The art set recorded for <paramref name="settings"/>; <see cref="VisualVariations.Android"/> when none was.</summary>
    public static VisualVariations GetVisualVariation(this LevelSettings settings)
        => _variations.TryGetValue(settings, out Holder? holder) ? holder.Value : VisualVariations.Android;

    /// <summary>Records the art set in use for <paramref name="settings"/>.</summary>
    public static void SetVisualVariation(this LevelSettings settings, VisualVariations variation)
        => _variations.GetOrCreateValue(settings).Value = variation;

    private sealed class Holder
    {
        public VisualVariations Value;
    }
}
