/*
 * Checks two components that change renderer materials: one writes a destroy stage to materials
 * belonging to its renderer, the other swaps materials across a whole hierarchy. Both tests act
 * through a direct property set or method call and check the result at once, without stepping the
 * scene.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class MaterialComponentsTests
{
    /// <summary>
    /// The stage is kept between -1 and 9, so 12 becomes 9 and -5 becomes -1, while 4 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(12, 9)]
    [InlineData(-5, -1)]
    public void DestroyStage_IsClampedAndPutOnTheRenderersOwnMaterials(int stage, int expected)
    {
        using TestScene scene = new();
        Material shared = new(Shaders.CRACK);
        SceneObject rock = new("Rock");
        MeshRenderer renderer = rock.AddComponent<MeshRenderer>();
        // The same material fills both slots, so the test can tell whether each slot is moved off
        // the shared one.
        renderer.SharedMaterials = new Material?[] { shared, shared };
        MineMaterialController controller = rock.AddComponent<MineMaterialController>();

        controller.DestroyStage = stage;

        Assert.Equal(expected, controller.DestroyStage);
        for (int i = 0; i < 2; i++)
        {
            Material own = renderer.GetSharedMaterial(i)!;
            Assert.NotSame(shared, own);
            Assert.Equal(expected, own.GetInt(Shaders.DESTROY_STAGE));
            Assert.Equal(4, own.GetInt("_ZTest"));
            Assert.Equal(Color.Black, own.GetColor("_OutlineColor"));
            Assert.Equal(6f, own.GetFloat("_OutlineWidth"));
        }

        // None of the expected stages is 0, so reading 0 here shows that the shared material was
        // not written to.
        Assert.Equal(0, shared.GetInt(Shaders.DESTROY_STAGE));
    }

    [Fact]
    public void ChangeMaterial_ReplacesEverySlotBelow_InactiveIncluded_ExceptCrackOverlays()
    {
        using TestScene scene = new();
        Material old = new();
        Material replacement = new(Shaders.UNLIT);
        SceneObject root = new("Root");
        ChangeMaterial changer = root.AddComponent<ChangeMaterial>();
        changer.material = replacement;
        MeshRenderer body = root.CreateChild("Body").AddComponent<MeshRenderer>();
        body.SharedMaterials = new Material?[] { old, old };
        SceneObject hidden = root.CreateChild("Hidden");
        // A plain child search would skip this inactive object; the swap must still reach its
        // renderer.
        hidden.SetActive(false);
        MeshRenderer hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.SharedMaterial = old;
        // This child is exempt by its name alone: it carries the same old material as the others
        // and has to keep it.
        MeshRenderer cracks = root.CreateChild(ChangeMaterial.CRACKS_OBJECT_NAME).AddComponent<MeshRenderer>();
        cracks.SharedMaterial = old;

        changer.Change();

        Assert.Equal(new Material?[] { replacement, replacement }, body.SharedMaterials);
        Assert.Same(replacement, hiddenRenderer.SharedMaterial);
        Assert.Same(old, cracks.SharedMaterial);
    }
}
