/*
 * Checks how a material stores its properties and when renderers share a material or own a copy.
 * The first tests work on bare materials; the renderer tests run inside a TestScene and compare
 * references to see which instance sits in a slot. Reading MeshRenderer.Material changes the
 * renderer, because the first read puts a private copy in the slot, so the order of reads and
 * checks matters.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void IntAndFloatProperties_ShareOneValue()
    {
        Material material = new(Shaders.CRACK);

        // Int and float access go to the same stored number, so 3 written as an int reads back as
        // 3f. A property that was not set, such as _Missing, reads as 0 and does not throw.
        material.SetInt(Shaders.DESTROY_STAGE, 3);
        material.SetFloat("_OutlineWidth", 6f);

        Assert.Equal(3f, material.GetFloat(Shaders.DESTROY_STAGE));
        Assert.Equal(3, material.GetInt(Shaders.DESTROY_STAGE));
        Assert.Equal(6f, material.GetFloat("_OutlineWidth"));
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    [Theory]
    [InlineData(Shaders.CRACK, Shaders.DESTROY_AMOUNT, true)]
    [InlineData(Shaders.LIT, Shaders.DESTROY_AMOUNT, false)]
    [InlineData(Shaders.UNLIT, "_Color", true)]
    [InlineData(Shaders.LIT, "_MainTex", true)]
    public void HasProperty_KnowsWhatTheShaderReads(string shader, string property, bool expected)
    {
        Assert.Equal(expected, new Material(shader).HasProperty(property));
    }

    [Fact]
    public void Copy_IsIndependentOfTheOriginal()
    {
        Material original = new(Shaders.CRACK);
        original.SetFloat(Shaders.DESTROY_AMOUNT, 0.25f);
        original.SetColor("_OutlineColor", Color.Red);

        Material copy = original.Clone();
        // Both writes come after Clone, so a copy that shared its storage would change the 0.25 in
        // the original.
        copy.SetFloat(Shaders.DESTROY_AMOUNT, 0.75f);
        copy.Color = Color.Blue;

        Assert.Equal(0.25f, original.GetFloat(Shaders.DESTROY_AMOUNT));
        Assert.Equal(0.75f, copy.GetFloat(Shaders.DESTROY_AMOUNT));
        Assert.Equal(Color.Red, copy.GetColor("_OutlineColor"));
        Assert.NotEqual(Color.Blue, original.Color);
        Assert.True(copy.IsTransparent);
    }

    [Fact]
    public void RendererMaterial_IsItsOwnCopy_MadeOnFirstRequest()
    {
        using TestScene scene = new();
        Material shared = new(Shaders.CRACK);
        MeshRenderer a = MakeRenderer("A", shared);
        MeshRenderer b = MakeRenderer("B", shared);

        // This first read makes the copy and installs it in slot A; later reads return the same
        // instance, and renderer B keeps the shared one.
        Material own = a.Material!;
        own.SetFloat(Shaders.DESTROY_AMOUNT, 0.5f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0f, shared.GetFloat(Shaders.DESTROY_AMOUNT));
    }

    [Fact]
    public void CopiedTemplate_SharesMaterialsUntilItAsksForItsOwn()
    {
        using TestScene scene = new();
        Material shared = new();
        SceneObject template = SceneObject.CreateTemplate("Block");
        MeshRenderer original = template.AddComponent<MeshRenderer>();
        original.Mesh = MeshFactory.Cube(System.Numerics.Vector3.One);
        original.SharedMaterials = new Material?[] { shared, new Material(Shaders.CRACK) };
        // The template gets its own material before it is copied, to show that ownership is not
        // copied with the reference: the new renderer starts on the template's instance and still
        // makes its own when asked.
        _ = original.Material;

        MeshRenderer copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;

        Assert.Same(original.Mesh, copy.Mesh);
        Assert.Equal(2, copy.MaterialCount);
        // This check has to come before copy.Material is read, since that read replaces the
        // instance in the copy's slot.
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);
        Assert.NotSame(original.SharedMaterial, copy.Material);
        Assert.Contains(copy, RenderWorld.Current!.Renderers);
    }

    private static MeshRenderer MakeRenderer(string name, Material material)
    {
        MeshRenderer renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
