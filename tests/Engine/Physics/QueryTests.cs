/*
 * Checks the ray and overlap queries of the physics world against small sets of boxes and spheres
 * at known places. The tests build the colliders and query at once, mostly without stepping a
 * frame, so the queries have to pick up new, moved, resized and destroyed colliders by themselves.
 * Expected distances and points follow from the box faces, as a unit box reaches 0.5 from its
 * centre.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Testing;
using Xunit;
using static Deepcrew.Engine.Tests.Physics.PhysicsBuilders;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Starts at y = 20, so a hit at height y has the distance 20 - y.
    /// </summary>
    private static readonly Ray _down = new(new Vector3(0f, 20f, 0f), -new Vector3(0f, 1f, 0f));

    // Along the downward ray: a trigger zone (layer 3) at y 10, then Near (layer 1) at y 5, then Far (layer 2) at y 0.
    private static void BuildColumn()
    {
        // The tops lie at 10.5, 5.5 and 0.5, which gives the hit distances 9.5, 14.5 and 19.5.
        StaticBox("Zone", new Vector3(0f, 10f, 0f), Vector3.One, layer: 3, trigger: true);
        StaticBox("Near", new Vector3(0f, 5f, 0f), Vector3.One, layer: 1);
        StaticBox("Far", new Vector3(0f, 0f, 0f), Vector3.One, layer: 2);
    }

    /// <summary>
    /// The mask has one bit per layer: 1 &lt;&lt; 2 sees only Far, and 1 &lt;&lt; 4 matches no
    /// collider. Leaving triggers out makes the ray pass through Zone to Near.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.ALL_LAYERS, true, "Zone", 9.5f)]
    [InlineData(PhysicsWorld.ALL_LAYERS, false, "Near", 14.5f)]
    [InlineData(1 << 2, true, "Far", 19.5f)]
    [InlineData((1 << 1) | (1 << 2), true, "Near", 14.5f)]
    [InlineData(1 << 4, true, null, 0f)]
    public void Raycast_HitsTheNearestColliderInTheMask(int mask, bool triggers, string? expected, float distance)
    {
        using TestScene scene = new();
        BuildColumn();

        bool found = Deepcrew.Engine.Physics.Physics.Raycast(_down, out RaycastHit hit, float.PositiveInfinity, mask, triggers);

        Assert.Equal(expected != null, found);
        // On a miss the hit carries no object, which matches the null in the last row.
        Assert.Equal(expected, hit.SceneObject?.Name);
        if (found)
        {
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(20f - distance, hit.Point.Y, 3);
            Assert.Equal(new Vector3(0f, 1f, 0f), hit.Normal);
        }
    }

    [Fact]
    public void RaycastAll_ListsEveryHitNearestFirst_WithinTheDistance()
    {
        using TestScene scene = new();
        BuildColumn();
        List<RaycastHit> hits = new();

        Assert.Equal(3, scene.World().RaycastAll(_down, hits));
        Assert.Equal(new[] { "Zone", "Near", "Far" }, hits.ConvertAll(static h => h.SceneObject!.Name));

        // A limit of 15 keeps the hits at 9.5 and 14.5 and drops the one at 19.5; a limit of 9
        // ends before the first box.
        Assert.Equal(2, scene.World().RaycastAll(_down, hits, maxDistance: 15f));
        Assert.Equal(0, scene.World().RaycastAll(_down, hits, maxDistance: 9f));
        Assert.False(scene.World().Raycast(_down, out _, maxDistance: 9f));
    }

    [Fact]
    public void Queries_SeeWhatTheGameMovedOrDestroyedThisFrame()
    {
        using TestScene scene = new();
        SceneObject near = StaticBox("Near", new Vector3(0f, 5f, 0f), Vector3.One);
        SceneObject far = StaticBox("Far", new Vector3(0f, 0f, 0f), Vector3.One);
        scene.StepFrames(1);

        // No frame is stepped between this move and the query, so a query that used the places
        // from the last step would still hit Near.
        near.Transform.Position = new Vector3(30f, 5f, 0f);
        Assert.True(scene.World().Raycast(_down, out RaycastHit hit));
        Assert.Same(far, hit.SceneObject);

        // The destruction too must count at once, before the frame ends.
        Component.Destroy(far);
        Assert.False(scene.World().Raycast(_down, out _));
    }

    [Fact]
    public void Collider_UsesItsWorldScaleAndCentre()
    {
        using TestScene scene = new();
        SceneObject parent = new("Parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        SceneObject child = parent.CreateChild("Ball");
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 2f);
        SphereCollider ball = child.AddComponent<SphereCollider>();
        ball.Radius = 1f;
        ball.Center = new Vector3(1f, 0f, 0f);

        // Centre: local +X turned to world +Y, doubled: (0, 2, 0); radius 2 reaches y = 4.
        Assert.True(scene.World().Raycast(_down, out RaycastHit hit));
        Assert.Equal(4f, hit.Point.Y, 2);

        // The new radius is doubled by the parent's scale to 1, so the top sits at 2 + 1 = 3. Only
        // the radius changed, so a shape kept from the first query would still give 4.
        ball.Radius = 0.5f;
        Assert.True(scene.World().Raycast(_down, out hit));
        Assert.Equal(3f, hit.Point.Y, 2);
    }

    /// <summary>
    /// At x = 1.5 the facing sides of A and B, at 0.5 and 2.5, are both 1 away: radius 1.1 touches
    /// both and 0.9 neither. The last row spans x from -4 to 16 and takes in Zone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, new[] { "A" })]
    [InlineData(1.5f, 1.1f, new[] { "A", "B" })]
    [InlineData(1.5f, 0.9f, new string[0])]
    [InlineData(6f, 10f, new[] { "A", "B", "Zone" })]
    public void OverlapSphere_FindsTheCollidersItTouches(float x, float radius, string[] expected)
    {
        using TestScene scene = new();
        StaticBox("A", new Vector3(0f, 0f, 0f), Vector3.One);
        StaticBox("B", new Vector3(3f, 0f, 0f), Vector3.One);
        StaticBox("Zone", new Vector3(12f, 0f, 0f), Vector3.One, trigger: true);
        List<Collider> found = new();

        scene.World().OverlapSphere(new Vector3(x, 0f, 0f), radius, found);
        List<string> names = found.ConvertAll(static c => c.Name);
        // Sorted because the test expects no particular order from the query.
        names.Sort(System.StringComparer.Ordinal);

        Assert.Equal(expected, names);
        // In the last row the list still holds Zone from the first call, so the check passes only
        // if the query empties the list before filling it.
        scene.World().OverlapSphere(new Vector3(x, 0f, 0f), radius, found, hitTriggers: false);
        Assert.DoesNotContain(found, static c => c.IsTrigger);
    }

    [Fact]
    public void OverlapBox_TurnedBoxReachesWhatAnUnturnedOneMisses()
    {
        using TestScene scene = new();
        StaticBox("A", new Vector3(1.3f, 1.3f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        List<Collider> found = new();
        Vector3 half = new(1f, 0.1f, 1f);

        // A covers 1.05 to 1.55 in x and y, while this flat box ends at x = 1 and y = 0.1.
        Assert.Equal(0, scene.World().OverlapBox(Vector3.Zero, half, Quaternion.Identity, found));
        // Turned by 45 degrees, the long axis points at A's centre, which is about 1.84 away and
        // within the half length of 2. Unturned, even that longer box would miss, since it still
        // ends at y = 0.1.
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 4f);
        Assert.Equal(1, scene.World().OverlapBox(Vector3.Zero, new Vector3(2f, 0.1f, 1f), turned, found));
    }
}
