using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Input;

/// <summary>
/// One pointer event as handed to the handler interfaces. The engine reuses a single
/// instance per gesture: read it inside the handler, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event, in window pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down, in window pixels.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object the press went to (the handler's object or a child of it).</summary>
    public SceneObject? PressTarget { get; set; }

    /// <summary>For 3D targets: the world point where the pointer's ray hit the collider.</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>True once a drag began in this gesture.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Set by a handler to stop the event from bubbling further up.</summary>
    public bool Used { get; set; }
}
