using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Core.Data;

/// <summary>A headless run with only the JSON and data managers, created as the start-up creates them.</summary>
internal sealed class DataFixture : IDisposable
{
    public DataFixture(AppCoreSettings? settings = null)
    {
        Scene = new TestScene();
        Scene.Runtime.SetExtension(settings ?? new AppCoreSettings());
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        Manager = new SceneObject("DataManager").AddComponent<DataManager>();
    }

    public TestScene Scene { get; }

    public DataManager Manager { get; }

    public DataContainer Container => Manager.DataContainer;

    public void Dispose()
    {
        Scene.Dispose();
    }
}
