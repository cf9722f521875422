using System;
using System.IO;
using System.Text.Json;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Resources;

/// <summary>
/// Settings assets by name: <c>content/resources/NAME.json</c> next to the executable,
/// read with System.Text.Json (fields included, case-insensitive names, comments and
/// trailing commas allowed) and cached per name and type. A missing file gives null; a
/// malformed one is logged with its name and the position of the error and gives null.
/// Every number read is checked: a field outside its <see cref="ValueRangeAttribute"/> range,
/// or a float that is not finite, is logged with the file, the field and the range, and keeps
/// the default a new object of its type has (in nested objects and lists of objects too).
/// The folder and the cache belong to the thread's current runtime (two runtimes never share
/// a loaded object); without a runtime every load reads the file afresh from the default folder.
/// </summary>
public static class ResourceLoader
{
    // Options only: made once, never changed after, safe to share across threads.
    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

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

    /// <summary>The asset <paramref name="name"/> as a T, or null when it is missing or malformed.</summary>
    public static T? Load<T>(string name) where T : class
    {
        EngineRuntime? runtime = EngineRuntime.Current;
        if (runtime == null)
        {
            return Read<T>(DefaultRoot, name);
        }

        ResourceLibrary library = runtime.GetExtension<ResourceLibrary>();
        if (library.Cache.TryGetValue((name, typeof(T)), out object? cached))
        {
            return cached as T;
        }

        T? loaded = Read<T>(library.Root, name);
        library.Cache[(name, typeof(T))] = loaded;
        return loaded;
    }

    /// <summary>Forgets every asset the current runtime cached (for tests and tools that rewrite the files).</summary>
    public static void ClearCache() => EngineRuntime.Current?.FindExtension<ResourceLibrary>()?.Cache.Clear();

    private static T? Read<T>(string root, string name) where T : class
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
            T? value = JsonSerializer.Deserialize<T>(stream, _options);
            if (value == null)
            {
                Log.Error("Resource '" + name + "' is empty (null).");
                return null;
            }

            ValueRangeCheck.Apply(value, path);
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
}
