/*
 * Checks how the settings of nested canvas groups combine for an object below them. The test
 * builds a chain of canvas, outer, inner and leaf, puts a group on each of the two middle boxes,
 * and asks GetEffective about the leaf. It then disables both groups and asks again, so the same
 * chain also shows the result when no group counts.
 */
using System.Numerics;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// Alphas multiply, as in 0.5 x 0.5 = 0.25, while one false flag at either level makes the
    /// result false. The last row gives an alpha above 1 and a NaN and expects 0, so the NaN must
    /// not spread into the result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, true, 0.5f, true, true, 0.25f, true, true)]
    [InlineData(1f, false, true, 0.8f, true, true, 0.8f, false, true)]
    [InlineData(1f, true, true, 1f, true, false, 1f, true, false)]
    [InlineData(2f, true, true, float.NaN, true, true, 0f, true, true)]
    public void NestedGroups_MultiplyAlpha_AndCombineFlagsWithAnd(
        float outerAlpha, bool outerInteractable, bool outerBlocks,
        float innerAlpha, bool innerInteractable, bool innerBlocks,
        float alpha, bool interactable, bool blocks)
    {
        using TestScene scene = new();
        RectTransform canvas = InterfaceFixture.CreateCanvas();
        RectTransform outer = InterfaceFixture.CreateBox(canvas, "Outer", Vector2.Zero, Vector2.One, Vector2.Zero);
        RectTransform inner = InterfaceFixture.CreateBox(outer, "Inner", Vector2.Zero, Vector2.One, Vector2.Zero);
        RectTransform leaf = InterfaceFixture.CreateBox(inner, "Leaf", Vector2.Zero, Vector2.One, Vector2.Zero);
        // The groups sit on the ancestors and the leaf has none, so whatever GetEffective reports
        // for the leaf has to come from its parents.
        CanvasGroup a = outer.SceneObject.AddComponent<CanvasGroup>();
        (a.Alpha, a.Interactable, a.BlocksInput) = (outerAlpha, outerInteractable, outerBlocks);
        CanvasGroup b = inner.SceneObject.AddComponent<CanvasGroup>();
        (b.Alpha, b.Interactable, b.BlocksInput) = (innerAlpha, innerInteractable, innerBlocks);

        CanvasGroup.GetEffective(leaf.SceneObject, out float effectiveAlpha, out bool effectiveInteractable, out bool effectiveBlocks);
        Assert.Equal(alpha, effectiveAlpha, 4);
        Assert.Equal(interactable, effectiveInteractable);
        Assert.Equal(blocks, effectiveBlocks);

        // A disabled group counts for nothing.
        b.Enabled = false;
        // With both groups off, the answer falls back to the neutral values: full alpha and both
        // flags true.
        a.Enabled = false;
        CanvasGroup.GetEffective(leaf.SceneObject, out effectiveAlpha, out effectiveInteractable, out effectiveBlocks);
        Assert.Equal((1f, true, true), (effectiveAlpha, effectiveInteractable, effectiveBlocks));
    }
}
