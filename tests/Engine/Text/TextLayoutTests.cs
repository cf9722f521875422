/*
 * Checks line breaking and size fitting in TextLayout with a headless measurer whose widths follow
 * from font size and character kind, so the expected results can be worked out by hand. Both tests
 * turn a string into codepoints through TextContent and hand those to the layout. The first
 * rebuilds each line from its range; the second compares the chosen size and then the laid-out
 * bounds.
 */
using System.Text;
using Deepcrew.Engine.Text;
using Xunit;

namespace Deepcrew.Engine.Tests.Text;

public sealed class TextLayoutTests
{
    private static readonly HeadlessTextMeasurer _measurer = new();

    // Size 10: narrow characters are 5 wide, wide ones 10.
    [Theory]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("开始设置退出", 30f, new[] { "开始设", "置退出" })]
    [InlineData("first\nsecond line", 0f, new[] { "first", "second line" })]
    [InlineData("等级 3 $1.5K", 45f, new[] { "等级 3", "$1.5K" })]
    public void Wrap_BreaksAtSpacesBetweenWideCharactersOrInsideLongWords(string text, float width, string[] expected)
    {
        TextContent content = new();
        content.Set(text);
        TextLayout layout = new();
        layout.Layout(content.Codepoints, 10f, wrap: true, width, 1f, _measurer);

        string[] lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++)
        {
            TextLine line = layout.GetLine(i);
            StringBuilder builder = new();
            // A line is a range of codepoints, and the space at a break belongs to neither line:
            // "one two" is 7 x 5 = 35 wide, while adding " three" would make 65, past the 40
            // allowed.
            foreach (int cp in content.Codepoints.Slice(line.Start, line.Length))
            {
                builder.Append(char.ConvertFromUtf32(cp));
            }

            lines[i] = builder.ToString();
            // A width of 0 sets no limit, so only the newline breaks that row.
            Assert.True(width <= 0f || line.Width <= width, "line '" + lines[i] + "' is wider than " + width);
        }

        Assert.Equal(expected, lines);
    }

    /// <summary>
    /// Without wrapping, 7 letters of half the size fill 100 at 100 / 3.5 = 28.57; a box 400 wide
    /// leaves the maximum of 50; one 10 wide would need 2.86, so the minimum of 12 comes back. The
    /// wrapped row makes three lines, and 100 / 3 = 33.33.
    /// </summary>
    [Theory]
    [InlineData("Upgrade", false, 100f, 50f, 28.57f)]
    [InlineData("Upgrade", false, 400f, 50f, 50f)]
    [InlineData("Upgrade", false, 10f, 50f, 12f)]
    [InlineData("Buy more tools", true, 100f, 100f, 33.33f)]
    public void LayoutToFit_PicksTheLargestSizeThatFits_OrTheMinimum(string text, bool wrap, float boxWidth, float boxHeight, float expectedSize)
    {
        TextContent content = new();
        content.Set(text);
        TextLayout layout = new();
        float size = layout.LayoutToFit(content.Codepoints, 12f, 50f, wrap, boxWidth, boxHeight, 1f, _measurer);

        Assert.Equal(expectedSize, size, 0.05f);
        // At the minimum the text may be larger than the box, so the bounds are checked only above
        // it.
        if (size > 12f)
        {
            Assert.True(layout.Width <= boxWidth + 0.01f && layout.Height <= boxHeight + 0.01f);
        }
    }
}
