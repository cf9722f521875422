using System;
using System.Runtime.CompilerServices;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening.Storage;

namespace Deepcrew.Tweening;

/// <summary>
/// The tweens of one engine runtime: dense storage, the handle table and the frame pass.
/// Made on first use through <see cref="EngineRuntime.GetExtension{T}"/> and registered for
/// <see cref="FramePhase.Tweens"/>; game code reaches it through <see cref="Tween"/>,
/// <see cref="Sequence"/> and <see cref="Tweens"/> and never needs it directly.
/// </summary>
public sealed partial class TweenRunner : IFrameSystem, IDisposable
{
    /// <summary>Tweens the storage holds before it first grows (it doubles when full).</summary>
    public const int INITIAL_CAPACITY = 512;

    private const string NO_RUNTIME = "Tweens need a running engine: no EngineRuntime is current (create one before starting a tween).";

    private readonly SequenceItemPool _itemPool = new();
    private readonly ConditionalWeakTable<Material, MaterialTweens.PropertyTargets> _materialTargets = new();
    private int _nextVersion;
    private TweenSlot[] _slots = new TweenSlot[INITIAL_CAPACITY];
    private HandleEntry[] _entries = new HandleEntry[INITIAL_CAPACITY];
    private int _count;
    private int _entryCount;
    private int _freeEntry = -1;

    // Dense indices of killed slots, removed in one batch when no pass is running.
    private int[] _removals = new int[64];
    private int _pendingRemovals;

    // Depth of passes over dense indices (the frame pass, kill-all, user callbacks); removals wait until it is 0.
    private int _busy;
    private EngineRuntime? _runtime;

    /// <summary>The records of material properties tweened by this runner, kept as long as each material lives.</summary>
    internal ConditionalWeakTable<Material, MaterialTweens.PropertyTargets> MaterialTargets => _materialTargets;

    /// <summary>Tweens in storage, including killed ones that wait for the end of the pass.</summary>
    public int Count => _count;

    /// <summary>Tweens the dense storage can hold before it grows.</summary>
    public int Capacity => _slots.Length;

    /// <summary>Tweens that are alive and not finished (nested ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int active = 0;
            for (int i = 0; i < _count; i++)
            {
                if (!_slots[i].Has(TweenFlags.Killed | TweenFlags.Finished))
                {
                    active++;
                }
            }

            return active;
        }
    }

    /// <summary>The runner of <paramref name="runtime"/>, made and registered on first use.</summary>
    internal static TweenRunner For(EngineRuntime runtime)
    {
        TweenRunner runner = runtime.GetExtension<TweenRunner>();
        if (runner._runtime != runtime)
        {
            runner.Attach(runtime);
        }

        return runner;
    }

    /// <summary>The current runtime's runner, made and registered on first use; throws when no runtime is current.</summary>
    internal static TweenRunner ForCurrent() => For(EngineRuntime.Current ?? throw new InvalidOperationException(NO_RUNTIME));

    /// <summary>The runner of <paramref name="target"/>'s runtime when it is a component or scene object of a running scene, else the current one's.</summary>
    internal static TweenRunner ForTarget(object? target) => RuntimeOf(target) is EngineRuntime runtime ? For(runtime) : ForCurrent();

    /// <summary>The current runtime's runner if one was made, else null.</summary>
    internal static TweenRunner? FindCurrent() => EngineRuntime.Current?.FindExtension<TweenRunner>();

    /// <summary>The runner of <paramref name="target"/>'s runtime (see <see cref="ForTarget"/>) if one was made, else null.</summary>
    internal static TweenRunner? FindForTarget(object target)
        => RuntimeOf(target) is EngineRuntime runtime ? runtime.FindExtension<TweenRunner>() : FindCurrent();

    /// <summary>The live slot of <paramref name="tween"/> in its runner, or a null reference.</summary>
    internal static ref TweenSlot Slot(Tween tween)
    {
        TweenRunner? runner = tween.Runner;
        if (runner != null && runner.TryGetDense(tween, out int dense))
        {
            return ref runner._slots[dense];
        }

        return ref Unsafe.NullRef<TweenSlot>();
    }

    /// <summary>Stops updating and drops every tween without running callbacks (the runtime is ending).</summary>
    public void Dispose()
    {
        _runtime?.RemoveSystem(FramePhase.Tweens, this);
        _runtime = null;
        Array.Clear(_slots, 0, _count);
        _count = 0;
        for (int i = 0; i < _entryCount; i++)
        {
            _entries[i].Version = NextVersion();
            _entries[i].Dense = -1;
            _entries[i].NextFree = i + 1 < _entryCount ? i + 1 : -1;
        }

        _freeEntry = _entryCount > 0 ? 0 : -1;
        _pendingRemovals = 0;
        _itemPool.Clear();
    }

    internal bool TryGetDense(Tween tween, out int dense)
    {
        dense = -1;
        if (tween.Runner != this || tween.Version == 0 || (uint)tween.Index >= (uint)_entryCount)
        {
            return false;
        }

        ref HandleEntry entry = ref _entries[tween.Index];
        if (entry.Version != tween.Version || entry.Dense < 0)
        {
            return false;
        }

        dense = entry.Dense;
        return true;
    }

    internal ref TweenSlot At(int dense) => ref _slots[dense];

    /// <summary>Takes a fresh slot with the defaults (one loop, default ease, no delay) and returns its handle.</summary>
    internal Tween Allocate(TweenKind kind, float duration, out int dense)
    {
        if (_busy == 0 && _pendingRemovals > 0)
        {
            Compact();
        }

        if (_count == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        int entry;
        if (_freeEntry >= 0)
        {
            entry = _freeEntry;
            _freeEntry = _entries[entry].NextFree;
        }
        else
        {
            if (_entryCount == _entries.Length)
            {
                Array.Resize(ref _entries, _entries.Length * 2);
            }

            entry = _entryCount++;
        }

        int version = NextVersion();
        _entries[entry] = new HandleEntry { Dense = _count, Version = version, NextFree = -1 };
        dense = _count++;
        ref TweenSlot slot = ref _slots[dense];
        slot = default;
        slot.Handle = entry;
        slot.Kind = kind;
        slot.Duration = Seconds(duration);
        slot.Loops = 1;
        slot.Ease = Tweens.DEFAULT_EASE;
        slot.EaseParameter = float.NaN;
        slot.SequenceTime = -1;
        return new Tween(this, entry, version);
    }

    /// <summary>A duration or delay made safe: negative and non-finite values become 0.</summary>
    internal static float Seconds(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    // Versions tell a handle entry's successive tweens apart; a handle also names its runner,
    // so one kept from an earlier runtime never reaches a tween of a later one.
    private int NextVersion()
    {
        int version = unchecked(++_nextVersion);
        if (version <= 0)
        {
            _nextVersion = 1;
            version = 1;
        }

        return version;
    }

    private static EngineRuntime? RuntimeOf(object? target) => target switch
    {
        Component component => component.Runtime,
        SceneObject sceneObject => sceneObject.Runtime,
        _ => null,
    };

    private void Attach(EngineRuntime runtime)
    {
        _runtime?.RemoveSystem(FramePhase.Tweens, this);
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Tweens, this);
    }

    private void FreeEntry(int entry)
    {
        _entries[entry].Version = NextVersion();
        _entries[entry].Dense = -1;
        _entries[entry].NextFree = _freeEntry;
        _freeEntry = entry;
    }

    private void QueueRemoval(int dense)
    {
        if (_pendingRemovals == _removals.Length)
        {
            Array.Resize(ref _removals, _removals.Length * 2);
        }

        _removals[_pendingRemovals++] = dense;
    }

    /// <summary>
    /// Removes killed slots by moving the last slot into each hole, highest hole first: by the
    /// time a hole is filled every killed slot above it is gone, so the slot moved in is live.
    /// </summary>
    private void Compact()
    {
        Array.Sort(_removals, 0, _pendingRemovals);
        for (int i = _pendingRemovals - 1; i >= 0; i--)
        {
            int hole = _removals[i];
            int last = _count - 1;
            if (hole != last)
            {
                _slots[hole] = _slots[last];
                _entries[_slots[hole].Handle].Dense = hole;
            }

            _slots[last] = default;
            _count--;
        }

        _pendingRemovals = 0;
    }
}
