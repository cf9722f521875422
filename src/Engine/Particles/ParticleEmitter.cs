using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.Particles;

/// <summary>
/// Emits short-lived particles (cubes or camera-facing quads) from its object's position:
/// bursts at set times and a steady rate over each emission cycle of
/// <see cref="Duration"/> seconds, looping or once. Each particle flies out within a cone
/// around the object's up or forward axis, falls by <see cref="GravityFactor"/>, and blends
/// from <see cref="StartColor"/> to <see cref="EndColor"/> (alpha included) and from its
/// start size to <see cref="EndSizeFactor"/> of it over its life.
/// </summary>
/// <remarks>
/// Particles advance once per frame in the animation phase (after tweens, before the
/// after-update calls and drawing), with game time (scaled) unless
/// <see cref="UseUnscaledTime"/>. They are drawn, never simulated as physics bodies. The
/// emitter draws random numbers from its own generator seeded by <see cref="Seed"/>, so a
/// run is repeatable. Disabling the emitter or its object stops it and removes its particles.
/// Settings take effect for particles born after the change; <see cref="MaxParticles"/>
/// takes effect at the next <see cref="Clear"/> or when no particle is alive.
/// </remarks>
public sealed partial class ParticleEmitter : Component
{
    /// <summary>Gravity in units per second squared, pulling along −Y, scaled by <see cref="GravityFactor"/>.</summary>
    public const float GRAVITY = 9.81f;

    [Authored]
    private float _duration = 1f;

    [Authored]
    private bool _loop;

    [Authored]
    private bool _playOnEnable;

    [Authored]
    private FloatRange _lifetime = new(0.5f, 1f);

    [Authored]
    private FloatRange _startSpeed = new(2f, 4f);

    [Authored]
    private FloatRange _startSize = new(0.1f, 0.2f);

    [Authored]
    private float _endSizeFactor = 1f;

    [Authored]
    private float _coneAngle = 25f;

    [Authored]
    private ParticleConeAxis _coneAxis = ParticleConeAxis.Up;

    [Authored]
    private float _spawnRadius;

    [Authored]
    private float _gravityFactor = 1f;

    [Authored]
    private float _drag;

    [Authored]
    private float _spinSpeed = 360f;

    [Authored]
    private Color _startColor = Color.White;

    [Authored]
    private Color _endColor = Color.White.WithAlpha(0f);

    [Authored]
    private Color[] _palette = Array.Empty<Color>();

    [Authored]
    private float _rateOverTime;

    [Authored]
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    [Authored]
    private int _maxParticles = 128;

    [Authored]
    private bool _worldSpace = true;

    [Authored]
    private ParticleShape _shape = ParticleShape.Cube;

    [Authored]
    private bool _useUnscaledTime;

    [Authored]
    private int _seed;

    /// <summary>Seconds of one emission cycle (bursts and rate); at least 0.01. Default 1.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.01f, value);
    }

    /// <summary>True to start a new cycle when one ends, until <see cref="Stop"/>. Default false.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>True to <see cref="Play"/> whenever the emitter is enabled. Default false.</summary>
    public bool PlayOnEnable
    {
        get => _playOnEnable;
        set => _playOnEnable = value;
    }

    /// <summary>Seconds each particle lives, picked in this range; at least 0.01. Default 0.5..1.</summary>
    public FloatRange Lifetime
    {
        get => _lifetime;
        set => _lifetime = new FloatRange(MathF.Max(0.01f, value.Min), MathF.Max(0.01f, value.Max));
    }

    /// <summary>Speed at birth in units per second, picked in this range. Default 2..4.</summary>
    public FloatRange StartSpeed
    {
        get => _startSpeed;
        set => _startSpeed = value;
    }

    /// <summary>Edge length at birth in units, picked in this range (negative taken as 0). Default 0.1..0.2.</summary>
    public FloatRange StartSize
    {
        get => _startSize;
        set => _startSize = new FloatRange(MathF.Max(0f, value.Min), MathF.Max(0f, value.Max));
    }

    /// <summary>Size at the end of life as a fraction of the start size (0 shrinks away); negative taken as 0. Default 1.</summary>
    public float EndSizeFactor
    {
        get => _endSizeFactor;
        set => _endSizeFactor = MathF.Max(0f, value);
    }

    /// <summary>Half-angle of the cone particles fly out in, in degrees, 0 (a line) to 180 (every way). Default 25.</summary>
    public float ConeAngle
    {
        get => _coneAngle;
        set => _coneAngle = Math.Clamp(value, 0f, 180f);
    }

    /// <summary>The axis the cone is centred on. Default <see cref="ParticleConeAxis.Up"/>.</summary>
    public ParticleConeAxis ConeAxis
    {
        get => _coneAxis;
        set => _coneAxis = value;
    }

    /// <summary>Particles are born at random inside a ball of this radius (units) around the emitter; default 0 (a point).</summary>
    public float SpawnRadius
    {
        get => _spawnRadius;
        set => _spawnRadius = MathF.Max(0f, value);
    }

    /// <summary>Multiple of <see cref="GRAVITY"/> pulling particles down (0 floats, negative rises). Default 1.</summary>
    public float GravityFactor
    {
        get => _gravityFactor;
        set => _gravityFactor = value;
    }

    /// <summary>Fraction of speed lost per second, 0 (none) or more. Default 0.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>Largest tumbling speed of cubes in degrees per second (each picks up to this). Default 360.</summary>
    public float SpinSpeed
    {
        get => _spinSpeed;
        set => _spinSpeed = MathF.Max(0f, value);
    }

    /// <summary>Colour at birth (when there is no <see cref="Palette"/>). Default white.</summary>
    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    /// <summary>
    /// Colour at the end of life; particles blend towards it, alpha included. With a
    /// <see cref="Palette"/>, only its alpha is used. Default transparent white (fade out).
    /// </summary>
    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    /// <summary>
    /// Start colours to pick from at random (confetti); empty (the default) uses
    /// <see cref="StartColor"/>. The array is copied on set. A particle keeps its hue and
    /// fades to <see cref="EndColor"/>'s alpha.
    /// </summary>
    public Color[] Palette
    {
        get => _palette;
        set => _palette = value == null ? Array.Empty<Color>() : (Color[])value.Clone();
    }

    /// <summary>Particles per second emitted steadily while emitting (0 or more). Default 0.</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = MathF.Max(0f, value);
    }

    /// <summary>Bursts of each cycle. The array is copied on set; null is none. Default none.</summary>
    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set => _bursts = value == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])value.Clone();
    }

    /// <summary>Most particles alive at once (1 to 10000); births beyond it are dropped. Default 128.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 1, 10000);
    }

    /// <summary>
    /// True (the default): particles stay where they were born when the emitter moves.
    /// False: they move with the emitter's object.
    /// </summary>
    public bool WorldSpace
    {
        get => _worldSpace;
        set
        {
            if (_worldSpace != value)
            {
                _worldSpace = value;
                Clear();
            }
        }
    }

    /// <summary>How particles are drawn. Default <see cref="ParticleShape.Cube"/>.</summary>
    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    /// <summary>True to advance with real time, unaffected by the time scale. Default false.</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set => _useUnscaledTime = value;
    }

    /// <summary>
    /// Seed of the emitter's random numbers; 0 (the default) draws a seed from the runtime's
    /// random source (<see cref="EngineRuntime.Random"/>), so emitters differ but a run with the
    /// same seed repeats. Setting it restarts the generator.
    /// </summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    /// <summary>Convenience: sets one burst of <paramref name="count"/> particles at the start of each cycle.</summary>
    public void SetBurst(int count) => Bursts = new[] { new ParticleBurst(0f, count) };
}
