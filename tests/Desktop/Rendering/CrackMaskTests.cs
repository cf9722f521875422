/*
 * Checks the generated crack texture by counting texels. Green above 128 marks a crack and red
 * holds the damage from which it shows, so RevealedWithin can tell for any damage how many crack
 * texels lie in a ring around the centre.
 */
using System;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Rendering;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

public sealed class CrackMaskTests
{
    [Fact]
    public void Cracks_StartAtTheCentre_AndReachTheEdgesLast()
    {
        Texture2D mask = CrackMask.Create(128);

        Assert.True(RevealedWithin(mask, 0.15f, 0f, 12f) > 0, "cracks appear at the centre first");
        // At 15 percent damage nothing may show from 40 texels outwards; the edge midpoints are 64
        // away.
        Assert.Equal(0, RevealedWithin(mask, 0.15f, 40f, 200f));
        Assert.True(RevealedWithin(mask, 1f, 50f, 200f) > 0, "at full damage the cracks reach the edges");
        Assert.True(RevealedWithin(mask, 0.4f, 0f, 200f) < RevealedWithin(mask, 0.8f, 0f, 200f), "cracks keep spreading");
    }

    [Fact]
    public void Cracks_AreThinLines_NotAFilledFace()
    {
        Texture2D mask = CrackMask.Create(128);

        int covered = RevealedWithin(mask, 1f, 0f, 200f);

        // Of 16384 texels, between 328 and 4096 may be cracked: enough to be seen, too few to fill
        // the face.
        Assert.InRange(covered / (float)(128 * 128), 0.02f, 0.25f);
    }

    private static int RevealedWithin(Texture2D mask, float amount, float minRadius, float maxRadius)
    {
        int count = 0;
        for (int y = 0; y < mask.Height; y++)
        {
            for (int x = 0; x < mask.Width; x++)
            {
                Color32 texel = mask.GetPixel(x, y);
                // Distance from the texture's centre to the texel's centre, hence the added half.
                // A corner is about 90 texels away, so a maximum of 200 takes in everything.
                float r = MathF.Sqrt(MathF.Pow(x + 0.5f - (mask.Width / 2f), 2f) + MathF.Pow(y + 0.5f - (mask.Height / 2f), 2f));
                if (texel.G > 128 && texel.R / 255f <= amount && r >= minRadius && r < maxRadius)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
