/*
 * Draws a crack texture in memory from a seeded random sequence. Create clears the pixels and
 * starts the main cracks at the centre, Walk advances each in short steps and starts its side
 * branches, and Stamp blends a soft disc into the pixels at each step. They share one Random, so
 * an added or removed draw changes whatever is drawn after it.
 */
using System;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Makes the crack pattern the crack shader reveals: jagged lines that run from the centre
/// of the texture towards its edges, with side branches. Red holds when each texel's crack
/// appears (0 at the centre, near 1 at the edges, so cracks spread outwards as the damage
/// rises); green holds how much of the texel the line covers.
/// </summary>
internal static class CrackMask
{
    private const int MAIN_CRACKS = 7;

    public static Texture2D Create(int size = 128, int seed = 1234)
    {
        Texture2D texture = new(size, size, FilterMode.Bilinear, "CrackMask");
        // Red 255 marks a texel no crack touches: Stamp caps births at 254 and keeps the lower
        // value, so it needs this high start.
        texture.Fill(new Color32(255, 0, 0, 255));
        Random random = new(seed);
        float centre = size * 0.5f;
        for (int k = 0; k < MAIN_CRACKS; k++)
        {
            // The directions lie about 0.9 radians apart and the jitter is at most 0.3 either way,
            // so neighbours keep their order.
            float heading = (MathF.Tau * k / MAIN_CRACKS) + ((random.NextSingle() - 0.5f) * 0.6f);
            float birth = 0.02f + (random.NextSingle() * 0.06f);
            float length = size * (0.42f + (random.NextSingle() * 0.12f));
            // At size 128 the birth rises by 0.9 / 64, about 0.014 a pixel.
            Walk(texture, random, centre, centre, heading, length, birth, 0.9f / (size * 0.5f), 2.1f, branches: true);
        }

        texture.Apply();
        return texture;
    }

    private static void Walk(Texture2D texture, Random random, float x, float y, float baseHeading, float length, float birth, float birthPerPixel, float width, bool branches)
    {
        float travelled = 0f;
        float heading = baseHeading;
        float nextTurn = 0f;
        while (travelled < length)
        {
            // Turns are measured from baseHeading, at most 0.55 radians off it, so the crack
            // cannot curl back.
            if (travelled >= nextTurn)
            {
                // Straight runs with sharp turns read as cracks; a smooth wobble reads as a scribble.
                heading = baseHeading + ((random.NextSingle() - 0.5f) * 1.1f);
                nextTurn = travelled + 4f + (random.NextSingle() * 7f);
                if (branches && travelled > 6f && random.NextSingle() < 0.45f)
                {
                    float side = random.NextSingle() < 0.5f ? -1f : 1f;
                    float branchHeading = heading + (side * (0.6f + (random.NextSingle() * 0.5f)));
                    float branchLength = 6f + (random.NextSingle() * 16f);
                    // The branch starts with the parent's birth at this point and rises 1.3 times
                    // as fast, so it spreads only after the parent gets here; passing false stops
                    // the recursion after one level.
                    Walk(texture, random, x, y, branchHeading, branchLength, birth + (travelled * birthPerPixel), birthPerPixel * 1.3f, MathF.Max(0.9f, width * 0.55f), branches: false);
                }
            }

            float taper = 1f - (0.45f * travelled / length);
            Stamp(texture, x, y, width * taper, birth + (travelled * birthPerPixel));
            x += MathF.Cos(heading) * 0.7f;
            y += MathF.Sin(heading) * 0.7f;
            travelled += 0.7f;
            if (x < 0f || y < 0f || x >= texture.Width || y >= texture.Height)
            {
                return;
            }
        }
    }

    private static void Stamp(Texture2D texture, float x, float y, float radius, float birth)
    {
        int reach = (int)MathF.Ceiling(radius + 1f);
        byte born = (byte)Math.Clamp((int)(birth * 255f), 0, 254);
        for (int py = (int)y - reach; py <= (int)y + reach; py++)
        {
            for (int px = (int)x - reach; px <= (int)x + reach; px++)
            {
                if ((uint)px >= (uint)texture.Width || (uint)py >= (uint)texture.Height)
                {
                    continue;
                }

                float dx = px + 0.5f - x;
                float dy = py + 0.5f - y;
                // Radius 2.1 gives full cover up to 1.6 pixels from the texel's centre and none
                // from 2.6, with a linear edge between.
                float cover = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                ref Color32 texel = ref texture.Pixels[(py * texture.Width) + px];
                byte coverage = (byte)(cover * 255f);
                // The largest cover and the earliest birth win, so overlapping stamps give the
                // same result in any order.
                if (coverage > texel.G)
                {
                    texel.G = coverage;
                }

                if (born < texel.R)
                {
                    texel.R = born;
                }
            }
        }
    }
}
