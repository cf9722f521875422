namespace Deepcrew.Engine.Particles;

/// <summary>What each particle looks like.</summary>
public enum ParticleShape
{
    /// <summary>A small lit cube that tumbles (chips, debris, confetti).</summary>
    Cube,

    /// <summary>A flat unlit square that always faces the camera (sparks, glows, dust).</summary>
    Quad,
}
