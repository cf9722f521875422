using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;

namespace AppCore;

/// <summary>
/// The framework's settings asset (resource "AppCoreSettings"): which start-up services run,
/// which scene comes first, the authored saved keys and which optional managers exist.
/// Loaded on first use and kept by the runtime; a missing or malformed resource gives a
/// settings object with every default.
/// </summary>
public sealed class AppCoreSettings
{
    /// <summary>The resource name the settings are read from.</summary>
    public const string RESOURCE_NAME = "AppCoreSettings";

    /// <summary>Start-up services.</summary>
    public InitializationSettings initialization = new();

    /// <summary>The first scene and how it is chosen.</summary>
    public SceneManagementSettings sceneManagement = new();

    /// <summary>The saved keys and their stores.</summary>
    public CustomPrefsSettings customPrefs = new();

    /// <summary>Optional managers and the clients handed to managers.</summary>
    public OptionManagersSettings optionalManagers = new();

    /// <summary>
    /// The settings of the running runtime, loaded from the resources on first access (a test
    /// or tool puts others in the runtime's slot with <c>SetExtension</c>).
    /// </summary>
    public static AppCoreSettings Instance => Singleton.Settings(Load);

    private static AppCoreSettings Load()
    {
        AppCoreSettings? loaded = ResourceLoader.Load(RESOURCE_NAME, GameJsonContext.Default.AppCoreSettings);
        if (loaded == null)
        {
            // A malformed file was logged by the loader with the place of the error.
            Log.Warning("Framework settings resource '" + RESOURCE_NAME + "' is missing or unreadable in " + ResourceLoader.Root
                + "; the built-in defaults are used");
            return new AppCoreSettings();
        }

        return loaded.Normalized();
    }

    // A hand-written file may leave out or null any group; those read as their defaults.
    private AppCoreSettings Normalized()
    {
        initialization ??= new InitializationSettings();
        initialization.serviceInitializers ??= new();
        sceneManagement ??= new SceneManagementSettings();
        sceneManagement.sceneEnums ??= new();
        sceneManagement.sceneNames ??= new();
        customPrefs ??= new CustomPrefsSettings();
        customPrefs.keys ??= new();
        optionalManagers ??= new OptionManagersSettings();
        return this;
    }
}
