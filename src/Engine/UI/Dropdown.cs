using System;
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;

namespace Deepcrew.Engine.UI;

/// <summary>
/// A button that shows the chosen one of its <see cref="Options"/> in
/// <see cref="CaptionText"/> and, when clicked, opens the list of all options below itself
/// (above, when the window has no room below). The list is its own canvas at
/// <see cref="LIST_SORTING_ORDER"/>, over every other interface, with a window-wide blocker
/// behind it: a click on an option picks it (calling the value-changed listeners when it is
/// another one) and closes the list; a click anywhere else only closes it. Disabling the
/// drop-down closes the list.
/// </summary>
public sealed class Dropdown : PressableElement, IPointerClickHandler
{
    /// <summary>Sorting order of the canvas an open list is drawn on.</summary>
    public const int LIST_SORTING_ORDER = 30000;

    private static readonly Action<Delegate, object?, int> _invokePlain = static (callback, _, value) => ((Action<int>)callback)(value);

    private readonly ListenerList<int> _valueListeners = new();

    [Authored]
    private TextLabel? _captionText;

    [Authored]
    private List<string> _options = new();

    [Authored]
    private int _value;

    private SceneObject? _list;

    /// <summary>The label that shows the chosen option; null shows nothing.</summary>
    public TextLabel? CaptionText
    {
        get => _captionText;
        set
        {
            _captionText = value;
            RefreshShownValue();
        }
    }

    /// <summary>The options, in the order listed. After changing the list, call <see cref="RefreshShownValue"/>, or use <see cref="SetOptions"/>.</summary>
    public List<string> Options => _options;

    /// <summary>
    /// Index of the chosen option. Setting another index shows it and calls the
    /// value-changed listeners; an index outside the options is clamped into them (0 when
    /// there are none), with a warning.
    /// </summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list != null && !_list.IsDestroyed;

    /// <summary>Colour of the open list's panel. Default white.</summary>
    [field: Authored]
    public Color ListColor { get; set; } = Color.White;

    /// <summary>Colour of an option row. Default a very light grey.</summary>
    [field: Authored]
    public Color ItemColor { get; set; } = new(0.95f, 0.95f, 0.95f, 1f);

    /// <summary>Colour of the chosen option's row. Default a light blue.</summary>
    [field: Authored]
    public Color SelectedItemColor { get; set; } = new(0.75f, 0.87f, 1f, 1f);

    /// <summary>Height of an option row in canvas units; 0 or less (default) takes the drop-down's own height.</summary>
    [field: Authored]
    public float ItemHeight { get; set; }

    /// <summary>Number of value-changed listeners.</summary>
    public int ValueChangedListenerCount => _valueListeners.Count;

    /// <summary>Replaces the options with <paramref name="options"/> and shows the chosen one (the index is clamped into the new list without calling the listeners).</summary>
    public void SetOptions(IReadOnlyList<string> options)
    {
        _options.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            _options.Add(options[i] ?? "");
        }

        _value = Math.Clamp(_value, 0, Math.Max(0, _options.Count - 1));
        RefreshShownValue();
    }

    /// <summary>Sets the chosen index as <see cref="Value"/> does, without calling the listeners.</summary>
    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    /// <summary>Shows the chosen option in <see cref="CaptionText"/> ("" without options).</summary>
    public void RefreshShownValue()
    {
        if (_captionText != null)
        {
            _captionText.Text = _value >= 0 && _value < _options.Count ? _options[_value] : "";
        }
    }

    /// <summary>Adds a listener called with the new index after every change.</summary>
    public void AddValueChangedListener(Action<int> listener) => _valueListeners.Add(listener, null, _invokePlain);

    /// <summary>Adds a value-changed listener that receives <paramref name="state"/>, so that no closure is needed.</summary>
    public void AddValueChangedListener<TState>(TState state, Action<TState, int> listener)
        where TState : class
        => _valueListeners.Add(listener, state, StateInvoker<TState>.Invoke);

    /// <summary>Removes the first registration of <paramref name="listener"/>; false when it was not there.</summary>
    public bool RemoveValueChangedListener(Action<int> listener) => _valueListeners.Remove(listener, null);

    /// <summary>Opens the list; nothing when it is open, when the drop-down is not interactable or is not on a canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable())
        {
            return;
        }

        Canvas? canvas = RectTransform.Canvas;
        if (canvas == null)
        {
            Log.Warning("Dropdown '" + Name + "' is not on a canvas; its list cannot open.");
            return;
        }

        _list = BuildList(canvas);
    }

    /// <summary>Closes the list, choosing nothing; nothing when it is closed.</summary>
    public void Hide()
    {
        if (_list != null)
        {
            SceneObject.Destroy(_list);
            _list = null;
        }
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshShownValue();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    // Called by an option row of the open list.
    internal void Pick(int index)
    {
        Hide();
        if (index < _options.Count)
        {
            Value = index;
        }
    }

    private RectTransform RectTransform => (RectTransform)Transform;

    private void SetValue(int value, bool notify)
    {
        int clamped = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        if (clamped != value)
        {
            Log.Warning("Dropdown '" + Name + "' has no option " + value + "; option " + clamped + " is chosen.");
        }

        if (clamped == _value)
        {
            return;
        }

        _value = clamped;
        RefreshShownValue();
        if (notify)
        {
            _valueListeners.Invoke(clamped, this, "Value-changed");
        }
    }

    // The list canvas scales as the drop-down's canvas does, so canvas units match and the
    // drop-down's place on its canvas is the list's place on the new one.
    private SceneObject BuildList(Canvas canvas)
    {
        RectTransform own = RectTransform;
        Rect place = own.CanvasRect;
        Vector2 canvasSize = canvas.Size;
        float itemHeight = ItemHeight > 0f ? ItemHeight : place.Height;
        const float PAD = 6f;
        float listHeight = (_options.Count * itemHeight) + (2f * PAD);
        float bottom = place.Y - listHeight;
        if (bottom < 0f && place.Y + place.Height + listHeight <= canvasSize.Y)
        {
            bottom = place.Y + place.Height;
        }

        SceneObject root = SceneObject.Create<RectTransform>(Name + " List");
        Canvas listCanvas = root.AddComponent<Canvas>();
        listCanvas.ReferenceResolution = canvas.ReferenceResolution;
        listCanvas.MatchWidthOrHeight = canvas.MatchWidthOrHeight;
        listCanvas.SortingOrder = LIST_SORTING_ORDER;

        SceneObject blocker = root.CreateChild<RectTransform>("Blocker");
        ((RectTransform)blocker.Transform).Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<DropdownItem>().Owner = this;

        SceneObject panel = root.CreateChild<RectTransform>("Panel");
        RectTransform panelRect = (RectTransform)panel.Transform;
        panelRect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        panelRect.Pivot = Vector2.Zero;
        panelRect.SizeDelta = new Vector2(place.Width, listHeight);
        panelRect.AnchoredPosition = new Vector2(place.X - (canvasSize.X * 0.5f), bottom - (canvasSize.Y * 0.5f));
        panel.AddComponent<Image>().Color = ListColor;

        for (int i = 0; i < _options.Count; i++)
        {
            SceneObject item = panel.CreateChild<RectTransform>("Item " + i);
            RectTransform itemRect = (RectTransform)item.Transform;
            itemRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(-2f * PAD, itemHeight);
            itemRect.AnchoredPosition = new Vector2(0f, -PAD - (i * itemHeight));
            item.AddComponent<Image>().Color = i == _value ? SelectedItemColor : ItemColor;
            DropdownItem row = item.AddComponent<DropdownItem>();
            row.Owner = this;
            row.Index = i;

            SceneObject text = item.CreateChild<RectTransform>("Text");
            ((RectTransform)text.Transform).Stretch(left: 20f, right: 20f);
            TextLabel label = text.AddComponent<TextLabel>();
            label.RaycastTarget = false;
            label.Text = _options[i];
            label.Alignment = Alignment.MiddleLeft;
            label.FontSize = _captionText?.FontSize ?? 36f;
            label.Color = _captionText?.Color ?? Color.Black;
        }

        return root;
    }

    private static class StateInvoker<TState>
        where TState : class
    {
        public static readonly Action<Delegate, object?, int> Invoke = static (callback, state, value) => ((Action<TState, int>)callback)((TState)state!, value);
    }
}
