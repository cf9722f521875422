/*
 * Runs a CharacterController against boxes that have no Rigidbody, and checks where it ends up and
 * what its moves report. Player makes the controller inside the open TestScene, and each test then
 * drives it by hand. Move takes a displacement and needs no frame step between calls, while
 * SimpleMove takes a speed and is paired with stepped frames.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Testing;
using Xunit;
using static Deepcrew.Engine.Tests.Physics.PhysicsBuilders;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    private static CharacterController Player(Vector3 position)
    {
        SceneObject o = new("Player");
        o.Transform.Position = position;
        return o.AddComponent<CharacterController>();
    }

    // A wall whose face is at x = 1.5; the controller's radius is 0.5, so it stops near x = 1.
    [Theory]
    [InlineData(3f, 0f, 1f, 0f)]      // straight into the wall: stops
    [InlineData(2f, 2f, 1f, 2f)]      // at 45 degrees: stops across, slides along
    [InlineData(-1f, 2f, -1f, 2f)]    // away from the wall: free
    public void Move_StopsAtAWall_AndSlidesAlongIt(float dx, float dz, float expectedX, float expectedZ)
    {
        using TestScene scene = new();
        StaticBox("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 20f));
        CharacterController player = Player(Vector3.Zero);
        // With no step height the wall can only block or deflect the controller.
        player.StepOffset = 0f;

        CollisionSides sides = CollisionSides.None;
        for (int i = 0; i < 4; i++)
        {
            // Each Move reports its own contacts, so the results are OR-ed. For dx = 3 the
            // quarters are 0.75 long, and the first one ends short of the wall.
            sides |= player.Move(new Vector3(dx, 0f, dz) / 4f);
        }

        Vector3 p = player.Transform.Position;
        Assert.Equal(expectedX, p.X, 1);
        Assert.Equal(expectedZ, p.Z, 1);
        // The rounded comparison above would accept 1.04; this bounds how far the controller may
        // sink into the wall.
        Assert.True(p.X <= 1.01f);
        Assert.Equal(0f, p.Y, 3);
        Assert.Equal(expectedX < 1f ? CollisionSides.None : CollisionSides.Sides, sides);
    }

    [Fact]
    public void SimpleMove_FallsOntoTheGround_AndStaysGrounded()
    {
        using TestScene scene = new();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        CharacterController player = Player(new Vector3(0f, 3f, 0f));
        Assert.True(scene.StepUntil(() => player.SimpleMove(Vector3.Zero), 300));
        Assert.Equal(1f, player.Transform.Position.Y, 1);

        for (int i = 0; i < 60; i++)
        {
            Assert.True(player.SimpleMove(new Vector3(2f, 0f, 0f)));
            scene.StepFrames(1);
        }

        // The ground's top is at y = 0, so a resting controller has its centre at 1.
        Assert.Equal(1f, player.Transform.Position.Y, 1);
        Assert.Equal(2f, player.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void WalkingOnGround_ClimbsLedgesUpToTheStepOffset(float ledgeHeight, bool climbs)
    {
        using TestScene scene = new();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        StaticBox("Ledge", new Vector3(3f, ledgeHeight / 2f, 0f), new Vector3(2f, ledgeHeight, 4f));
        CharacterController player = Player(new Vector3(0f, 1.01f, 0f));
        player.StepOffset = 0.3f;
        // Starting 0.01 above rest, this short drop makes the controller grounded before it walks.
        player.Move(new Vector3(0f, -0.1f, 0f));
        Assert.True(player.IsGrounded);

        for (int i = 0; i < 30; i++)
        {
            // Thirty moves add up to x = 3. The small downward part presses the controller to the
            // ground. The ledge's face is at x = 2, so a blocked controller of radius 0.5 stops at
            // 1.5.
            player.Move(new Vector3(0.1f, -0.05f, 0f));
        }

        Vector3 p = player.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 2.5f, "x = " + p.X);
            Assert.Equal(1f + ledgeHeight, p.Y, 1);
        }
        else
        {
            Assert.Equal(1.5f, p.X, 1);
            Assert.Equal(1f, p.Y, 1);
        }
    }
}
