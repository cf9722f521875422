/*
 * Checks what AppCoreSettings.Instance gives for the shipped resource and for a missing or broken
 * one. The first test reads the resource as it finds it. The second writes its case into a
 * temporary folder, points ResourceLoader.Root there and only then asks for the instance, because
 * the file is looked up under that root.
 */
using System;
using System.IO;
using AppCore;
using Deepcrew.Engine.Resources;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Settings;

public sealed class AppCoreSettingsTests
{
    [Fact]
    public void ShippedResource_WaitsForTheConsentAnswer_StartsInLevel_AndAuthorsTheFiveGameKeys()
    {
        AppCoreSettings settings = AppCoreSettings.Instance;

        Assert.Equal(new[] { "GPDRPanelAnswer" }, settings.initialization.serviceInitializers);
        Assert.False(settings.sceneManagement.firstSceneConditionEnabled);
        Assert.Equal(SceneName.Level, settings.sceneManagement.firstSceneToLoad);
        // GetKeys lists seven keys ahead of the authored ones, so the five from the resource start
        // at index 7 and the total is 12. Bool defaults are stored as 0 or 1.
        Assert.Equal(
            new[] { "Level:Int:0", "TutorialComplete:Bool:0", "FirstLoad:Bool:1", "Keys:Int:0", "VillageTutorialComplete:Bool:0" },
            settings.customPrefs.GetKeys().GetRange(7, 5).ConvertAll(static k => k.name + ":" + k.dataType + ":" + k.defaultValueInt).ToArray());
        Assert.Equal(12, settings.customPrefs.GetKeys().Count);
        Assert.Equal(EngineJsonClient.NAME, settings.optionalManagers.jsonClient);
        Assert.False(settings.optionalManagers.networkManagerEnabled);
        Assert.True(settings.optionalManagers.inputManagerEnabled && settings.optionalManagers.monoHelpersEnabled && settings.optionalManagers.tapticEnabled);
    }

    /// <summary>
    /// Null means that no file is written at all. The other cases set whole sections to null or
    /// name an unknown scene, and all must end in the same defaults.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"initialization\": null, \"sceneManagement\": { \"firstSceneToLoad\": \"NoSuchScene\" } }")]
    [InlineData("{ \"initialization\": null, \"customPrefs\": null, \"optionalManagers\": null }")]
    public void MissingOrBrokenResource_GivesTheDefaults(string? fileText)
    {
        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using TestScene scene = new();
        try
        {
            if (fileText != null)
            {
                File.WriteAllText(Path.Combine(folder, AppCoreSettings.RESOURCE_NAME + ".json"), fileText);
            }

            ResourceLoader.Root = folder;
            AppCoreSettings settings = AppCoreSettings.Instance;

            Assert.Empty(settings.initialization.serviceInitializers);
            Assert.Equal(SceneName.Level, settings.sceneManagement.firstSceneToLoad);
            Assert.Empty(settings.customPrefs.keys);
            // No authored keys are left, but GetKeys still gives its own seven.
            Assert.Equal(7, settings.customPrefs.GetKeys().Count);
            Assert.False(settings.optionalManagers.networkManagerEnabled);
            Assert.True(settings.optionalManagers.inputManagerEnabled && settings.optionalManagers.monoHelpersEnabled && settings.optionalManagers.tapticEnabled);
        }
        finally
        {
            // Runs even when an assertion fails, so the folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
