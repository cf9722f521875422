namespace Deepcrew.Engine.Physics;

/// <summary>
/// Receives the end of an overlap reported by <see cref="ITriggerEnterHandler"/>: the shapes
/// moved apart, or one side was disabled or destroyed (then only the side still alive is
/// called, in the same frame). Every reported entry gets exactly one exit.
/// </summary>
public interface ITriggerExitHandler
{
    /// <summary>Called when the overlap ends; <paramref name="other"/> is as for the entry (it may be destroyed).</summary>
    void OnTriggerExited(Collider other);
}
