using System;
using System.Numerics;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The finish bosses, made by code: chunky figures of six rigid parts (two legs, a body, two
/// arms and a head), each part its own vertex-coloured mesh and its own body, so that a thrown
/// boss tumbles apart at the joints. The parts have no colliders (they never knock each other
/// or the crew away) and no gravity (they stay with the flying boss while they spin); a sensor
/// reaching from just above the boss's feet down below them is what the ladder counts. The first two looks come from level 0,
/// the other two join them from level <see cref="LATE_GROUP_LEVEL"/>.
/// </summary>
internal static class BossModels
{
    /// <summary>The saved level from which the second group of bosses may come.</summary>
    public const int LATE_GROUP_LEVEL = 5;

    /// <summary>How far the sensor reaches above the boss's feet, in world units.</summary>
    public const float SENSOR_TOP = 0.3f;

    /// <summary>
    /// How far the sensor trails below the boss's feet, in world units: further than the boss
    /// flies in one physics step at the start of a throw, so that no rung slips between two steps.
    /// </summary>
    public const float SENSOR_TRAIL = 2.3f;

    /// <summary>The boss's height, feet to the top of the head, in world units (horns and crowns not counted).</summary>
    public const float HEIGHT = 1.9f;

    private const float PART_MASS = 0.8f;

    private static readonly BossLook[] _looks =
    {
        new("RockGolem", Color.FromHex(0x8D8A86), Color.FromHex(0x5B5753), Color.FromHex(0xFF8A1F), Color.FromHex(0xFFD54F), BossTrim.Moss),
        new("MoleKing", Color.FromHex(0x7A5230), Color.FromHex(0x4E3420), Color.FromHex(0xF48FB1), Color.FromHex(0x1B1B1B), BossTrim.Crown),
        new("CrystalTroll", Color.FromHex(0x4FB3A9), Color.FromHex(0x2E7D74), Color.FromHex(0xB388FF), Color.FromHex(0xFFFFFF), BossTrim.Crystals),
        new("LavaBrute", Color.FromHex(0x5D2B24), Color.FromHex(0x3A1A16), Color.FromHex(0xFF5722), Color.FromHex(0xFFEB3B), BossTrim.Horns),
    };

    // The meshes of every look, made once and only read afterwards; every runtime may draw them.
    private static readonly Lazy<BossMeshes[]> _meshes = new(BuildMeshes, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Fresh boss templates in two groups: the first two from level 0, the other two from
    /// <see cref="LATE_GROUP_LEVEL"/>.
    /// </summary>
    public static BossInfo[] BuildGroups()
    {
        BossEntity[] early = { Build(0), Build(1) };
        BossEntity[] late = { Build(2), Build(3) };
        return new[] { new BossInfo(0, early), new BossInfo(LATE_GROUP_LEVEL, late) };
    }

    /// <summary>A template of the boss of look <paramref name="index"/> (0 to 3).</summary>
    public static BossEntity Build(int index)
    {
        BossLook look = _looks[index];
        BossMeshes meshes = _meshes.Value[index];
        SceneObject root = SceneObject.CreateTemplate("Boss_" + look.Name);
        BossEntity boss = root.AddComponent<BossEntity>();
        Rigidbody rootBody = root.AddComponent<Rigidbody>();
        rootBody.IsKinematic = true;
        rootBody.UseGravity = false;
        BoxCollider sensor = root.AddComponent<BoxCollider>();
        sensor.Size = new Vector3(0.6f, SENSOR_TOP + SENSOR_TRAIL, 0.6f);
        sensor.Center = new Vector3(0f, (SENSOR_TOP - SENSOR_TRAIL) * 0.5f, 0f);
        boss.sensor = sensor;

        SceneObject model = root.CreateChild("Model");
        Level.ToolRotate sway = model.AddComponent<Level.ToolRotate>();
        sway.minRange = 8f;
        sway.maxRange = 14f;
        sway.rotateDuration = 1.1f;
        boss.sway = sway;

        MeshRenderer[] renderers = new MeshRenderer[BossMeshes.PART_COUNT];
        Rigidbody[] bodies = new Rigidbody[BossMeshes.PART_COUNT];
        for (int i = 0; i < BossMeshes.PART_COUNT; i++)
        {
            SceneObject part = model.CreateChild(BossMeshes.PartNames[i]);
            part.Transform.LocalPosition = BossMeshes.PartCentres[i];
            MeshRenderer renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes.Parts[i];
            renderer.SharedMaterial = LevelMaterials.VertexLit;
            Rigidbody body = part.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = PART_MASS;
            body.AngularDamping = 0.2f;
            renderers[i] = renderer;
            bodies[i] = body;
        }

        boss.meshRenderers = renderers;
        boss.rbs = bodies;
        boss.hitClip = BossSounds.Hit;
        boss.dieClip = BossSounds.Die;
        boss.diePArticle = BossEffects.Poof(root, "Die", new Vector3(0f, HEIGHT * 0.5f, 0f), look.Skin, look.Accent);
        return boss;
    }

    private static BossMeshes[] BuildMeshes()
    {
        BossMeshes[] all = new BossMeshes[_looks.Length];
        for (int i = 0; i < _looks.Length; i++)
        {
            all[i] = BossMeshes.Build(_looks[i]);
        }

        return all;
    }
}
