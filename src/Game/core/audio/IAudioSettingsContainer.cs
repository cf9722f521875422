namespace AppCore;

/// <summary>Anything with an audio settings layer: streams, groups and the master settings.</summary>
public interface IAudioSettingsContainer
{
    /// <summary>The container's own layer.</summary>
    AudioSettingsLayer Settings { get; }
}
