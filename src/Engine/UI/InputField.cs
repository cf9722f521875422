using System;
using System.Buffers;
using System.Numerics;
using System.Text;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A one-line text field: a press on it gives it the keyboard (see
/// <see cref="InterfaceSystem.FocusedField"/>), and while it has it the characters typed
/// are inserted at the caret, Backspace deletes the character before the caret (repeating
/// while held), the left and right arrows move the caret, and Enter or Escape, a press
/// anywhere else, or disabling the field ends the edit. Characters that
/// <see cref="ContentType"/> refuses are dropped, and the text never grows past
/// <see cref="CharacterLimit"/>. The text is shown by <see cref="TextComponent"/> (a label
/// the field owns: rich text is switched off on it, so typed tags show as typed), and
/// <see cref="Placeholder"/> is shown instead while the text is empty. The window draws a
/// blinking caret while the field has the keyboard.
/// </summary>
public sealed class InputField : PressableElement
{
    /// <summary>Seconds Backspace or an arrow is held before it repeats.</summary>
    public const float REPEAT_DELAY = 0.5f;

    /// <summary>Seconds between repeats while Backspace or an arrow stays held.</summary>
    public const float REPEAT_INTERVAL = 0.05f;

    private static readonly Action<Delegate, object?, string> _invokePlain = static (callback, _, value) => ((Action<string>)callback)(value);

    private readonly ListenerList<string> _valueListeners = new();
    private readonly ListenerList<string> _endEditListeners = new();

    [Authored]
    private TextLabel? _textComponent;

    [Authored]
    private InterfaceGraphic? _placeholder;

    [Authored]
    private InputContentType _contentType;

    [Authored]
    private int _characterLimit;

    [Authored]
    private string _text = "";

    private char[] _chars = new char[16];
    private int _length;
    private int _caret;
    private bool _focused;
    private double _blinkStart;
    private double _repeatAt;
    private Key _repeatKey;
    private InterfaceSystem? _system;

    /// <summary>
    /// The text. Setting it keeps only what <see cref="ContentType"/> accepts, cut to
    /// <see cref="CharacterLimit"/>, puts the caret at the end and, when the text changed,
    /// calls the value-changed listeners. Null counts as "".
    /// </summary>
    public string Text
    {
        get => _text;
        set
        {
            if (Replace(value))
            {
                _valueListeners.Invoke(_text, this, "Value-changed");
            }
        }
    }

    /// <summary>Number of characters (UTF-16 units) in the text.</summary>
    public int Length => _length;

    /// <summary>Which characters the field accepts. Default <see cref="InputContentType.Any"/>. Changing it does not filter the current text.</summary>
    public InputContentType ContentType
    {
        get => _contentType;
        set => _contentType = value;
    }

    /// <summary>
    /// Most characters (UTF-16 units) the text may hold; 0 (default) for no limit, and a
    /// negative value counts as 0. Lowering it below the current length cuts the text
    /// (without calling the listeners).
    /// </summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _length > _characterLimit)
            {
                _length = KeepWholeCharacters(_characterLimit);
                _caret = Math.Min(_caret, _length);
                Commit();
            }
        }
    }

    /// <summary>The label that shows the text; null shows nothing.</summary>
    public TextLabel? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            ShowText();
        }
    }

    /// <summary>The graphic shown while the text is empty (a hint such as "Enter a number"), or null.</summary>
    public InterfaceGraphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            ShowText();
        }
    }

    /// <summary>Where the caret stands, as a count of UTF-16 units before it (0 to <see cref="Length"/>).</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = KeepWholeCharacters(Math.Clamp(value, 0, _length));
    }

    /// <summary>True while the field takes the keyboard.</summary>
    public bool IsFocused => _focused;

    /// <summary>Colour of the caret. Default a dark grey.</summary>
    [field: Authored]
    public Color CaretColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);

    /// <summary>Width of the caret in canvas units. Default 4.</summary>
    [field: Authored]
    public float CaretWidth { get; set; } = 4f;

    /// <summary>Seconds of one on-off blink of the caret; 0 or less keeps it on. Default 1.</summary>
    [field: Authored]
    public float CaretBlinkPeriod { get; set; } = 1f;

    /// <summary>True when the caret is to be drawn now: the field has the keyboard and the caret is in the shown half of its blink.</summary>
    public bool IsCaretVisible
    {
        get
        {
            if (!_focused || !IsActiveAndEnabled)
            {
                return false;
            }

            if (CaretBlinkPeriod <= 0f)
            {
                return true;
            }

            double phase = (RealTime() - _blinkStart) % CaretBlinkPeriod;
            return phase < CaretBlinkPeriod * 0.5f;
        }
    }

    /// <summary>Number of value-changed listeners.</summary>
    public int ValueChangedListenerCount => _valueListeners.Count;

    /// <summary>Sets the text as <see cref="Text"/> does, without calling the listeners.</summary>
    public void SetTextWithoutNotify(string? text) => Replace(text);

    /// <summary>Adds a listener called with the new text after every change (typed, deleted or set).</summary>
    public void AddValueChangedListener(Action<string> listener) => _valueListeners.Add(listener, null, _invokePlain);

    /// <summary>Adds a value-changed listener that receives <paramref name="state"/>, so that no closure is needed.</summary>
    public void AddValueChangedListener<TState>(TState state, Action<TState, string> listener)
        where TState : class
        => _valueListeners.Add(listener, state, StateInvoker<TState>.Invoke);

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveValueChangedListener(Action<string> listener) => _valueListeners.Remove(listener, null);

    /// <summary>Adds a listener called with the text when an edit ends (Enter, Escape, a press elsewhere, or the field disabled).</summary>
    public void AddEndEditListener(Action<string> listener) => _endEditListeners.Add(listener, null, _invokePlain);

    /// <summary>Adds an end-edit listener that receives <paramref name="state"/>, so that no closure is needed.</summary>
    public void AddEndEditListener<TState>(TState state, Action<TState, string> listener)
        where TState : class
        => _endEditListeners.Add(listener, state, StateInvoker<TState>.Invoke);

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveEndEditListener(Action<string> listener) => _endEditListeners.Remove(listener, null);

    /// <summary>Gives the field the keyboard (taking it from any other field), the caret at the end. Nothing when it is not interactable.</summary>
    public void Focus()
    {
        if (!IsInteractable())
        {
            return;
        }

        _caret = _length;
        TakeFocus();
    }

    /// <summary>Ends the edit: the field lets the keyboard go and calls the end-edit listeners. Nothing when it does not have the keyboard.</summary>
    public void Unfocus()
    {
        if (_focused)
        {
            Interface?.SetFocus(null);
            if (_focused)
            {
                OnFocusTaken();
            }
        }
    }

    /// <summary>
    /// Inserts <paramref name="text"/> at the caret as typing would: each character that
    /// <see cref="ContentType"/> refuses, and each one past <see cref="CharacterLimit"/>, is
    /// dropped. Calls the value-changed listeners once when anything was inserted; returns
    /// the number of UTF-16 units inserted.
    /// </summary>
    public int Insert(ReadOnlySpan<char> text)
    {
        int inserted = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text[i..], out Rune rune, out int used) == OperationStatus.Done && Accepts(rune))
            {
                InsertRune(rune);
                inserted += rune.Utf16SequenceLength;
            }

            i += Math.Max(1, used);
        }

        if (inserted > 0)
        {
            Commit();
            _valueListeners.Invoke(_text, this, "Value-changed");
        }

        return inserted;
    }

    /// <summary>Deletes the character before the caret, as Backspace does; false when the caret is at the start.</summary>
    public bool DeleteBackward()
    {
        if (_caret == 0)
        {
            return false;
        }

        int remove = _caret >= 2 && char.IsLowSurrogate(_chars[_caret - 1]) && char.IsHighSurrogate(_chars[_caret - 2]) ? 2 : 1;
        Array.Copy(_chars, _caret, _chars, _caret - remove, _length - _caret);
        _length -= remove;
        _caret -= remove;
        Commit();
        _valueListeners.Invoke(_text, this, "Value-changed");
        return true;
    }

    /// <summary>
    /// The caret as a rectangle in the local canvas units of <see cref="TextComponent"/>
    /// (relative to its pivot, y up): <see cref="CaretWidth"/> wide, one line high; false
    /// without a text component.
    /// </summary>
    public bool TryGetCaretRect(out Rect caret)
    {
        caret = default;
        TextLabel? label = _textComponent;
        if (label == null || label.Transform is not RectTransform rect)
        {
            return false;
        }

        TextLayout layout = label.GetLayout();
        ITextMeasurer measurer = Measurer;
        float lineHeight = measurer.GetLineHeight(layout.FontSize) * label.LineSpacing;
        float x;
        float top;
        if (layout.LineCount == 0)
        {
            Rect box = rect.Rect;
            x = box.X + (box.Width * label.Alignment.Horizontal());
            top = box.Y + box.Height - ((box.Height - lineHeight) * label.Alignment.VerticalFromTop());
        }
        else
        {
            Vector2 origin = label.GetLineOrigin(0);
            x = origin.X;
            top = origin.Y;
            ReadOnlySpan<int> codepoints = label.Content.Codepoints;
            int before = CodepointsBefore(_caret);
            TextLine line = layout.GetLine(0);
            int end = Math.Min(before, line.Start + line.Length);
            for (int i = line.Start; i < end; i++)
            {
                x += measurer.GetAdvance(codepoints[i], layout.FontSize);
            }
        }

        float width = MathF.Max(1f, CaretWidth);
        caret = new Rect(x - (width * 0.5f), top - lineHeight, width, lineHeight);
        return true;
    }

    /// <inheritdoc/>
    public override void OnPointerPress(PointerEventData eventData)
    {
        base.OnPointerPress(eventData);
        if (!IsInteractable())
        {
            return;
        }

        _caret = CaretIndexAt(eventData.Position);
        TakeFocus();
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        Replace(_text);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Unfocus();
        base.OnDisable();
    }

    /// <inheritdoc/>
    protected internal override void OnUpdate()
    {
        if (!_focused)
        {
            return;
        }

        InputState input = SceneObject.Runtime!.Input;

        // A press that went anywhere else ends the edit, as it does on a phone.
        if (input.PointerPressed && !ReferenceEquals(input.PressClaimedBy, SceneObject))
        {
            Unfocus();
            return;
        }

        if (input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Escape))
        {
            Unfocus();
            return;
        }

        if (input.TypedCount > 0)
        {
            Insert(input.GetTypedText());
            _blinkStart = RealTime();
        }

        if (IsRepeated(input, Key.Backspace))
        {
            DeleteBackward();
        }

        if (IsRepeated(input, Key.Left))
        {
            CaretPosition = _caret - (_caret >= 2 && char.IsLowSurrogate(_chars[_caret - 1]) ? 2 : 1);
        }

        if (IsRepeated(input, Key.Right))
        {
            CaretPosition = _caret + (_caret < _length && char.IsHighSurrogate(_chars[_caret]) ? 2 : 1);
        }
    }

    // Called by the interface when another field took the keyboard, or by Unfocus.
    internal void OnFocusTaken()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        _repeatKey = Key.None;
        _endEditListeners.Invoke(_text, this, "End-edit");
    }

    private InterfaceSystem? Interface => _system ??= SceneObject.Runtime is EngineRuntime runtime ? InterfaceSystem.For(runtime) : null;

    private void TakeFocus()
    {
        _blinkStart = RealTime();
        if (_focused)
        {
            return;
        }

        _focused = true;
        Interface?.SetFocus(this);
    }

    // A key acts in the frame it goes down, then again at every interval once held past the delay.
    private bool IsRepeated(InputState input, Key key)
    {
        if (input.IsKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = RealTime() + REPEAT_DELAY;
            _blinkStart = RealTime();
            return true;
        }

        if (_repeatKey != key || !input.IsKeyHeld(key))
        {
            if (_repeatKey == key)
            {
                _repeatKey = Key.None;
            }

            return false;
        }

        double now = RealTime();
        if (now < _repeatAt)
        {
            return false;
        }

        _repeatAt = now + REPEAT_INTERVAL;
        _blinkStart = now;
        return true;
    }

    private bool Accepts(Rune rune)
    {
        if (Rune.IsControl(rune))
        {
            return false;
        }

        if (_characterLimit > 0 && _length + rune.Utf16SequenceLength > _characterLimit)
        {
            return false;
        }

        int c = rune.Value;
        switch (_contentType)
        {
            case InputContentType.Integer:
                return (c >= '0' && c <= '9') || (c == '-' && CanTakeMinus());
            case InputContentType.Decimal:
                return (c >= '0' && c <= '9') || (c == '-' && CanTakeMinus()) || (c == '.' && Array.IndexOf(_chars, '.', 0, _length) < 0 && !(_caret == 0 && _length > 0 && _chars[0] == '-'));
            default:
                return true;
        }
    }

    // A minus sign only goes in front, and only once.
    private bool CanTakeMinus() => _caret == 0 && (_length == 0 || _chars[0] != '-');

    private void InsertRune(Rune rune)
    {
        int size = rune.Utf16SequenceLength;
        if (_chars.Length < _length + size)
        {
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + size));
        }

        Array.Copy(_chars, _caret, _chars, _caret + size, _length - _caret);
        rune.EncodeToUtf16(_chars.AsSpan(_caret));
        _caret += size;
        _length += size;
    }

    // Replaces the whole text through the same filter as typing; true when it changed.
    private bool Replace(string? text)
    {
        string before = _text;
        _length = 0;
        _caret = 0;
        ReadOnlySpan<char> span = (text ?? "").AsSpan();
        int i = 0;
        while (i < span.Length)
        {
            if (Rune.DecodeFromUtf16(span[i..], out Rune rune, out int used) == OperationStatus.Done && Accepts(rune))
            {
                InsertRune(rune);
            }

            i += Math.Max(1, used);
        }

        Commit();
        return !string.Equals(before, _text, StringComparison.Ordinal);
    }

    private void Commit()
    {
        ReadOnlySpan<char> current = new(_chars, 0, _length);
        if (!current.SequenceEqual(_text.AsSpan()))
        {
            _text = current.ToString();
        }

        ShowText();
    }

    private void ShowText()
    {
        if (_textComponent != null)
        {
            _textComponent.RichText = false;
            _textComponent.SetText(new ReadOnlySpan<char>(_chars, 0, _length));
        }

        if (_placeholder != null && _placeholder.SceneObject.ActiveSelf != (_length == 0))
        {
            _placeholder.SceneObject.SetActive(_length == 0);
        }
    }

    // A cut never splits a surrogate pair.
    private int KeepWholeCharacters(int count)
        => count > 0 && count < _length && char.IsHighSurrogate(_chars[count - 1]) ? count - 1 : count;

    private int CodepointsBefore(int index)
    {
        int count = 0;
        for (int i = 0; i < index; i++)
        {
            if (!char.IsLowSurrogate(_chars[i]))
            {
                count++;
            }
        }

        return count;
    }

    // The caret index nearest to window pixel <screen> on the shown line.
    private int CaretIndexAt(Vector2 screen)
    {
        TextLabel? label = _textComponent;
        if (label == null || label.Transform is not RectTransform rect || _length == 0 || !rect.TryScreenToLocalPoint(screen, out Vector2 local))
        {
            return _length;
        }

        TextLayout layout = label.GetLayout();
        if (layout.LineCount == 0)
        {
            return _length;
        }

        ITextMeasurer measurer = Measurer;
        float x = label.GetLineOrigin(0).X;
        ReadOnlySpan<int> codepoints = label.Content.Codepoints;
        TextLine line = layout.GetLine(0);
        int index = 0;
        for (int i = 0; i < line.Length; i++)
        {
            float advance = measurer.GetAdvance(codepoints[line.Start + i], layout.FontSize);
            if (local.X < x + (advance * 0.5f))
            {
                return index;
            }

            x += advance;
            index += char.IsHighSurrogate(_chars[index]) ? 2 : 1;
        }

        return _length;
    }

    private ITextMeasurer Measurer => SceneObject.Runtime?.Platform.TextMeasurer ?? HeadlessTextMeasurer.Shared;

    private double RealTime() => SceneObject.Runtime?.Clock.RealElapsed ?? 0d;

    private static class StateInvoker<TState>
        where TState : class
    {
        public static readonly Action<Delegate, object?, string> Invoke = static (callback, state, value) => ((Action<TState, string>)callback)((TState)state!, value);
    }
}
