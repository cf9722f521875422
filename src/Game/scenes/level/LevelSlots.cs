using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// The crew's six slots, "Slot_1" to "Slot_6", standing on the current block in three pairs:
/// the first two at the back facing the camera, the next two at the sides turned in, the last
/// two at the front. The raised camera sees each pair over the one in front of it, so that no
/// miner hides another or its label. Each slot has its pickable pivot, its drag ghost, its
/// particles and a golden ring on the block that marks its place.
/// </summary>
internal static class LevelSlots
{
    /// <summary>Prefix of the slots' names; their saved levels are stored under "Slot_N_level".</summary>
    public const string SLOT_PREFIX = "Slot_";

    // (x, z) on the block's top and the turn about the vertical axis in degrees, in slot order:
    // a pair at the back facing the camera, a pair at the sides turned in, and a pair at the
    // front, so that every swing reads from the camera. A fixed table, only read.
    private static readonly Vector3[] _places =
    {
        new(-0.7f, -1.2f, 12f),
        new(0.7f, -1.2f, -12f),
        new(-1.38f, -0.05f, 55f),
        new(1.38f, -0.05f, -55f),
        new(-0.72f, 1.1f, 22f),
        new(0.72f, 1.1f, -22f),
    };

    /// <summary>Where the bonus level's single tool stands: the middle of the block's top, towards the camera.</summary>
    public static readonly Vector3 BonusToolPosition = new(0f, BlockArt.HEIGHT * 0.5f, 0.3f);

    // Made once, thread-safely, and never changed after: every runtime may draw it.
    private static readonly Lazy<Mesh> _spots = new(SpotsMesh, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Adds the tools controller to <paramref name="host"/> and the six slots below it.</summary>
    public static ToolsController Build(SceneObject host)
    {
        ToolsController controller = host.AddComponent<ToolsController>();
        // One ghost material per level: the runtime that builds the level owns it.
        Material ghost = GhostMaterial();
        for (int i = 0; i < LevelScene.SLOT_COUNT; i++)
        {
            AddSlot(host, i, ghost);
        }

        SceneObject spots = host.CreateChild("SlotSpots");
        MeshRenderer renderer = spots.AddComponent<MeshRenderer>();
        renderer.Mesh = _spots.Value;
        renderer.SharedMaterial = LevelMaterials.VertexLit;
        return controller;
    }

    /// <summary>The position of slot <paramref name="index"/> (0 to 5) on the block's top, relative to the block's centre.</summary>
    public static Vector3 SlotPosition(int index) => new(_places[index].X, BlockArt.HEIGHT * 0.5f, _places[index].Y);

    private static void AddSlot(SceneObject host, int index, Material ghostMaterial)
    {
        SceneObject slot = host.CreateChild(SLOT_PREFIX + (index + 1));
        Vector3 position = SlotPosition(index);
        slot.Transform.LocalPosition = position;
        slot.Transform.LocalEulerAngles = new Vector3(0f, _places[index].Z, 0f);
        Tool tool = slot.AddComponent<Tool>();
        slot.AddComponent<ToolAnimator>();

        SceneObject pivot = slot.CreateChild("Pivot");
        pivot.AddComponent<ObjectInteract>();
        BoxCollider collider = pivot.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.7f, 0.9f);
        collider.Center = new Vector3(0f, 0.85f, 0f);
        collider.IsTrigger = true;
        tool.pivot = pivot.Transform;

        tool.freeSlotParticle = LevelEffects.FreeSlot(slot, "FreeSlot");
        tool.busySlotParticle = LevelEffects.BusySlot(slot, "BusySlot");
        tool.mergeParticle = LevelEffects.Merge(slot, "Merge");
        tool.hitParticle = LevelEffects.Chips(slot, "Hit", new Vector3(0f, 0.05f, 0.62f), Color.FromHex(0xD9B38C));

        SceneObject ghost = slot.CreateChild("ToolClone");
        ToolClone clone = ghost.AddComponent<ToolClone>();
        clone.cloneMaterial = ghostMaterial;
        ghost.SetActive(false);
        tool.toolClone = clone;
    }

    // A dashed golden ring on the block under every slot, so an empty slot reads as a place
    // for a miner; one mesh for the six, drawn at once. The camera looks down on the dashes,
    // so each is a flat patch on the block's top.
    private static Mesh SpotsMesh()
    {
        ModelParts parts = new();
        const int dashes = 12;
        for (int i = 0; i < LevelScene.SLOT_COUNT; i++)
        {
            Vector3 centre = SlotPosition(i) + new Vector3(0f, 0.022f, 0f);
            for (int d = 0; d < dashes; d++)
            {
                float a = MathF.Tau * d / dashes;
                Vector3 at = centre + new Vector3(MathF.Cos(a) * 0.36f, 0f, MathF.Sin(a) * 0.36f);
                parts.Patch(0.07f, 0.13f, at, Color.FromHex(0xFFD54F), new Vector3(-90f, -a * (180f / MathF.PI), 0f));
            }
        }

        return parts.Build("SlotSpots");
    }

    // A see-through white that keeps each part's own colours, so the dragged miner reads as a ghost of itself.
    private static Material GhostMaterial()
    {
        Material ghost = new(Shaders.LIT, "Ghost") { Color = new Color(1f, 1f, 1f, 0.55f) };
        ghost.IsTransparent = true;
        ghost.SetColor(Shaders.RIM_COLOR, new Color(0.7f, 0.9f, 1f, 0.9f));
        return ghost;
    }
}
