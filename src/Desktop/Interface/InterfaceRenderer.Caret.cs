using Deepcrew.Engine.UI;
using EngineColor = Deepcrew.Engine.Rendering.Color;

namespace Deepcrew.Desktop.Interface;

public sealed unsafe partial class InterfaceRenderer
{
    // The field that has the keyboard, read once per frame.
    private InputField? _focusedField;

    // The blinking caret of the focused field, over its text.
    private void DrawCaret(RectTransform element, InputField field, float alpha)
    {
        if (!field.IsCaretVisible || !field.TryGetCaretRect(out Engine.UI.Rect caret))
        {
            return;
        }

        EngineColor color = field.CaretColor;
        color.A *= alpha;
        if (color.A <= 0f)
        {
            return;
        }

        ScreenAffine map = ScreenAffine.FromWorld(element.LocalToWorldMatrix, _screenHeight);
        _uv = _atlas.White.Uv;
        _quads.Texture = _atlas.White.TextureId;
        _quads.Source = 0;
        Quad(map, caret.X, caret.Y, caret.X + caret.Width, caret.Y + caret.Height, 0f, 0f, 1f, 1f, ToRaylib(color));
    }
}
