using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.UI;

/// <summary>
/// The shared part of buttons and toggles: whether they take input, the graphic they tint,
/// and the tint colours for the normal, pressed and disabled looks (multipliers of the
/// graphic's own colour). The pressed look holds from the press on the element until the
/// pointer is released.
/// </summary>
public abstract class PressableElement : Component, IPointerPressHandler, IPointerReleaseHandler
{
    [Authored]
    private InterfaceGraphic? _targetGraphic;

    private bool _pressed;

    /// <summary>Whether the element reacts to the pointer. Default true. A non-interactable element still catches the pointer.</summary>
    [field: Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>Tint when idle. Default white (no change).</summary>
    [field: Authored]
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while pressed. Default a light grey (0.78).</summary>
    [field: Authored]
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable (itself or through a group). Default grey at half alpha.</summary>
    [field: Authored]
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// The graphic that shows the tints; when left null, the graphic on the same object is
    /// taken when the element is created.
    /// </summary>
    public InterfaceGraphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value)
            {
                return;
            }

            if (_targetGraphic != null && _targetGraphic.TintSource == this)
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value != null && IsActiveAndEnabled)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>True between a press on the element and the release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>True when <see cref="Interactable"/> and every canvas group above lets the element take input.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        CanvasGroup.GetEffective(SceneObject, out _, out bool interactable, out _);
        return interactable;
    }

    /// <summary>The tint the element lays over its graphic now, given whether the groups above let it take input.</summary>
    public Color GetTint(bool groupsInteractable)
    {
        if (!Interactable || !groupsInteractable)
        {
            return DisabledColor;
        }

        return _pressed ? PressedColor : NormalColor;
    }

    /// <inheritdoc/>
    public virtual void OnPointerPress(PointerEventData eventData)
    {
        if (Interactable)
        {
            _pressed = true;
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerRelease(PointerEventData eventData) => _pressed = false;

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        _targetGraphic ??= SceneObject.GetComponent<InterfaceGraphic>();
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (_targetGraphic != null)
        {
            _targetGraphic.TintSource = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        _pressed = false;
        if (_targetGraphic != null && _targetGraphic.TintSource == this)
        {
            _targetGraphic.TintSource = null;
        }
    }
}
