using System.Numerics;

namespace Deepcrew.Engine.Physics;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Pushes the body's centre with <paramref name="force"/> (newtons, world space) for the
    /// next physics step, waking it. Ignored by kinematic bodies, while not in a world, and
    /// for non-finite values.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (CanBePushed(force))
        {
            Body!.AddForce(force);
            World!.RequestStep();
        }
    }

    /// <summary>As <see cref="AddForce"/>, applied at world point <paramref name="point"/> so that it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 point)
    {
        if (CanBePushed(force) && IsFinite(point))
        {
            Body!.AddForce(force, point);
            World!.RequestStep();
        }
    }

    /// <summary>
    /// Turns the body with <paramref name="torque"/> (newton metres about world axes) for the
    /// next physics step, waking it. Ignored as <see cref="AddForce"/> is.
    /// </summary>
    public void AddTorque(Vector3 torque)
    {
        if (CanBePushed(torque))
        {
            Body!.Torque += torque;
            Body.SetActivationState(true);
            World!.RequestStep();
        }
    }

    /// <summary>
    /// Changes the body's velocity at once by <paramref name="impulse"/> / mass (newton seconds,
    /// world space), waking it. Ignored as <see cref="AddForce"/> is.
    /// </summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (CanBePushed(impulse))
        {
            Body!.ApplyImpulse(impulse);
            World!.RequestStep();
        }
    }

    /// <summary>As <see cref="AddImpulse"/>, applied at world point <paramref name="point"/> so that it also turns the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 point)
    {
        if (CanBePushed(impulse) && IsFinite(point))
        {
            Body!.ApplyImpulse(impulse, point);
            World!.RequestStep();
        }
    }

    /// <summary>
    /// Adds <paramref name="velocityChange"/> (world units per second) to the velocity at once,
    /// whatever the mass, waking the body. Ignored as <see cref="AddForce"/> is.
    /// </summary>
    public void AddVelocityChange(Vector3 velocityChange)
    {
        if (CanBePushed(velocityChange))
        {
            Body!.Velocity += velocityChange;
            World!.RequestStep();
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="centre"/>: an impulse of
    /// <paramref name="force"/> newton seconds at the centre, falling off linearly to zero at
    /// <paramref name="radius"/> (world units) from it, measured to the body's position. Beyond
    /// the radius, and for a radius that is not positive, nothing happens. The push points from
    /// a spot <paramref name="upwardsModifier"/> units below the centre, so a positive value
    /// lifts bodies more; a body exactly there is pushed straight up. Ignored as
    /// <see cref="AddForce"/> is.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        if (!float.IsFinite(force) || !float.IsFinite(radius) || radius <= 0f || !float.IsFinite(upwardsModifier)
            || !CanBePushed(centre))
        {
            return;
        }

        // A body placed by its transform this frame is pushed from where it now stands.
        PhysicsWorld.SyncPoseNow(this);
        Vector3 position = Body!.Position;
        float distance = Vector3.Distance(position, centre);
        if (distance >= radius)
        {
            return;
        }

        Vector3 away = position - (centre - new Vector3(0f, upwardsModifier, 0f));
        float length = away.Length();
        Vector3 direction = length > 1e-6f ? away / length : new Vector3(0f, 1f, 0f);
        Body.ApplyImpulse(direction * (force * (1f - (distance / radius))));
        World!.RequestStep();
    }

    private bool CanBePushed(Vector3 value) => Body != null && !_isKinematic && IsFinite(value);
}
