using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Scenes.Level;

/// <summary>
/// The real level scene, started on its own in a headless runtime with a saved crew, the
/// shipped content and level settings whose blocks have the given health (the shipped
/// settings when null).
/// </summary>
internal sealed class LevelSceneRun : IDisposable
{
    public LevelSceneRun(float? blockHealth, int[] crew, int savedLevel = 0)
    {
        AppCoreSettings.SetInstance(null);
        LevelSettings.SetInstance(blockHealth is float health ? new LevelSettings { basePlatformHealth = health, bonusPlatformHealth = health } : null);
        Scene = new TestScene();
        GameScenes.Register(Scene.Runtime);
        for (int i = 0; i < crew.Length; i++)
        {
            StoredSettings.SetInt("Slot_" + (i + 1) + "_level", crew[i]);
        }

        StoredSettings.SetInt(nameof(PrefsKey.Level), savedLevel);
        Log = Engine.Diagnostics.Log.Capture();
        Scene.Runtime.Start(LevelScene.ROOT);

        // Let the slots make their miners and start mining.
        Scene.StepFrames(40);
    }

    public TestScene Scene { get; }

    public LogCapture Log { get; }

    /// <summary>A press and release at <paramref name="screen"/> (window pixels from the top left).</summary>
    public void Tap(Vector2 screen)
    {
        Scene.Platform.Pointer = screen;
        Scene.Platform.PointerDown = true;
        Scene.StepFrames(1);
        Scene.Platform.PointerDown = false;
        Scene.StepFrames(1);
    }

    public void Dispose()
    {
        Log.Dispose();
        Scene.Dispose();
        LevelSettings.SetInstance(null);
        AppCoreSettings.SetInstance(null);
    }
}
