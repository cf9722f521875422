namespace Deepcrew.Engine.Core;

/// <summary>Points of the frame at which engine systems (physics, interface, tweens, animation) run.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed physics step, after the components' physics-step calls.</summary>
    PhysicsStep,

    /// <summary>After the before-first-frame calls: pointer events to the interface, then to 3D colliders.</summary>
    Pointer,

    /// <summary>After routines: tweens advance.</summary>
    Tweens,

    /// <summary>After tweens: animators advance and raise their events.</summary>
    Animation,

    /// <summary>At the end of the frame, after destroyed objects went and before a scene change.</summary>
    EndOfFrame,
}
