/*
 * Checks how rigid bodies fall, rest, sleep, react to pushes, obey axis locks, and enter or leave
 * the physics world. The tests build bodies in a TestScene, act on them through the Rigidbody or
 * its object, and step frames before reading the Transform. Some checks come before any step on
 * purpose, as velocity changes, collider attachment and deactivation are expected to show at once.
 */
using System;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Testing;
using Xunit;
using static Deepcrew.Engine.Tests.Physics.PhysicsBuilders;

namespace Deepcrew.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class RigidbodyTests
{
    [Fact]
    public void Body_FallsOntoStaticBox_AndRestsOnItUntilItSleeps()
    {
        using TestScene scene = new();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Rigidbody box = DynamicBox("Box", new Vector3(0f, 3f, 0f));

        scene.StepSeconds(0.3f);
        // The box has left its start but not yet landed, which rules out a jump straight to the
        // ground.
        Assert.InRange(box.Transform.Position.Y, 0.6f, 2.9f);

        Assert.True(scene.StepUntil(() => box.IsSleeping, 600));
        // The ground's top is at y = 0, so the centre of a resting unit box is at 0.5; the margin
        // allows for slight sinking or hovering.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X) + MathF.Abs(box.Transform.Position.Z), 0f, 0.05f);
    }

    [Fact]
    public void RestingWorld_StopsStepping_AndAllocatesNothingPerFrame()
    {
        using TestScene scene = new();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        for (int i = 0; i < 20; i++)
        {
            // These have no bodies and lie away from the falling box. They add colliders to the
            // world that must cost no allocation while it rests.
            StaticBox("Pickable" + i, new Vector3(i, 5f, -3f), Vector3.One);
        }

        Rigidbody box = DynamicBox("Box", new Vector3(0f, 1f, 0f));
        Assert.True(scene.StepUntil(() => box.IsSleeping, 600));
        // Lets the frames just after falling asleep pass before the baseline is taken.
        scene.StepFrames(10);

        long steps = scene.World().StepsTaken;
        long allocated = Allocations.FewestBytes(() => scene.StepFrames(600));

        // An unchanged count over all the measured frames shows that the simulation was skipped,
        // not merely that it had no effect.
        Assert.Equal(steps, scene.World().StepsTaken);
        Assert.Equal(0, allocated);

        // A push wakes it again.
        box.AddImpulse(new Vector3(0f, 3f, 0f));
        scene.StepFrames(5);
        Assert.True(scene.World().StepsTaken > steps);
        Assert.True(box.Transform.Position.Y > 0.6f);
    }

    [Theory]
    [InlineData(2f, 0f, 6f)]     // inside the radius: 10 × (1 − 2/5) = 6
    [InlineData(4f, 0f, 2f)]
    [InlineData(5f, 0f, 0f)]     // at the radius
    [InlineData(6f, 0f, 0f)]     // beyond it
    [InlineData(2f, 1f, 6f)]     // lifted, same strength
    public void Explosion_PushesAwayFromCentre_FallingOffToZeroAtRadius(float distance, float upwards, float expectedSpeed)
    {
        using TestScene scene = new();
        Rigidbody body = DynamicSphere("Body", new Vector3(distance, 0f, 0f), gravity: false);
        // The strength of 20 is divided by this mass, which gives the factor 10 in the first row;
        // at distance 4 the speed is 10 × (1 - 4/5) = 2.
        body.Mass = 2f;

        body.AddExplosionForce(20f, Vector3.Zero, 5f, upwards);

        // Read before any step, as the push changes the velocity immediately.
        Vector3 velocity = body.Velocity;
        Assert.Equal(expectedSpeed, velocity.Length(), 3);
        if (expectedSpeed > 0f)
        {
            Assert.True(velocity.X > 0f);
            // The lift turns the push upwards without adding to its speed, so the length checked
            // above is the same with and without it.
            Assert.Equal(upwards > 0f, velocity.Y > 0.01f);
        }

        scene.StepFrames(6);
        Assert.Equal(expectedSpeed > 0f, body.Transform.Position.X > distance + 0.1f);
    }

    [Fact]
    public void Explosion_RightAfterMovingTheTransform_PushesFromTheNewPlace()
    {
        using TestScene scene = new();
        // At 50 the body is far outside the blast radius of 5, so a push measured from there would
        // be zero.
        Rigidbody body = DynamicSphere("Body", new Vector3(50f, 0f, 0f), gravity: false);
        scene.StepFrames(1);

        body.Transform.Position = new Vector3(2f, 0f, 0f);
        body.AddExplosionForce(20f, Vector3.Zero, 5f);

        Assert.True(body.Velocity.X > 1f, "the push was measured from the old place: " + body.Velocity);
    }

    [Theory]
    [InlineData(AxisLock.None, true, true)]
    [InlineData(AxisLock.PositionX, false, true)]
    [InlineData(AxisLock.PositionY | AxisLock.Rotation, true, false)]
    public void LockedAxes_KeepTheBodyFromMovingAlongThem(AxisLock locked, bool movesAlongX, bool movesAlongY)
    {
        using TestScene scene = new();
        Rigidbody body = DynamicSphere("Body", Vector3.Zero, gravity: false);
        body.LockedAxes = locked;
        // Free flight at speed 1 for half a second covers about 0.5, well past the 0.3 that counts
        // as moved.
        body.Velocity = new Vector3(1f, 1f, 0f);

        scene.StepSeconds(0.5f);

        Assert.Equal(movesAlongX, body.Transform.Position.X > 0.3f);
        Assert.Equal(movesAlongY, body.Transform.Position.Y > 0.3f);
        Assert.Equal(0f, body.Transform.Position.Z, 3);
    }

    [Fact]
    public void ChildCollider_MovesWithItsRigidbody_AndBecomesStaticWhenTheBodyIsDisabled()
    {
        using TestScene scene = new();
        SceneObject root = new("Root");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        SceneObject child = root.CreateChild("Child");
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        Rigidbody rb = root.AddComponent<Rigidbody>();
        // The collider was added before the body and sits on a child, yet it is attached without a
        // step.
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);

        scene.StepSeconds(0.5f);
        float y = root.Transform.Position.Y;
        Assert.True(y < 9.5f);
        Assert.True(scene.World().Raycast(new Ray(new Vector3(2f, 20f, 0f), -new Vector3(0f, 1f, 0f)), out RaycastHit hit));
        Assert.Same(child, hit.SceneObject);
        // The child keeps its parent's height, so the ray at x = 2 meets its top half a unit above
        // the root.
        Assert.Equal(y + 0.5f, hit.Point.Y, 2);

        rb.Enabled = false;
        Assert.Null(child.GetComponent<BoxCollider>()!.AttachedRigidbody);
        scene.StepSeconds(0.5f);
        // With the body disabled the root stops falling, but the collider stays in the world and
        // can still be hit.
        Assert.Equal(y, root.Transform.Position.Y, 3);
        Assert.True(scene.World().Raycast(new Ray(new Vector3(2f, 20f, 0f), -new Vector3(0f, 1f, 0f)), out hit));
        Assert.Same(child, hit.SceneObject);
    }

    [Fact]
    public void DestroyedOrDeactivatedBody_LeavesTheWorld_AndComesBackWhenActivated()
    {
        using TestScene scene = new();
        Rigidbody a = DynamicBox("A", new Vector3(0f, 5f, 0f));
        Rigidbody b = DynamicBox("B", new Vector3(3f, 5f, 0f));
        PhysicsWorld world = scene.World();
        Assert.Equal(2, world.RigidbodyCount);

        Component.Destroy(a.SceneObject);
        scene.StepFrames(1);
        b.SceneObject.SetActive(false);
        // No step follows the deactivation, so the count has to drop immediately.
        Assert.Equal(0, world.RigidbodyCount);
        Assert.False(world.Raycast(new Ray(new Vector3(3f, 20f, 0f), -new Vector3(0f, 1f, 0f)), out _));

        // Moved while inactive. After one frame of falling the body must be just below 2, which
        // shows that it came back at the new place and not at its old height.
        b.Transform.Position = new Vector3(3f, 2f, 0f);
        b.SceneObject.SetActive(true);
        Assert.Equal(1, world.RigidbodyCount);
        scene.StepFrames(1);
        Assert.InRange(b.Transform.Position.Y, 1.9f, 2f);
    }
}
