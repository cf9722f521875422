/*
 * Checks when entering and leaving a trigger zone is reported, and to whom. The tests attach a
 * TriggerRecorder to the zone, to the moving object, or to both, step frames, and compare the
 * recorded lists. Exact lists catch missing calls as well as repeated ones. An overlap can end by
 * movement, destruction, deactivation or disabling, and the tests expect a single exit for it.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Testing;
using Xunit;
using static Deepcrew.Engine.Tests.Physics.PhysicsBuilders;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void Trigger_ReportsEntryOnceAndExitOnce_ToBothSides_AsABodyFallsThroughIt()
    {
        using TestScene scene = new();
        TriggerRecorder zone = StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true).AddComponent<TriggerRecorder>();
        Rigidbody ball = DynamicSphere("Ball", new Vector3(0f, 3f, 0f), 0.25f);
        TriggerRecorder ballCalls = ball.AddComponent<TriggerRecorder>();

        // The ball's centre is now in the lower half of the zone, which spans y from -0.5 to 0.5,
        // so only the entry may have been reported.
        Assert.True(scene.StepUntil(() => ball.Transform.Position.Y < 0f, 300));
        Assert.Equal(new[] { "enter Ball" }, zone.Calls);

        Assert.True(scene.StepUntil(() => ball.Transform.Position.Y < -3f, 300));
        // Extra frames after the ball has left would reveal a late or repeated call.
        scene.StepFrames(10);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zone.Calls);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballCalls.Calls);
    }

    [Theory]
    [InlineData("destroy body")]
    [InlineData("deactivate body")]
    [InlineData("disable body collider")]
    [InlineData("destroy trigger")]
    [InlineData("move body out")]
    public void Overlap_EndsWithOneExit_WhenEitherSideGoesAway(string action)
    {
        using TestScene scene = new();
        SceneObject zoneObject = StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        TriggerRecorder zone = zoneObject.AddComponent<TriggerRecorder>();
        // Without gravity the ball stays at the zone's centre, so only the chosen action can end
        // the overlap.
        Rigidbody ball = DynamicSphere("Ball", Vector3.Zero, gravity: false);
        TriggerRecorder ballCalls = ball.AddComponent<TriggerRecorder>();
        // The entry must be on record first, as there would otherwise be no overlap for the action
        // to end.
        scene.StepFrames(3);
        Assert.Equal(new[] { "enter Ball" }, zone.Calls);

        switch (action)
        {
            case "destroy body":
                Component.Destroy(ball.SceneObject);
                break;
            case "deactivate body":
                ball.SceneObject.SetActive(false);
                break;
            case "disable body collider":
                // The body stays active here; only its shape goes away.
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case "destroy trigger":
                Component.Destroy(zoneObject);
                break;
            default:
                // The zone ends at x = 2, so a ball at x = 10 is well clear of it.
                ball.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
        }

        scene.StepFrames(1);
        scene.StepFrames(10);
        // The zone and its recorder are destroyed in this case, so the exit is read from the
        // ball's side instead.
        if (action == "destroy trigger")
        {
            Assert.Equal(new[] { "enter Zone", "exit Zone" }, ballCalls.Calls);
            Assert.Equal(0, scene.World().TriggerOverlapCount);
            return;
        }

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zone.Calls);
        // Besides the calls, the world must not keep a record of the ended pair.
        Assert.Equal(0, scene.World().TriggerOverlapCount);
    }

    [Fact]
    public void DestroyedRestingBody_ExitIsReportedInTheFrameItGoes()
    {
        using TestScene scene = new();
        TriggerRecorder zone = StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true).AddComponent<TriggerRecorder>();
        Rigidbody ball = DynamicSphere("Ball", Vector3.Zero, gravity: false);

        // Asleep, so no physics step notices the destruction before the object is gone.
        Assert.True(scene.StepUntil(() => ball.IsSleeping, 300));

        Component.Destroy(ball.SceneObject);
        // A single frame is enough: the exit may not wait for a later one.
        scene.StepFrames(1);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, zone.Calls);
    }

    [Fact]
    public void RigidbodyObject_OfAChildCollider_GetsTheEntry_AndTheExitWhenTheBodyIsDisabled()
    {
        using TestScene scene = new();
        StaticBox("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        SceneObject crate = new("Crate");
        Rigidbody rb = crate.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        TriggerRecorder crateCalls = crate.AddComponent<TriggerRecorder>();
        // The only collider is on the child, while the body and the recorder are on Crate, so the
        // calls have to go to the object holding the body.
        crate.CreateChild("Lid").AddComponent<SphereCollider>();
        scene.StepFrames(2);
        Assert.Equal(new[] { "enter Zone" }, crateCalls.Calls);

        // The lid turns static: it no longer counts as moving, so the overlap ends.
        rb.Enabled = false;
        scene.StepFrames(2);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, crateCalls.Calls);
    }

    [Fact]
    public void CharacterController_WalkingIntoAZone_IsReported_AndStaticCollidersAreNot()
    {
        using TestScene scene = new();
        TriggerRecorder zone = StaticBox("Zone", new Vector3(5f, 0f, 0f), new Vector3(2f, 4f, 2f), trigger: true).AddComponent<TriggerRecorder>();
        // Rock overlaps the zone from the start but has no body, so it must not be reported. Its
        // top at y = -1.3 is below the controller's feet at -1, so it does not block the walk.
        StaticBox("Rock", new Vector3(5f, -1.8f, 0f), new Vector3(1f, 1f, 1f));
        SceneObject player = new("Player");
        CharacterController controller = player.AddComponent<CharacterController>();
        SceneObject sensor = player.CreateChild("Sensor");
        sensor.AddComponent<SphereCollider>().IsTrigger = true;
        TriggerRecorder sensorCalls = sensor.AddComponent<TriggerRecorder>();
        scene.StepFrames(2);
        // By now an entry for Rock would have been recorded.
        Assert.Empty(zone.Calls);

        for (int i = 0; i < 10; i++)
        {
            // Ten moves of 0.5 bring the controller to x = 5, the middle of a zone that begins at
            // x = 4. The step after each move gives the overlap check a chance to run.
            controller.Move(new Vector3(0.5f, 0f, 0f));
            scene.StepFrames(1);
        }

        Assert.Equal(new[] { "enter Player" }, zone.Calls);

        // A trigger never reports the controller it belongs to.
        Assert.Empty(sensorCalls.Calls);

        // With no rigidbodies nothing needs simulating: only the overlaps were checked.
        Assert.Equal(0, scene.World().StepsTaken);
    }
}
