/*
 * Checks the two steps before a link is opened: IsSafeLink decides whether an address may be
 * opened at all, and CreateStartInfo builds the process start without running it, so no browser
 * appears during the test.
 */
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>The window opens only web links; anything else could start a program.</summary>
public sealed class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--help", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsSafeLink_AcceptsOnlyWebAddresses(string? url, bool expected)
    {
        Assert.Equal(expected, LinkOpener.IsSafeLink(url));
    }

    [Fact]
    public void Link_IsPassedAsOneArgument_NeverThroughAShell()
    {
        // Full of characters that a shell would act on: a semicolon, an ampersand, a tilde and a
        // command substitution.
        const string url = "https://example.org/?q=1;rm -rf ~&x=$(id)";

        System.Diagnostics.ProcessStartInfo start = LinkOpener.CreateStartInfo(url);

        // Either form is accepted. With shell execution the address itself is the file name;
        // otherwise it must be one entry of ArgumentList, with the Arguments string, which would
        // be split at spaces, left empty.
        if (start.UseShellExecute)
        {
            Assert.Equal(url, start.FileName);
        }
        else
        {
            Assert.Equal(url, Assert.Single(start.ArgumentList));
            Assert.Equal("", start.Arguments);
        }
    }
}
