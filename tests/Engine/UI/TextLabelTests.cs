/*
 * Checks how TextLabel measures its text and how that size drives shrinking, fitted rectangles,
 * rows and link lookup. The expected widths rest on the test platform's measurer, which gives a
 * narrow character half the font size and a wide one the full size, with lines one font size high.
 * A frame is stepped after building; several checks then change the text and read the result
 * without another step, so the values have to refresh on reading.
 */
using System.Numerics;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class TextLabelTests
{
    [Fact]
    public void AutoShrink_PicksASizeThatFitsTheRectangle_AndGrowsBackWhenTheTextShortens()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(canvas, "Label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300f, 80f));
        TextLabel label = box.SceneObject.AddComponent<TextLabel>();
        label.AutoShrink = true;
        label.MinFontSize = 20f;
        label.MaxFontSize = 60f;
        label.Text = "等级 12 $1.5K";
        scene.StepFrames(1);

        // Two wide and nine narrow characters: 6.5 font sizes wide, so 300 / 6.5.
        Assert.Equal(46.15f, label.ResolvedFontSize, 0.05f);
        TextLayout layout = label.GetLayout();
        // The extra 0.01 leaves room for float rounding, since the chosen size fills the width
        // exactly.
        Assert.True(layout.Width <= 300.01f && layout.Height <= 80.01f);

        label.Text = "$5";
        // Two narrow characters at size 60 are only 60 wide, so the size goes back up to
        // MaxFontSize and stops there.
        Assert.Equal(60f, label.ResolvedFontSize, 0.01f);
    }

    [Fact]
    public void SizeFitter_FollowsItsText_AndARowPlacesTheFittedChildren()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        // Anchors and pivot at the top-left corner keep the row's left edge at canvas x 0 while
        // the fitter changes its width, so the children's x values below can be read as offsets
        // within the row. The 10 x 10 size is only a start that the fitter replaces.
        RectTransform rowRect = InterfaceFixture.CreateBox(canvas, "Row", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(10f, 10f), pivot: new Vector2(0f, 1f));
        HorizontalLayoutRow row = rowRect.SceneObject.AddComponent<HorizontalLayoutRow>();
        row.Spacing = 10f;
        row.SetPadding(5f, 5f, 4f, 4f);
        row.ChildAlignment = Alignment.MiddleLeft;
        rowRect.SceneObject.AddComponent<SizeFitter>();

        RectTransform icon = InterfaceFixture.CreateBox(rowRect, "Icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(40f, 40f));
        RectTransform text = InterfaceFixture.CreateBox(rowRect, "Amount", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        TextLabel label = text.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "1234";
        text.SceneObject.AddComponent<SizeFitter>();
        scene.StepFrames(1);

        // Text 4 x 10 = 40 wide, 20 high; the row: 5 + 40 + 10 + 40 + 5 across, 4 + 40 + 4 down.
        Assert.Equal(new Vector2(40f, 20f), text.Rect.Size);
        Assert.Equal(new Vector2(100f, 48f), rowRect.Rect.Size);
        Rect iconRect = icon.CanvasRect;
        Rect textRect = text.CanvasRect;
        Assert.Equal(5f, iconRect.X, 3);
        // Left padding 5, icon 40 and spacing 10 put the text at 55.
        Assert.Equal(55f, textRect.X, 3);
        Assert.Equal(iconRect.Center.Y, textRect.Center.Y, 3);

        label.Text = "123456";
        // The text grows to 60, so the row is 5 + 40 + 10 + 60 + 5 = 120. The change has to pass
        // from label to fitter to row within this one read.
        Assert.Equal(120f, rowRect.Rect.Width, 3);

        icon.SceneObject.SetActive(false);
        scene.StepFrames(1);
        Assert.Equal(5f, text.CanvasRect.X, 3);
        // An inactive child gives up its spacing as well as its width: 5 + 60 + 5 = 70.
        Assert.Equal(70f, rowRect.Rect.Width, 3);
    }

    [Fact]
    public void FindLinkAt_ReturnsTheLinkUnderThePointer_AndNullOverPlainText()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(canvas, "Links", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400f, 40f));
        TextLabel label = box.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 40f;
        label.Alignment = Alignment.MiddleLeft;
        label.RichText = true;
        label.Text = "See <link=\"terms\">terms</link>";
        scene.StepFrames(1);

        // Canvas x 340 is the label's left edge; each character is 20 wide; screen is half.
        float y = 480f;
        Assert.Null(label.FindLinkAt(new Vector2((340f + 10f) * 0.5f, y)));
        // "See " takes 4 x 20 = 80 units, so the link spans 80 to 180 from the left edge, and 90
        // falls in its first letter.
        Assert.Equal("terms", label.FindLinkAt(new Vector2((340f + 90f) * 0.5f, y)));
        // The x is still over the link, but 100 pixels down is far outside a box 20 pixels high on
        // screen.
        Assert.Null(label.FindLinkAt(new Vector2((340f + 90f) * 0.5f, y + 100f)));
    }

    [Fact]
    public void FittedText_IsMeasuredAgain_WhenTheMeasurerChanges()
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        RectTransform box = InterfaceFixture.CreateBox(canvas, "Amount", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        TextLabel label = box.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 20f;
        label.Text = "12345";
        box.SceneObject.AddComponent<SizeFitter>();
        scene.StepFrames(1);
        Assert.Equal(50f, box.Rect.Width, 3);

        // Neither text nor font size changes here, so a width cached by those alone would stay at
        // 50. With a full font size for each character the width is 5 x 20 = 100.
        scene.Platform.TextMeasurer = new WideMeasurer();
        scene.StepFrames(1);
        Assert.Equal(100f, box.Rect.Width, 3);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float GetAdvance(int codepoint, float fontSize) => fontSize;

        public float GetLineHeight(float fontSize) => fontSize;
    }
}
