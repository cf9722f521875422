using System.Globalization;
using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>A saved int of the catalogue, read and written in the running engine's stored settings.</summary>
public sealed class SavedInt : SavedKey
{
    internal SavedInt(string name, int defaultValue, string meaning)
        : base(name, SavedType.Int, meaning)
    {
        Default = defaultValue;
    }

    /// <summary>The value read when nothing (or a value of another type) is stored.</summary>
    public int Default { get; }

    /// <inheritdoc/>
    public override string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored value of this fixed key, or <see cref="Default"/>.</summary>
    public int Get() => StoredSettings.GetInt(FixedName, Default);

    /// <summary>Stores the value of this fixed key.</summary>
    public void Set(int value) => StoredSettings.SetInt(FixedName, value);

    /// <summary>The value stored under <paramref name="formedName"/> (a name made by <see cref="SavedKey.Form(string)"/>), or <see cref="Default"/>.</summary>
    public int Get(string formedName) => StoredSettings.GetInt(formedName, Default);

    /// <summary>Stores the value under <paramref name="formedName"/> (a name made by <see cref="SavedKey.Form(string)"/>).</summary>
    public void Set(string formedName, int value) => StoredSettings.SetInt(formedName, value);
}
