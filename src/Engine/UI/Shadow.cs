using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Draws a copy of the graphic on the same object (image or text) under it, moved by
/// <see cref="Offset"/> and painted in <see cref="EffectColor"/> (times the graphic's alpha).
/// </summary>
public sealed class Shadow : Component
{
    /// <summary>Shadow colour. Default black at half alpha.</summary>
    [field: Authored]
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copy in the element's canvas units (y up, so negative y is below). Default (1, −1).</summary>
    [field: Authored]
    public Vector2 Offset { get; set; } = new(1f, -1f);
}
