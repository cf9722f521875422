using System.Collections;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Sdk.Haptics;

/// <summary>
/// Shakes the main camera for the desktop haptics. The offset is laid on after the frame's
/// updates, tweens and animators, and taken off again after drawing, so that game code never
/// sees it: the camera's own movement (follow, tweens) reads and writes the clean position.
/// A camera moved after the offset was laid on keeps where it was moved to.
/// </summary>
internal sealed class CameraShake : Component
{
    public const string HOST_NAME = "HapticsCameraShake";

    private float _amplitude;
    private float _duration;
    private float _elapsed;
    private Transform? _shaken;
    private Vector3 _restPosition;
    private Vector3 _shakenPosition;
    private uint _noise = 1u;

    /// <summary>The offset laid on the camera this frame (zero when none).</summary>
    public Vector3 Offset { get; private set; }

    /// <summary>True while a shake runs.</summary>
    public bool IsShaking => _duration > 0f;

    /// <summary>The live shake of <paramref name="runtime"/>, or null when none was made or it was destroyed.</summary>
    internal static CameraShake? Live(EngineRuntime runtime)
    {
        CameraShake? live = runtime.FindExtension<CameraShake>();
        return IsAlive(live) ? live : null;
    }

    /// <summary>Starts a shake in <paramref name="runtime"/>, unless a stronger one runs still.</summary>
    public static void Begin(EngineRuntime runtime, float amplitude, float seconds)
    {
        if (!(amplitude > 0f) || !(seconds > 0f))
        {
            return;
        }

        CameraShake? live = Live(runtime);
        if (live == null)
        {
            SceneObject host = new(runtime, HOST_NAME);
            SceneObject.KeepAcrossScenes(host);
            live = host.AddComponent<CameraShake>();
            runtime.SetExtension(live);
        }

        live.Add(amplitude, seconds);
    }

    // The shake's noise starts from the runtime's random source, so a run with the same seed
    // shakes the same way; xorshift needs a state other than 0.
    protected override void OnCreate() => _noise = (uint)Runtime!.Random.Next(int.MaxValue) | 1u;

    protected override void OnEnable() => StartRoutine(RestoreAfterDrawing());

    protected override void OnDisable() => Restore();

    protected override void OnDestroy()
    {
        if (Runtime?.FindExtension<CameraShake>() == this)
        {
            Runtime.SetExtension<CameraShake>(null);
        }
    }

    protected override void OnLateUpdate()
    {
        if (_duration <= 0f)
        {
            return;
        }

        EngineRuntime runtime = Runtime!;
        _elapsed += runtime.Clock.UnscaledDeltaTime;
        if (_elapsed >= _duration)
        {
            _duration = 0f;
            return;
        }

        Camera? camera = runtime.FindExtension<RenderWorld>()?.MainCamera;
        if (camera == null)
        {
            return;
        }

        float fade = 1f - (_elapsed / _duration);
        float strength = _amplitude * fade * fade;
        Transform transform = camera.Transform;
        Vector3 offset = ((transform.Right * NextNoise()) + (transform.Up * NextNoise())) * strength;
        Transform? parent = transform.Parent;
        Vector3 local = parent == null ? offset : parent.InverseTransformDirection(offset);
        _restPosition = transform.LocalPosition;
        _shakenPosition = _restPosition + local;
        transform.LocalPosition = _shakenPosition;
        _shaken = transform;
        Offset = offset;
    }

    private void Add(float amplitude, float seconds)
    {
        float fade = _duration > 0f ? 1f - (_elapsed / _duration) : 0f;
        if (amplitude >= _amplitude * fade * fade)
        {
            _amplitude = amplitude;
            _duration = seconds;
            _elapsed = 0f;
        }
    }

    private IEnumerator RestoreAfterDrawing()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Restore();
        }
    }

    private void Restore()
    {
        Transform? shaken = _shaken;
        _shaken = null;
        Offset = Vector3.Zero;

        // Compared exactly: the local position is stored as set, and a camera moved by someone
        // else since keeps its new place.
        if (shaken != null && !shaken.IsDestroyed && shaken.LocalPosition == _shakenPosition)
        {
            shaken.LocalPosition = _restPosition;
        }
    }

    private float NextNoise()
    {
        uint s = _noise;
        s ^= s << 13;
        s ^= s >> 17;
        s ^= s << 5;
        _noise = s;
        return (s / (float)uint.MaxValue * 2f) - 1f;
    }
}
