using System;
using System.Diagnostics.CodeAnalysis;
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Resources;

/// <summary>
/// Settings assets by name: <c>content/resources/NAME.json</c> next to the executable,
/// read with System.Text.Json through the type's contract (the game's source-generated one:
/// fields included, case-insensitive names, comments and trailing commas allowed) and cached
/// per name and type. A missing file gives null; a
/// malformed one is logged with its name and the position of the error and gives null.
/// Every number read is checked: a field outside its <see cref="ValueRangeAttribute"/> range,
/// or a float that is not finite, is logged with the file, the field and the range, and keeps
/// the default a new object of its type has (in nested objects and lists of objects too).
/// The folder and the cache belong to the thread's current runtime (two runtimes never share
/// a loaded object); without a runtime every load reads the file afresh from the default folder.
/// </summary>
public static class ResourceLoader
{
    /// <summary>The folder assets are read from when nothing else is set: content/resources beside the executable.</summary>
    public static string DefaultRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content", "resources");

    /// <summary>
    /// The folder the current runtime reads assets from (default <see cref="DefaultRoot"/>).
    /// Setting it clears that runtime's cache; setting it with no runtime running throws
    /// <see cref="InvalidOperationException"/>.
    /// </summary>
    public static string Root
    {
        get => EngineRuntime.Current?.FindExtension<ResourceLibrary>()?.Root ?? DefaultRoot;
        set
        {
            EngineRuntime runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
            ResourceLibrary library = runtime.GetExtension<ResourceLibrary>();
            library.Root = value;
            library.Cache.Clear();
        }
    }

    /// <summary>
    /// The asset <paramref name="name"/> as a T read through <paramref name="typeInfo"/> (a
    /// source-generated contract, which a NativeAOT build needs), or null when it is missing or
    /// malformed. The numbers are checked through the same contract.
    /// </summary>
    public static T? Load<T>(string name, JsonTypeInfo<T> typeInfo) where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            return Read(DefaultRoot, name, typeInfo);
        }

        ResourceLibrary library = runtime.GetExtension<ResourceLibrary>();
        if (library.Cache.TryGetValue((name, typeof(T)), out object? cached))
        {
            return cached as T;
        }

        T? loaded = Read(library.Root, name, typeInfo);
        library.Cache[(name, typeof(T))] = loaded;
        return loaded;
    }

    /// <summary>
    /// The asset <paramref name="name"/> as a T read by reflection (fields included,
    /// case-insensitive names, comments and trailing commas allowed), or null when it is missing or
    /// malformed. For tests and tools; shipped code passes its source-generated contract.
    /// </summary>
    [RequiresUnreferencedCode("Reads T by reflection; use the overload that takes a JsonTypeInfo.")]
    [RequiresDynamicCode("Reads T by reflection; use the overload that takes a JsonTypeInfo.")]
    public static T? Load<T>(string name) where T : class => Load(name, (JsonTypeInfo<T>)ReflectionContract.Options.GetTypeInfo(typeof(T)));

    /// <summary>Forgets every asset the current runtime cached (for tests and tools that rewrite the files).</summary>
    public static void ClearCache() => EngineRuntime.Current?.FindExtension<ResourceLibrary>()?.Cache.Clear();

    private static T? Read<T>(string root, string name, JsonTypeInfo<T> typeInfo) where T : class
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            Log.Error("Resource name '" + name + "' is not a plain name.");
            return null;
        }

        string path = Path.Combine(root, name + ".json");
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using FileStream stream = File.OpenRead(path);
            T? value = JsonSerializer.Deserialize(stream, typeInfo);
            if (value == null)
            {
                Log.Error("Resource '" + name + "' is empty (null).");
                return null;
            }

            ValueRangeCheck.Apply(value, typeInfo, path);
            return value;
        }
        catch (JsonException e)
        {
            Log.Error("Resource '" + name + "' is malformed at line " + ((e.LineNumber ?? 0) + 1) + ", byte " + ((e.BytePositionInLine ?? 0) + 1) + ": " + e.Message);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Resource '" + name + "' cannot be read: " + e.Message);
            return null;
        }
    }

    [RequiresUnreferencedCode("Reads types by reflection.")]
    [RequiresDynamicCode("Reads types by reflection.")]
    private static class ReflectionContract
    {
        // Options only: made once, never changed after, safe to share across threads.
        public static readonly JsonSerializerOptions Options = new()
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
    }
}
