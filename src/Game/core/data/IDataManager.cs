namespace AppCore;

/// <summary>The owner of the framework's stores of saved values and of the typed key container.</summary>
public interface IDataManager
{
    /// <summary>The integrity-checked store.</summary>
    IPrefsManager EncryptedPrefsManager { get; }

    /// <summary>The plain store.</summary>
    IPrefsManager DefaultPrefsManager { get; }

    /// <summary>One typed property per <see cref="PrefsKey"/>.</summary>
    DataContainer DataContainer { get; }
}
