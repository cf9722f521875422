/*
 * Checks the placing of padded pictures on a limited number of square or oblong atlas pages. The
 * tests feed sizes to TryPack and examine the regions it returns: they must lie inside their page,
 * stay clear of each other, move to a new page only when needed, and be refused once nothing fits.
 * A region gives the picture's own corner and size, so the assertions add the padding back
 * themselves.
 */
using System.Collections.Generic;
using Deepcrew.Desktop.Interface;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

public sealed class AtlasPackerTests
{
    [Fact]
    public void PackedPictures_StayOnTheirPage_AndNeverShareTheirPaddedRectangles()
    {
        AtlasPacker packer = new(pageSize: 64, padding: 2, maxPages: 3);
        List<AtlasRegion> placed = new();
        int[] sizes = { 10, 3, 17, 1, 28, 6, 12, 12, 5, 20, 9, 2, 14, 7, 30, 4, 11, 8 };
        for (int i = 0; i < sizes.Length; i++)
        {
            int width = sizes[i];
            // Heights are the same list shifted by five, which mixes wide and tall pictures: the
            // first is 10x6, the last 8x28.
            int height = sizes[(i + 5) % sizes.Length];
            Assert.True(packer.TryPack(width, height, out AtlasRegion region), "picture " + i);
            Assert.Equal((width, height), (region.Width, region.Height));
            // X - 2 is the left edge of the padded rectangle, which is width + 4 wide. For width
            // 10 it may run from 0 to 50.
            Assert.InRange(region.X - 2, 0, 64 - width - 4);
            Assert.InRange(region.Y - 2, 0, 64 - height - 4);
            placed.Add(region);
        }

        for (int a = 0; a < placed.Count; a++)
        {
            for (int b = a + 1; b < placed.Count; b++)
            {
                Assert.False(Overlap(placed[a], placed[b], 2), placed[a] + " and " + placed[b] + " overlap with their padding");
            }
        }

        // Proves the sizes spilled onto another page, so the checks above covered more than one.
        Assert.True(packer.PageCount > 1);
    }

    [Theory]
    [InlineData(32, 32, 4)]
    [InlineData(48, 16, 3)]
    [InlineData(16, 48, 3)]
    public void AFullPage_OpensTheNext_UntilTheLastIsFull(int pageWidth, int pageHeight, int perPage)
    {
        AtlasPacker packer = new(pageWidth, pageHeight, padding: 1, maxPages: 2);

        // Each 14x14 picture takes 16x16 with its padding.
        for (int i = 0; i < 2 * perPage; i++)
        {
            Assert.True(packer.TryPack(14, 14, out AtlasRegion region));
            // Integer division gives the expected page: with four per page, pictures 0 to 3 belong
            // on page 0 and 4 to 7 on page 1.
            Assert.Equal(i / perPage, region.Page);
            Assert.InRange(region.X + 15, 16, pageWidth);
            Assert.InRange(region.Y + 15, 16, pageHeight);
        }

        Assert.Equal(2, packer.PageCount);
        Assert.False(packer.TryPack(14, 14, out _));
        // The 16x16 cells tile both pages exactly, so even a 1x1 picture, 3x3 with padding, finds
        // no room.
        Assert.False(packer.TryPack(1, 1, out _));
    }

    /// <summary>
    /// With padding 2 on both sides, 29 needs 33 of the 32 units, while 28 fits exactly. Zero and
    /// negative sizes are refused too.
    /// </summary>
    [Theory]
    [InlineData(29, 1)]
    [InlineData(1, 29)]
    [InlineData(0, 5)]
    [InlineData(5, -1)]
    public void APictureLargerThanAPageWithItsPadding_IsRefused_AndOpensNoPage(int width, int height)
    {
        AtlasPacker packer = new(pageSize: 32, padding: 2, maxPages: 4);

        Assert.False(packer.TryPack(width, height, out _));
        Assert.Equal(0, packer.PageCount);
        Assert.True(packer.TryPack(28, 28, out AtlasRegion whole));
        Assert.Equal(new AtlasRegion(0, 2, 2, 28, 28), whole);
    }

    /// <summary>
    /// Grows both rectangles by the padding before comparing. The strict comparisons let padded
    /// edges touch, so two pictures with padding 2 need a gap of at least 4 along one axis.
    /// </summary>
    private static bool Overlap(AtlasRegion a, AtlasRegion b, int padding)
        => a.Page == b.Page
            && a.X - padding < b.X + b.Width + padding && b.X - padding < a.X + a.Width + padding
            && a.Y - padding < b.Y + b.Height + padding && b.Y - padding < a.Y + a.Height + padding;
}
