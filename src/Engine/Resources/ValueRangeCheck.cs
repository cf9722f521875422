using System;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Resources;

/// <summary>Puts the numbers of a loaded settings asset back to their defaults where they leave their range.</summary>
internal static class ValueRangeCheck
{
    private const int MAX_DEPTH = 8;

    /// <summary>Checks every public number of <paramref name="value"/> (read from <paramref name="path"/>) and its nested objects.</summary>
    public static void Apply(object value, string path) => Apply(value, path, "", 0);

    private static void Apply(object value, string path, string prefix, int depth)
    {
        if (depth > MAX_DEPTH)
        {
            return;
        }

        Type type = value.GetType();
        object? defaults = null;
        bool defaultsMade = false;
        FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo field = fields[i];
            if (field.IsInitOnly || field.IsDefined(typeof(JsonIgnoreAttribute)))
            {
                continue;
            }

            object? current = field.GetValue(value);
            if (current == null)
            {
                continue;
            }

            string fieldName = prefix + field.Name;
            if (!IsNumber(current))
            {
                ApplyNested(current, path, fieldName, depth);
                continue;
            }

            double number = Convert.ToDouble(current, CultureInfo.InvariantCulture);
            ValueRangeAttribute? range = field.GetCustomAttribute<ValueRangeAttribute>();
            bool finite = double.IsFinite(number);
            if (finite && (range == null || (number >= range.Min && number <= range.Max)))
            {
                continue;
            }

            if (!defaultsMade)
            {
                defaultsMade = true;
                defaults = NewDefaults(type);
            }

            object? fallback = defaults == null ? null : field.GetValue(defaults);
            string allowed = range == null
                ? "a finite number"
                : "from " + range.Min.ToString(CultureInfo.InvariantCulture) + " to " + range.Max.ToString(CultureInfo.InvariantCulture);
            string outcome = fallback == null ? "the value is kept (no default known)" : "the default " + Format(fallback) + " is used";
            Log.Error("Settings file " + path + ": " + fieldName + " = " + Format(current) + " is outside its range (" + allowed + "); " + outcome);
            if (fallback != null)
            {
                field.SetValue(value, fallback);
            }
        }
    }

    private static void ApplyNested(object current, string path, string fieldName, int depth)
    {
        if (current is string || current.GetType().IsPrimitive || current.GetType().IsEnum)
        {
            return;
        }

        if (current is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                object? item = list[i];
                if (item != null && !IsNumber(item) && item is not string && !item.GetType().IsPrimitive && !item.GetType().IsEnum)
                {
                    Apply(item, path, fieldName + "[" + i.ToString(CultureInfo.InvariantCulture) + "].", depth + 1);
                }
            }

            return;
        }

        if (current.GetType().IsClass)
        {
            Apply(current, path, fieldName + ".", depth + 1);
        }
    }

    private static bool IsNumber(object value) => value is int or long or short or byte or uint or ulong or ushort or sbyte or float or double or decimal;

    private static object? NewDefaults(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    private static string Format(object number) => Convert.ToString(number, CultureInfo.InvariantCulture) ?? "?";
}
