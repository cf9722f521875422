using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

/// <summary>
/// A development scene that shows the level interface at work: a column with a ring of slots,
/// each with its label, money popping up from the slots, the money stack flying to the counter
/// and one upgrade button counting down. Registered only by code that asks for it.
/// </summary>
public static class InterfacePreview
{
    /// <summary>The scene's name.</summary>
    public const string SCENE_NAME = "InterfacePreview";

    // A fixed palette, only read.
    private static readonly Color[] _blockColors =
    {
        Color.FromHex(0x8BC34A),
        Color.FromHex(0xA1887F),
        Color.FromHex(0x8D6E63),
    };

    /// <summary>Registers the scene on <paramref name="runtime"/>.</summary>
    public static void Register(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(SCENE_NAME, Build);
    }

    private static void Build()
    {
        SceneObject eye = new("Main Camera");
        eye.Transform.Position = new Vector3(0f, 1.4f, 9f);
        eye.Transform.LookAt(new Vector3(0f, -0.6f, 0f), new Vector3(0f, 1f, 0f));
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.IsMain = true;
        SceneObject sun = new("Sun");
        sun.Transform.EulerAngles = new Vector3(-50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        Mesh block = MeshFactory.Box(new Vector3(1.6f, 0.9f, 1.6f), 0.12f, 2);
        for (int i = 0; i < _blockColors.Length; i++)
        {
            SceneObject piece = new("Block " + i);
            piece.Transform.Position = new Vector3(0f, -0.45f - (i * 0.95f), 0f);
            MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = block;
            renderer.SharedMaterial = new Material(Shaders.LIT, "Block") { Color = _blockColors[i] };
        }

        UIManger manager = LevelInterface.Build();
        Mesh standIn = MeshFactory.Capsule(0.18f, 0.6f);
        Material standInMaterial = new(Shaders.LIT, "Miner") { Color = Color.FromHex(0xFFB74D) };
        Tool[] slots = new Tool[6];
        for (int i = 0; i < slots.Length; i++)
        {
            float angle = (i / (float)slots.Length * MathF.Tau) + 0.3f;
            SceneObject slot = new("PreviewSlot" + i);
            slot.Transform.Position = new Vector3(MathF.Cos(angle) * 1.5f, 0.3f, MathF.Sin(angle) * 1.5f);
            SceneObject body = slot.CreateChild("Stand-in");
            body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            MeshRenderer renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = standIn;
            renderer.SharedMaterial = standInMaterial;
            slots[i] = slot.AddComponent<Tool>();
        }

        PreviewDriver driver = new SceneObject("Preview Driver").AddComponent<PreviewDriver>();
        driver.manager = manager;
        driver.slots = slots;
    }
}
