using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace AppCore;

/// <summary>
/// One entry of the saved-key catalogue (<see cref="SaveKeys"/>): the key's name, the type it is
/// stored as, its default and what it means. A name-formed key has holes in angle brackets
/// (<c>&lt;slot&gt;_level</c>): <see cref="Form(string)"/> and its overloads fill them, in order,
/// to give the stored name.
/// </summary>
public abstract class SavedKey
{
    private readonly string[] _literals;

    private protected SavedKey(string name, SavedType type, string meaning)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Type = type;
        Meaning = meaning;
        _literals = SplitHoles(name);
    }

    /// <summary>The stored name, or for a name-formed key its pattern with the holes in angle brackets.</summary>
    public string Name { get; }

    /// <summary>The type the value is stored as.</summary>
    public SavedType Type { get; }

    /// <summary>What the value means, for players and tools that read the save.</summary>
    public string Meaning { get; }

    /// <summary>True when the stored name is formed from <see cref="Name"/>'s holes.</summary>
    public bool IsNameFormed => _literals.Length > 1;

    /// <summary>How many holes the name has (0 for a fixed name).</summary>
    public int HoleCount => _literals.Length - 1;

    /// <summary>The default as the settings file would hold it (invariant culture).</summary>
    public abstract string DefaultText { get; }

    /// <summary>The stored type's lower-case name: "int", "float" or "string".</summary>
    public string TypeText => Type switch
    {
        SavedType.Int => "int",
        SavedType.Float => "float",
        _ => "string",
    };

    /// <summary>The stored name of a fixed key; throws <see cref="InvalidOperationException"/> for a name-formed one.</summary>
    protected string FixedName => _literals.Length == 1 ? Name : throw new InvalidOperationException("Saved key '" + Name + "' is name-formed; form its name first.");

    /// <summary>The stored name with the one hole filled by <paramref name="part"/>; throws <see cref="InvalidOperationException"/> unless the name has exactly one hole.</summary>
    public string Form(string part)
    {
        RequireHoles(1);
        return _literals[0] + part + _literals[1];
    }

    /// <summary>The stored name with the one hole filled by <paramref name="number"/> (invariant digits).</summary>
    public string Form(int number) => Form(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored name with its two holes filled by <paramref name="number"/> (invariant digits) and <paramref name="part"/>.</summary>
    public string Form(int number, string part)
    {
        RequireHoles(2);
        return string.Concat(_literals[0], number.ToString(CultureInfo.InvariantCulture), _literals[1], part, _literals[2]);
    }

    /// <summary>
    /// True when <paramref name="storedName"/> is this key's name, or for a name-formed key a
    /// name it can form (each hole filled by at least one character).
    /// </summary>
    public bool Matches(string storedName)
    {
        ArgumentNullException.ThrowIfNull(storedName);
        if (_literals.Length == 1)
        {
            return string.Equals(storedName, Name, StringComparison.Ordinal);
        }

        return MatchesFrom(storedName, 0, 0);
    }

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + TypeText + ", default " + DefaultText + ")";

    private bool MatchesFrom(string text, int position, int literal)
    {
        string head = _literals[literal];
        if (text.Length - position < head.Length || string.CompareOrdinal(text, position, head, 0, head.Length) != 0)
        {
            return false;
        }

        position += head.Length;
        if (literal == _literals.Length - 1)
        {
            return position == text.Length;
        }

        // A hole takes one character or more; try every length, so holes may hold the literals' text.
        for (int end = position + 1; end <= text.Length; end++)
        {
            if (MatchesFrom(text, end, literal + 1))
            {
                return true;
            }
        }

        return false;
    }

    private void RequireHoles(int count)
    {
        if (HoleCount != count)
        {
            throw new InvalidOperationException("Saved key '" + Name + "' has " + HoleCount + " name holes, not " + count + ".");
        }
    }

    private static string[] SplitHoles(string name)
    {
        List<string> literals = new();
        StringBuilder literal = new();
        int i = 0;
        while (i < name.Length)
        {
            int open = name.IndexOf('<', i);
            if (open < 0)
            {
                literal.Append(name, i, name.Length - i);
                break;
            }

            int close = name.IndexOf('>', open + 1);
            if (close < 0)
            {
                throw new ArgumentException("Saved key pattern '" + name + "' has an unclosed hole.", nameof(name));
            }

            literal.Append(name, i, open - i);
            literals.Add(literal.ToString());
            literal.Clear();
            i = close + 1;
        }

        literals.Add(literal.ToString());
        return literals.ToArray();
    }
}
