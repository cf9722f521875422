/*
 * Checks how DataManager, its container and the stored settings fit together. Each test builds a
 * DataFixture, which puts the settings into the runtime before it creates the managers, so custom
 * keys have to be added to the settings beforehand. Container members are compared with
 * StoredSettings in both directions, while GetManager shows which store a registered key belongs
 * to.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

public sealed class DataManagerTests
{
    [Fact]
    public void FreshInstallation_ReadsTheTableDefaults()
    {
        using DataFixture data = new();
        DataContainer c = data.Container;

        Assert.True(c.FirstLoad);
        Assert.True(c.TapticEnabled);
        Assert.Equal(new[] { 1f, 1f, 1f }, new[] { c.AudioMasterVolume, c.AudioMusicVolume, c.AudioDefaultVolume });
        Assert.Equal(new[] { false, false, false, false, false }, new[] { c.AudioMasterMuted, c.AudioMusicMuted, c.AudioDefaultMuted, c.TutorialComplete, c.VillageTutorialComplete });
        Assert.Equal(0, c.Level);
        Assert.Equal(0, c.Keys);
    }

    [Fact]
    public void ContainerWrites_GoStraightToTheStoredSettingsUnderTheMemberName()
    {
        using DataFixture data = new();
        DataContainer c = data.Container;

        c.FirstLoad = false;
        c.Level = 7;
        c.AudioMusicVolume = 0.25f;
        // Written past the container to show that it reads the store on access, and that a number
        // other than 1, here 5, also counts as true.
        StoredSettings.SetInt("TutorialComplete", 5);

        Assert.False(c.FirstLoad);
        // Booleans are stored as integers. The fallback -1 tells a stored false (0) from a key
        // that was never written.
        Assert.Equal(0, StoredSettings.GetInt("FirstLoad", -1));
        Assert.Equal(7, StoredSettings.GetInt("Level"));
        Assert.Equal(0.25f, StoredSettings.GetFloat("AudioMusicVolume"));
        Assert.True(c.TutorialComplete);
    }

    [Fact]
    public void RegisteredKeys_MapToTheirStore()
    {
        AppCoreSettings settings = new();
        settings.customPrefs.keys.Add(CustomPrefsKey.GetInt("Level", 0));
        settings.customPrefs.keys.Add(CustomPrefsKey.GetInt("Keys", 0, encrypted: true));
        using DataFixture data = new(settings);

        // AudioMasterVolume has a store although it was not added above, because some keys are
        // registered without being authored. FirstLoad is not among them and gives null, as does
        // the undefined container type 5.
        Assert.Same(data.Manager.DefaultPrefsManager, data.Manager.GetManager(PrefsKey.AudioMasterVolume));
        Assert.Same(data.Manager.DefaultPrefsManager, data.Manager.GetManager(PrefsKey.Level));
        Assert.Same(data.Manager.EncryptedPrefsManager, data.Manager.GetManager(PrefsKey.Keys));
        Assert.Null(data.Manager.GetManager(PrefsKey.FirstLoad));
        Assert.Same(data.Manager.EncryptedPrefsManager, data.Manager.GetManager(PrefsContainerType.Encrypted));
        Assert.Null(data.Manager.GetManager((PrefsContainerType)5));
    }

    /// <summary>
    /// The bad name stands between two good ones: Level is registered before it, Keys after it is
    /// not. Names must match a member exactly, so "7" and the lower-case "level" fail.
    /// TapticEnabled is a duplicate because it is registered without being authored.
    /// </summary>
    [Theory]
    [InlineData("Money", "is no PrefsKey member")]
    [InlineData("7", "is no PrefsKey member")]
    [InlineData("level", "is no PrefsKey member")]
    [InlineData("TapticEnabled", "is listed twice")]
    public void BadKeyName_StopsRegistrationThere_AndTheContainerStillWorks(string badName, string message)
    {
        AppCoreSettings settings = new();
        settings.customPrefs.keys.AddRange(new List<CustomPrefsKey>
        {
            CustomPrefsKey.GetInt("Level", 0),
            CustomPrefsKey.GetInt(badName, 0),
            CustomPrefsKey.GetInt("Keys", 0),
        });
        using LogCapture log = Log.Capture();
        using DataFixture data = new(settings);

        Assert.True(log.Contains("Saved key '" + badName + "' " + message + "; key registration stops here."));
        Assert.NotNull(data.Manager.GetManager(PrefsKey.Level));
        Assert.Null(data.Manager.GetManager(PrefsKey.Keys));
        // Keys has no manager here, yet the container still writes and reads it.
        data.Container.Keys = 3;
        Assert.Equal(3, data.Container.Keys);
    }

    [Fact]
    public void SecondDataManager_RemovesItself()
    {
        using DataFixture data = new();
        DataManager second = new Deepcrew.Engine.Core.SceneObject("DataManager").AddComponent<DataManager>();

        // No frame is stepped, so the second manager must be gone as soon as AddComponent returns.
        Assert.True(second.IsDestroyed);
        Assert.Same(data.Manager, DataManager.Instance);
    }
}
