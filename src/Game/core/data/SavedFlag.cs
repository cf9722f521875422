using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>A saved switch of the catalogue, stored as an int: 1 on, 0 off; any non-zero value reads as on.</summary>
public sealed class SavedFlag : SavedKey
{
    internal SavedFlag(string name, bool defaultValue, string meaning)
        : base(name, SavedType.Int, meaning)
    {
        Default = defaultValue;
    }

    /// <summary>The value read when nothing (or a value of another type) is stored.</summary>
    public bool Default { get; }

    /// <summary>The default as stored: 1 or 0.</summary>
    public int DefaultInt => Default ? 1 : 0;

    /// <inheritdoc/>
    public override string DefaultText => Default ? "1" : "0";

    /// <summary>The stored switch of this fixed key, or <see cref="Default"/>.</summary>
    public bool Get() => StoredSettings.GetInt(FixedName, DefaultInt) != 0;

    /// <summary>Stores the switch of this fixed key as 1 or 0.</summary>
    public void Set(bool value) => StoredSettings.SetInt(FixedName, value ? 1 : 0);

    /// <summary>The switch stored under <paramref name="formedName"/> (a name made by <see cref="SavedKey.Form(string)"/>), or <see cref="Default"/>.</summary>
    public bool Get(string formedName) => StoredSettings.GetInt(formedName, DefaultInt) != 0;

    /// <summary>Stores the switch under <paramref name="formedName"/> as 1 or 0.</summary>
    public void Set(string formedName, bool value) => StoredSettings.SetInt(formedName, value ? 1 : 0);
}
