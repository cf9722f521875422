namespace Deepcrew.Engine.Animation;

/// <summary>
/// Implemented by components that react to the events of the clips an <see cref="Animator"/>
/// on the same scene object plays (a miner's "Hit" at the moment its pickaxe strikes, for
/// instance). Every enabled receiver on the animator's object gets each event, in component
/// order, on the main thread during the animation phase of the frame. A receiver that throws
/// is logged and the others still run. Events of a state that is being faded out of during
/// a cross-fade are not delivered, so a swing that is left mid-way does not strike twice.
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>
    /// Called when the playhead crosses the event's time. The receiver may change the
    /// animator (parameters, <see cref="Animator.Play(string, float)"/>, disabling it); events
    /// that were still due in the same frame from the state it left are then dropped.
    /// </summary>
    void OnAnimationEvent(AnimationEvent animationEvent);
}
