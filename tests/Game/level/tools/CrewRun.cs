using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Sdk.Haptics;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Level;

/// <summary>
/// A headless level with a crew: the level run of a small column, haptics, a top-down camera,
/// miner templates built in code (an animator whose looping mining clip strikes half-way
/// through each second, a body, a pickaxe and an inactive sword) and a tools controller with
/// slots "Slot_1".."Slot_N" in a row, each with a pickable pivot, a ghost and particles.
/// </summary>
internal sealed class CrewRun : IDisposable
{
    public const float SLOT_SPACING = 0.8f;

    private static readonly AnimationGraph _minerGraph = BuildMinerGraph();

    public CrewRun(int templates = 10, int slots = 6, int blocks = 3, int savedLevel = 0, Action<CrewRun>? beforeCrew = null, float blockHealth = 100f, bool pivotsActive = true)
    {
        Level = new LevelRun();
        new SceneObject(nameof(TapticManager)).AddComponent<TapticManager>();
        Upgrades = new ToolsUpgrades { tools = new SceneObject[templates] };
        for (int i = 0; i < templates; i++)
        {
            Upgrades.tools[i] = MinerTemplate(i + 1);
        }

        UseUpgrades(Level.Settings, Upgrades);
        Level.Settings.basePlatformHealth = blockHealth;
        Level.WithColumns(LevelRun.ColumnTemplate("Default", blocks), LevelRun.ColumnTemplate("Bonus", 2)).Data.Level = savedLevel;
        Level.StartLevel();

        SceneObject eye = new("Camera");
        eye.Transform.Position = new Vector3(0f, 20f, 0f);
        eye.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Camera = eye.AddComponent<Camera>();
        Camera.Orthographic = true;

        beforeCrew?.Invoke(this);
        Crew = SceneObject.Instantiate(CrewTemplate(slots, pivotsActive)).GetComponent<ToolsController>()!;
        Scene.StepFrames(1);
    }

    public LevelRun Level { get; }

    public TestScene Scene => Level.Scene;

    public ToolsUpgrades Upgrades { get; }

    public Camera Camera { get; }

    public ToolsController Crew { get; }

    public Tool[] Slots => Crew.Tools;

    public HapticsRecord Haptics => DeviceHaptics.Record!;

    public Material GhostMaterial { get; } = new(Shaders.UNLIT, "Ghost");

    /// <summary>Gives the settings their miner templates.</summary>
    public static void UseUpgrades(LevelSettings settings, ToolsUpgrades upgrades) => settings.toolsUpgrades = upgrades;

    /// <summary>A miner of <paramref name="level"/>: animator and strike receiver on its root, a body renderer, a pickaxe and an inactive sword.</summary>
    public static SceneObject MinerTemplate(int level)
    {
        SceneObject root = SceneObject.CreateTemplate("Miner" + level);
        root.AddComponent<Animator>().Graph = _minerGraph;
        root.AddComponent<AnimEventsReceiver>();
        SkinController skin = root.AddComponent<SkinController>();
        SceneObject body = root.CreateChild("Body");
        skin.skinMesh = body.AddComponent<MeshRenderer>();
        skin.skinMesh.SharedMaterial = new Material(Shaders.LIT, "Body" + level) { MainTexture = new Texture2D(2, 2) };
        skin.pickaxe = root.CreateChild("Pickaxe").Transform;
        SceneObject sword = root.CreateChild("Sword");
        sword.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);
        sword.SetActive(false);
        skin.sword = sword.Transform;
        return root;
    }

    /// <summary>Puts miners of <paramref name="levels"/> (0 leaves a slot empty) into the slots in order, and lets them appear.</summary>
    public void Place(params int[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] > 0)
            {
                Slots[i].TrySpawnTool(levels[i]);
            }
        }

        Scene.StepSeconds(0.4f);
    }

    /// <summary>The stored level of every slot, in order.</summary>
    public int[] Levels()
    {
        int[] levels = new int[Slots.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = SaveKeys.SlotLevel.Get(SaveKeys.SlotLevel.Form(Slots[i].Name));
        }

        return levels;
    }

    /// <summary>The level of the model in each slot (0 for none), read from the model's name.</summary>
    public int[] Models()
    {
        int[] levels = new int[Slots.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            SceneObject? model = Slots[i].CurrentTool;
            levels[i] = model == null ? 0 : int.Parse(model.Name.AsSpan("Miner".Length), provider: null);
        }

        return levels;
    }

    /// <summary>The window pixel over a world point.</summary>
    public Vector2 PixelOf(Vector3 world)
    {
        Vector3 screen = Camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 PixelOf(Tool slot) => PixelOf(slot.Transform.Position);

    public void Press(Vector2 pixel)
    {
        Scene.Platform.Pointer = pixel;
        Scene.Platform.PointerDown = true;
        Scene.StepFrames(1);
    }

    public void Release()
    {
        Scene.Platform.PointerDown = false;
        Scene.StepFrames(1);
    }

    /// <summary>A press and release on the slot's miner.</summary>
    public void Tap(Tool slot)
    {
        Press(PixelOf(slot));
        Release();
    }

    /// <summary>Presses on <paramref name="from"/>, moves the pointer over ten frames to <paramref name="to"/> and releases there.</summary>
    public void DragTo(Tool from, Vector3 to)
    {
        Vector2 start = PixelOf(from);
        Vector2 end = PixelOf(to);
        Press(start);
        for (int i = 1; i <= 10; i++)
        {
            Scene.Platform.Pointer = Vector2.Lerp(start, end, i / 10f);
            Scene.StepFrames(1);
        }

        Release();
    }

    public void DragTo(Tool from, Tool to) => DragTo(from, to.Transform.Position);

    public int CountOf(HapticPattern pattern) => Haptics.CountOf(pattern);

    public void Dispose() => Level.Dispose();

    private static AnimationGraph BuildMinerGraph()
    {
        AnimationGraph graph = new("Miner");
        graph.AddBool(ToolAnimator.PLAY_PARAMETER);
        AnimationState idle = graph.AddState("Idle", null);
        AnimationClip mine = new(1f, loop: true, "Mine");
        mine.AddEvent(0.5f, AnimEventsReceiver.HIT_EVENT);
        AnimationState mining = graph.AddState("Mine", mine);
        idle.AddTransition(mining).WhenBool(ToolAnimator.PLAY_PARAMETER, true);
        mining.AddTransition(idle).WhenBool(ToolAnimator.PLAY_PARAMETER, false);
        return graph;
    }

    private SceneObject CrewTemplate(int slots, bool pivotsActive)
    {
        SceneObject root = SceneObject.CreateTemplate("Tools");
        root.AddComponent<ToolsController>();
        for (int i = 0; i < slots; i++)
        {
            SceneObject slotObject = root.CreateChild("Slot_" + (i + 1));
            slotObject.Transform.LocalPosition = new Vector3((i - ((slots - 1) / 2f)) * SLOT_SPACING, 0f, 0f);
            Tool slot = slotObject.AddComponent<Tool>();
            slotObject.AddComponent<ToolAnimator>();

            SceneObject pivot = slotObject.CreateChild("Pivot");
            pivot.AddComponent<ObjectInteract>();
            pivot.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            pivot.SetActive(pivotsActive);
            slot.pivot = pivot.Transform;

            SceneObject ghost = slotObject.CreateChild("Ghost");
            ghost.SetActive(false);
            ToolClone clone = ghost.AddComponent<ToolClone>();
            clone.cloneMaterial = GhostMaterial;
            slot.toolClone = clone;

            slot.freeSlotParticle = slotObject.CreateChild("Free").AddComponent<ParticleEmitter>();
            slot.busySlotParticle = slotObject.CreateChild("Busy").AddComponent<ParticleEmitter>();
            slot.hitParticle = slotObject.CreateChild("Hit").AddComponent<ParticleEmitter>();
            slot.mergeParticle = slotObject.CreateChild("Merge").AddComponent<ParticleEmitter>();
        }

        return root;
    }
}
