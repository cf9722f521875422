using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// Decides which shape pairs the world tests for contact: only pairs with a dynamic body,
/// and never a trigger (triggers are tracked by the world's own overlap pass).
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return false;
        }

        JBody bodyA = a.RigidBody;
        JBody bodyB = b.RigidBody;
        if (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)
        {
            return false;
        }

        return !IsTrigger(bodyA) && !IsTrigger(bodyB);
    }

    private static bool IsTrigger(JBody body) => body.Tag is Collider { RegisteredAsTrigger: true };
}
