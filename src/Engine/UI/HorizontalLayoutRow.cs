using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

/// <summary>
/// Lays the active child elements of its object out left to right in sibling order, inside
/// the padding, <see cref="Spacing"/> apart, as a block placed by
/// <see cref="ChildAlignment"/>. It places each child by its top-left corner (anchors at
/// the row's top-left) and, when asked, sets the children's sizes: widths to their
/// preferred widths (shared out to fill the row with <see cref="ExpandChildWidth"/>),
/// heights to their preferred heights or to the row's inner height with
/// <see cref="ExpandChildHeight"/>. Otherwise each child keeps its own size. The row is laid
/// out again only when a child, its size, the row's rectangle or a setting changed.
/// </summary>
public sealed class HorizontalLayoutRow : Component
{
    private readonly List<RectTransform> _laidOut = new();
    private readonly List<int> _laidOutVersions = new();
    private readonly List<RectTransform> _children = new();
    private readonly List<Vector2> _sizes = new();
    private int _settingsVersion;
    private int _settingsSeen = -1;
    private int _rectVersionSeen = -1;

    [Authored]
    private float _spacing;

    [Authored]
    private float _paddingLeft;

    [Authored]
    private float _paddingRight;

    [Authored]
    private float _paddingTop;

    [Authored]
    private float _paddingBottom;

    [Authored]
    private Alignment _childAlignment = Alignment.TopLeft;

    [Authored]
    private bool _controlChildWidth;

    [Authored]
    private bool _controlChildHeight;

    [Authored]
    private bool _expandChildWidth;

    [Authored]
    private bool _expandChildHeight;

    /// <summary>Gap between neighbouring children, in canvas units. Default 0.</summary>
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    /// <summary>Space kept free inside the left edge, in canvas units. Default 0.</summary>
    public float PaddingLeft { get => _paddingLeft; set => Set(ref _paddingLeft, value); }

    /// <summary>Space kept free inside the right edge, in canvas units. Default 0.</summary>
    public float PaddingRight { get => _paddingRight; set => Set(ref _paddingRight, value); }

    /// <summary>Space kept free inside the top edge, in canvas units. Default 0.</summary>
    public float PaddingTop { get => _paddingTop; set => Set(ref _paddingTop, value); }

    /// <summary>Space kept free inside the bottom edge, in canvas units. Default 0.</summary>
    public float PaddingBottom { get => _paddingBottom; set => Set(ref _paddingBottom, value); }

    /// <summary>Where the block of children sits inside the padding, and each child vertically. Default top-left.</summary>
    public Alignment ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>Whether the row sets each child's width to its preferred width. Default false.</summary>
    public bool ControlChildWidth { get => _controlChildWidth; set => Set(ref _controlChildWidth, value); }

    /// <summary>Whether the row sets each child's height (preferred, or the inner height with <see cref="ExpandChildHeight"/>). Default false.</summary>
    public bool ControlChildHeight { get => _controlChildHeight; set => Set(ref _controlChildHeight, value); }

    /// <summary>With <see cref="ControlChildWidth"/>, share the free width out so the children fill the row. Default false.</summary>
    public bool ExpandChildWidth { get => _expandChildWidth; set => Set(ref _expandChildWidth, value); }

    /// <summary>With <see cref="ControlChildHeight"/>, make every child as high as the row's inner height. Default false.</summary>
    public bool ExpandChildHeight { get => _expandChildHeight; set => Set(ref _expandChildHeight, value); }

    /// <summary>Sets all four paddings at once, in canvas units.</summary>
    public void SetPadding(float left, float right, float top, float bottom)
    {
        PaddingLeft = left;
        PaddingRight = right;
        PaddingTop = top;
        PaddingBottom = bottom;
    }

    /// <summary>
    /// The size the row's content asks for, in canvas units: the padding, the children's
    /// widths and the gaps across, the padding and the highest child down.
    /// </summary>
    public Vector2 GetPreferredSize()
    {
        if (Transform is not RectTransform self)
        {
            return Vector2.Zero;
        }

        float width = 0f;
        float height = 0f;
        int count = 0;
        List<Transform> children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && IsLaidOut(child))
            {
                Vector2 size = ChildSize(child, self.CurrentSizeUnchecked, usePreferredHeight: true);
                width += size.X;
                height = MathF.Max(height, size.Y);
                count++;
            }
        }

        if (count > 1)
        {
            width += _spacing * (count - 1);
        }

        return new Vector2(width + _paddingLeft + _paddingRight, height + _paddingTop + _paddingBottom);
    }

    /// <summary>Lays the children out now, whether or not anything changed.</summary>
    public void LayOutNow()
    {
        _settingsSeen = -1;
        Validate();
    }

    /// <summary>Lays the children out if a child, its size or order, the row's rectangle or a setting changed.</summary>
    internal void Validate()
    {
        if (Transform is RectTransform self && HasChanged())
        {
            self.ForceRefresh();
        }
    }

    /// <summary>True when a child, its size or order, the row's rectangle or a setting changed since the last layout.</summary>
    internal bool HasChanged()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform self)
        {
            return false;
        }

        if (_settingsSeen != _settingsVersion || self.RectVersionUnchecked != _rectVersionSeen)
        {
            return true;
        }

        int k = 0;
        List<Transform> children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && IsLaidOut(child))
            {
                if (k >= _laidOut.Count || _laidOut[k] != child || _laidOutVersions[k] != child.SizeVersion)
                {
                    return true;
                }

                k++;
            }
        }

        return k != _laidOut.Count;
    }

    /// <summary>Places the children in the row's current rectangle and remembers what it laid out.</summary>
    internal void LayOutAndRecord()
    {
        if (Transform is not RectTransform self)
        {
            return;
        }

        LayOut(self);
        _laidOut.Clear();
        _laidOutVersions.Clear();
        List<Transform> children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && IsLaidOut(child))
            {
                _laidOut.Add(child);
                _laidOutVersions.Add(child.SizeVersion);
            }
        }

        _settingsSeen = _settingsVersion;
        _rectVersionSeen = self.RectVersionUnchecked;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rect)
        {
            rect.Row = this;
            rect.MarkContentChanged();
        }

        _settingsSeen = -1;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rect && rect.Row == this)
        {
            rect.Row = null;
            rect.MarkContentChanged();
        }
    }

    private static bool IsLaidOut(RectTransform child) => !child.IsDestroyed && child.SceneObject.ActiveSelf;

    private void LayOut(RectTransform self)
    {
        Rect rect = self.CurrentRectUnchecked;
        float innerWidth = rect.Width - _paddingLeft - _paddingRight;
        float innerHeight = rect.Height - _paddingTop - _paddingBottom;
        _children.Clear();
        _sizes.Clear();
        float total = 0f;
        List<Transform> children = self.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && IsLaidOut(child))
            {
                Vector2 size = ChildSize(child, rect.Size, usePreferredHeight: false);
                if (_controlChildHeight && _expandChildHeight)
                {
                    size.Y = innerHeight;
                }

                _children.Add(child);
                _sizes.Add(size);
                total += size.X;
            }
        }

        int count = _children.Count;
        if (count == 0)
        {
            return;
        }

        total += _spacing * (count - 1);
        float extra = 0f;
        if (_controlChildWidth && _expandChildWidth && total < innerWidth)
        {
            extra = (innerWidth - total) / count;
            total = innerWidth;
        }

        float x = _paddingLeft + ((innerWidth - total) * _childAlignment.Horizontal());
        float verticalFraction = _childAlignment.VerticalFromTop();
        for (int i = 0; i < count; i++)
        {
            RectTransform child = _children[i];
            Vector2 size = _sizes[i];
            size.X += extra;
            float top = _paddingTop + ((innerHeight - size.Y) * verticalFraction);
            Vector2 pivot = child.Pivot;

            // Relative to the row's top-left corner, where the child's anchors are pinned.
            Vector2 position = new(x + (size.X * pivot.X), -(top + (size.Y * (1f - pivot.Y))));
            child.SetDriven(new Vector2(0f, 1f), position, size);
            x += size.X + _spacing;
        }
    }

    private Vector2 ChildSize(RectTransform child, Vector2 rowSize, bool usePreferredHeight)
    {
        Vector2 own = child.GetLayoutSize(rowSize.X, rowSize.Y);
        if (!_controlChildWidth && !_controlChildHeight)
        {
            return own;
        }

        Vector2 preferred = child.GetPreferredSize();
        return new Vector2(
            _controlChildWidth ? preferred.X : own.X,
            _controlChildHeight && (usePreferredHeight || !_expandChildHeight) ? preferred.Y : own.Y);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _settingsVersion++;
        if (Transform is RectTransform rect)
        {
            rect.MarkContentChanged();
        }
    }
}
