using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Audio;

/// <summary>
/// Marks the point that hears 3D sources. When several are enabled, the one enabled most
/// recently hears; with none, the main camera does.
/// </summary>
public sealed class AudioListener : Component
{
    private AudioMixer? _mixer;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        _mixer ??= AudioMixer.For(Runtime!);
        _mixer.AddListener(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => _mixer?.RemoveListener(this);
}
