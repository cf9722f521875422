using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

/// <summary>
/// The interface of one runtime: its enabled canvases in draw order, their layout, and its
/// part in the pointer's gesture (<see cref="PointerGesture"/>), which runs in
/// <see cref="FramePhase.Pointer"/>: there, every frame, the canvases are laid out and the
/// element under the pointer is found, and the interface is asked for a press before 3D
/// objects are. Reach it with <see cref="For(EngineRuntime)"/>, which also adds it to the
/// runtime's gesture (the first canvas does so when it is enabled).
/// </summary>
public sealed partial class InterfaceSystem
{
    private readonly List<Canvas> _canvases = new(8);
    private EngineRuntime? _runtime;
    private long _enableCounter;
    private bool _orderDirty;

    /// <summary>
    /// A safe area to report instead of the whole window (for trying out a screen with a
    /// notch); null (default) for the window. In pixels, corner bottom-left, y up.
    /// </summary>
    public Rect? SafeAreaOverride { get; set; }

    /// <summary>Number of enabled canvases.</summary>
    public int CanvasCount => _canvases.Count;

    /// <summary>The interface of <paramref name="runtime"/>, registered with its frame loop on first use.</summary>
    public static InterfaceSystem For(EngineRuntime runtime)
    {
        InterfaceSystem system = runtime.GetExtension<InterfaceSystem>();
        if (system._runtime == null)
        {
            system._runtime = runtime;
            PointerGesture.For(runtime).AddLayer(system, PointerGesture.INTERFACE_ORDER);
        }

        return system;
    }

    /// <summary>The enabled canvas <paramref name="index"/> in draw order (lowest sorting order first).</summary>
    public Canvas GetCanvas(int index)
    {
        SortIfNeeded();
        return _canvases[index];
    }

    /// <summary>Lays every enabled canvas out for the current window.</summary>
    public void UpdateLayout()
    {
        if (_runtime != null)
        {
            UpdateLayout(_runtime.Platform.ScreenWidth, _runtime.Platform.ScreenHeight);
        }
    }

    /// <summary>Lays every enabled canvas out for a window of the given size in pixels.</summary>
    public void UpdateLayout(int width, int height)
    {
        SortIfNeeded();
        for (int i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].UpdateLayout(width, height);
        }
    }

    /// <summary>The safe area in pixels (corner bottom-left, y up): the override, else the whole window.</summary>
    public Rect GetSafeArea()
    {
        if (SafeAreaOverride is Rect area)
        {
            return area;
        }

        return _runtime == null ? default : new Rect(0f, 0f, _runtime.Platform.ScreenWidth, _runtime.Platform.ScreenHeight);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableOrder = ++_enableCounter;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal void MarkOrderChanged() => _orderDirty = true;

    private void SortIfNeeded()
    {
        if (!_orderDirty)
        {
            return;
        }

        _orderDirty = false;

        // Insertion sort: stable, in place, and the list is nearly always sorted already.
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && ComesAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private static bool ComesAfter(Canvas a, Canvas b)
        => a.SortingOrder > b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.EnableOrder > b.EnableOrder);

    private static bool IsLive(SceneObject sceneObject) => !sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy;
}
