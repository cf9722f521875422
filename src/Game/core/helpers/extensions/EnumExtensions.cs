using System;

namespace AppCore;

/// <summary>Enumeration helpers.</summary>
public static class EnumExtensions
{
    /// <summary>The number of named members of <paramref name="enumValue"/>'s enumeration.</summary>
    public static int GetEnumElementsCount(this Enum enumValue) => Enum.GetNames(enumValue.GetType()).Length;

    /// <summary>The number of named members of <typeparamref name="T"/>.</summary>
    public static int GetEnumElementsCount<T>() where T : struct, Enum => Enum.GetNames<T>().Length;
}
