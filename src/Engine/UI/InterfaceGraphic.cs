using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Something an interface element draws (an <see cref="Image"/> or a <see cref="TextLabel"/>).
/// It needs a <see cref="UI.RectTransform"/> on its object; one graphic per object is drawn.
/// A graphic that is a <see cref="RaycastTarget"/> catches the pointer over its rectangle,
/// whatever its colour (a fully transparent one is an invisible touch area).
/// </summary>
public abstract class InterfaceGraphic : Component
{
    /// <summary>Tint of the graphic (multiplies a sprite's pixels or colours a text), alpha included. Default white.</summary>
    [field: Authored]
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer. Default true.</summary>
    [field: Authored]
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle; throws when the object has a plain transform.</summary>
    public RectTransform RectTransform
        => Transform as RectTransform ?? throw new System.InvalidOperationException("'" + Name + "' has no RectTransform; interface graphics need one.");

    /// <summary>The colour's alpha alone, 0 to 1.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The press or disabled tint a button or toggle lays over this graphic.</summary>
    internal PressableElement? TintSource { get; set; }

    /// <summary>True while a toggle that is off hides this graphic: it is not drawn but still catches the pointer.</summary>
    public bool HiddenByToggle { get; internal set; }

    /// <summary>
    /// The colour to draw with: <see cref="Color"/> times the tint of the button or toggle
    /// that targets this graphic (pressed or disabled), given whether the groups above let
    /// it take input.
    /// </summary>
    public Color GetDrawColor(bool groupsInteractable)
        => TintSource != null ? Color * TintSource.GetTint(groupsInteractable) : Color;

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Transform is not UI.RectTransform)
        {
            Log.Error(GetType().Name + " on '" + Name + "' needs a RectTransform; it is not drawn.");
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rect && rect.Graphic == null)
        {
            rect.Graphic = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Graphic == this)
        {
            rect.Graphic = null;
            rect.Graphic = rect.SceneObject.GetComponent<InterfaceGraphic>() is { IsActiveAndEnabled: true } other && other != this ? other : null;
        }
    }
}
