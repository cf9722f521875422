using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Input;

/// <summary>
/// One kind of thing the pointer can hit (interface elements, 3D colliders), asked by the
/// <see cref="PointerGesture"/> in its order: only the hit test and the choice of handlers
/// differ between layers, the press, drag and click are the tracker's.
/// </summary>
internal interface IPointerLayer
{
    /// <summary>
    /// True when an object this layer hits takes the press even without a handler, hiding what
    /// lies beneath (an interface element does; a bare collider lets the press through).
    /// </summary>
    bool HoldsPointerWithoutHandler { get; }

    /// <summary>Runs at the start of every pointer phase, before any hit test of the frame.</summary>
    void BeginFrame(InputState input);

    /// <summary>
    /// The object under <paramref name="position"/> (window pixels, origin top-left), or null.
    /// A 3D layer also writes the hit point to <paramref name="data"/>'s world position.
    /// </summary>
    SceneObject? HitTest(Vector2 position, PointerEventData data);

    /// <summary>The object from <paramref name="hit"/> upwards that takes <paramref name="kind"/>, or null.</summary>
    SceneObject? FindHandler(SceneObject hit, PointerEventKind kind);
}
