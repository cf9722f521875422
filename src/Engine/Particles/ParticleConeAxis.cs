namespace Deepcrew.Engine.Particles;

/// <summary>The axis of the emitter's object that particles fly out around.</summary>
public enum ParticleConeAxis
{
    /// <summary>The object's up axis (+Y turned by its rotation).</summary>
    Up,

    /// <summary>The object's forward axis (−Z turned by its rotation).</summary>
    Forward,
}
