namespace Deepcrew.Engine.Physics;

/// <summary>
/// Receives the start of an overlap between a trigger collider and a moving collider (one on
/// a <see cref="Rigidbody"/>, or a <see cref="CharacterController"/>). Called on the enabled
/// components of both objects, and of the moving collider's rigidbody object when that is
/// another object, once per overlap, after the physics step that found it.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <summary>
    /// Called when the overlap begins. <paramref name="other"/> is the collider on the other
    /// side: the moving collider for the trigger's object, the trigger for the others.
    /// </summary>
    void OnTriggerEntered(Collider other);
}
