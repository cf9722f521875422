using Xunit;

namespace Deepcrew.Desktop.Tests;

/// <summary>A window test runs with a display, is skipped without one, and runs (to fail) under CI.</summary>
public sealed class DisplayFactTests
{
    [Theory]
    [InlineData(":99", null, false)]
    [InlineData(":0", "true", false)]
    [InlineData(null, null, true)]
    [InlineData("", "", true)]
    [InlineData("  ", "false", true)]
    [InlineData(null, "0", true)]
    [InlineData(null, "true", false)]
    [InlineData("", "1", false)]
    public void SkipReason_SkipsOnlyWithoutDisplayOutsideCi(string? display, string? ci, bool skipped)
    {
        Assert.Equal(skipped, DisplayFactAttribute.SkipReason(display, ci) != null);
    }
}
