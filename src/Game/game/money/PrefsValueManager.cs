using System;
using System.Globalization;
using AppCore;
using Deepcrew.Engine.Core;

namespace Deepcrew.Game.Level;

/// <summary>
/// The money store: the player's money and blocks count, read and written in the stored
/// settings at every access, with a change event raised after every write. One instance lives
/// across scene changes; it is made on first use when no scene provides it, and a second one
/// removes its own object.
/// </summary>
public sealed class PrefsValueManager : Component
{
    // Room for "-2147483648" and for "2147.5B"-style texts.
    private const int ABBREVIATION_CAPACITY = 16;

    /// <summary>Raised after every write of <see cref="Money"/>, changed or not.</summary>
    public event Action? OnMoneyCountChanged;

    /// <summary>Raised after every write of <see cref="BlocksCount"/>, changed or not.</summary>
    public event Action? OnBlocksCountChanged;

    /// <summary>
    /// The money store of the running game. When none exists, one is made on a root object
    /// named "PrefsValueManager" that survives scene changes. Throws
    /// <see cref="InvalidOperationException"/> when no engine runs.
    /// </summary>
    public static PrefsValueManager Instance => Singleton.Live<PrefsValueManager>() ?? CreateInstance();

    /// <summary>The player's money (<see cref="SaveKeys.Money"/>); writing stores it, then raises <see cref="OnMoneyCountChanged"/>.</summary>
    public int Money
    {
        get => SaveKeys.Money.Get();
        set
        {
            SaveKeys.Money.Set(value);
            SafeEvent.Raise(OnMoneyCountChanged, "Money change");
        }
    }

    /// <summary>
    /// Blocks broken over all levels, weighted per block (<see cref="SaveKeys.BlocksCount"/>); the
    /// village spends it. Writing stores it, then raises <see cref="OnBlocksCountChanged"/>.
    /// </summary>
    public int BlocksCount
    {
        get => SaveKeys.BlocksCount.Get();
        set
        {
            SaveKeys.BlocksCount.Set(value);
            SafeEvent.Raise(OnBlocksCountChanged, "Blocks count change");
        }
    }

    /// <summary>
    /// Pays <paramref name="count"/>: false, changing nothing, when the money is short;
    /// otherwise takes it (raising <see cref="OnMoneyCountChanged"/>) and returns true.
    /// </summary>
    public bool TryTakeMoney(int count)
    {
        int money = Money;
        if (money < count)
        {
            return false;
        }

        Money = money - count;
        return true;
    }

    /// <summary>
    /// The short form of <paramref name="number"/>: from a thousand up, the number in thousands,
    /// millions or billions with one decimal and the suffix K, M or B (1500 → "1.5K",
    /// 999999 → "1000.0K"); below that, and for negative numbers, its plain digits. The point
    /// is always ".", whatever the machine's language.
    /// </summary>
    public static string GetNumberAbbreviations(int number)
    {
        Span<char> text = stackalloc char[ABBREVIATION_CAPACITY];
        TryFormatNumberAbbreviation(number, text, out int written);
        return new string(text[..written]);
    }

    /// <summary>
    /// Writes the short form of <paramref name="number"/> (see <see cref="GetNumberAbbreviations"/>)
    /// into <paramref name="destination"/> without allocating; false, with nothing written,
    /// when it does not fit (16 characters always do).
    /// </summary>
    public static bool TryFormatNumberAbbreviation(int number, Span<char> destination, out int charsWritten)
    {
        float scaled;
        char suffix;
        if (number >= 1_000_000_000)
        {
            scaled = number / 1_000_000_000f;
            suffix = 'B';
        }
        else if (number >= 1_000_000)
        {
            scaled = number / 1_000_000f;
            suffix = 'M';
        }
        else if (number >= 1_000)
        {
            scaled = number / 1_000f;
            suffix = 'K';
        }
        else
        {
            return number.TryFormat(destination, out charsWritten, default, CultureInfo.InvariantCulture);
        }

        if (!scaled.TryFormat(destination, out int digits, "F1", CultureInfo.InvariantCulture) || digits >= destination.Length)
        {
            charsWritten = 0;
            return false;
        }

        destination[digits] = suffix;
        charsWritten = digits + 1;
        return true;
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Singleton.Claim(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);

    private static PrefsValueManager CreateInstance()
    {
        SceneObject host = new(nameof(PrefsValueManager));
        PrefsValueManager store = host.AddComponent<PrefsValueManager>();

        // While a scene is being built its creation calls wait; claim the slot now so that
        // every use until then finds this store instead of making another.
        if (Singleton.Live<PrefsValueManager>() == null)
        {
            Singleton.Claim(store);
        }

        return Singleton.Live<PrefsValueManager>()!;
    }
}
