/*
 * Assembles the sample's objects in one pass and keeps no reference to them: Build places the
 * column itself and calls a helper for each other group. What moves or counts afterwards is the
 * work of the attached components, which get the objects they act on through fields set right
 * after AddComponent. The groups never look each other up, but they share world coordinates:
 * ground, sparks and floating label are placed against the column, so moving or resizing the
 * blocks means adjusting those too.
 */
using System.Numerics;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Scenes;

/// <summary>
/// Builds the visible part of the sample scene: a column of bevelled blocks under a gradient
/// sky, one block cracking, a particle burst, cubes thrown by an explosion, labels with
/// Chinese characters and digits, and a button that clicks and counts.
/// </summary>
internal static class SampleShowcase
{
    // A fixed palette, only read.
    private static readonly Color[] _blockColors =
    {
        Color.FromHex(0x8BC34A),
        Color.FromHex(0xA1887F),
        Color.FromHex(0x8D6E63),
        Color.FromHex(0x9E9E9E),
        Color.FromHex(0x78909C),
    };

    /// <summary>
    /// Runs inside the load action that SampleScenes registers for its MAIN scene, so each load
    /// builds a new set of objects.
    /// </summary>
    public static void Build()
    {
        BuildCameraAndLight();
        Mesh block = MeshFactory.Box(new Vector3(1.6f, 0.9f, 1.6f), 0.12f, 2);
        SceneObject column = new("Column");
        for (int i = 0; i < _blockColors.Length; i++)
        {
            SceneObject piece = column.CreateChild("Block_" + (i + 1));
            // Centres are 0.95 apart for blocks 0.9 high, which leaves a gap of 0.05. The first
            // centre is at 0.6 (top face 1.05) and the fifth at 0.6 - 4 × 0.95 = -3.2, so the
            // column ends at -3.65, level with the top of the ground.
            piece.Transform.LocalPosition = new Vector3(0f, 0.6f - (i * 0.95f), 0f);
            MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = block;
            // The colour belongs to the material, so each block needs its own, while the mesh can
            // be shared.
            renderer.SharedMaterial = new Material(Shaders.LIT, "Block") { Color = _blockColors[i] };
            piece.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.9f, 1.6f);
            if (i == 0)
            {
                Material crack = new(Shaders.CRACK, "Crack");
                // The renderer and CrackingBlock must hold the same material instance: the
                // component writes the crack's progress into it frame by frame, and the renderer
                // draws it along with the block's own material.
                renderer.AddSharedMaterial(crack);
                piece.AddComponent<CrackingBlock>().crack = crack;
            }
        }

        BuildThrownCubes();
        BuildParticles();
        BuildWorldLabel();
        BuildInterface();
    }

    private static void BuildCameraAndLight()
    {
        SceneObject cameraObject = new("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 1.2f, 12.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, -1.6f, 0f), new Vector3(0f, 1f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearMode = CameraClearMode.Sky;
        cameraObject.AddComponent<AudioListener>();

        SceneObject lightObject = new("Sun");
        lightObject.Transform.EulerAngles = new Vector3(-50f, -30f, 0f);
        Light light = lightObject.AddComponent<Light>();
        light.Intensity = 1.1f;
    }

    private static void BuildThrownCubes()
    {
        SceneObject ground = new("Ground");
        // The slab is 0.4 high, so its top is at -3.85 + 0.2 = -3.65, where the lowest block ends.
        ground.Transform.Position = new Vector3(0f, -3.85f, 0f);
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshFactory.Box(new Vector3(7f, 0.4f, 3.4f), 0.1f);
        groundRenderer.SharedMaterial = new Material(Shaders.LIT, "Ground") { Color = Color.FromHex(0x6D4C41) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(7f, 0.4f, 3.4f);

        Mesh cube = MeshFactory.Box(new Vector3(0.5f, 0.5f, 0.5f), 0.06f);
        Material gold = new(Shaders.LIT, "Gold") { Color = Color.FromHex(0xFFC107) };
        ExplosionLauncher launcher = new SceneObject("Launcher").AddComponent<ExplosionLauncher>();
        // Keeps the cubes in front of the column, whose front face is at z = 0.8: cubes 0.5 deep
        // centred on 1.35 reach back only to 1.1. ExplosionLauncher reads this position as the
        // centre of each launch.
        launcher.Transform.Position = new Vector3(0f, -3.55f, 1.35f);
        launcher.cubes = new Rigidbody[3];
        for (int i = 0; i < launcher.cubes.Length; i++)
        {
            SceneObject piece = new("Cube_" + (i + 1));
            // The offsets are -0.7, 0 and 0.7, centred for exactly three cubes. ExplosionLauncher
            // puts the cubes back with the same formula, so change both together or they jump at
            // the first launch.
            piece.Transform.Position = launcher.Transform.Position + new Vector3((i - 1) * 0.7f, 0.4f, 0f);
            MeshRenderer renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = cube;
            renderer.SharedMaterial = gold;
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            // Every element must be filled, because the launch routine uses each one without a
            // null check.
            launcher.cubes[i] = piece.AddComponent<Rigidbody>();
        }
    }

    private static void BuildParticles()
    {
        SceneObject sparks = new("Sparks");
        // Just in front of the top block's face (z = 0.8) and within its height (0.15 to 1.05), so
        // the sparks seem to come from the cracking block.
        sparks.Transform.Position = new Vector3(0f, 0.4f, 0.95f);
        ParticleEmitter emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.Loop = true;
        emitter.Duration = 1f;
        emitter.SetBurst(12);
        emitter.RateOverTime = 30f;
        emitter.Lifetime = new FloatRange(0.6f, 1.1f);
        emitter.StartSpeed = new FloatRange(2f, 4f);
        emitter.StartSize = new FloatRange(0.1f, 0.2f);
        emitter.ConeAngle = 35f;
        emitter.GravityFactor = 1f;
        emitter.StartColor = Color.FromHex(0xFFE082);
        // Zero alpha at the end lets a particle fade out instead of vanishing abruptly.
        emitter.EndColor = Color.FromHex(0xFF7043).WithAlpha(0f);
        emitter.Shape = ParticleShape.Cube;
        emitter.PlayOnEnable = true;
    }

    private static void BuildWorldLabel()
    {
        SceneObject label = new("Level Label");
        label.Transform.Position = new Vector3(0f, 1.5f, 0f);
        TextLabel3D text = label.AddComponent<TextLabel3D>();
        text.Text = "等级 3";
        text.Size = 0.5f;
        text.OutlineWidth = 0.04f;
    }

    private static void BuildInterface()
    {
        SceneObject canvasObject = SceneObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();

        SceneObject title = canvasObject.CreateChild<RectTransform>("Title");
        RectTransform titleRect = (RectTransform)title.Transform;
        // Anchored to both top corners, the title follows the canvas width; the -80 in SizeDelta
        // then makes it 80 narrower than the canvas, 40 on each side.
        titleRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        titleRect.Pivot = new Vector2(0.5f, 1f);
        titleRect.AnchoredPosition = new Vector2(0f, -80f);
        titleRect.SizeDelta = new Vector2(-80f, 140f);
        TextLabel titleText = title.AddComponent<TextLabel>();
        titleText.Text = "等级 3 $1.5K";
        titleText.FontSize = 96f;
        titleText.Alignment = Engine.Text.Alignment.MiddleCenter;
        titleText.Color = Color.White;
        titleText.OutlineColor = Color.FromHex(0x3E2723);
        titleText.OutlineWidth = 4f;

        SceneObject buttonObject = canvasObject.CreateChild<RectTransform>("Counter Button");
        RectTransform buttonRect = (RectTransform)buttonObject.Transform;
        buttonRect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        buttonRect.Pivot = new Vector2(0.5f, 0f);
        buttonRect.AnchoredPosition = new Vector2(0f, 120f);
        buttonRect.SizeDelta = new Vector2(620f, 170f);
        Image background = buttonObject.AddComponent<Image>();
        background.Sprite = RoundedPanel.Sprite;
        // Slicing keeps the sprite's 22-pixel corners in shape when its 64 × 64 texture is
        // stretched to 620 × 170.
        background.Type = ImageType.Sliced;
        background.Color = Color.FromHex(0xFFB300);
        buttonObject.AddComponent<Button>();
        AudioSource source = buttonObject.AddComponent<AudioSource>();
        source.Clip = SoundSynth.ButtonClick();

        SceneObject caption = buttonObject.CreateChild<RectTransform>("Caption");
        ((RectTransform)caption.Transform).Stretch(24f, 16f, 24f, 16f);
        TextLabel captionText = caption.AddComponent<TextLabel>();
        captionText.FontSize = 64f;
        captionText.Alignment = Engine.Text.Alignment.MiddleCenter;
        captionText.Color = Color.White;
        captionText.OutlineColor = Color.FromHex(0x5D4037);
        captionText.OutlineWidth = 3f;
        // The caption includes the stored count, which grows across runs, so the text has to fit
        // however many digits it gets.
        captionText.AutoShrink = true;
        // The caption lies over the button and would otherwise catch the presses meant for it.
        captionText.RaycastTarget = false;
        // Added after Button and AudioSource because its OnCreate looks both up on this object;
        // without the button no press would be counted.
        buttonObject.AddComponent<ClickCounterButton>().caption = captionText;
    }
}
