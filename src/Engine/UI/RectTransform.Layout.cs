using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.UI;

public sealed partial class RectTransform
{
    // The runtime's layout counter, found on first use; a template has none, so its
    // rectangles are looked at afresh every time.
    private LayoutEpoch? _epoch;

    private Rect _rect;
    private int _rectVersion;
    private long _validEpoch;
    private bool _dirty = true;
    private bool _refreshing;
    private Transform? _layoutParent;
    private int _parentRectVersionSeen = -1;
    private Vector3 _writtenLocalPosition;
    private bool _hasWrittenPosition;
    private Vector2 _anchorReference;

    /// <summary>Counts changes of the rectangle's size or offset; layout readers compare it.</summary>
    public int RectVersion
    {
        get
        {
            Refresh();
            return _rectVersion;
        }
    }

    /// <summary>Counts changes of what this element asks of a parent's layout (its own size inputs or its content).</summary>
    internal int SizeVersion { get; private set; }

    /// <summary>The enabled layout row on this object, if any.</summary>
    internal HorizontalLayoutRow? Row { get; set; }

    /// <summary>The enabled size fitter on this object, if any.</summary>
    internal SizeFitter? Fitter { get; set; }

    /// <summary>The enabled text label on this object, if any.</summary>
    internal TextLabel? Label { get; set; }

    /// <summary>The enabled graphic drawn for this object, if any.</summary>
    internal InterfaceGraphic? Graphic { get; set; }

    /// <summary>The enabled canvas group on this object, if any.</summary>
    internal CanvasGroup? Group { get; set; }

    /// <summary>The width as last computed, without bringing the layout up to date.</summary>
    internal float CurrentWidthUnchecked => _rect.Width;

    /// <summary>The rectangle as last computed, without bringing the layout up to date.</summary>
    internal Rect CurrentRectUnchecked => _rect;

    /// <summary>The size as last computed, without bringing the layout up to date.</summary>
    internal Vector2 CurrentSizeUnchecked => _rect.Size;

    /// <summary>The rectangle's version as last computed, without bringing the layout up to date.</summary>
    internal int RectVersionUnchecked => _rectVersion;

    private LayoutEpoch? Epoch => _epoch ??= Runtime?.GetExtension<LayoutEpoch>();

    /// <summary>
    /// Brings the rectangle and the local position up to date with the anchors, the
    /// parent's rectangle and any layout row or size fitter in charge. Cheap when nothing
    /// changed since the last check.
    /// </summary>
    public void Refresh()
    {
        Transform? parent = Parent;
        LayoutEpoch? epoch = Epoch;
        if (_refreshing || (epoch != null && _validEpoch == epoch.Value && ReferenceEquals(parent, _layoutParent)))
        {
            return;
        }

        _refreshing = true;
        try
        {
            RectTransform? parentRect = parent as RectTransform;
            parentRect?.Refresh();
            bool newParent = !ReferenceEquals(parent, _layoutParent);
            bool parentMoved = newParent || (parentRect != null && parentRect._rectVersion != _parentRectVersionSeen);
            if (newParent)
            {
                // A new parent: its layout row (if any) must take this element in.
                SizeVersion++;
                BumpEpoch();
                PropagateSizeChangeUp();
            }

            HorizontalLayoutRow? row = Row;
            bool rowChanged = row != null && row.HasChanged();
            if (rowChanged && Fitter != null)
            {
                _dirty = true;
            }

            if (_dirty || parentMoved)
            {
                Recompute(parentRect);
            }

            if (row != null && (rowChanged || row.HasChanged()))
            {
                row.LayOutAndRecord();
            }

            _validEpoch = epoch?.Value ?? 0;
        }
        finally
        {
            _refreshing = false;
        }
    }

    /// <summary>Makes the next <see cref="Refresh"/> look at everything again.</summary>
    internal void ForceRefresh()
    {
        _validEpoch = 0;
        Refresh();
    }

    /// <summary>
    /// Tells the layout that what this element shows changed its preferred size (a text
    /// label's text, for instance), so fitters and rows around it refit.
    /// </summary>
    public void MarkContentChanged()
    {
        _dirty = true;
        SizeVersion++;
        BumpEpoch();
        PropagateSizeChangeUp();
    }

    /// <summary>The preferred size of the element's content, in canvas units (text, layout row, sprite or its own size).</summary>
    public Vector2 GetPreferredSize()
    {
        if (Label != null)
        {
            return Label.GetPreferredSize();
        }

        if (Row != null)
        {
            return Row.GetPreferredSize();
        }

        Image? image = SceneObject.GetComponent<Image>();
        if (image != null && image.Enabled && image.Sprite != null)
        {
            return new Vector2(image.Sprite.Width, image.Sprite.Height);
        }

        return _rect.Size;
    }

    /// <summary>The size a layout row gives this element when it does not control it: its fitted or set size.</summary>
    internal Vector2 GetLayoutSize(float parentWidth, float parentHeight)
    {
        Vector2 size = _sizeDelta + ((_anchorMax - _anchorMin) * new Vector2(parentWidth, parentHeight));
        if (Fitter != null)
        {
            Vector2 preferred = GetPreferredSize();
            if (Fitter.FitWidth)
            {
                size.X = preferred.X;
            }

            if (Fitter.FitHeight)
            {
                size.Y = preferred.Y;
            }
        }

        return size;
    }

    /// <summary>Placement written by a layout row: fixed anchors, position and size, without counting as the element's own change.</summary>
    internal void SetDriven(Vector2 anchor, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        SyncExternalPosition();
        if (_anchorMin == anchor && _anchorMax == anchor && _anchoredPosition == anchoredPosition && _sizeDelta == sizeDelta)
        {
            return;
        }

        bool resized = _anchorMin != anchor || _anchorMax != anchor || _sizeDelta != sizeDelta;
        _anchorMin = anchor;
        _anchorMax = anchor;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        if (resized)
        {
            _dirty = true;
            BumpEpoch();
        }
        else if (!_dirty)
        {
            WritePosition();
        }
    }

    /// <summary>Root placement written by a canvas: anchors at the origin, a size, a position and a scale in pixels.</summary>
    internal void SetCanvasRoot(Vector2 size, Vector2 position, float scale)
    {
        SetDriven(Vector2.Zero, position, size);
        if (_pivot != new Vector2(0.5f, 0.5f))
        {
            Pivot = new Vector2(0.5f, 0.5f);
        }

        Vector3 wanted = new(scale, scale, 1f);
        if (LocalScale != wanted)
        {
            LocalScale = wanted;
        }

        if (LocalRotation != Quaternion.Identity)
        {
            LocalRotation = Quaternion.Identity;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => MarkContentChanged();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        SizeVersion++;
        BumpEpoch();
        PropagateSizeChangeUp();
    }

    private void SetInput(ref Vector2 field, Vector2 value, bool sizeChanges)
    {
        if (field == value)
        {
            return;
        }

        SyncExternalPosition();
        field = value;
        _dirty = true;
        BumpEpoch();
        if (sizeChanges)
        {
            SizeVersion++;
            PropagateSizeChangeUp();
        }
    }

    private void BumpEpoch()
    {
        LayoutEpoch? epoch = Epoch;
        if (epoch != null)
        {
            epoch.Value++;
        }
    }

    // A row that fits itself to its content grows with its children, so its own parent
    // must hear of the change before it lays out.
    private void PropagateSizeChangeUp()
    {
        for (RectTransform? p = Parent as RectTransform; p != null && p.Row != null && p.Fitter != null; p = p.Parent as RectTransform)
        {
            p._dirty = true;
            p.SizeVersion++;
        }
    }

    private Rect ParentRect() => Parent is RectTransform parentRect ? parentRect.Rect : default;

    private void Recompute(RectTransform? parentRect)
    {
        SyncExternalPosition();
        Rect parent = parentRect?._rect ?? default;
        Vector2 parentSize = parent.Size;
        if (Fitter != null)
        {
            Vector2 preferred = GetPreferredSize();
            Vector2 span = (_anchorMax - _anchorMin) * parentSize;
            if (Fitter.FitWidth)
            {
                _sizeDelta.X = preferred.X - span.X;
            }

            if (Fitter.FitHeight)
            {
                _sizeDelta.Y = preferred.Y - span.Y;
            }
        }

        Vector2 anchorLow = parent.Min + (_anchorMin * parentSize);
        Vector2 anchorHigh = parent.Min + (_anchorMax * parentSize);
        Vector2 size = anchorHigh - anchorLow + _sizeDelta;
        _anchorReference = anchorLow + ((anchorHigh - anchorLow) * _pivot);
        Rect rect = new(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        if (rect != _rect)
        {
            _rect = rect;
            _rectVersion++;
        }

        WritePosition();
        _layoutParent = Parent;
        _parentRectVersionSeen = parentRect?._rectVersion ?? 0;
        _dirty = false;
    }

    private void WritePosition()
    {
        Vector3 current = LocalPosition;
        Vector3 target = new(_anchorReference.X + _anchoredPosition.X, _anchorReference.Y + _anchoredPosition.Y, current.Z);
        if (target != current)
        {
            LocalPosition = target;
        }

        _writtenLocalPosition = target;
        _hasWrittenPosition = true;
    }

    // Someone moved the transform's local position directly (a move tween, a script):
    // take the new place as the anchored position so later layouts keep it.
    private void SyncExternalPosition()
    {
        if (!_hasWrittenPosition)
        {
            return;
        }

        Vector3 local = LocalPosition;
        if (local.X == _writtenLocalPosition.X && local.Y == _writtenLocalPosition.Y)
        {
            _writtenLocalPosition = local;
            return;
        }

        _anchoredPosition = new Vector2(local.X - _anchorReference.X, local.Y - _anchorReference.Y);
        _writtenLocalPosition = local;
    }
}
