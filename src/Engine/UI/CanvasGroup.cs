using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Fades and switches input for an element and everything below it. Nested groups multiply
/// their alphas and combine their flags with AND. An element under a group that is not
/// <see cref="Interactable"/> still catches the pointer (nothing beneath gets it) but no
/// handler below the group receives events; under a group that does not
/// <see cref="BlocksInput"/>, the pointer passes through to whatever lies beneath,
/// including the 3D world.
/// </summary>
public sealed class CanvasGroup : Component
{
    [Authored]
    private float _alpha = 1f;

    /// <summary>Opacity multiplier for the subtree, 0 to 1 (clamped; NaN counts as 0). Default 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether handlers in the subtree receive pointer events. Default true.</summary>
    [field: Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree's elements catch the pointer at all. Default true.</summary>
    [field: Authored]
    public bool BlocksInput { get; set; } = true;

    /// <summary>
    /// The combined alpha and flags of every enabled group on <paramref name="sceneObject"/>
    /// and its ancestors (1, true, true when there is none).
    /// </summary>
    public static void GetEffective(SceneObject sceneObject, out float alpha, out bool interactable, out bool blocksInput)
    {
        alpha = 1f;
        interactable = true;
        blocksInput = true;
        for (Transform? t = sceneObject.Transform; t != null; t = t.Parent)
        {
            CanvasGroup? group = t is RectTransform rect ? rect.Group : t.SceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled)
            {
                alpha *= group._alpha;
                interactable &= group.Interactable;
                blocksInput &= group.BlocksInput;
            }
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rect && rect.Group == null)
        {
            rect.Group = this;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Group == this)
        {
            rect.Group = null;
        }
    }
}
