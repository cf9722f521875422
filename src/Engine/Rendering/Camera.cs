using System;
using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from. It looks along its object's forward axis (−Z turned by
/// the object's rotation) with its up axis up; the object's scale is ignored. Perspective by
/// default (<see cref="FieldOfView"/>), or orthographic (<see cref="OrthographicSize"/>).
/// The aspect ratio is the screen's (<see cref="Application.ScreenWidth"/> /
/// <see cref="Application.ScreenHeight"/>) unless <see cref="Aspect"/> is set.
/// </summary>
/// <remarks>
/// Coordinate spaces used by the conversions:
/// <list type="bullet">
/// <item>viewport: x and y from 0 to 1 across the view, from its BOTTOM-left corner; z is the
/// distance in world units in front of the camera, along its forward axis;</item>
/// <item>screen: x and y in window pixels from the TOP-left corner (y down), as
/// <see cref="Input.InputState.PointerPosition"/> reports the pointer; z as in the viewport.</item>
/// </list>
/// </remarks>
public sealed partial class Camera : Component
{
    [Authored]
    private bool _orthographic;

    [Authored]
    private float _fieldOfView = 60f;

    [Authored]
    private float _orthographicSize = 5f;

    [Authored]
    private float _nearClip = 0.1f;

    [Authored]
    private float _farClip = 500f;

    [Authored]
    private float _aspect;

    [Authored]
    private bool _isMain;

    [Authored]
    private CameraClearMode _clearMode = CameraClearMode.Sky;

    [Authored]
    private Color _backgroundColor = Color.FromHex(0x2B3A4A);

    /// <summary>
    /// The camera the scene is drawn from in the current runtime: the first enabled camera
    /// with <see cref="IsMain"/>, else the first enabled camera; null when none is enabled
    /// or no runtime runs.
    /// </summary>
    public static Camera? Main => EngineRuntime.Current?.FindExtension<RenderWorld>()?.MainCamera;

    /// <summary>True to prefer this camera as <see cref="Main"/> over unmarked ones. Default false.</summary>
    public bool IsMain
    {
        get => _isMain;
        set => _isMain = value;
    }

    /// <summary>True for an orthographic (parallel) projection. Default false (perspective).</summary>
    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Vertical field of view in degrees, for perspective; clamped to 1..179. Default 60.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Half the view's height in world units, for orthographic; at least 0.0001. Default 5.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = MathF.Max(value, 1e-4f);
    }

    /// <summary>Distance of the near clipping plane in world units; at least 0.001. Default 0.1.</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = MathF.Max(value, 1e-3f);
    }

    /// <summary>Distance of the far clipping plane in world units; kept beyond the near plane. Default 500.</summary>
    public float FarClip
    {
        get => MathF.Max(_farClip, _nearClip + 1e-3f);
        set => _farClip = value;
    }

    /// <summary>
    /// Width over height of the view; 0 (the default) follows the screen's size. Read it for
    /// the value in use: with no runtime or a zero-sized screen it is 540/960.
    /// </summary>
    public float Aspect
    {
        get
        {
            if (_aspect > 0f)
            {
                return _aspect;
            }

            EngineRuntime? runtime = Runtime;
            int width = runtime?.Platform.ScreenWidth ?? 0;
            int height = runtime?.Platform.ScreenHeight ?? 0;
            return width > 0 && height > 0 ? width / (float)height : 540f / 960f;
        }

        set => _aspect = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// Moves the drawn picture across the window, in viewport units (fractions of its width and
    /// height, x right, y up), without moving the camera: for effects that shake the whole
    /// view, as a shaken phone's screen would. Drawing rounds it to whole pixels; the
    /// conversions between world and screen points and picking leave it out. Default zero.
    /// </summary>
    public Vector2 ScreenShift { get; set; }

    /// <summary>What is painted behind the scene. Default <see cref="CameraClearMode.Sky"/>.</summary>
    public CameraClearMode ClearMode
    {
        get => _clearMode;
        set => _clearMode = value;
    }

    /// <summary>The clear colour for <see cref="CameraClearMode.SolidColor"/>. Default a dark slate.</summary>
    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Add(Runtime?.GetExtension<RenderWorld>().CameraList, this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime?.FindExtension<RenderWorld>()?.CameraList.Remove(this);
}
