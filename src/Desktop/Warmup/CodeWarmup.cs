using System;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Threading;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Desktop.Warmup;

/// <summary>
/// Compiles the game's code on a background thread once the game shows its first playing
/// scene, so that the first boss, win page, chest or particle burst does not stall its frame
/// while the just-in-time compiler turns its methods into machine code. Where code cannot be
/// made at run time (a NativeAOT publish, already compiled ahead) it does nothing. Methods
/// that cannot be prepared (open generics, abstract ones) are left to the normal compiler.
/// Compiling a method may run its type's static initialisers on the warm-up thread; they hold
/// constant data only (the game keeps no mutable static state), never a runtime's.
/// </summary>
public sealed class CodeWarmup : IFrameSystem
{
    private const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly EngineRuntime _runtime;
    private readonly string _sceneName;
    private readonly Assembly[] _assemblies;
    private bool _started;

    private CodeWarmup(EngineRuntime runtime, string sceneName, Assembly[] assemblies)
    {
        _runtime = runtime;
        _sceneName = sceneName;
        _assemblies = assemblies;
    }

    /// <summary>True once the scene has shown and the background thread was started.</summary>
    internal bool HasStarted => _started;

    /// <summary>Methods prepared so far by the background thread (read by tests).</summary>
    internal int Prepared => Volatile.Read(ref _prepared);

    /// <summary>True once the background thread has gone through every assembly.</summary>
    internal bool IsFinished => Volatile.Read(ref _finished) != 0;

    private int _prepared;
    private int _finished;

    /// <summary>
    /// Starts compiling the engine's, the game's and the physics library's code at the end of
    /// the first frame in which <paramref name="sceneName"/> is the active scene; returns the
    /// warm-up, or null where code is compiled ahead and there is nothing to warm.
    /// </summary>
    public static CodeWarmup? StartAfterFirstFrameOf(EngineRuntime runtime, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return null;
        }

        CodeWarmup warmup = new(runtime, sceneName, GameAssemblies());
        runtime.AddSystem(FramePhase.EndOfFrame, warmup);
        return warmup;
    }

    /// <inheritdoc/>
    public void Run(FramePhase phase)
    {
        if (_started || _runtime.Scenes.ActiveSceneName != _sceneName)
        {
            return;
        }

        _started = true;

        // Started from a worker: starting a thread waits until it first runs, and one of the
        // lowest priority may wait several milliseconds for a core, which the frame would pay.
        ThreadPool.UnsafeQueueUserWorkItem(static warmup => warmup.StartThread(), this, preferLocal: false);
    }

    private void StartThread()
    {
        Thread thread = new(PrepareAll)
        {
            IsBackground = true,
            Name = "Code warm-up",
            Priority = ThreadPriority.Lowest,
        };
        thread.Start();
    }

    /// <summary>The assemblies whose code the game runs: the engine, tweening, the SDK stand-ins, the game, the window host and the physics library.</summary>
    internal static Assembly[] GameAssemblies() => new[]
    {
        typeof(EngineRuntime).Assembly,
        typeof(Tweening.Tween).Assembly,
        typeof(Sdk.Ads.AdNetwork).Assembly,
        typeof(Game.Scenes.GameScenes).Assembly,
        typeof(CodeWarmup).Assembly,
        typeof(Jitter2.World).Assembly,
    };

    /// <summary>Prepares every method of the assemblies on the calling thread (the background thread, or a test).</summary>
    internal void PrepareAll()
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            for (int i = 0; i < _assemblies.Length; i++)
            {
                PrepareAssembly(_assemblies[i]);
            }

            Log.Info("Code warm-up: " + Prepared.ToString(CultureInfo.InvariantCulture) + " methods compiled in "
                + Stopwatch.GetElapsedTime(start).TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e)
        {
            // A warm-up that fails costs nothing but the compiling it would have saved.
            Log.Warning("Code warm-up stopped: " + e.Message);
        }
        finally
        {
            Volatile.Write(ref _finished, 1);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only the types the trimmer kept are listed, and only those need compiling.")]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = "Methods the trimmer removed are never called, so they need no compiling.")]
    private void PrepareAssembly(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        for (int t = 0; t < types.Length; t++)
        {
            Type? type = types[t];
            if (type == null || type.IsInterface || type.ContainsGenericParameters)
            {
                continue;
            }

            MethodInfo[] methods = type.GetMethods(DECLARED);
            for (int m = 0; m < methods.Length; m++)
            {
                MethodInfo method = methods[m];
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    Prepare(method);
                }
            }

            ConstructorInfo[] constructors = type.GetConstructors(DECLARED);
            for (int c = 0; c < constructors.Length; c++)
            {
                // Static constructors run once, at their type's first use; they gain nothing.
                if (!constructors[c].IsStatic)
                {
                    Prepare(constructors[c]);
                }
            }
        }
    }

    private void Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _prepared);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or MissingMethodException or BadImageFormatException or FileNotFoundException)
        {
            // Left to the normal compiler at its first call.
        }
    }
}
