using System;
using System.Threading;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Deepcrew.Engine.Physics;

/// <summary>
/// Once per process, on a worker thread, bursts a few dozen boxes (and a sphere and a capsule)
/// apart in a private world of its own, so that the code of the first contacts (narrow phase,
/// manifolds, arbiters, the contact solver, islands, sleeping, removal) is compiled and its
/// types loaded before a game's world needs it. Without it the first pieces of a broken block
/// that touch each other stall their frame for several milliseconds on the main thread.
/// </summary>
/// <remarks>
/// The private world shares nothing with a runtime's world but the library's process-wide
/// counter of body and shape identifiers, which only ever grows: the bodies of a runtime's
/// world keep their order, so its simulation is unchanged. A warm-up that fails costs nothing
/// but the compiling it would have saved.
/// </remarks>
internal static class PhysicsWarmup
{
    private const int PIECES_ACROSS = 3;
    private const int PIECES_UP = 6;
    private const int STEPS = 60;
    private const float STEP_SECONDS = 0.02f;

    // Compiled code and loaded types serve every runtime of the process, so this runs once.
    private static readonly Lazy<Task> _run = new(
        static () => Task.Factory.StartNew(RunAtLowPriority, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default),
        LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the warm-up the first time it is called; later calls return the same task.</summary>
    public static Task Start() => _run.Value;

    /// <summary>
    /// Runs the burst on the calling thread (the worker, or a test) and returns the most contacts
    /// the private world held at once; logs a warning and returns what it got to when it fails.
    /// </summary>
    internal static int RunHere()
    {
        int mostContacts = 0;
        try
        {
            using World world = new()
            {
                Gravity = new JVector(0f, -9.81f, 0f),
                SubstepCount = 2,
                SolverIterations = (solver: 4, relaxation: 2),
                BroadPhaseFilter = new CollisionFilter(),
            };

            RigidBody floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
            floor.Position = new JVector(0f, -4f, 0f);
            floor.MotionType = MotionType.Static;

            // Three blocks' worth of pieces, packed with small gaps and pushed apart from the
            // middle of each block, as a charge breaks them: they touch each other and the floor.
            RigidBody[] pieces = new RigidBody[(PIECES_ACROSS * PIECES_ACROSS * PIECES_UP) + 2];
            int count = 0;
            for (int y = 0; y < PIECES_UP; y++)
            {
                for (int z = 0; z < PIECES_ACROSS; z++)
                {
                    for (int x = 0; x < PIECES_ACROSS; x++)
                    {
                        JVector position = new((x - 1) * 1.2f, y * 0.6f, (z - 1) * 1.2f);
                        RigidBody piece = AddDynamic(world, new BoxShape(1.14f, 0.52f, 1.14f), position);
                        JVector middle = new(0f, ((y / 2) * 1.2f) + 0.3f, 0f);
                        piece.ApplyImpulse(JVector.Normalize(position - middle + new JVector(0f, 0.01f, 0f)) * 2f, position + new JVector(0.1f, 0f, 0f));
                        pieces[count++] = piece;
                    }
                }
            }

            pieces[count++] = AddDynamic(world, new SphereShape(0.4f), new JVector(0f, 4f, 0f));
            pieces[count++] = AddDynamic(world, new TransformedShape(new CapsuleShape(0.3f, 0.8f), new JVector(0.2f, 0f, 0f), JMatrix.Identity), new JVector(0.3f, 5f, 0f));
            for (int s = 0; s < STEPS; s++)
            {
                world.Step(STEP_SECONDS, multiThread: false);
                mostContacts = Math.Max(mostContacts, world.RawData.ActiveContacts.Length);
            }

            // Bodies leave while others still touch them, as the pieces of a block do.
            for (int i = 0; i < count; i += 2)
            {
                world.Remove(pieces[i]);
            }

            world.Step(STEP_SECONDS, multiThread: false);
        }
        catch (Exception e)
        {
            Log.Warning("Physics warm-up stopped: " + e.Message);
        }

        return mostContacts;
    }

    private static void RunAtLowPriority()
    {
        // It must not take the main thread's core while a level loads.
        Thread.CurrentThread.Priority = ThreadPriority.Lowest;
        _ = RunHere();
    }

    private static RigidBody AddDynamic(World world, RigidBodyShape shape, JVector position)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(0.6f);
        body.Position = position;
        body.Damping = (0.001f, 0.001f);
        return body;
    }
}
