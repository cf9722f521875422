using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent's rectangle, in canvas units
/// (y up). The anchors mark two points of the parent's rectangle as fractions (0, 0)
/// bottom-left to (1, 1) top-right; the element's size is the distance between them plus
/// <see cref="SizeDelta"/>, and its <see cref="Pivot"/> sits at the anchors' pivot point
/// plus <see cref="AnchoredPosition"/>. Scale and rotation come from the transform
/// (<see cref="Transform.LocalScale"/>, <see cref="Transform.LocalRotation"/>) and turn
/// about the pivot. Under a <see cref="Canvas"/> the world space of the transform is the
/// window in pixels with y up, so the transform's matrices map canvas units to pixels.
/// The rectangle is computed on demand and kept until something it depends on changes.
/// Create one with <c>SceneObject.Create&lt;RectTransform&gt;(name)</c> or
/// <c>CreateChild&lt;RectTransform&gt;(name)</c>.
/// </summary>
public sealed partial class RectTransform : Transform, ICloneCallback
{
    [Authored]
    private Vector2 _anchorMin = new(0.5f, 0.5f);

    [Authored]
    private Vector2 _anchorMax = new(0.5f, 0.5f);

    [Authored]
    private Vector2 _pivot = new(0.5f, 0.5f);

    [Authored]
    private Vector2 _anchoredPosition;

    [Authored]
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetInput(ref _anchorMin, value, sizeChanges: true);
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle. Default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetInput(ref _anchorMax, value, sizeChanges: true);
    }

    /// <summary>The point the element is placed, scaled and turned by, as a fraction of its own rectangle. Default (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => SetInput(ref _pivot, value, sizeChanges: true);
    }

    /// <summary>
    /// Offset of the pivot from the anchors' pivot point, in canvas units (y up). Default
    /// (0, 0). Writing the transform's local position moves it too; the z of the local
    /// position is kept apart.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncExternalPosition();
            return _anchoredPosition;
        }
        set
        {
            SyncExternalPosition();
            if (_anchoredPosition == value)
            {
                return;
            }

            _anchoredPosition = value;
            if (_dirty)
            {
                return;
            }

            // The rectangle does not move with the position, so children need nothing.
            WritePosition();
        }
    }

    /// <summary>Size added to the distance between the anchors, in canvas units. Default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetInput(ref _sizeDelta, value, sizeChanges: true);
    }

    /// <summary>The element's rectangle in its own canvas units, relative to its pivot (computed on demand).</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>The element's size in canvas units (before scale).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>
    /// Sets the size along both axes to <paramref name="size"/> whatever the anchors, by
    /// changing <see cref="SizeDelta"/>.
    /// </summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parentSize = ParentRect().Size;
        SizeDelta = size - ((_anchorMax - _anchorMin) * parentSize);
    }

    /// <summary>Sets both anchors at once (to the same point for a fixed-size element).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>
    /// Anchors the element to the whole parent rectangle with the given insets (canvas
    /// units from each edge; all zero to fill it).
    /// </summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - (_pivot.X * (left + right)), bottom - (_pivot.Y * (bottom + top)));
    }

    /// <inheritdoc/>
    public void OnCloned(Component source)
    {
        if (source is RectTransform other)
        {
            _writtenLocalPosition = other._writtenLocalPosition;
            _hasWrittenPosition = other._hasWrittenPosition;
            _anchorReference = other._anchorReference;
        }

        _dirty = true;
    }
}
