using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// Builds the miner templates, one per tool level. A miner is laid out as
/// <c>Miner_N / Model (size of the level) / Body (leans) / { Overalls, Arms / { Pickaxe, Sword } }</c>:
/// the animator on the root poses Body and Arms, the overalls wear the skin, and the arms are
/// drawn together with the pickaxe, or with the sword that waits hidden for the finish. Three
/// draws a miner; meshes and materials are shared by every copy.
/// </summary>
internal static class MinerModels
{
    /// <summary>Name of the object whose renderer wears the skin.</summary>
    public const string OVERALLS = "Overalls";

    /// <summary>Name of the held pickaxe.</summary>
    public const string PICKAXE = "Pickaxe";

    /// <summary>Name of the finish sword.</summary>
    public const string SWORD = "Sword";

    // Made once, thread-safely, and never changed after: every runtime may draw it.
    private static readonly Lazy<Mesh> _overalls = new(MinerMeshes.Overalls, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// A template of tool level <paramref name="level"/> (1 to <see cref="MinerLook.LEVELS"/>),
    /// in the plain skin until a slot dresses it.
    /// </summary>
    public static SceneObject Build(int level)
    {
        MinerLook look = MinerLook.ForLevel(level);
        MinerArt art = PreparedArt.ForMiner(level);
        SceneObject root = SceneObject.CreateTemplate("Miner_" + level);
        Animator animator = root.AddComponent<Animator>();
        animator.Graph = MinerAnimation.Graph;

        SceneObject model = root.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(look.Scale);

        SceneObject body = model.CreateChild("Body");
        AddRenderer(body, art.Gear, LevelMaterials.VertexLit);

        SceneObject overallsObject = body.CreateChild(OVERALLS);
        MeshRenderer overalls = AddRenderer(overallsObject, _overalls.Value, SkinMaterials.Plain);

        SceneObject arms = body.CreateChild("Arms");
        arms.Transform.LocalPosition = new Vector3(0f, MinerMeshes.SHOULDER_HEIGHT, 0f);
        arms.Transform.LocalEulerAngles = new Vector3(MinerAnimation.REST_ANGLE, 0f, 0f);

        // The arms are drawn with what they hold, so the pickaxe and the sword each carry a pair.
        Material toolMaterial = ToolMaterial(look);
        SceneObject pickaxe = arms.CreateChild(PICKAXE);
        AddRenderer(pickaxe, art.Pickaxe, toolMaterial);

        SceneObject sword = arms.CreateChild(SWORD);
        AddRenderer(sword, art.Sword, toolMaterial);
        sword.SetActive(false);

        root.AddComponent<AnimEventsReceiver>();
        SkinController dress = root.AddComponent<SkinController>();
        dress.skinMesh = overalls;
        dress.pickaxe = pickaxe.Transform;
        dress.sword = sword.Transform;
        return root;
    }

    private static MeshRenderer AddRenderer(SceneObject target, Mesh mesh, Material material)
    {
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    // Wood and stone are matte; metals shine more with every level, gems glow in their own colour.
    private static Material ToolMaterial(MinerLook look)
    {
        if (look.Shine <= 0f)
        {
            return LevelMaterials.VertexLit;
        }

        Color glow = look.GemHead ? look.Head * 0.22f : Color.Clear;
        return LevelMaterials.Shiny("Tool" + look.MaterialName, Color.Lerp(Color.White, look.Head, 0.5f), look.Shine * 0.7f, glow.WithAlpha(look.GemHead ? 1f : 0f));
    }
}
