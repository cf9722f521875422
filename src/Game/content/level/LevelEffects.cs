using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Content;

/// <summary>
/// The particle effects of the level, each added as a named child object of a parent:
/// one-shot bursts (played by the game) and quiet loops.
/// </summary>
internal static class LevelEffects
{
    /// <summary>Golden sparkles thrown up when a key is picked up.</summary>
    public static ParticleEmitter KeySparkles(SceneObject parent, string name)
    {
        ParticleEmitter e = Emitter(parent, name, Vector3.Zero);
        e.SetBurst(28);
        e.Lifetime = new FloatRange(0.45f, 0.9f);
        e.StartSpeed = new FloatRange(2.5f, 5f);
        e.StartSize = new FloatRange(0.08f, 0.18f);
        e.EndSizeFactor = 0.2f;
        e.ConeAngle = 70f;
        e.GravityFactor = 0.6f;
        e.Shape = ParticleShape.Quad;
        e.Palette = new[] { Color.FromHex(0xFFE27A), Color.FromHex(0xFFC83D), Color.White };
        e.EndColor = Color.FromHex(0xFFB300).WithAlpha(0f);
        return e;
    }

    /// <summary>A faint glitter that keeps rising around a key while it hangs there.</summary>
    public static ParticleEmitter Glitter(SceneObject parent, string name, Color color)
    {
        ParticleEmitter e = Emitter(parent, name, Vector3.Zero);
        e.Loop = true;
        e.PlayOnEnable = true;
        e.RateOverTime = 5f;
        e.Lifetime = new FloatRange(0.6f, 1.1f);
        e.StartSpeed = new FloatRange(0.2f, 0.5f);
        e.StartSize = new FloatRange(0.05f, 0.1f);
        e.SpawnRadius = 0.35f;
        e.ConeAngle = 20f;
        e.GravityFactor = -0.05f;
        e.Shape = ParticleShape.Quad;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
        e.MaxParticles = 12;
        return e;
    }

    /// <summary>The charge's blast: fire, then grey smoke and chips flying wide.</summary>
    public static ParticleEmitter Explosion(SceneObject parent, string name, Vector3 position)
    {
        ParticleEmitter e = Emitter(parent, name, position);
        e.SetBurst(70);
        e.Lifetime = new FloatRange(0.5f, 1.2f);
        e.StartSpeed = new FloatRange(3.5f, 9f);
        e.StartSize = new FloatRange(0.18f, 0.42f);
        e.EndSizeFactor = 0.3f;
        e.ConeAngle = 85f;
        e.GravityFactor = 0.7f;
        e.Drag = 1.2f;
        e.SpawnRadius = 0.4f;
        e.Shape = ParticleShape.Cube;
        e.Palette = new[] { Color.FromHex(0xFFE25A), Color.FromHex(0xFF9A1F), Color.FromHex(0xFF4A1F), Color.FromHex(0x8A8A8A) };
        e.EndColor = Color.FromHex(0x5A5A5A).WithAlpha(0f);
        e.MaxParticles = 96;
        return e;
    }

    /// <summary>Chips and dust knocked off where a pickaxe strikes.</summary>
    public static ParticleEmitter Chips(SceneObject parent, string name, Vector3 position, Color color)
    {
        ParticleEmitter e = Emitter(parent, name, position);
        e.SetBurst(6);
        e.Lifetime = new FloatRange(0.25f, 0.5f);
        e.StartSpeed = new FloatRange(1.5f, 3.2f);
        e.StartSize = new FloatRange(0.05f, 0.11f);
        e.EndSizeFactor = 0.4f;
        e.ConeAngle = 55f;
        e.GravityFactor = 1.2f;
        e.Shape = ParticleShape.Cube;
        e.Palette = new[] { color, Color.Lerp(color, Color.White, 0.4f), Color.FromHex(0xFFE27A) };
        e.EndColor = color.WithAlpha(0f);
        e.MaxParticles = 24;
        return e;
    }

    /// <summary>A ring of soft motes that marks an empty slot.</summary>
    public static ParticleEmitter FreeSlot(SceneObject parent, string name)
    {
        ParticleEmitter e = Emitter(parent, name, new Vector3(0f, 0.05f, 0f));
        e.Loop = true;
        e.RateOverTime = 7f;
        e.Lifetime = new FloatRange(0.8f, 1.3f);
        e.StartSpeed = new FloatRange(0.4f, 0.7f);
        e.StartSize = new FloatRange(0.05f, 0.09f);
        e.SpawnRadius = 0.32f;
        e.ConeAngle = 8f;
        e.GravityFactor = 0f;
        e.Shape = ParticleShape.Quad;
        e.StartColor = Color.FromHex(0xFFF3C4).WithAlpha(0.95f);
        e.EndColor = Color.FromHex(0xFFD54F).WithAlpha(0f);
        e.EndSizeFactor = 0.3f;
        e.MaxParticles = 16;
        return e;
    }

    /// <summary>A gentle golden shimmer at the feet of a slot's miner.</summary>
    public static ParticleEmitter BusySlot(SceneObject parent, string name)
    {
        ParticleEmitter e = Emitter(parent, name, new Vector3(0f, 0.05f, 0f));
        e.Loop = true;
        e.RateOverTime = 2.5f;
        e.Lifetime = new FloatRange(0.6f, 1f);
        e.StartSpeed = new FloatRange(0.2f, 0.45f);
        e.StartSize = new FloatRange(0.04f, 0.08f);
        e.SpawnRadius = 0.28f;
        e.ConeAngle = 10f;
        e.GravityFactor = 0f;
        e.Shape = ParticleShape.Quad;
        e.StartColor = Color.FromHex(0xFFE27A).WithAlpha(0.8f);
        e.EndColor = Color.FromHex(0xFFC83D).WithAlpha(0f);
        e.MaxParticles = 8;
        return e;
    }

    /// <summary>A bright puff of stars when a miner appears or two merge.</summary>
    public static ParticleEmitter Merge(SceneObject parent, string name)
    {
        ParticleEmitter e = Emitter(parent, name, new Vector3(0f, 0.6f, 0f));
        e.SetBurst(26);
        e.Lifetime = new FloatRange(0.35f, 0.7f);
        e.StartSpeed = new FloatRange(2f, 4f);
        e.StartSize = new FloatRange(0.1f, 0.22f);
        e.EndSizeFactor = 0.1f;
        e.ConeAngle = 90f;
        e.GravityFactor = 0.2f;
        e.Drag = 2f;
        e.SpawnRadius = 0.2f;
        e.Shape = ParticleShape.Quad;
        e.Palette = new[] { Color.White, Color.FromHex(0xFFE27A), Color.FromHex(0x9BE7FF) };
        e.EndColor = Color.White.WithAlpha(0f);
        e.MaxParticles = 32;
        return e;
    }

    /// <summary>A particle emitter on a new child object <paramref name="name"/> of <paramref name="parent"/>, at <paramref name="position"/>.</summary>
    internal static ParticleEmitter Emitter(SceneObject parent, string name, Vector3 position)
    {
        SceneObject host = parent.CreateChild(name);
        host.Transform.LocalPosition = position;
        return host.AddComponent<ParticleEmitter>();
    }
}
