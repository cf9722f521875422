/*
 * Checks that SkyBackground.Sample runs from the bottom colour at -1 through the horizon at 0 to
 * the top colour at 1, and stays there beyond.
 */
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Rendering;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

public sealed class SkyBackgroundTests
{
    [Fact]
    public void Sample_GoesFromBottomThroughHorizonToTop()
    {
        RenderSettings settings = new()
        {
            SkyTop = Color.Blue,
            SkyHorizon = Color.White,
            SkyBottom = Color.Black,
        };

        Assert.Equal(Color.Blue, SkyBackground.Sample(settings, 1f));
        Assert.Equal(Color.White, SkyBackground.Sample(settings, 0f));
        Assert.Equal(Color.Black, SkyBackground.Sample(settings, -1f));
        Assert.Equal(Color.Blue, SkyBackground.Sample(settings, 3f));
        // White and blue share full blue, so only red and green fall on the way up.
        Color above = SkyBackground.Sample(settings, 0.3f);
        Assert.True(above.R < 1f && above.R > 0f && above.B == 1f);
    }
}
