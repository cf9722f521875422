using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The world stage of the skins overlay's preview: kept in front of the main camera, behind the
/// overlay's transparent window, and scaled so the model fills that window. The overlay draws
/// over the world, so the window is the one place the model shows through.
/// </summary>
public sealed class SkinPreviewStage : Component
{
    /// <summary>The overlay's transparent window the model is framed by.</summary>
    public RectTransform? window;

    /// <summary>World units from the camera to the model. Default 4.</summary>
    public float distance = 4f;

    /// <summary>World height of the model's space at scale 1 that the window's height shows. Default 2.4.</summary>
    public float modelHeight = 2.4f;

    /// <inheritdoc/>
    protected override void OnEnable() => Follow();

    /// <inheritdoc/>
    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        Camera? camera = Camera.Main;
        if (camera == null || window == null)
        {
            return;
        }

        Rect screen = window.ScreenRect;
        Vector2 top = camera.ScreenToViewportPoint(new Vector2(screen.X + (screen.Width * 0.5f), screen.Y));
        Vector2 bottom = camera.ScreenToViewportPoint(new Vector2(screen.X + (screen.Width * 0.5f), screen.Y + screen.Height));
        Vector3 topWorld = camera.ViewportToWorldPoint(new Vector3(top, distance));
        Vector3 bottomWorld = camera.ViewportToWorldPoint(new Vector3(bottom, distance));
        float height = Vector3.Distance(topWorld, bottomWorld);
        if (height <= 0f || !float.IsFinite(height))
        {
            return;
        }

        Transform.Position = (topWorld + bottomWorld) * 0.5f;
        Transform.Rotation = camera.Transform.Rotation;
        Transform.LocalScale = new Vector3(height / modelHeight);
    }
}
