/*
 * Checks which link identifiers LinkAddress.TryMakeUrl turns into an address and which it refuses,
 * with one test for each answer.
 */
using Deepcrew.Engine.UI;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class LinkAddressTests
{
    [Theory]
    [InlineData("example.org", "http://example.org")]
    [InlineData("example.org/privacy?lang=en&x=1#top", "http://example.org/privacy?lang=en&x=1#top")]
    [InlineData("localhost:8080/a%20b", "http://localhost:8080/a%20b")]
    [InlineData("a-b.example.org/~user_1.html", "http://a-b.example.org/~user_1.html")]
    public void AHostAndPath_BecomesAnHttpAddress(string identifier, string expected)
    {
        Assert.True(LinkAddress.TryMakeUrl(identifier, out string url));
        Assert.Equal(expected, url);
    }

    /// <summary>
    /// The rows cover a missing host, another scheme, a second port, user information, and
    /// characters such as spaces, quotes, backslashes, line breaks and non-ASCII letters. On
    /// refusal the out value is an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData(":8080")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.org:80:80/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.org/a b")]
    [InlineData("user@example.org")]
    [InlineData("example.org\\x")]
    [InlineData("example.org\"; rm -rf ~")]
    [InlineData("example.org\n")]
    [InlineData("exämple.org")]
    [InlineData("-example.org")]
    public void AnythingElse_IsRefused(string? identifier)
    {
        Assert.False(LinkAddress.TryMakeUrl(identifier, out string url));
        Assert.Equal("", url);
    }
}
