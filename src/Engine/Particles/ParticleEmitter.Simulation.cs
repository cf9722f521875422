using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Particles;

public sealed partial class ParticleEmitter
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _cycleTime;
    private int _nextBurst;
    private float _rateAccumulator;
    private Random? _random;

    /// <summary>True while emitting or while any particle is alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    /// <summary>True while the emitter gives birth to particles (between <see cref="Play"/> and the end of a cycle or <see cref="Stop"/>).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles (valid until the next simulation step; do not keep).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>
    /// Starts an emission cycle from its beginning (bursts at time 0 fire at the next step).
    /// Nothing happens while already emitting; live particles are kept. On a disabled
    /// emitter or an inactive object it does nothing.
    /// </summary>
    public void Play()
    {
        if (_emitting || !IsActiveAndEnabled)
        {
            return;
        }

        _emitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Gives birth to <paramref name="count"/> particles at once (up to <see cref="MaxParticles"/>), playing or not; needs an active emitter.</summary>
    public void Emit(int count)
    {
        if (!IsActiveAndEnabled || count <= 0)
        {
            return;
        }

        EnsureCapacity();
        SpawnBatch(count);
    }

    /// <summary>The colour of <paramref name="particle"/> now: its start colour blended to its end colour by its age.</summary>
    public static Color GetColor(in Particle particle) => Color.Lerp(particle.StartColor, particle.EndColor, particle.NormalizedAge);

    /// <summary>The edge length of <paramref name="particle"/> now, in units.</summary>
    public float GetSize(in Particle particle) => particle.StartSize * (1f + ((_endSizeFactor - 1f) * Math.Clamp(particle.NormalizedAge, 0f, 1f)));

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Runtime != null)
        {
            ParticleWorld.For(Runtime).Add(this);
        }

        if (_playOnEnable)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _emitting = false;
        _count = 0;
        Runtime?.FindExtension<ParticleWorld>()?.Remove(this);
    }

    /// <summary>Advances every particle and the emission by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f || (!_emitting && _count == 0))
        {
            return;
        }

        AgeParticles(dt);
        if (_emitting)
        {
            AdvanceEmission(dt);
        }
    }

    internal float TimeStep(GameClock clock) => _useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;

    private void AgeParticles(float dt)
    {
        Vector3 gravity = new(0f, -GRAVITY * _gravityFactor * dt, 0f);
        if (!_worldSpace)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        }

        float keep = _drag > 0f ? MathF.Max(0f, 1f - (_drag * dt)) : 1f;
        Particle[] particles = _particles;
        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Dense storage: the last live particle fills the gap.
                p = particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            if (p.SpinSpeed != 0f)
            {
                p.Rotation = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromAxisAngle(p.SpinAxis, p.SpinSpeed * dt));
            }

            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        EnsureCapacity();
        float end = _cycleTime + dt;
        while (true)
        {
            float cycleEnd = MathF.Min(end, _duration);
            while (_nextBurst < _bursts.Length && _bursts[_nextBurst].Time <= cycleEnd && _bursts[_nextBurst].Time < _duration)
            {
                SpawnBatch(_bursts[_nextBurst].Count);
                _nextBurst++;
            }

            if (_rateOverTime > 0f)
            {
                _rateAccumulator += (cycleEnd - _cycleTime) * _rateOverTime;
                int births = (int)_rateAccumulator;
                _rateAccumulator -= births;
                SpawnBatch(births);
            }

            if (end < _duration)
            {
                _cycleTime = end;
                return;
            }

            if (!_loop)
            {
                _emitting = false;
                _cycleTime = _duration;
                return;
            }

            end -= _duration;
            _cycleTime = 0f;
            _nextBurst = 0;
            if (end <= 0f)
            {
                return;
            }
        }
    }

    private void EnsureCapacity()
    {
        if (_particles.Length != _maxParticles && _count == 0)
        {
            _particles = new Particle[_maxParticles];
        }
    }

    private void SpawnBatch(int births)
    {
        if (births <= 0)
        {
            return;
        }

        // Only an emitter of a running scene spawns, so it has a runtime to draw a seed from.
        Random random = _random ??= _seed != 0 ? new Random(_seed) : Runtime!.Random.Fork();
        Transform t = Transform;
        Quaternion rotation = _worldSpace ? t.Rotation : Quaternion.Identity;
        Vector3 origin = _worldSpace ? t.Position : Vector3.Zero;
        Vector3 axis = _coneAxis == ParticleConeAxis.Up ? new Vector3(0f, 1f, 0f) : -Vector3.UnitZ;
        float cosCone = MathF.Cos(_coneAngle * (MathF.PI / 180f));
        float maxSpin = _spinSpeed * (MathF.PI / 180f);
        for (int n = 0; n < births && _count < _particles.Length; n++)
        {
            ref Particle p = ref _particles[_count++];
            Vector3 direction = Vector3.Transform(RandomInCone(random, axis, cosCone), rotation);
            p.Position = origin;
            if (_spawnRadius > 0f)
            {
                p.Position += RandomInBall(random) * _spawnRadius;
            }

            p.Velocity = direction * _startSpeed.Lerp(random.NextSingle());
            p.Rotation = _shape == ParticleShape.Cube ? RandomRotation(random) : Quaternion.Identity;
            p.SpinAxis = RandomOnSphere(random);
            p.SpinSpeed = _shape == ParticleShape.Cube ? maxSpin * random.NextSingle() : 0f;
            p.Age = 0f;
            p.Lifetime = _lifetime.Lerp(random.NextSingle());
            p.StartSize = _startSize.Lerp(random.NextSingle());
            if (_palette.Length > 0)
            {
                Color c = _palette[random.Next(_palette.Length)];
                p.StartColor = c;
                p.EndColor = c.WithAlpha(_endColor.A);
            }
            else
            {
                p.StartColor = _startColor;
                p.EndColor = _endColor;
            }
        }
    }

    private static Vector3 RandomInCone(Random random, Vector3 axis, float cosCone)
    {
        // Uniform over the spherical cap: cos(theta) evenly between cos(cone) and 1.
        float cosTheta = 1f - (random.NextSingle() * (1f - cosCone));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = random.NextSingle() * MathF.Tau;
        float a = sinTheta * MathF.Cos(phi);
        float b = sinTheta * MathF.Sin(phi);
        return axis.Y != 0f
            ? new Vector3(a, cosTheta * axis.Y, b)
            : new Vector3(a, b, cosTheta * axis.Z);
    }

    private static Vector3 RandomOnSphere(Random random)
    {
        float z = (random.NextSingle() * 2f) - 1f;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        float phi = random.NextSingle() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private static Vector3 RandomInBall(Random random) => RandomOnSphere(random) * MathF.Cbrt(random.NextSingle());

    private static Quaternion RandomRotation(Random random)
        => Quaternion.CreateFromAxisAngle(RandomOnSphere(random), random.NextSingle() * MathF.Tau);
}
