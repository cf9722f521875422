/*
 * Checks what TextContent holds after Set takes in a string or a span: its codepoints, its UTF-8
 * bytes and the links cut out of rich text. Set answers whether the text changed, and Version
 * moves only with a change. The link test turns RichText on before Set, so the tags are dealt with
 * as the text is taken in.
 */
using System;
using System.Text;
using Deepcrew.Engine.Text;
using Xunit;

namespace Deepcrew.Engine.Tests.Text;

public sealed class TextContentTests
{
    [Fact]
    public void MixedScriptText_KeepsCodepointsAndNulTerminatedUtf8_AndReencodesOnlyOnChange()
    {
        TextContent content = new();
        Assert.True(content.Set("等级 3 $1.5K"));
        int version = content.Version;

        Assert.Equal(new[] { 0x7B49, 0x7EA7, ' ', '3', ' ', '$', '1', '.', '5', 'K' }, content.Codepoints.ToArray());
        Assert.Equal(Encoding.UTF8.GetBytes("等级 3 $1.5K"), content.Utf8.ToArray());
        Assert.Equal(0, content.Utf8WithTerminator[^1]);

        // The same characters come as a span here, so sameness has to be judged by content and not
        // by string reference.
        Assert.False(content.Set("等级 3 $1.5K".AsSpan()));
        Assert.Equal(version, content.Version);
        Assert.True(content.Set("等级 4"));
        Assert.Equal(version + 1, content.Version);
    }

    /// <summary>
    /// Start and length locate the link in the shown text: "Read the " is 9 characters and "privacy
    /// policy" 14. A null id means no link, so the -1 and 0 beside it are not compared.
    /// </summary>
    [Theory]
    [InlineData("Read the <link=\"privacy\">privacy policy</link>.", "Read the privacy policy.", 9, 14, "privacy")]
    [InlineData("<link=terms>Terms", "Terms", 0, 5, "terms")]
    [InlineData("a < b <linked>", "a < b <linked>", -1, 0, null)]
    public void RichText_TakesLinkTagsOutOfTheShownText(string text, string shown, int start, int length, string? id)
    {
        TextContent content = new() { RichText = true };
        content.Set(text);

        Assert.Equal(shown, Encoding.UTF8.GetString(content.Utf8));
        if (id == null)
        {
            Assert.Equal(0, content.LinkCount);
            return;
        }

        TextLink link = Assert.Single(content.Links);
        Assert.Equal((start, length, id), (link.Start, link.Length, link.Id));
    }

    [Fact]
    public void UnpairedSurrogate_IsShownAsTheReplacementCharacter()
    {
        TextContent content = new();
        // A high surrogate followed by a plain letter forms no pair, so it alone becomes U+FFFD
        // and its neighbours stay.
        content.Set("a\uD800b");
        Assert.Equal(new[] { 'a', 0xFFFD, 'b' }, content.Codepoints.ToArray());
    }
}
