using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;

namespace Deepcrew.Game.Screens;

/// <summary>
/// What the Escape key closes: overlays and panels register while they exist (a component in
/// its enable and disable calls), and each press of Escape closes the open one registered last,
/// the one on top, and nothing else. The list belongs to the running engine; the first
/// registration makes the scene object that listens to the key, which survives scene changes.
/// </summary>
public sealed class EscapeClosables : Component
{
    private readonly List<IEscapeClosable> _closables = new();

    /// <summary>Number of registered closables.</summary>
    public int Count => _closables.Count;

    /// <summary>
    /// Adds <paramref name="closable"/> on top; registering it again moves it to the top. Without a
    /// running engine it throws <see cref="InvalidOperationException"/>; a null closable is ignored.
    /// </summary>
    public static void Register(IEscapeClosable? closable)
    {
        if (closable == null)
        {
            return;
        }

        EscapeClosables list = Instance;
        list._closables.Remove(closable);
        list._closables.Add(closable);
    }

    /// <summary>Removes <paramref name="closable"/>; a closable that is not registered, or no running engine, changes nothing.</summary>
    public static void Unregister(IEscapeClosable? closable)
    {
        if (closable != null && EngineRuntime.Current?.FindExtension<EscapeClosables>() is { } list)
        {
            list._closables.Remove(closable);
        }
    }

    /// <summary>Closes the open closable registered last; false when none is open.</summary>
    public bool CloseTop()
    {
        for (int i = _closables.Count - 1; i >= 0; i--)
        {
            IEscapeClosable closable = _closables[i];
            bool open;
            try
            {
                open = closable.IsOpen;
            }
            catch (Exception error)
            {
                Log.Error("Escape: a closable failed to answer whether it is open: " + error.Message);
                continue;
            }

            if (!open)
            {
                continue;
            }

            try
            {
                closable.CloseByEscape();
            }
            catch (Exception error)
            {
                Log.Error("Escape: closing failed: " + error.Message);
            }

            return true;
        }

        return false;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Runtime?.Input.IsKeyDown(Key.Escape) == true)
        {
            CloseTop();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Runtime?.FindExtension<EscapeClosables>() == this)
        {
            Runtime.SetExtension<EscapeClosables>(null);
        }
    }

    private static EscapeClosables Instance
    {
        get
        {
            EngineRuntime runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine is running.");
            EscapeClosables? list = runtime.FindExtension<EscapeClosables>();
            if (list != null)
            {
                return list;
            }

            SceneObject host = new(nameof(EscapeClosables));
            SceneObject.KeepAcrossScenes(host);
            list = host.AddComponent<EscapeClosables>();
            runtime.SetExtension(list);
            return list;
        }
    }
}
