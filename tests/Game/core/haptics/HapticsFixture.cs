/*
 * Builds the smallest scene in which haptics work and disposes it with the test. The settings are
 * attached to the runtime before any manager is added, and JsonManager comes before DataManager.
 */
using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Sdk.Haptics;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Core.Haptics;

/// <summary>A headless run with the data manager and a haptics manager, as the start-up makes them.</summary>
internal sealed class HapticsFixture : IDisposable
{
    public HapticsFixture(AppCoreSettings? settings = null, bool createManager = true)
    {
        Settings = settings ?? new AppCoreSettings();
        Scene = new TestScene();
        Scene.Runtime.SetExtension(Settings);
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        Data = new SceneObject("DataManager").AddComponent<DataManager>();
        // Without this step Manager stays null, so callers must allow for that.
        if (createManager)
        {
            Manager = new SceneObject("TapticManager").AddComponent<TapticManager>();
        }
    }

    public AppCoreSettings Settings { get; }

    public TestScene Scene { get; }

    public DataManager Data { get; }

    public TapticManager? Manager { get; }

    /// <summary>
    /// Reads the static device record on each access and assumes that one exists.
    /// </summary>
    public HapticsRecord Record => DeviceHaptics.Record!;

    public void Dispose()
    {
        Scene.Dispose();
    }
}
