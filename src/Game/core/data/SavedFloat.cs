using System.Globalization;
using Deepcrew.Engine.Storage;

namespace AppCore;

/// <summary>A saved float of the catalogue, read and written in the running engine's stored settings.</summary>
public sealed class SavedFloat : SavedKey
{
    internal SavedFloat(string name, float defaultValue, string meaning)
        : base(name, SavedType.Float, meaning)
    {
        Default = defaultValue;
    }

    /// <summary>The value read when nothing (or a value of another type) is stored.</summary>
    public float Default { get; }

    /// <inheritdoc/>
    public override string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored value of this fixed key, or <see cref="Default"/>.</summary>
    public float Get() => StoredSettings.GetFloat(FixedName, Default);

    /// <summary>Stores the value of this fixed key (NaN throws, see <see cref="StoredSettings.SetFloat"/>).</summary>
    public void Set(float value) => StoredSettings.SetFloat(FixedName, value);
}
