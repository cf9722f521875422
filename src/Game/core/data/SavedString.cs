using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>A saved string of the catalogue, read and written in the running engine's stored settings.</summary>
public sealed class SavedString : SavedKey
{
    internal SavedString(string name, string defaultValue, string meaning)
        : base(name, SavedType.String, meaning)
    {
        Default = defaultValue;
    }

    /// <summary>The value read when nothing (or a value of another type) is stored.</summary>
    public string Default { get; }

    /// <inheritdoc/>
    public override string DefaultText => Default.Length == 0 ? "\"\"" : Default;

    /// <summary>The stored value of this fixed key, or <see cref="Default"/>.</summary>
    public string Get() => StoredSettings.GetString(FixedName, Default);

    /// <summary>Stores the value of this fixed key (null is stored as "").</summary>
    public void Set(string value) => StoredSettings.SetString(FixedName, value);

    /// <summary>The value stored under <paramref name="formedName"/>, or <see cref="Default"/>.</summary>
    public string Get(string formedName) => StoredSettings.GetString(formedName, Default);

    /// <summary>Stores the value under <paramref name="formedName"/>.</summary>
    public void Set(string formedName, string value) => StoredSettings.SetString(formedName, value);
}
