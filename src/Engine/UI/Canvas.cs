using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

/// <summary>
/// The root of an interface drawn over the whole window. It sits on a root object with a
/// <see cref="UI.RectTransform"/>, which it sizes to the window in canvas units: the window
/// in pixels divided by <see cref="ScaleFactor"/>, which scales the reference resolution
/// (1080 x 1920 by default) matching width and height in the proportion
/// <see cref="MatchWidthOrHeight"/>. Canvases draw in ascending <see cref="SortingOrder"/>
/// (equal orders in the order they were enabled); inside a canvas, later siblings draw over
/// earlier ones and children over their parent.
/// </summary>
public sealed class Canvas : Component
{
    [Authored]
    private int _sortingOrder;

    /// <summary>Draw order among canvases; higher draws on top and takes the pointer first. Default 0.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder != value)
            {
                _sortingOrder = value;
                Runtime?.FindExtension<InterfaceSystem>()?.MarkOrderChanged();
            }
        }
    }

    /// <summary>The resolution the interface is laid out for, in pixels. Default 1080 x 1920; sizes below 1 count as 1.</summary>
    [field: Authored]
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the scale follows the window: 0 matches its width, 1 its height, 0.5 (default) both by half.</summary>
    [field: Authored]
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit, from the last layout (1 before the first).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The window width in pixels at the last layout.</summary>
    public int PixelWidth { get; private set; }

    /// <summary>The window height in pixels at the last layout.</summary>
    public int PixelHeight { get; private set; }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => new(PixelWidth / ScaleFactor, PixelHeight / ScaleFactor);

    /// <summary>The canvas's own rectangle (null when the object has a plain transform).</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    internal long EnableOrder { get; set; }

    private ITextMeasurer? _measurer;

    /// <summary>
    /// The scale for a window of <paramref name="width"/> x <paramref name="height"/> pixels:
    /// exp((1 − match) · ln(width / refWidth) + match · ln(height / refHeight)).
    /// </summary>
    public static float ComputeScale(float width, float height, Vector2 reference, float match)
    {
        float refWidth = MathF.Max(1f, reference.X);
        float refHeight = MathF.Max(1f, reference.Y);
        float m = float.IsNaN(match) ? 0.5f : Math.Clamp(match, 0f, 1f);
        float logWidth = MathF.Log(MathF.Max(1f, width) / refWidth);
        float logHeight = MathF.Log(MathF.Max(1f, height) / refHeight);
        return MathF.Exp(((1f - m) * logWidth) + (m * logHeight));
    }

    /// <summary>Lays the canvas out for the current window now (the engine does it every frame before input and drawing).</summary>
    public void UpdateLayout()
    {
        EngineRuntime? runtime = Runtime;
        if (runtime != null)
        {
            UpdateLayout(runtime.Platform.ScreenWidth, runtime.Platform.ScreenHeight);
        }
    }

    /// <summary>
    /// Lays the canvas out for a window of <paramref name="width"/> x <paramref name="height"/>
    /// pixels (a size below 1 counts as 1, so a minimised window does not break the layout).
    /// </summary>
    public void UpdateLayout(int width, int height)
    {
        if (Transform is not RectTransform root || root.Parent != null)
        {
            return;
        }

        width = Math.Max(1, width);
        height = Math.Max(1, height);
        float scale = ComputeScale(width, height, ReferenceResolution, MatchWidthOrHeight);
        ScaleFactor = scale;
        PixelWidth = width;
        PixelHeight = height;
        root.SetCanvasRoot(new Vector2(width / scale, height / scale), new Vector2(width * 0.5f, height * 0.5f), scale);
        ITextMeasurer? measurer = Runtime?.Platform.TextMeasurer;
        if (!ReferenceEquals(_measurer, measurer))
        {
            // Text measured with another measurer (the window's font arrived): every
            // fitted or laid-out text needs its size asked again.
            _measurer = measurer;
            MarkTextChanged(root);
        }

        RefreshTree(root);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        if (Transform is not UI.RectTransform)
        {
            Log.Error("Canvas on '" + Name + "' needs a RectTransform; it is not drawn.");
        }
        else if (Transform.Parent != null)
        {
            Log.Warning("Canvas on '" + Name + "' is not on a root object; it draws only as part of the canvas above it.");
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Runtime != null)
        {
            InterfaceSystem.For(Runtime).AddCanvas(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime?.FindExtension<InterfaceSystem>()?.RemoveCanvas(this);

    private static void MarkTextChanged(RectTransform element)
    {
        if (element.Label != null)
        {
            element.MarkContentChanged();
        }

        List<Transform> children = element.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                MarkTextChanged(child);
            }
        }
    }

    private static void RefreshTree(RectTransform element)
    {
        element.Refresh();
        element.Row?.Validate();
        List<Transform> children = element.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child && child.SceneObject.ActiveInHierarchy)
            {
                RefreshTree(child);
            }
        }
    }
}
