namespace AppCore;

/// <summary>The two stores of saved values: plain, and with an integrity check.</summary>
public enum PrefsContainerType
{
    Open = 0,
    Encrypted = 1,
}
