namespace AppCore;

/// <summary>Which optional framework managers are created, and the clients handed to managers.</summary>
public sealed class OptionManagersSettings
{
    /// <summary>Name of the JSON client the JSON manager uses ("EngineJsonClient" or "GeneralJsonClient"). Default "EngineJsonClient".</summary>
    public string jsonClient = EngineJsonClient.NAME;

    /// <summary>Name of the haptics client the haptics manager uses; resolved by the haptics code. Default "" (its own choice).</summary>
    public string tapticClient = "";

    /// <summary>Creates the connectivity monitor. Default false.</summary>
    public bool networkManagerEnabled;

    /// <summary>Creates the pointer-input controller. Default true.</summary>
    public bool inputManagerEnabled = true;

    /// <summary>Creates the frame-callback hub. Default true.</summary>
    public bool monoHelpersEnabled = true;

    /// <summary>Creates the haptics manager. Default true.</summary>
    public bool tapticEnabled = true;
}
