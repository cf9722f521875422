using System;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Deepcrew.Engine.UI.Image;

namespace Deepcrew.Desktop.Interface;

/// <summary>
/// Draws the interface over the 3D scene: first the 3D text labels (projected through the
/// main camera, farthest first), then every enabled canvas in sorting order, each element's
/// shadow, image or text under its children. Images come in simple, sliced and filled kinds
/// (the radial fill is a triangle fan); colours are tinted by buttons and faded by canvas
/// groups; rotation and scale of rectangles apply to images and text alike. Sprite textures,
/// glyphs and the white pixel come from the interface's atlas (<see cref="InterfaceAtlas"/>),
/// so a frame binds few textures and the batch is sent in few draws; textures the atlas does
/// not take come from the scene renderer's cache. A frame is first turned into quads
/// (<see cref="Prepare"/>), which are then drawn for the whole window or one changed region at
/// a time. Create it after the window is open: it loads the bundled font and offers its
/// measurer (<see cref="Measurer"/>) for the window to lay text out with. Nothing is allocated
/// per frame.
/// </summary>
public sealed unsafe partial class InterfaceRenderer : IPartialDrawPass, IDisposable
{
    private readonly InterfaceFont _font;
    private readonly InterfaceAtlas _atlas;
    private readonly Font _drawFont;
    private readonly OutlinedGlyphs _outlined;
    private readonly InterfaceQuads _quads = new();
    private float _screenHeight;
    private bool _disposed;

    /// <summary>Loads the font and makes a measurer for it.</summary>
    public InterfaceRenderer()
    {
        _font = InterfaceFont.Load();
        _atlas = new InterfaceAtlas(RenderResources.Shared);
        // The built-in font samples by nearest pixel, which the atlas's pages do not.
        _drawFont = _font.IsBundled ? _atlas.AddFont(_font.Font) : _font.Font;
        _outlined = new OutlinedGlyphs(_font.Font, _atlas);
        Measurer = new FontTextMeasurer(_font);
    }

    /// <summary>The font text is drawn with.</summary>
    public InterfaceFont Font => _font;

    /// <summary>Measures text as this renderer draws it; give it to the window (<see cref="RaylibPlatform.TextMeasurer"/>).</summary>
    public FontTextMeasurer Measurer { get; }

    /// <summary>Elements drawn in the last frame (images and texts, shadows not counted).</summary>
    public int LastElementCount { get; private set; }

    /// <inheritdoc/>
    public void Draw(EngineRuntime runtime, int width, int height)
    {
        Prepare(runtime, width, height, null);
        DrawRegion(new WindowRect(0, 0, width, height), whole: true);
    }

    /// <summary>Lays the interface out and turns it into this frame's quads, noting each in <paramref name="damage"/> when given.</summary>
    public void Prepare(EngineRuntime runtime, int width, int height, FrameDamage? damage)
    {
        _quads.Clear();
        if (_disposed)
        {
            return;
        }

        _screenHeight = height;
        LastElementCount = 0;
        _atlas.BeginFrame();
        WorldTextLabels? labels = runtime.FindExtension<WorldTextLabels>();
        if (labels != null && labels.Count > 0)
        {
            DrawWorldLabels(labels);
        }

        InterfaceSystem? system = runtime.FindExtension<InterfaceSystem>();
        _focusedField = system?.FocusedField;
        if (system != null)
        {
            system.UpdateLayout(width, height);
            for (int i = 0; i < system.CanvasCount; i++)
            {
                Canvas canvas = system.GetCanvas(i);
                if (canvas.RectTransform is RectTransform root && root.Parent == null && canvas.SceneObject.ActiveInHierarchy)
                {
                    DrawTree(root, 1f, true);
                }
            }
        }

        _focusedField = null;
        if (damage != null)
        {
            _quads.Note(damage);
        }
    }

    /// <inheritdoc/>
    public bool BeginRegions(FrameDamage damage) => false;

    /// <inheritdoc/>
    public void DrawRegion(in WindowRect region, bool whole)
    {
        if (_disposed || _quads.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _quads.Emit(region, whole);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Releases the font.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _outlined.Dispose();
        _atlas.Dispose();
        _font.Dispose();
    }

    private void DrawTree(RectTransform element, float alpha, bool interactable)
    {
        SceneObject sceneObject = element.SceneObject;
        if (!sceneObject.ActiveInHierarchy || sceneObject.IsDestroyed)
        {
            return;
        }

        CanvasGroup? group = sceneObject.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
        }

        if (alpha <= 0f)
        {
            return;
        }

        InterfaceGraphic? graphic = sceneObject.GetComponent<InterfaceGraphic>();
        if (graphic != null && graphic.IsActiveAndEnabled && !graphic.HiddenByToggle)
        {
            DrawGraphic(element, graphic, alpha, interactable);
            if (_focusedField != null && _focusedField.TextComponent == graphic)
            {
                DrawCaret(element, _focusedField, alpha);
            }
        }

        int count = element.ChildCount;
        for (int i = 0; i < count; i++)
        {
            if (element.GetChild(i) is RectTransform child)
            {
                DrawTree(child, alpha, interactable);
            }
        }
    }

    private void DrawGraphic(RectTransform element, InterfaceGraphic graphic, float alpha, bool interactable)
    {
        Engine.Rendering.Color color = graphic.GetDrawColor(interactable);
        color.A *= alpha;
        Shadow? shadow = element.SceneObject.GetComponent<Shadow>();
        ScreenAffine map = ScreenAffine.FromWorld(element.LocalToWorldMatrix, _screenHeight);
        if (graphic is Image image)
        {
            if (shadow != null && shadow.IsActiveAndEnabled)
            {
                Engine.Rendering.Color shadowColor = shadow.EffectColor;
                shadowColor.A *= color.A;
                DrawImage(image, map.Offset(shadow.Offset.X, shadow.Offset.Y), shadowColor);
            }

            DrawImage(image, map, color);
            LastElementCount++;
        }
        else if (graphic is TextLabel label && label.Content.Length > 0)
        {
            float shadowAlpha = shadow != null && shadow.IsActiveAndEnabled ? shadow.EffectColor.A * color.A : 0f;
            DrawLabel(label, map, color, alpha, shadow, shadowAlpha);
            LastElementCount++;
        }
    }

    private static Color ToRaylib(Engine.Rendering.Color color)
    {
        Engine.Rendering.Color32 c = color;
        return new Color(c.R, c.G, c.B, c.A);
    }
}
