using System;
using System.Collections.Generic;
using System.Threading;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Scenes;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Core;

/// <summary>
/// One running engine: the scene's objects and components, the frame loop, clocks, input,
/// routines, scenes, stored settings, the seeded random source and every long-lived service
/// of the game. Each thread has at most one current runtime (the static facades
/// <see cref="Time"/>, <see cref="Input.Input"/> and <see cref="StoredSettings"/> read it);
/// creating one makes it current on the creating thread, disposing it clears it. Two runtimes
/// on two threads (two tests at once) never see each other.
/// </summary>
public sealed partial class EngineRuntime : IDisposable
{
    // Which runtime runs on this thread, so that the named fronts (X.Instance, Time, Input)
    // find it. Thread-local: a runtime runs on one thread only, and two runtimes on two
    // threads never see each other.
    [ThreadStatic]
    private static EngineRuntime? _current;

    private readonly List<SceneObject> _roots = new(256);
    private readonly List<IFrameSystem>[] _systems;
    private object?[] _extensions = new object?[64];
    private double _lastFrameSeconds = double.NaN;
    private double _firstFrameSeconds = double.NaN;
    private double _physicsAccumulator;
    private bool _disposed;

    /// <summary>
    /// Creates a runtime on <paramref name="platform"/> with <paramref name="settings"/> and makes
    /// it current on this thread. <paramref name="seed"/> seeds <see cref="Random"/>; null takes a
    /// seed from the clock (read it back from <see cref="RandomSource.Seed"/> to replay a run).
    /// </summary>
    public EngineRuntime(IPlatform platform, SettingsStore settings, string? dataDir = null, int? seed = null)
    {
        Platform = platform;
        Settings = settings;
        DataDir = dataDir;
        Random = new RandomSource(seed ?? RandomSource.SeedFromClock());
        Clock = new GameClock();
        Input = new InputState();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneRegistry(this);
        int phases = Enum.GetValues<FramePhase>().Length;
        _systems = new List<IFrameSystem>[phases];
        for (int i = 0; i < phases; i++)
        {
            _systems[i] = new List<IFrameSystem>();
        }

        _current = this;
    }

    /// <summary>The current runtime, or null when none runs.</summary>
    public static EngineRuntime? Current => _current;

    /// <summary>The machine the runtime draws on and reads input from.</summary>
    public IPlatform Platform { get; }

    /// <summary>The runtime's seeded random source: every random pick of the engine and the game draws from it.</summary>
    public RandomSource Random { get; }

    /// <summary>The stored settings (saved key-value store).</summary>
    public SettingsStore Settings { get; }

    /// <summary>The data folder, or null for an in-memory run.</summary>
    public string? DataDir { get; }

    /// <summary>Clocks and time scale.</summary>
    public GameClock Clock { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>Routines across frames.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Registered scenes and scene changes.</summary>
    public SceneRegistry Scenes { get; }

    /// <summary>Frame statistics, when recording was switched on.</summary>
    public FrameStats? Stats { get; set; }

    /// <summary>True once something asked the game to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Live root objects in creation order (read only; do not keep).</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised when the window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? OnFocusChanged;

    /// <summary>Raised once when the game ends normally, before settings are flushed.</summary>
    public event Action? OnQuit;

    internal static EngineRuntime RequireCurrent()
        => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Asks the loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Registers an engine system for <paramref name="phase"/>; systems run in registration order.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        List<IFrameSystem> list = _systems[(int)phase];
        if (!list.Contains(system))
        {
            list.Add(system);
        }
    }

    /// <summary>Removes an engine system from <paramref name="phase"/>.</summary>
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>
    /// The runtime's single instance of <typeparamref name="T"/>, made on first use (engine
    /// systems such as the tween runner keep their state here, one per runtime).
    /// </summary>
    public T GetExtension<T>() where T : class, new()
    {
        int slot = ExtensionSlot<T>.Index;
        EnsureExtensionSlot(slot);
        if (_extensions[slot] is T existing)
        {
            return existing;
        }

        // An extension belongs to the runtime it is made for: one whose constructor looks up the
        // current runtime (the physics world, the mixer) must find this one, even when another
        // runtime is current on this thread.
        EngineRuntime? previous = _current;
        _current = this;
        T created;
        try
        {
            created = new();
        }
        finally
        {
            _current = previous;
        }

        _extensions[slot] = created;
        return created;
    }

    /// <summary>The extension of type T if it was made, else null.</summary>
    public T? FindExtension<T>() where T : class
    {
        int slot = ExtensionSlot<T>.Index;
        return slot < _extensions.Length ? _extensions[slot] as T : null;
    }

    /// <summary>
    /// Puts <paramref name="value"/> in the runtime's slot for <typeparamref name="T"/> (null
    /// empties it). Long-lived services that are components (the level manager, the framework
    /// managers) register here, so that their named <c>Instance</c> reads the running runtime.
    /// </summary>
    public void SetExtension<T>(T? value) where T : class
    {
        int slot = ExtensionSlot<T>.Index;
        EnsureExtensionSlot(slot);
        _extensions[slot] = value;
    }

    private void EnsureExtensionSlot(int slot)
    {
        if (slot >= _extensions.Length)
        {
            Array.Resize(ref _extensions, Math.Max(slot + 1, _extensions.Length * 2));
        }
    }

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName) => Scenes.LoadNow(sceneName);

    internal void RaiseFocusChanged(bool focused)
    {
        if (!focused)
        {
            Settings.SaveSoon();
        }

        SafeEvent.Raise(OnFocusChanged, focused, "Focus");
    }

    /// <summary>Ends the run: raises <see cref="OnQuit"/>, destroys every object, flushes settings and releases the current slot.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        SafeEvent.Raise(OnQuit, "Quit");

        try
        {
            for (int i = _roots.Count - 1; i >= 0; i--)
            {
                SceneObject.Destroy(_roots[i]);
            }

            ProcessDestroyQueue();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Shutdown failed");
        }

        Settings.Flush();
        for (int i = 0; i < _extensions.Length; i++)
        {
            (_extensions[i] as IDisposable)?.Dispose();
        }

        if (_current == this)
        {
            _current = null;
        }
    }

    private static class ExtensionSlotCounter
    {
        // Hands out one slot index per extension type for the whole process; the indices name
        // types, not state, so sharing them across runtimes is safe (taken atomically).
        public static int Next;
    }

    private static class ExtensionSlot<T>
    {
        // Fixed once per type, for the whole process (see ExtensionSlotCounter).
        public static readonly int Index = Interlocked.Increment(ref ExtensionSlotCounter.Next) - 1;
    }
}
