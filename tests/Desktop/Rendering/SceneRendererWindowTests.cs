/*
 * Runs the engine in a real 270 by 480 window and judges SceneRenderer by the pixels it leaves.
 * Each test adds a renderer as a pass, registers a scene builder, starts that scene and steps
 * frames on a fixed clock. Screenshots then go to a temporary folder and are either sampled at
 * points the camera projects or compared with a second drawing of the same state. No frame may be
 * run between two pictures that are compared, because running one moves the scene on.
 */
using System;
using System.IO;
using System.Numerics;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Storage;
using Raylib_cs;
using Xunit;
using Camera = Deepcrew.Engine.Rendering.Camera;
using Color = Deepcrew.Engine.Rendering.Color;
using Material = Deepcrew.Engine.Rendering.Material;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>
/// Draws a small scene in a real window and reads the saved screenshot back. Needs a display
/// (run under a virtual one: <c>xvfb-run -a dotnet test</c>); without one it is skipped, and
/// under CI it fails.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class SceneRendererWindowTests
{
    [DisplayFact]
    public void Scene_DrawsSkyBlockAndCracks_WhereTheCameraSaysWithoutAllocating()
    {
        DisplayFactAttribute.RequireDisplay();

        // The random name keeps runs apart. Nothing here creates the folder, so SaveScreenshot has
        // to make both levels, and the cleanup checks that the folder exists because a failure may
        // come before the first screenshot.
        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-render-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "shots", "frame.png");
        try
        {
            using RaylibPlatform platform = new(270, 480, "Deepcrew test", multisample: false);
            SceneRenderer renderer = new();
            platform.AddPass(renderer);
            using SettingsStore settings = SettingsStore.OpenInMemory();
            using EngineRuntime runtime = new(platform, settings);
            // Every frame advances the scene by the same step, so what the test sees after a
            // number of frames does not depend on the speed of the machine.
            runtime.Clock.FixedFrameTime = 1f / 60f;
            Camera? camera = null;
            MeshRenderer? block = null;
            // Both variables stay null until the scene is built, which is why they are nullable
            // here and are read with the null-forgiving operator only after the frames have run.
            runtime.Scenes.Register("Render", () => (camera, block) = Build());
            runtime.Start("Render");

            // These frames take the allocations of first use, such as loading and compiling, so
            // that the 120 counted afterwards can be held to exactly zero bytes.
            for (int i = 0; i < 30; i++)
            {
                runtime.RunFrame();
            }

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                runtime.RunFrame();
            }

            // The difference is taken before the screenshot is saved, because saving may allocate.
            // The counter covers this thread only, so work done on other threads does not show in
            // it.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Xunit.Assert.True(platform.SaveScreenshot(shot));

            Xunit.Assert.Equal(0, allocated);
            // The scene has one mesh with two materials and one emitter, so a few calls are
            // enough. The range leaves the exact grouping open but catches a scene that draws next
            // to nothing or far too much.
            Xunit.Assert.InRange(renderer.DrawCalls, 2, 6);
            Image image = Raylib.LoadImage(shot);
            try
            {
                Xunit.Assert.Equal(270, image.Width);
                // Column 135 is the middle of the 270 pixel width and row 4 lies just under the
                // top edge, well above the block.
                Raylib_cs.Color sky = Raylib.GetImageColor(image, 135, 4);
                Xunit.Assert.True(sky.B > 150 && sky.B > sky.R, "sky at the top: " + sky);

                // The block's left face centre, off the cracks, is lit red where the camera projects it.
                Vector3 onBlock = camera!.WorldToScreenPoint(block!.Transform.Position + new Vector3(-0.3f, 0.3f, 0.5f));
                // The projected point is used as a pixel position as it stands, so the screen
                // point and the image must share their size and their top left origin.
                Raylib_cs.Color red = Raylib.GetImageColor(image, (int)onBlock.X, (int)onBlock.Y);
                Xunit.Assert.True(red.R > 120 && red.G < 90 && red.B < 90, "lit red block at " + onBlock + ": " + red);

                // Half the depth of the unit box is 0.5, so this point lies on the face turned
                // towards the camera at z 3.
                Vector3 centre = camera.WorldToScreenPoint(block.Transform.Position + new Vector3(0f, 0f, 0.5f));
                // A reach of 12 searches 25 by 25 pixels, 625 in all. Asking for more than 4 dark
                // ones lets thin cracks pass wherever they run within that square.
                Xunit.Assert.True(CountDark(image, (int)centre.X, (int)centre.Y, 12) > 4, "dark cracks around the face centre");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [DisplayFact]
    public void KindsNotDrawnYet_AreDrawnOnceUnseen_AFewFramesIn()
    {
        DisplayFactAttribute.RequireDisplay();

        // Every frame drawn whole, so that nothing drawn early is clipped away from the check.
        string? partialFrames = Environment.GetEnvironmentVariable("DEEPCREW_PARTIAL_FRAMES");
        // Set before the platform is created, so that it already holds whenever the platform reads
        // it. It applies to the whole process and is therefore put back in the finally block.
        Environment.SetEnvironmentVariable("DEEPCREW_PARTIAL_FRAMES", "0");
        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-warm-" + Guid.NewGuid().ToString("N"));
        try
        {
            using RaylibPlatform platform = new(270, 480, "Deepcrew test", multisample: false);
            SceneRenderer renderer = new();
            platform.AddPass(renderer);
            using SettingsStore settings = SettingsStore.OpenInMemory();
            using EngineRuntime runtime = new(platform, settings);
            runtime.Clock.FixedFrameTime = 1f / 60f;
            runtime.Scenes.Register("Undamaged", static () => BuildUndamaged());
            runtime.Start("Undamaged");

            // A block whose crack overlay shows nothing and no particles: neither kind is drawn for real.
            int frames = 0;
            // The limit of 30 makes a renderer that never gets there fail the assertion below
            // instead of looping for ever.
            while (!renderer.HasDrawnEveryKind && frames < 30)
            {
                runtime.RunFrame();
                frames++;
            }

            Xunit.Assert.True(renderer.HasDrawnEveryKind);
            // The counter goes up after the frame has run, so it includes the frame in which the
            // flag turned true: with a constant of 5, the flag would have to appear in the sixth
            // frame.
            Xunit.Assert.Equal(SceneRenderer.WARM_AFTER_FRAMES + 1, frames);

            // The frame they were drawn in equals the same frame drawn again without them.
            Color32[] frame = Tests.Window.ShownWindow.ReadBackBuffer(270, 480);
            string again = Path.Combine(folder, "again.png");
            // The back buffer has to be read before this call, since saving a screenshot draws the
            // frame again and would replace the pixels to be compared.
            Xunit.Assert.True(platform.SaveScreenshot(again));
            Xunit.Assert.Equal(0, Tests.Window.ShownWindow.CountDiffering(frame, again, 270, 480));
        }
        finally
        {
            // If the variable was not set before, the saved value is null, and setting null
            // removes it again.
            Environment.SetEnvironmentVariable("DEEPCREW_PARTIAL_FRAMES", partialFrames);
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [DisplayFact]
    public void StillPicture_ShowsWhatDrawingEverySurfaceShows_AlsoWhenShaken()
    {
        DisplayFactAttribute.RequireDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-still-" + Guid.NewGuid().ToString("N"));
        try
        {
            using RaylibPlatform platform = new(270, 480, "Deepcrew test", multisample: false);
            SceneRenderer kept = new();
            // Draws the reference picture. It is not added as a pass until a comparison needs it,
            // so the frames below run with the other renderer alone.
            SceneRenderer plain = new(keepStillPicture: false);
            platform.AddPass(kept);
            using SettingsStore settings = SettingsStore.OpenInMemory();
            using EngineRuntime runtime = new(platform, settings);
            runtime.Clock.FixedFrameTime = 1f / 60f;
            Camera? camera = null;
            runtime.Scenes.Register("Still", () => camera = BuildStillAndTurning());
            runtime.Start("Still");
            // The wall and the pillar must stand still for a number of frames before they are kept
            // as a picture, so this has to run longer than that wait.
            for (int i = 0; i < 40; i++)
            {
                runtime.RunFrame();
            }

            long allocated = Deepcrew.Testing.Allocations.FewestBytes(() =>
            {
                for (int i = 0; i < 20; i++)
                {
                    runtime.RunFrame();
                }
            });

            Xunit.Assert.Equal(0, allocated);
            Xunit.Assert.True(kept.UsedStillPicture, "the still wall and pillar are copied from the picture");
            // The two are the wall and the pillar. The third surface gets a new rotation every
            // frame and so never stands still long enough.
            Xunit.Assert.Equal(2, kept.StillPictureCount);

            // The same scene state drawn both ways, then shifted as a shake shifts it.
            foreach (Vector2 shift in new[] { Vector2.Zero, new Vector2(0.03f, -0.02f) })
            {
                // The shift is set without running a frame, so both screenshots of a round show
                // the block at the same angle and differ only in the renderer used.
                camera!.ScreenShift = shift;
                string withPicture = Path.Combine(folder, "kept.png");
                string everySurface = Path.Combine(folder, "plain.png");
                Xunit.Assert.True(platform.SaveScreenshot(withPicture));
                Xunit.Assert.True(kept.UsedStillPicture);
                // The passes are swapped so that just one scene renderer draws each screenshot,
                // and swapped back so that the next round starts with the same one.
                platform.RemovePass(kept);
                platform.AddPass(plain);
                Xunit.Assert.True(platform.SaveScreenshot(everySurface));
                platform.RemovePass(plain);
                platform.AddPass(kept);
                // Up to 3 of 255 steps per channel are accepted as rounding, and the outer 12
                // pixels on each side are left out of the comparison.
                Xunit.Assert.True(LargestDifference(withPicture, everySurface, border: 12) <= 3, "the pictures differ with shift " + shift);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // A wall behind and a pillar in front of a block that keeps turning, so the turning block
    // is hidden in part by a still surface and hides another.
    private static Camera BuildStillAndTurning()
    {
        SceneObject eye = new("Camera");
        Camera camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0.5f, 4f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.8f, 0f);
        Surface("Wall", new Vector3(0f, 0f, -1.5f), new Vector3(3f, 3f, 0.2f), Color.FromHex(0x8A6A4A));
        // The pillar spans x 0.45 to 0.75 and stands nearer the camera at z 4, so the edges of the
        // turning block, which swing out to about 0.7, pass behind it.
        Surface("Pillar", new Vector3(0.6f, 0f, 1f), new Vector3(0.3f, 2f, 0.3f), Color.FromHex(0x3A70C0));
        Surface("Turning", Vector3.Zero, Vector3.One, Color.Red).SceneObject.AddComponent<Turner>();
        return camera;
    }

    // A plain box surface, for the window tests' scenes.
    internal static MeshRenderer Surface(string name, Vector3 position, Vector3 size, Color color)
    {
        SceneObject surface = new(name);
        surface.Transform.Position = position;
        MeshRenderer renderer = surface.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size, 0.05f);
        // Each surface gets a material of its own, so changing the colour of one leaves the others
        // as they are.
        renderer.SharedMaterials = new Material?[] { new Material { Color = color } };
        return renderer;
    }

    /// <summary>
    /// Returns the largest difference found in any single colour channel; alpha is ignored. Pixels
    /// (200, 10, 10) and (198, 13, 10) give 3. The loops take their bounds from the first image, so
    /// both must have the same size.
    /// </summary>
    private static int LargestDifference(string a, string b, int border)
    {
        Image first = Raylib.LoadImage(a);
        Image second = Raylib.LoadImage(b);
        try
        {
            int largest = 0;
            for (int y = border; y < first.Height - border; y++)
            {
                for (int x = border; x < first.Width - border; x++)
                {
                    Raylib_cs.Color p = Raylib.GetImageColor(first, x, y);
                    Raylib_cs.Color q = Raylib.GetImageColor(second, x, y);
                    largest = Math.Max(largest, Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))));
                }
            }

            return largest;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }

    private sealed class Turner : Component
    {
        /// <summary>
        /// The angle comes from the elapsed time and is not added up, so it holds still while no
        /// frame runs. At 60 frames a second the yaw grows by about 0.022 radians a frame.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotation = Quaternion.CreateFromYawPitchRoll((float)Deepcrew.Engine.Timing.Time.Elapsed * 1.3f, 0.3f, 0f);
    }

    private static (Camera, MeshRenderer) Build()
    {
        SceneObject eye = new("Camera");
        Camera camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, 3f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.8f, 0f);
        // Needs a current RenderWorld, so this runs as a scene builder. Both sky colours have full
        // blue and less red, so any blend of them meets the sky check.
        RenderWorld.Current!.Settings.SkyTop = Color.FromHex(0x2060FF);
        RenderWorld.Current.Settings.SkyHorizon = Color.FromHex(0x80B0FF);

        SceneObject cube = new("Block");
        MeshRenderer renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(Vector3.One, 0.1f);
        Material cracks = new(Shaders.CRACK) { Color = Color.Black };
        cracks.SetFloat(Shaders.DESTROY_AMOUNT, 0.6f);
        // The crack material comes second on the same mesh, as an overlay on the red one.
        renderer.SharedMaterials = new Material?[] { new Material { Color = Color.Red }, cracks };

        SceneObject fx = new("Sparks");
        fx.Transform.Position = new Vector3(0f, 1.2f, 0f);
        ParticleEmitter emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Loop = true;
        // Twenty a second is one particle every three frames, so the frames checked for allocation
        // include the spawning of particles.
        emitter.RateOverTime = 20f;
        emitter.Play();
        return (camera, renderer);
    }

    /// <summary>
    /// Has the same camera, light and block as Build, but no emitter. The crack material stays in
    /// the list with an amount of 0, so the renderer meets it without having anything to show.
    /// </summary>
    private static void BuildUndamaged()
    {
        SceneObject eye = new("Camera");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, 3f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.8f, 0f);
        MeshRenderer block = new SceneObject("Block").AddComponent<MeshRenderer>();
        block.Mesh = MeshFactory.Box(Vector3.One, 0.1f);
        Material cracks = new(Shaders.CRACK) { Color = Color.Black };
        cracks.SetFloat(Shaders.DESTROY_AMOUNT, 0f);
        block.SharedMaterials = new Material?[] { new Material { Color = Color.Red }, cracks };
    }

    /// <summary>
    /// Counts the pixels with all three channels below 50 in a square of 2 * reach + 1 a side. A
    /// dark red such as (120, 0, 0) does not count. Positions are not clamped, so the square must
    /// lie inside the image.
    /// </summary>
    private static int CountDark(Image image, int cx, int cy, int reach)
    {
        int dark = 0;
        for (int y = cy - reach; y <= cy + reach; y++)
        {
            for (int x = cx - reach; x <= cx + reach; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                if (c.R < 50 && c.G < 50 && c.B < 50)
                {
                    dark++;
                }
            }
        }

        return dark;
    }
}
