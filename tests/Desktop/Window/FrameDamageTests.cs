/*
 * Exercises how a frame's drawn boxes and their signatures are compared with the previous frame to
 * find the parts to redraw. A frame runs from Begin through the Add calls to Finish, which tells
 * whether anything must be drawn, and the result is then read from IsWhole and Regions. A first
 * frame is whole by definition, so the tests draw the same content twice before the frame they
 * examine; otherwise partial damage would be hidden. Each test keeps one FrameDamage across its
 * frames, because the comparison lives in that object.
 */
using System;
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Window;

/// <summary>Which parts of the window a frame must draw, from what the passes note (no window needed).</summary>
public sealed class FrameDamageTests
{
    private const int WIDTH = 320;
    private const int HEIGHT = 480;

    // A frame of a background, a still panel and a sprite at (x, y), 20 pixels square, whose
    // signature holds its place as a pass's signatures do.
    private static bool Frame(FrameDamage damage, float x, float y, ulong sprite = 7, ulong global = 1, int width = WIDTH)
    {
        damage.Begin(width, HEIGHT);
        damage.AddGlobal(global);
        damage.AddWhole(1);
        damage.Add(10f, 400f, 310f, 470f, 2);
        // The position is hashed into the signature so that a move within the same tiles still
        // shows. Going from x = 50 to x = 51 may touch the same tiles, but the signature differs.
        damage.Add(x, y, x + 20f, y + 20f, FrameDamage.Hash(FrameDamage.Hash(sprite, x), y));
        return damage.Finish();
    }

    [Fact]
    public void FirstFrame_NewSize_OrGlobalChange_DrawTheWholeWindow_AndAnUnchangedFrameDrawsNothing()
    {
        FrameDamage damage = new();
        Assert.True(Frame(damage, 50f, 50f));
        Assert.True(damage.IsWhole);

        Assert.False(Frame(damage, 50f, 50f));
        Assert.False(damage.IsWhole);
        Assert.Equal(0, damage.Regions.Length);

        Assert.True(Frame(damage, 50f, 50f, global: 2));
        Assert.True(damage.IsWhole);
        Assert.False(Frame(damage, 50f, 50f, global: 2));

        Assert.True(Frame(damage, 50f, 50f, global: 2, width: 300));
        Assert.True(damage.IsWhole);
        // The panel's box reaches x = 310, yet the region must end at the new width of 300.
        Assert.Equal(new WindowRect(0, 0, 300, HEIGHT), damage.Regions[0]);

        damage.Begin(300, HEIGHT);
        damage.Invalidate();
        Assert.True(damage.Finish());
        Assert.True(damage.IsWhole);
    }

    [Theory]
    [InlineData(50f, 50f, 7UL, 140f, 60f)] // moved: where it was and where it is
    [InlineData(50f, 50f, 8UL, 50f, 50f)] // changed in place
    [InlineData(50f, 50f, 7UL, 51f, 50f)] // moved by a pixel
    public void AChangedSprite_DamagesWhereItWasAndWhereItIs_Only(float x0, float y0, ulong sprite, float x1, float y1)
    {
        FrameDamage damage = new();
        // The first call is whole because nothing came before it, and the second changes nothing.
        // The third call below is therefore compared with a settled frame.
        Frame(damage, x0, y0);
        Frame(damage, x0, y0);

        Assert.True(Frame(damage, x1, y1, sprite));
        Assert.False(damage.IsWhole);
        Assert.True(Covers(damage, x0, y0), "where the sprite was");
        // The sprite is 20 pixels wide and region edges exclude their right and bottom, so an
        // offset of 19 is its last pixel.
        Assert.True(Covers(damage, x1 + 19f, y1 + 19f), "where the sprite is");
        Assert.False(Covers(damage, 300f, 300f), "the still middle of the window");
        Assert.False(Covers(damage, 20f, 430f), "the still panel");
        long area = 0;
        foreach (WindowRect r in damage.Regions)
        {
            area += r.Area;
        }

        // The bound is eight tiles: four for a sprite lying across a tile corner, once for the old
        // place and once for the new. Redrawing much more than the sprite's surroundings fails
        // here.
        Assert.InRange(area, 1, 4 * FrameDamage.TILE_SIZE * FrameDamage.TILE_SIZE * 2);
    }

    [Fact]
    public void ANewOrder_OverTheSameTiles_IsDamage()
    {
        FrameDamage damage = new();
        for (int frame = 0; frame < 3; frame++)
        {
            damage.Begin(WIDTH, HEIGHT);
            // Both boxes and both signatures stay the same in the last frame and just their order
            // is swapped, as when two overlapping sprites change places in depth. Combining
            // signatures by a plain sum or XOR would miss it.
            damage.Add(0f, 0f, 40f, 40f, frame < 2 ? 1UL : 2UL);
            damage.Add(0f, 0f, 40f, 40f, frame < 2 ? 2UL : 1UL);
            damage.Finish();
        }

        Assert.True(Covers(damage, 5f, 5f));
    }

    [Fact]
    public void ScatteredChanges_BecomeFewDisjointRegions_HoldingEveryChangedTile_AndWideOnesTheWholeWindow()
    {
        FrameDamage damage = new();
        for (int frame = 0; frame < 3; frame++)
        {
            damage.Begin(WIDTH, HEIGHT);
            for (int i = 0; i < 12; i++)
            {
                // Twelve small sprites on a diagonal, all of them changing in the last frame.
                float at = 10f + (i * 37f);
                // The signature is 1 for two frames and then 10 to 21, so all twelve boxes change
                // at once. The last one starts at y = 10 + 11 * 37 = 417 and x = 250.2, still
                // inside the 320 by 480 window.
                damage.Add(at * 0.6f, at, (at * 0.6f) + 6f, at + 6f, frame < 2 ? 1UL : (ulong)(10 + i));
            }

            damage.Finish();
        }

        ReadOnlySpan<WindowRect> regions = damage.Regions;
        Assert.False(damage.IsWhole);
        Assert.InRange(regions.Length, 1, FrameDamage.MAX_REGIONS);
        for (int i = 0; i < 12; i++)
        {
            float at = 10f + (i * 37f);
            Assert.True(Covers(damage, (at * 0.6f) + 3f, at + 3f), "sprite " + i);
        }

        // Compares each pair of regions once. An overlap would have the shared pixels drawn twice
        // in one frame.
        for (int a = 0; a < regions.Length; a++)
        {
            for (int b = a + 1; b < regions.Length; b++)
            {
                Assert.False(regions[a].Overlaps(regions[b]), regions[a] + " overlaps " + regions[b]);
            }
        }

        // Most of the window changing is drawn whole.
        Frame(damage, 50f, 50f);
        // Size, global value, background and panel match the frame before, so a whole redraw can
        // come just from the amount changed: the new box covers 336 of the 480 rows.
        damage.Begin(WIDTH, HEIGHT);
        damage.AddGlobal(1);
        damage.AddWhole(1);
        damage.Add(10f, 400f, 310f, 470f, 2);
        damage.Add(0f, 0f, WIDTH, HEIGHT * 0.7f, 99);
        Assert.True(damage.Finish());
        Assert.True(damage.IsWhole);
    }

    /// <summary>
    /// The rows are a box above and left of the window, one starting at x = 400 beyond the width of
    /// 320, and one of zero width.
    /// </summary>
    [Theory]
    [InlineData(-50f, -50f, -10f, -10f)]
    [InlineData(400f, 10f, 500f, 20f)]
    [InlineData(10f, 10f, 10f, 20f)]
    public void BoxesOutsideTheWindowOrNotABox_NoteNothing(float x0, float y0, float x1, float y1)
    {
        FrameDamage damage = new();
        for (int frame = 0; frame < 3; frame++)
        {
            damage.Begin(WIDTH, HEIGHT);
            if (frame == 2)
            {
                damage.Add(x0, y0, x1, y1, 5);
            }

            damage.Finish();
        }

        Assert.Equal(0, damage.Regions.Length);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 10f, 10f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 10f)]
    [InlineData(float.NegativeInfinity, 0f, 10f, float.NaN)]
    public void BoxesThatAreNotANumber_DamageTheWholeWindow_InfiniteOnesReachItsEdge(float x0, float y0, float x1, float y1)
    {
        FrameDamage damage = new();
        for (int frame = 0; frame < 3; frame++)
        {
            damage.Begin(WIDTH, HEIGHT);
            damage.AddWhole(1);
            if (frame == 2)
            {
                damage.Add(x0, y0, x1, y1, 5);
            }

            damage.Finish();
        }

        // The third row holds both an infinity and a NaN, and the NaN decides. The second row has
        // infinity alone, so it must reach the right edge at x = 319 without making the frame
        // whole.
        bool notANumber = float.IsNaN(x0) || float.IsNaN(y0) || float.IsNaN(x1) || float.IsNaN(y1);
        Assert.Equal(notANumber, damage.IsWhole);
        Assert.True(Covers(damage, WIDTH - 1f, 5f));
    }

    /// <summary>
    /// Left and top edges are inside a region, right and bottom edges outside, so neighbouring
    /// regions never both claim a point on their shared edge.
    /// </summary>
    private static bool Covers(FrameDamage damage, float x, float y)
    {
        foreach (WindowRect r in damage.Regions)
        {
            if (x >= r.X && x < r.Right && y >= r.Y && y < r.Bottom)
            {
                return true;
            }
        }

        return false;
    }
}
