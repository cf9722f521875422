/*
 * Drives InputField through simulated taps, keys and typed text, and checks its text, caret,
 * focus, notifications and placeholder. CreateField builds a field with a label of known letter
 * width, so that caret positions can be computed. Tap and Press play one press and release over
 * two frames, while typed text is queued on the platform and reaches the field at the next frame
 * step. A field takes keys only while it has the focus, so the tests tap it or call Focus before
 * typing.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class InputFieldTests
{
    // The headless window is 540 x 960, half the canvas: canvas (540, 960) is screen (270, 480).
    private static readonly Vector2 _centre = new(270f, 480f);

    // A 400 x 80 field whose text starts at its left edge (canvas x 340) in 40-unit letters,
    // so each character is 20 canvas units (10 pixels) wide.
    internal static InputField CreateField(RectTransform canvas, string name = "Field", Vector2 position = default)
    {
        Image background = InterfaceFixture.CreateImageBox(canvas, name, new Vector2(400f, 80f), position);
        SceneObject textObject = background.SceneObject.CreateChild<RectTransform>("Text");
        ((RectTransform)textObject.Transform).Stretch();
        TextLabel label = textObject.AddComponent<TextLabel>();
        label.FontSize = 40f;
        label.Alignment = Alignment.MiddleLeft;
        // The label covers the whole field, so it is left out of raycasts and a tap meets the
        // background image that carries the field.
        label.RaycastTarget = false;
        InputField field = background.SceneObject.AddComponent<InputField>();
        field.TextComponent = label;
        return field;
    }

    private static void Tap(TestScene scene, Vector2 position)
    {
        scene.Platform.Pointer = position;
        scene.Platform.PointerDown = true;
        scene.StepFrames(1);
        scene.Platform.PointerDown = false;
        scene.StepFrames(1);
    }

    /// <summary>
    /// The second frame lets the key come up, so that a later Press of the same key counts as a new
    /// one.
    /// </summary>
    private static void Press(TestScene scene, Key key)
    {
        scene.Platform.SetKey(key, true);
        scene.StepFrames(1);
        scene.Platform.SetKey(key, false);
        scene.StepFrames(1);
    }

    [Fact]
    public void Click_GivesTheKeyboard_TypingInsertsAtTheCaret_AndBackspaceDeletes()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        InputField field = CreateField(canvas);
        List<string> changes = new();
        field.AddValueChangedListener(changes.Add);

        // Typed before the field has the focus. The text must be dropped, not kept for later, or
        // it would turn up in front of "abd" below.
        scene.Platform.TypeText("ignored");
        scene.StepFrames(1);
        Assert.Equal("", field.Text);

        Tap(scene, _centre);
        Assert.True(field.IsFocused);
        Assert.Same(field, InterfaceSystem.For(scene.Runtime).FocusedField);
        scene.Platform.TypeText("abd");
        scene.StepFrames(1);
        // After "abd" the caret is at 3; one step left puts it at 2, so the "c" lands between "b"
        // and "d".
        Press(scene, Key.Left);
        scene.Platform.TypeText("c");
        scene.StepFrames(1);
        Assert.Equal("abcd", field.Text);
        Assert.Equal("abcd", field.TextComponent!.Text);

        // Backspace takes the character before the caret, which is the "c" just typed, and leaves
        // the "d" behind it.
        Press(scene, Key.Backspace);
        Assert.Equal("abd", field.Text);
        // The three letters typed within one frame raise a single notification.
        Assert.Equal(new[] { "abd", "abcd", "abd" }, changes);

        // The caret stands after "ab": 2 characters of 20 units from the left edge at -200.
        Assert.True(field.TryGetCaretRect(out Rect caret));
        Assert.Equal(-160f, caret.Center.X, 2);
        Assert.Equal(40f, caret.Height, 2);
    }

    [Fact]
    public void HeldBackspace_RepeatsAfterTheDelay()
    {
        using TestScene scene = new();
        InputField field = CreateField(InterfaceFixture.CreateCanvas());
        field.Text = "abcdefghijklmnopqrstuvwxyz";
        field.Focus();

        scene.Platform.SetKey(Key.Backspace, true);
        // Short of the delay only the press itself has deleted something: 26 letters become 25.
        scene.StepSeconds(InputField.REPEAT_DELAY * 0.9f);
        Assert.Equal(25, field.Length);

        scene.StepSeconds(InputField.REPEAT_DELAY);
        scene.Platform.SetKey(Key.Backspace, false);
        scene.StepFrames(1);
        // By now the key has been held for 1.9 delays, so it has been repeating for about 0.9 of
        // one. The range allows for 5 to 15 repeats after the first deletion instead of tying the
        // test to an exact repeat rate.
        Assert.InRange(field.Length, 10, 20);
    }

    /// <summary>
    /// A refused character is skipped and the rest goes on: in "-12.5a-3" the point, the letter and
    /// the second minus drop out, leaving "-1253". A limit of 0 means none. The limit counts UTF-16
    /// units, so the emoji takes 2: it fits a limit of 4 after "ab", but under a limit of 3 it is
    /// dropped whole and the "c" after it still fits.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Integer, 0, "-12.5a-3", "-1253")]
    [InlineData(InputContentType.Decimal, 0, "-1.2.5x-,7", "-1.257")]
    [InlineData(InputContentType.Decimal, 0, ".5", ".5")]
    [InlineData(InputContentType.Any, 0, "a b\t<link=x>\n", "a b<link=x>")]
    [InlineData(InputContentType.Integer, 3, "98765", "987")]
    [InlineData(InputContentType.Any, 4, "ab\U0001F600c", "ab\U0001F600")]
    [InlineData(InputContentType.Any, 3, "ab\U0001F600c", "abc")]
    public void TypedCharacters_TheContentTypeRefuses_OrPastTheLimit_AreDropped(InputContentType type, int limit, string typed, string expected)
    {
        using TestScene scene = new();
        InputField field = CreateField(InterfaceFixture.CreateCanvas());
        field.ContentType = type;
        field.CharacterLimit = limit;
        Tap(scene, _centre);

        scene.Platform.TypeText(typed);
        scene.StepFrames(1);

        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Text);

        // Setting the text goes through the same filter as typing.
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void AMinusSign_GoesOnlyInFront()
    {
        using TestScene scene = new();
        InputField field = CreateField(InterfaceFixture.CreateCanvas());
        field.ContentType = InputContentType.Integer;
        field.Text = "42";
        field.Focus();

        // The caret is not at the front of "42", so the minus is refused.
        scene.Platform.TypeText("-");
        scene.StepFrames(1);
        Assert.Equal("42", field.Text);

        field.CaretPosition = 0;
        // The first minus goes in at position 0 and moves the caret on, so the second would stand
        // at 1 and is refused.
        scene.Platform.TypeText("--");
        scene.StepFrames(1);
        Assert.Equal("-42", field.Text);
    }

    [Fact]
    public void TheEditEnds_OnEnter_OnAPressElsewhere_AndWhenAnotherFieldIsClicked()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        InputField first = CreateField(canvas, "First", new Vector2(0f, 200f));
        InputField second = CreateField(canvas, "Second", new Vector2(0f, -200f));
        List<string> ended = new();
        first.AddEndEditListener(ended.Add);
        // Canvas y grows upwards and screen y downwards at half the scale, so 200 units up is 100
        // pixels less.
        Vector2 firstOnScreen = _centre - new Vector2(0f, 100f);
        Vector2 secondOnScreen = _centre + new Vector2(0f, 100f);

        Tap(scene, firstOnScreen);
        scene.Platform.TypeText("7");
        scene.StepFrames(1);
        Press(scene, Key.Enter);
        Assert.False(first.IsFocused);
        Assert.Equal(new[] { "7" }, ended);

        // Keys typed without the keyboard go nowhere.
        scene.Platform.TypeText("8");
        scene.StepFrames(1);
        Assert.Equal("7", first.Text);

        Tap(scene, firstOnScreen);
        // A point near the corner of the window, outside both fields.
        Tap(scene, new Vector2(20f, 20f));
        Assert.False(first.IsFocused);
        // The end is reported although the text is still "7", so the listener tells of the end of
        // an edit and not of a change.
        Assert.Equal(2, ended.Count);

        Tap(scene, firstOnScreen);
        // One tap has to do both: end the edit in the first field and give the focus to the
        // second.
        Tap(scene, secondOnScreen);
        Assert.False(first.IsFocused);
        Assert.True(second.IsFocused);
        Assert.Same(second, InterfaceSystem.For(scene.Runtime).FocusedField);
        Assert.Equal(3, ended.Count);

        // A deactivated field must not stay behind as the focused one.
        second.SceneObject.SetActive(false);
        Assert.Null(InterfaceSystem.For(scene.Runtime).FocusedField);
    }

    [Fact]
    public void ANonInteractableField_TakesNoKeyboard_AndThePlaceholderShowsOnlyWhileEmpty()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        InputField field = CreateField(canvas);
        SceneObject hint = field.SceneObject.CreateChild<RectTransform>("Placeholder");
        TextLabel hintLabel = hint.AddComponent<TextLabel>();
        hintLabel.Text = "Enter a number";
        // The field is empty when the placeholder is assigned, so the hint stays active.
        field.Placeholder = hintLabel;
        Assert.True(hint.ActiveSelf);

        // Interactable is off for one tap and then on for the same tap, so the refusal can only
        // come from the flag.
        field.Interactable = false;
        Tap(scene, _centre);
        Assert.False(field.IsFocused);

        field.Interactable = true;
        Tap(scene, _centre);
        scene.Platform.TypeText("x");
        scene.StepFrames(1);
        Assert.False(hint.ActiveSelf);

        // The field still has the focus when the hint returns: what decides is whether the text is
        // empty, not who has the keyboard.
        Press(scene, Key.Backspace);
        Assert.True(hint.ActiveSelf);
    }
}
