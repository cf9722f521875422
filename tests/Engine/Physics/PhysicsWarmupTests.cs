/*
 * Checks the physics warm-up and the repeatability of the kind of burst it runs. One test runs the
 * warm-up on the calling thread, another starts it as a task, and the third compares two simulated
 * bursts that differ only in the identifiers their bodies receive.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Physics;
using Deepcrew.Testing;
using Xunit;
using static Deepcrew.Engine.Tests.Physics.PhysicsBuilders;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class PhysicsWarmupTests
{
    [Fact]
    public void Warmup_BurstsBoxesIntoEachOther_WithoutAWarning()
    {
        using LogCapture log = Log.Capture();

        // The capture is already open here, so anything logged during the run lands in its lines.
        int contacts = PhysicsWarmup.RunHere();

        Assert.True(contacts >= 20, "The burst held only " + contacts + " contacts at once.");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Burst_EndsTheSame_WhenIdentifiersAreTakenByAnotherWorldMeanwhile()
    {
        Vector3[] alone = Burst(idsTakenBetweenBodies: 0);
        Vector3[] interleaved = Burst(idsTakenBetweenBodies: 7);

        Assert.Equal(alone, interleaved);
        // Piece 0 starts at this point. Having moved more than 0.5, it shows that the equal
        // results come from a real burst and not from bodies that stayed put.
        Assert.True(Vector3.Distance(alone[0], new Vector3(-1.2f, 0.3f, -1.2f)) > 0.5f);
    }

    [Fact]
    public async Task Warmup_StartsOncePerProcess_AndFinishes()
    {
        Task first = PhysicsWarmup.Start();

        Assert.Same(first, PhysicsWarmup.Start());
        // A warm-up that hangs fails with a timeout after 30 seconds instead of blocking the test
        // run.
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(first.IsCompletedSuccessfully);
    }

    // A block's worth of packed pieces pushed apart onto a floor, as the warm-up's worker may
    // take identifiers from the library's shared counter between any two of them.
    private static Vector3[] Burst(int idsTakenBetweenBodies)
    {
        using TestScene scene = new();
        StaticBox("Floor", new Vector3(0f, -2f, 0f), new Vector3(20f, 1f, 20f));
        Rigidbody[] pieces = new Rigidbody[18];
        for (int i = 0; i < pieces.Length; i++)
        {
            for (int k = 0; k < idsTakenBetweenBodies; k++)
            {
                _ = Jitter2.World.RequestId();
            }

            // Integer division lays out two layers of 3 × 3: i = 0 gives (-1.2, 0.3, -1.2), and i
            // = 9 gives the same x and z at y = 0.9.
            Vector3 position = new(((i % 3) - 1) * 1.2f, ((i / 9) * 0.6f) + 0.3f, (((i / 3) % 3) - 1) * 1.2f);
            pieces[i] = DynamicBox("Piece" + i, position, 0.55f);
        }

        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i].AddExplosionForce(7f, new Vector3(0f, 0.6f, 0f), 20f);
        }

        scene.StepFrames(90);
        Vector3[] ends = new Vector3[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            ends[i] = pieces[i].Transform.Position;
        }

        return ends;
    }
}
