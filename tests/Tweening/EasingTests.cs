/*
 * Checks the numbers that Easing.Evaluate returns by calling it directly, with no scene and no
 * frames. AllEases turns the values of the Ease enum into theory rows, so an ease added to the
 * enum is held to the rules for the ends without an edit here. The other tests take chosen points
 * inside the range and show how the optional parameter bends a curve.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Deepcrew.Tweening.Tests;

public sealed class EasingTests
{
    public static IEnumerable<object[]> AllEases()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            yield return new object[] { ease };
        }
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_MapsZeroToZeroAndOneToOne_ExactlyAndClampsOutside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        // NaN fails ordinary comparisons, so a clamp made only of those would let it through; the
        // start value is expected instead.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, parameter: 7.3f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 2f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75f)]
    [InlineData(Ease.Flash, 0.5f, 0f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f / 3f)]
    public void Evaluate_InsideTheRange_FollowsTheCurve(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackEases_LeaveTheRange_FartherWithALargerOvershoot()
    {
        float inDip = Easing.Evaluate(Ease.InBack, 0.3f);
        float outPeak = Easing.Evaluate(Ease.OutBack, 0.7f);

        Assert.True(inDip < 0f);
        Assert.True(outPeak > 1f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f, parameter: 4f) > outPeak);
        // With no overshoot InBack is a plain cube: 0.3 × 0.3 × 0.3 = 0.027.
        Assert.Equal(Easing.Evaluate(Ease.InQuad, 0.3f) * 0.3f, Easing.Evaluate(Ease.InBack, 0.3f, parameter: 0f), 5);
    }

    [Fact]
    public void Flash_DropsBackToTheStartOncePerFlash_AndZeroFlashesIsLinear()
    {
        int dips = 0;
        bool below = false;
        for (int i = 1; i < 1000; i++)
        {
            float t = i / 1000f;
            bool nearStart = Easing.Evaluate(Ease.Flash, t, parameter: 4f) < 0.01f;
            // Several neighbouring samples fall under 0.01 in one dip, so only the step from above
            // to below counts. The 0.05 limit leaves out the curve's own start.
            if (nearStart && !below && t > 0.05f)
            {
                dips++;
            }

            below = nearStart;
        }

        Assert.Equal(4, dips);
        Assert.Equal(0.3f, Easing.Evaluate(Ease.Flash, 0.3f, parameter: 0f));
    }
}
