/*
 * Corrects a loaded settings object in place. The public Apply starts a recursion at depth 0 with
 * an empty name prefix. The private Apply reads each writable field through its contract getter,
 * compares numbers with the field's ValueRangeAttribute, then logs a bad value and writes back the
 * default taken from a newly created object of the same type. ApplyNested decides whether a
 * non-number is a list, an object to step into or a leaf, and calls Apply again with a longer
 * prefix. No state is kept between calls; path and prefix serve the log text.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text.Json.Serialization.Metadata;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Resources;

/// <summary>
/// Puts the numbers of a loaded settings asset back to their defaults where they leave their range.
/// Walks the asset through its JSON contract (which a NativeAOT build keeps), not by reflection
/// on its runtime type: the public fields the contract reads, in nested objects and lists too.
/// </summary>
internal static class ValueRangeCheck
{
    /// <summary>
    /// The root is depth 0 and depth 8 is still checked, so nine levels are walked. The limit also
    /// ends the recursion when objects refer back to each other.
    /// </summary>
    private const int MAX_DEPTH = 8;

    /// <summary>Checks every public number field of <paramref name="value"/> (read from <paramref name="path"/>) and its nested objects.</summary>
    public static void Apply(object value, JsonTypeInfo typeInfo, string path) => Apply(value, typeInfo, path, "", 0);

    private static void Apply(object value, JsonTypeInfo typeInfo, string path, string prefix, int depth)
    {
        if (depth > MAX_DEPTH || typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // Made on the first bad value, so an asset in range costs no extra object. The separate
        // flag is needed because a failed creation also leaves null and must not be tried again
        // for the next field.
        object? defaults = null;
        bool defaultsMade = false;
        IList<JsonPropertyInfo> properties = typeInfo.Properties;
        for (int i = 0; i < properties.Count; i++)
        {
            JsonPropertyInfo property = properties[i];
            // Contract entries backed by C# properties are passed over here, as are readonly
            // fields, which could not take a default.
            if (property.Get == null || property.AttributeProvider is not FieldInfo field || field.IsInitOnly)
            {
                continue;
            }

            object? current = property.Get(value);
            if (current == null)
            {
                continue;
            }

            string fieldName = prefix + field.Name;
            if (!IsNumber(current))
            {
                // The contract is looked up for the declared field type, not for the type of the
                // object found in it.
                ApplyNested(current, typeInfo.Options.GetTypeInfo(property.PropertyType), path, fieldName, depth);
                continue;
            }

            double number = Convert.ToDouble(current, CultureInfo.InvariantCulture);
            ValueRangeAttribute? range = field.GetCustomAttribute<ValueRangeAttribute>();
            bool finite = double.IsFinite(number);
            // Both ends pass: with a range of 0 to 1, the value 1 is kept and 1.5 is not. A field
            // without the attribute fails just for NaN or infinity.
            if (finite && (range == null || (number >= range.Min && number <= range.Max)))
            {
                continue;
            }

            if (!defaultsMade)
            {
                defaultsMade = true;
                defaults = NewDefaults(typeInfo);
            }

            // The same getter reads the default from the fresh object, so it is whatever that
            // type's initializers and constructor put there.
            object? fallback = defaults == null ? null : property.Get(defaults);
            string allowed = range == null
                ? "a finite number"
                : "from " + range.Min.ToString(CultureInfo.InvariantCulture) + " to " + range.Max.ToString(CultureInfo.InvariantCulture);
            bool settable = fallback != null && property.Set != null;
            string outcome = settable ? "the default " + Format(fallback!) + " is used" : "the value is kept (no default known)";
            Log.Error("Settings file " + path + ": " + fieldName + " = " + Format(current) + " is outside its range (" + allowed + "); " + outcome);
            if (settable)
            {
                property.Set!(value, fallback);
            }
        }
    }

    private static void ApplyNested(object current, JsonTypeInfo typeInfo, string path, string fieldName, int depth)
    {
        // Strings, bools, chars and enums hold no fields to check, so the walk ends at them.
        if (current is string || current.GetType().IsPrimitive || current.GetType().IsEnum)
        {
            return;
        }

        // Arrays and List<T> both arrive here. Objects in them are walked, while numbers held
        // directly as elements are skipped.
        if (current is IList list)
        {
            if (typeInfo.Kind != JsonTypeInfoKind.Enumerable || typeInfo.ElementType == null)
            {
                return;
            }

            JsonTypeInfo element = typeInfo.Options.GetTypeInfo(typeInfo.ElementType);
            for (int i = 0; i < list.Count; i++)
            {
                object? item = list[i];
                if (item != null && !IsNumber(item) && item is not string && !item.GetType().IsPrimitive && !item.GetType().IsEnum)
                {
                    // The index goes into the prefix, so field "delay" of the third element of
                    // "waves" is logged as "waves[2].delay".
                    Apply(item, element, path, fieldName + "[" + i.ToString(CultureInfo.InvariantCulture) + "].", depth + 1);
                }
            }

            return;
        }

        // The getter hands a struct field over as a boxed copy, and a default written into that
        // copy would not reach the asset, so just class instances are followed.
        if (current.GetType().IsClass)
        {
            Apply(current, typeInfo, path, fieldName + ".", depth + 1);
        }
    }

    private static bool IsNumber(object value) => value is int or long or short or byte or uint or ulong or ushort or sbyte or float or double or decimal;

    /// <summary>
    /// Returns null when the contract has no parameterless way to create the type, or when creation
    /// fails with one of the listed exceptions; the caller then keeps the bad value and says so in
    /// the log. Other exceptions pass through.
    /// </summary>
    private static object? NewDefaults(JsonTypeInfo typeInfo)
    {
        try
        {
            return typeInfo.CreateObject?.Invoke();
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }
    }

    private static string Format(object number) => Convert.ToString(number, CultureInfo.InvariantCulture) ?? "?";
}
