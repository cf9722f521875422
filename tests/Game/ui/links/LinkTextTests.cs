/*
 * Taps single characters of a label that carries a LinkText and reads the log to see whether a
 * link was opened or refused. Text builds the label with a known letter width and Character turns
 * an index into a screen point, so a test can aim at a letter inside or outside the link. The log
 * capture starts after the label is built, so it holds what the tap caused.
 */
using System.Numerics;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class LinkTextTests
{
    // A 600 x 40 text from canvas x 240 in 40-unit letters: each character 20 canvas units wide.
    private static LinkText Text(string text)
    {
        RectTransform box = ScreenTaps.Box(ScreenTaps.Canvas(), "Terms", new Vector2(600f, 40f));
        TextLabel label = box.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 40f;
        label.Alignment = Alignment.MiddleLeft;
        label.Text = text;
        return box.SceneObject.AddComponent<LinkText>();
    }

    // Screen point of shown character <index> of the text.
    private static Vector2 Character(int index) => ScreenTaps.Screen(new Vector2(240f + (20f * index) + 10f, 960f));

    [Fact]
    public void AClickOnALink_OpensItsHostAndPathOverHttp_AndAClickOnPlainText_DoesNothing()
    {
        using TestScene scene = new();
        LinkText link = Text("Read <link=example.org/terms>the terms</link> first");
        Assert.True(link.textMessage!.RichText);
        using LogCapture log = Log.Capture();

        // Tags take no place in the shown text "Read the terms first". Index 1 is in "Read", and
        // index 7 (canvas x 240 + 140 + 10 = 390) is in "the", inside the link.
        ScreenTaps.Tap(scene, Character(1));
        Assert.Empty(log.Lines);

        ScreenTaps.Tap(scene, Character(7));
        Assert.True(log.Contains("Open link example.org/terms"));
        Assert.True(log.Contains("Open link: http://example.org/terms"));
    }

    [Theory]
    [InlineData("<link=\"file:///etc/passwd\">x</link>")]
    [InlineData("<link=\"evil.example\\\" --new-window\">x</link>")]
    [InlineData("<link='me@example.org'>x</link>")]
    public void ALinkWhoseIdentifierIsNoHostAndPath_IsRefusedWithAWarning(string text)
    {
        using TestScene scene = new();
        Text(text);
        using LogCapture log = Log.Capture();

        ScreenTaps.Tap(scene, Character(0));

        Assert.True(log.Contains("is not a host and path"));
        // An accepted link logs lines with this text, so its absence shows that the refusal came
        // before any opening.
        Assert.False(log.Contains("Open link"));
    }
}
