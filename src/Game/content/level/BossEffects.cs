using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The particle effects of the finish, each added as a named child object of a parent: the
/// boss's arrival, the crew's blow, the boss's end and a rung's celebration. All are one-shot
/// bursts played by the game.
/// </summary>
internal static class BossEffects
{
    /// <summary>Dust and sparks rising in a ring where the boss comes up.</summary>
    public static ParticleEmitter Arrival(SceneObject parent, string name)
    {
        ParticleEmitter e = LevelEffects.Emitter(parent, name, Vector3.Zero);
        e.SetBurst(46);
        e.Lifetime = new FloatRange(0.6f, 1.2f);
        e.StartSpeed = new FloatRange(1.5f, 4f);
        e.StartSize = new FloatRange(0.14f, 0.34f);
        e.EndSizeFactor = 0.2f;
        e.ConeAngle = 60f;
        e.GravityFactor = 0.3f;
        e.Drag = 1.5f;
        e.SpawnRadius = 0.9f;
        e.Shape = ParticleShape.Cube;
        e.Palette = new[] { Color.FromHex(0x9E8E7E), Color.FromHex(0xC8B8A4), Color.FromHex(0xFFB74D), Color.FromHex(0x7E57C2) };
        e.EndColor = Color.FromHex(0x6D6359).WithAlpha(0f);
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>A burst of white and gold stars where the crew's blow lands.</summary>
    public static ParticleEmitter Blow(SceneObject parent, string name)
    {
        ParticleEmitter e = LevelEffects.Emitter(parent, name, Vector3.Zero);
        e.SetBurst(60);
        e.Lifetime = new FloatRange(0.3f, 0.8f);
        e.StartSpeed = new FloatRange(4f, 9f);
        e.StartSize = new FloatRange(0.12f, 0.3f);
        e.EndSizeFactor = 0.1f;
        e.ConeAngle = 180f;
        e.GravityFactor = 0.4f;
        e.Drag = 2.5f;
        e.SpawnRadius = 0.3f;
        e.Shape = ParticleShape.Quad;
        e.Palette = new[] { Color.White, Color.FromHex(0xFFE27A), Color.FromHex(0xFFC83D), Color.FromHex(0xFF7043) };
        e.EndColor = Color.FromHex(0xFFF3C4).WithAlpha(0f);
        e.MaxParticles = 80;
        return e;
    }

    /// <summary>A puff in the boss's colours where it vanishes.</summary>
    public static ParticleEmitter Poof(SceneObject parent, string name, Vector3 position, Color skin, Color accent)
    {
        ParticleEmitter e = LevelEffects.Emitter(parent, name, position);
        e.SetBurst(36);
        e.Lifetime = new FloatRange(0.4f, 0.9f);
        e.StartSpeed = new FloatRange(2f, 5f);
        e.StartSize = new FloatRange(0.16f, 0.36f);
        e.EndSizeFactor = 0.2f;
        e.ConeAngle = 180f;
        e.GravityFactor = 0.5f;
        e.Drag = 1.8f;
        e.SpawnRadius = 0.5f;
        e.Shape = ParticleShape.Cube;
        e.Palette = new[] { skin, accent, Color.White };
        e.EndColor = skin.WithAlpha(0f);
        e.MaxParticles = 48;
        return e;
    }

    /// <summary>Confetti in a rung's colour, thrown up from the rung the boss stopped at.</summary>
    public static ParticleEmitter Confetti(SceneObject parent, string name, Vector3 position, Color color)
    {
        ParticleEmitter e = LevelEffects.Emitter(parent, name, position);
        e.SetBurst(40);
        e.Lifetime = new FloatRange(0.7f, 1.4f);
        e.StartSpeed = new FloatRange(2.5f, 6f);
        e.StartSize = new FloatRange(0.08f, 0.18f);
        e.EndSizeFactor = 0.5f;
        e.ConeAngle = 50f;
        e.GravityFactor = 0.8f;
        e.Drag = 1.2f;
        e.SpawnRadius = 0.6f;
        e.SpinSpeed = 360f;
        e.Shape = ParticleShape.Quad;
        e.Palette = new[] { color, Color.Lerp(color, Color.White, 0.5f), Color.FromHex(0xFFE27A), Color.White };
        e.EndColor = color.WithAlpha(0f);
        e.MaxParticles = 48;
        return e;
    }
}
