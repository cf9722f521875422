/*
 * Compares the fast outline spread with a slow reference. Spread turns a sheet of alpha values
 * into white pixels whose alpha covers a ring of the given radius, and Expected computes the same
 * pixel by layering eight shifted copies one after another.
 */
using System;
using Deepcrew.Desktop.Interface;
using Xunit;

namespace Deepcrew.Desktop.Tests.Interface;

public sealed class OutlinedGlyphsSpreadTests
{
    /// <summary>
    /// Eight unit steps stored as x, y pairs. The diagonals use 0.7071, about one over the square
    /// root of two, so they move as far as the straight ones.
    /// </summary>
    private static readonly float[] _directions = { 1f, 0f, -1f, 0f, 0f, 1f, 0f, -1f, 0.7071f, 0.7071f, -0.7071f, 0.7071f, 0.7071f, -0.7071f, -0.7071f, -0.7071f };

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(10f)]
    public void Spread_CoversWhatEightBilinearCopiesMovedThatFarCover_ClearOutsideTheSheet(float radius)
    {
        const int width = 37;
        const int height = 23;
        byte[] alpha = new byte[width * height];
        // A fixed seed gives the same sheet in each run, so a failure can be repeated.
        Random random = new(11);
        for (int y = 3; y < height - 3; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Glyph-like blobs that also touch the sheet's left and right edges.
                alpha[(y * width) + x] = (byte)((x * 7) % 11 < 5 ? random.Next(256) : 0);
            }
        }

        byte[] rgba = OutlinedGlyphs.Spread(alpha, width, height, radius);

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int o = ((y * width) + x) * 4;
                Assert.Equal((255, 255, 255), (rgba[o], rgba[o + 1], rgba[o + 2]));
                // One step of difference is allowed, as the two ways may round differently.
                Assert.InRange(rgba[o + 3] - Expected(alpha, width, height, radius, x, y), -1, 1);
            }
        }
    }

    // The copies drawn one by one: each samples the sheet bilinearly, transparent outside it.
    private static int Expected(byte[] alpha, int width, int height, float radius, int x, int y)
    {
        // The share still uncovered. Two copies of half alpha leave 0.5 * 0.5 = 0.25, so the
        // result is 0.75, or 191 of 255.
        float clear = 1f;
        for (int d = 0; d < _directions.Length; d += 2)
        {
            // Subtracted, because a copy moved right by the radius shows at x what the sheet holds
            // to the left of it.
            float sx = x - (_directions[d] * radius);
            float sy = y - (_directions[d + 1] * radius);
            // Floor and not a cast: -0.5 must give -1 with a fraction of 0.5, while a cast would
            // give 0 and a negative fraction.
            int x0 = (int)MathF.Floor(sx);
            int y0 = (int)MathF.Floor(sy);
            float fx = sx - x0;
            float fy = sy - y0;
            float top = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
            float bottom = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
            clear *= 1f - ((top + ((bottom - top) * fy)) / 255f);
        }

        return (int)MathF.Round((1f - clear) * 255f);

        float At(int px, int py) => px < 0 || py < 0 || px >= width || py >= height ? 0f : alpha[(py * width) + px];
    }
}
