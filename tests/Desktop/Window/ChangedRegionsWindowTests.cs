using System;
using System.IO;
using System.Numerics;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Tests.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.UI;
using Xunit;
using Color = Deepcrew.Engine.Rendering.Color;
using Image = Deepcrew.Engine.UI.Image;

namespace Deepcrew.Desktop.Tests.Window;

/// <summary>
/// Frames drawn only where they changed must show exactly what drawing the whole window shows.
/// A scene with still surfaces, a turning block, sparks, a sliding panel and a counting label
/// is run in a real window; the window's own picture is then read back and compared with the
/// whole frame drawn again from the same state, and with what the display server shows. Needs a display (see <see cref="DisplayFactAttribute"/>).
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class ChangedRegionsWindowTests
{
    private const int WIDTH = 270;
    private const int HEIGHT = 480;

    [DisplayFact]
    public void FramesOfChangesOnly_ShowWhatTheWholeFrameShows_AndAStillFrameDrawsNothing()
    {
        DisplayFactAttribute.RequireDisplay();

        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-regions-" + Guid.NewGuid().ToString("N"));
        try
        {
            using RaylibPlatform platform = new(WIDTH, HEIGHT, "Deepcrew test", multisample: false);
            platform.AddPass(new SceneRenderer());
            platform.AddPass(new InterfaceRenderer());
            using SettingsStore settings = SettingsStore.OpenInMemory();
            using EngineRuntime runtime = new(platform, settings);
            runtime.Clock.FixedFrameTime = 1f / 60f;
            Mover? mover = null;
            runtime.Scenes.Register("Regions", () => mover = Build());
            runtime.Start("Regions");

            int partial = 0;
            for (int i = 0; i < 90; i++)
            {
                runtime.RunFrame();
                partial += platform.Damage.IsWhole ? 0 : 1;
            }

            // Software rendering under the virtual display offers partial frames; elsewhere
            // every frame is whole and there is nothing to compare.
            if (!platform.DrawsChangesOnly)
            {
                Xunit.Assert.Null(Environment.GetEnvironmentVariable("CI"));
                return;
            }

            Xunit.Assert.True(partial > 60, partial + " frames drawn in part");
            Color32[] shown = ShownWindow.ReadBackBuffer(WIDTH, HEIGHT);

            // What the window shows, once the last frame is shown, is that frame: every change reached the screen.
            platform.ShowQueuedFrame();
            Color32[]? onScreen = ShownWindow.Read(WIDTH, HEIGHT);
            Xunit.Assert.NotNull(onScreen);
            int unshown = 0;
            for (int i = 0; i < shown.Length; i++)
            {
                unshown += shown[i].R != onScreen![i].R || shown[i].G != onScreen[i].G || shown[i].B != onScreen[i].B ? 1 : 0;
            }

            Xunit.Assert.Equal(0, unshown);
            string whole = Path.Combine(folder, "whole.png");
            Xunit.Assert.True(platform.SaveScreenshot(whole));
            Xunit.Assert.Equal(0, ShownWindow.CountDiffering(shown, whole, WIDTH, HEIGHT));

            // With everything stopped, the next frames have nothing to draw.
            mover!.Stop(runtime);
            for (int i = 0; i < 3; i++)
            {
                runtime.RunFrame();
            }

            Xunit.Assert.Equal(0, platform.Damage.Regions.Length);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static Mover Build()
    {
        SceneObject eye = new("Camera");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0.5f, 4f);
        new SceneObject("Light").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.8f, 0f);
        SceneRendererWindowTests.Surface("Wall", new Vector3(0f, 0f, -1.5f), new Vector3(3f, 3f, 0.2f), Color.FromHex(0x8A6A4A));
        SceneRendererWindowTests.Surface("Pillar", new Vector3(0.6f, 0f, 1f), new Vector3(0.3f, 2f, 0.3f), Color.FromHex(0x3A70C0));
        MeshRenderer turning = SceneRendererWindowTests.Surface("Turning", new Vector3(-0.4f, 0.3f, 0f), Vector3.One * 0.8f, Color.Red);

        SceneObject fx = new("Sparks");
        fx.Transform.Position = new Vector3(0.5f, 1.2f, 0f);
        ParticleEmitter sparks = fx.AddComponent<ParticleEmitter>();
        sparks.Loop = true;
        sparks.RateOverTime = 20f;
        sparks.Play();

        SceneObject root = SceneObject.Create<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        RectTransform panel = Box((RectTransform)root.Transform, "Panel", new Vector2(360f, 240f));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.6f, 0.3f, 0.8f);
        RectTransform counter = Box((RectTransform)root.Transform, "Counter", new Vector2(800f, 200f));
        counter.AnchoredPosition = new Vector2(0f, 750f);
        TextLabel label = counter.SceneObject.AddComponent<TextLabel>();
        label.FontSize = 120f;
        label.Color = Color.White;

        Mover mover = root.AddComponent<Mover>();
        mover.Turning = turning;
        mover.Panel = panel;
        mover.Label = label;
        mover.Sparks = sparks;
        return mover;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 size)
    {
        RectTransform rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        rect.AnchorMin = new Vector2(0.5f);
        rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    // Turns the block, slides the panel and counts in the label every frame until stopped.
    private sealed class Mover : Component
    {
        private readonly char[] _text = new char[16];
        private int _frame;
        private bool _stopped;

        public MeshRenderer? Turning;
        public RectTransform? Panel;
        public TextLabel? Label;
        public ParticleEmitter? Sparks;

        public void Stop(EngineRuntime runtime)
        {
            _stopped = true;
            Sparks!.Stop();
            Sparks.Clear();
        }

        protected override void OnUpdate()
        {
            if (_stopped)
            {
                return;
            }

            _frame++;
            Turning!.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_frame * 0.05f, 0.3f, 0f);
            Panel!.AnchoredPosition = new Vector2(MathF.Sin(_frame * 0.07f) * 300f, -780f);
            _frame.TryFormat(_text, out int written);
            Label!.SetText(_text.AsSpan(0, written));
        }
    }
}
