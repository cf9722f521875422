/*
 * Checks that services, settings and templates belong to one runtime and not to the process. One
 * test runs RunAlongside on two threads, where each run fills its own scene under the same names
 * and then looks everything up again. The other disposes a scene and looks for leftovers from the
 * next one. The static lookups take no runtime argument, so each run creates, uses and disposes
 * its scene on a single thread.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Initialization;

public sealed class RuntimeServicesTests
{
    [Fact]
    public async Task TwoRuntimesAtOnce_EachFindOnlyTheirOwnServicesSettingsAndTemplates()
    {
        // Both runtimes set up before either looks, so a service kept by the process would be seen twice.
        using Barrier barrier = new(2);
        // LongRunning asks for a thread apart from the pool. Each run blocks at the barrier until
        // the other arrives, so the two must really run at the same time.
        Task<bool> first = Task.Factory.StartNew(() => RunAlongside(barrier), TaskCreationOptions.LongRunning);
        Task<bool> second = Task.Factory.StartNew(() => RunAlongside(barrier), TaskCreationOptions.LongRunning);

        Assert.Equal(new[] { true, true }, await Task.WhenAll(first, second));
    }

    [Fact]
    public void ARuntimeEnded_LeavesNoServiceToTheNext()
    {
        using (TestScene ended = new())
        {
            new SceneObject("JsonManager").AddComponent<JsonManager>();
            new SceneObject("DataManager").AddComponent<DataManager>();
            TemplateRegistry.Register("Service", SceneObject.CreateTemplate("Service"));
            _ = PrefsValueManager.Instance;
        }

        using TestScene next = new();
        Assert.Null(AudioStreamManager.Instance);
        Assert.Null(TapticManager.Instance);
        Assert.Null(LevelManager.Current);
        Assert.False(TemplateRegistry.TryGet("Service", out _));
        // The lookups above answer null or false when nothing is there, but DataManager.Instance
        // throws. PrefsValueManager.Instance still answers, with Money at 0.
        Assert.Throws<InvalidOperationException>(() => DataManager.Instance);
        Assert.Equal(0, PrefsValueManager.Instance.Money);
    }

    private static bool RunAlongside(Barrier barrier)
    {
        using TestScene scene = new();
        AppCoreSettings settings = new();
        LevelSettings levelSettings = new();
        scene.Runtime.SetExtension(settings);
        scene.Runtime.SetExtension(levelSettings);
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        DataManager data = new SceneObject("DataManager").AddComponent<DataManager>();
        TimeManager time = new SceneObject("TimeManager").AddComponent<TimeManager>();
        SceneObject template = SceneObject.CreateTemplate("Service");
        TemplateRegistry.Register("Service", template);
        PrefsValueManager store = PrefsValueManager.Instance;
        store.Money = 7;
        barrier.SignalAndWait();

        bool own = DataManager.Instance == data
            && TimeManager.Instance == time
            && AppCoreSettings.Instance == settings
            && LevelSettings.Instance == levelSettings
            && PrefsValueManager.Instance == store
            && TemplateRegistry.TryGet("Service", out SceneObject found) && found == template;
        store.Money += 1;
        // The second meeting makes both runs add their 1 before either reads. A store shared by
        // both would go from 7 to 9 and fail the check for 8.
        barrier.SignalAndWait();
        return own && store.Money == 8;
    }
}
