/*
 * Follows one outline from the first request to the finished texture. TryGet answers no while the
 * spread is still being made, so the test polls until it says yes and then checks that a second
 * request returns the same texture.
 */
using System.Diagnostics;
using System.Threading;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Window;
using Raylib_cs;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

[Collection(ProcessWideState.NAME)]
public sealed class OutlinedGlyphsWindowTests
{
    [DisplayFact]
    public void AnOutline_IsSpreadOffTheFrame_ThenServedFromTheSameTextureEveryTime()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(128, 128, "Deepcrew test", multisample: false);
        using InterfaceFont font = InterfaceFont.Load();
        using OutlinedGlyphs outlines = new(font.Font);

        // The first asks start the spread and say no at once: the caller draws copies meanwhile.
        Stopwatch asked = Stopwatch.StartNew();
        Assert.False(outlines.TryGet(2f, out _));
        Assert.False(outlines.TryGet(3f, out _));
        // A generous limit for two requests that should only start work; doing the spread inside
        // the call is what it is meant to catch.
        Assert.True(asked.ElapsedMilliseconds < 40, "asking took " + asked.ElapsedMilliseconds + " ms");

        Font ready = default;
        Stopwatch waited = Stopwatch.StartNew();
        // The limit of 20 seconds keeps a spread that never finishes from hanging the test run.
        while (!outlines.TryGet(2f, out ready) && waited.Elapsed.TotalSeconds < 20)
        {
            Thread.Sleep(5);
        }

        Assert.NotEqual(0u, ready.Texture.Id);
        Assert.True(outlines.TryGet(2f, out Font again));
        Assert.Equal(ready.Texture.Id, again.Texture.Id);
        // Widths above the maximum are refused.
        Assert.False(outlines.TryGet(OutlinedGlyphs.MAX_WIDTH + 1f, out _));
    }
}
