using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Engine.Input;

/// <summary>
/// Delivers pointer calls to the handler interfaces of an object's components; shared by the
/// interface's routing and 3D picking so both treat handlers alike.
/// </summary>
internal static class PointerDispatch
{
    /// <summary>True when an enabled component of <paramref name="sceneObject"/> handles <paramref name="kind"/> (any drag call counts for all three).</summary>
    public static bool HasHandler(SceneObject sceneObject, PointerEventKind kind)
    {
        List<Component> components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every enabled handler of <paramref name="kind"/> on <paramref name="target"/>; a handler that throws is logged.</summary>
    public static void Send(SceneObject target, PointerEventKind kind, PointerEventData data)
    {
        data.Used = false;
        List<Component> components = target.Components;

        // Handlers may add components; those wait for the next event.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PointerEventKind.Press when c is IPointerPressHandler press:
                        press.OnPointerPress(data);
                        break;
                    case PointerEventKind.Release when c is IPointerReleaseHandler release:
                        release.OnPointerRelease(data);
                        break;
                    case PointerEventKind.Click when c is IPointerClickHandler click:
                        click.OnPointerClick(data);
                        break;
                    case PointerEventKind.BeginDrag when c is IBeginDragHandler begin:
                        begin.OnBeginDrag(data);
                        break;
                    case PointerEventKind.Drag when c is IDragHandler drag:
                        drag.OnDrag(data);
                        break;
                    case PointerEventKind.EndDrag when c is IEndDragHandler end:
                        end.OnEndDrag(data);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, "Pointer " + kind + " handler " + c.GetType().Name + " on '" + target.Name + "' failed");
            }
        }
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Press => c is IPointerPressHandler,
        PointerEventKind.Release => c is IPointerReleaseHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        _ => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
    };
}
