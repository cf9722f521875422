using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Fits its element to the screen's safe area (<see cref="InterfaceScreen.SafeArea"/>): the
/// anchors become the safe area as fractions of the window, the offsets zero. Put it on a
/// full-window child of a canvas. It refits when the window or the safe area changes.
/// </summary>
public sealed class SafeAreaFitter : Component
{
    private Rect _applied;
    private Vector2 _appliedScreen;

    /// <summary>Fits the element now; a window without size leaves it as it is.</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        EngineRuntime? runtime = Runtime;
        if (runtime == null)
        {
            return;
        }

        float width = runtime.Platform.ScreenWidth;
        float height = runtime.Platform.ScreenHeight;
        if (width < 1f || height < 1f)
        {
            return;
        }

        Rect area = InterfaceSystem.For(runtime).GetSafeArea();
        rect.AnchorMin = new Vector2(area.X / width, area.Y / height);
        rect.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        _applied = area;
        _appliedScreen = new Vector2(width, height);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate() => Apply();

    /// <inheritdoc/>
    protected internal override void OnLateUpdate()
    {
        EngineRuntime runtime = Runtime!;
        Vector2 screen = new(runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight);
        if (screen != _appliedScreen || InterfaceSystem.For(runtime).GetSafeArea() != _applied)
        {
            Apply();
        }
    }
}
