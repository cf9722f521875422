using System;
using System.Collections;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;

namespace Deepcrew.Sdk.Haptics;

/// <summary>
/// Shakes the main camera's picture for the desktop haptics, as a shaken phone's screen would
/// move: the picture is shifted across the window (<see cref="Camera.ScreenShift"/>) after the
/// frame's updates, tweens and animators, and put back after drawing. The camera itself never
/// moves, so game code, picking and a picture of the still scene kept by the renderer are not
/// disturbed. The amplitude is in world units at the distance the camera looks from (its
/// distance to the rig that carries it, else <see cref="FOCUS_DISTANCE"/>).
/// </summary>
internal sealed class CameraShake : Component
{
    public const string HOST_NAME = "HapticsCameraShake";

    /// <summary>The distance a shake's amplitude is measured at when the camera has no parent.</summary>
    public const float FOCUS_DISTANCE = 10f;

    private float _amplitude;
    private float _duration;
    private float _elapsed;
    private Camera? _shaken;
    private Vector2 _shift;
    private uint _noise = 1u;

    /// <summary>The offset laid on the camera this frame in world units at its focus distance (zero when none).</summary>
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
        float right = NextNoise() * strength;
        float up = NextNoise() * strength;
        Offset = (transform.Right * right) + (transform.Up * up);
        _shift = ToViewport(camera, right, up);
        camera.ScreenShift = _shift;
        _shaken = camera;
    }

    // The share of the view's width and height that a sideways move of the camera by (right,
    // up) would carry a point at the focus distance.
    private static Vector2 ToViewport(Camera camera, float right, float up)
    {
        Transform? parent = camera.Transform.Parent;
        float distance = parent != null ? camera.Transform.LocalPosition.Length() : FOCUS_DISTANCE;
        if (!(distance > 0.01f))
        {
            distance = FOCUS_DISTANCE;
        }

        float height = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * distance * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        float width = height * camera.Aspect;

        // The picture moves the other way from the eye.
        return new Vector2(-right / width, -up / height);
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
        Camera? shaken = _shaken;
        _shaken = null;
        Offset = Vector3.Zero;

        // A shift set by someone else since stays.
        if (shaken != null && !shaken.IsDestroyed && shaken.ScreenShift == _shift)
        {
            shaken.ScreenShift = Vector2.Zero;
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
