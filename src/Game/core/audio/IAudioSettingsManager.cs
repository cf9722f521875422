namespace AppCore;

/// <summary>The owner of the master layer, whose settings apply to every stream.</summary>
public interface IAudioSettingsManager : IAudioSettingsContainer
{
}
