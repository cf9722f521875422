/*
 * Checks how the camera rig moves: gliding from block to block, moving the camera to another
 * parent, and following a target's height. StartRig builds a started level with a rig, a child
 * camera and a finish point, and each test then steps frames and compares positions. Two
 * transforms matter: the rig itself, which glides and follows, and the child camera, whose local
 * pose is its offset from the current parent.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Xunit;

namespace Deepcrew.Game.Tests.Level;

public sealed class CameraControllerTests
{
    /// <summary>
    /// Largest distance, in world units, at which two positions count as equal after interpolated
    /// moves.
    /// </summary>
    private const float TOLERANCE = 1e-3f;

    // A rig with its camera as a child at an offset, started on a level of blocks one unit apart.
    private static CameraController StartRig(LevelRun run, int blocks = 4)
    {
        // The last template is played as the bonus level, so the second column keeps saved level 0
        // a default level on the first.
        run.WithColumns(LevelRun.ColumnTemplate("Default", blocks), LevelRun.ColumnTemplate("Bonus", 1));
        run.StartLevel();
        SceneObject rig = new("Camera Rig");
        CameraController controller = rig.AddComponent<CameraController>();
        SceneObject eye = rig.CreateChild("Main Camera");
        eye.Transform.LocalPosition = new Vector3(0f, 2f, 10f);
        eye.Transform.LocalEulerAngles = new Vector3(-10f, 0f, 0f);
        controller.camera = eye.AddComponent<Deepcrew.Engine.Rendering.Camera>();
        SceneObject finish = new("Finish View");
        finish.Transform.Position = new Vector3(3f, -6f, 8f);
        controller.finishPoint = finish.Transform;
        // Camera and finish point are assigned before this frame, in which the rig starts up and
        // takes its place at the current block.
        run.Scene.StepFrames(1);
        return controller;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < TOLERANCE, "expected " + expected + ", was " + actual);
    }

    [Fact]
    public void Rig_StartsAtTheCurrentBlock_AndGlidesToEachNextBlockThenToTheFinish()
    {
        using LevelRun run = new();
        run.Data.Level = 0;
        // Saved before the level starts: one block already gone leaves the second block current,
        // at height -1.
        Deepcrew.Engine.Storage.StoredSettings.SetInt("level0_destroyed_blocks", 1);
        CameraController rig = StartRig(run, blocks: 3);
        AssertNear(new Vector3(0f, -1f, 0f), rig.Transform.Position);

        run.BreakCurrentBlock();
        run.Scene.StepSeconds(0.5f);
        float halfway = rig.Transform.Position.Y;
        // The bounds leave out both ends, -1 and -2, so a rig that has not moved or has jumped
        // fails.
        Assert.InRange(halfway, -1.99f, -1.01f);
        run.Scene.StepSeconds(0.55f);
        AssertNear(new Vector3(0f, -2f, 0f), rig.Transform.Position);

        // A break during a glide drops the old glide and heads for the new block.
        run.BreakCurrentBlock();
        run.Scene.StepSeconds(1.05f);
        // One of three blocks was gone at the start, so this second break empties the column and
        // the rig has to head for LastBlock.
        AssertNear(run.Column.LastBlock!.Transform.Position, rig.Transform.Position);
    }

    [Fact]
    public void SetFinishOffset_KeepsTheWorldPlacement_ThenGlidesToTheFinishViewIn035Seconds()
    {
        using LevelRun run = new();
        CameraController rig = StartRig(run);
        Transform eye = rig.Camera!.Transform;
        Vector3 before = eye.Position;

        rig.SetFinishOffset(force: false);

        Assert.Same(rig.finishPoint, eye.Parent);
        // The parent changes at once but the world position does not; the glide then brings the
        // local pose to zero, which is the finish point itself.
        AssertNear(before, eye.Position);
        run.Scene.StepSeconds(0.2f);
        // 0.2 seconds is inside the 0.35 second glide, and 0.4 seconds is past its end.
        Assert.True(eye.LocalPosition.Length() > TOLERANCE);
        run.Scene.StepSeconds(0.2f);
        AssertNear(Vector3.Zero, eye.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, eye.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void ForcedOffset_IsImmediate_AndIsNotUndoneByAGlideStillRunning()
    {
        using LevelRun run = new();
        CameraController rig = StartRig(run);
        Transform eye = rig.Camera!.Transform;
        rig.SetFinishOffset(force: false);
        // Five frames are about 0.08 seconds, so the glide is still under way when the forced
        // change comes.
        run.Scene.StepFrames(5);

        rig.ChangeOffset(rig.Transform, force: true);

        Assert.Same(rig.Transform, eye.Parent);
        AssertNear(Vector3.Zero, eye.LocalPosition);
        // A glide that survived the forced change would write its own pose again in these frames.
        run.Scene.StepFrames(2);
        AssertNear(Vector3.Zero, eye.LocalPosition);
        Assert.Equal(Quaternion.Identity, eye.LocalRotation);
    }

    [Fact]
    public void ChangeOffset_WithoutAParent_WarnsAndLeavesTheCamera()
    {
        using LevelRun run = new();
        CameraController rig = StartRig(run);
        // With no finish point there is no parent to move to, so the camera has to keep both the
        // rig and its local offset.
        rig.finishPoint = null;
        Transform eye = rig.Camera!.Transform;

        rig.SetFinishOffset(force: true);

        Assert.Same(rig.Transform, eye.Parent);
        AssertNear(new Vector3(0f, 2f, 10f), eye.LocalPosition);
    }

    [Fact]
    public void Follow_ClosesAFractionOfTheHeightGapEachFrame_UntilTheTargetIsDestroyed()
    {
        using LevelRun run = new();
        CameraController rig = StartRig(run);
        rig.followSmooth = 6f;
        rig.Transform.Position = new Vector3(2f, 0f, 1f);
        SceneObject boss = new("Boss");
        boss.Transform.Position = new Vector3(5f, 12f, -3f);

        rig.FollowHeightByTarget(boss.Transform);
        run.Scene.StepFrames(1);

        // Two moves so far (one at the call, one in the frame), each by 6/60 of the gap to (0, 12, 0).
        Vector3 expected = new(2f, 0f, 1f);
        // From (2, 0, 1) the moves give (1.8, 1.2, 0.9) and then (1.62, 2.28, 0.81). The boss's
        // own x and z, 5 and -3, play no part.
        for (int i = 0; i < 2; i++)
        {
            expected = Vector3.Lerp(expected, new Vector3(0f, 12f, 0f), 0.1f);
        }

        AssertNear(expected, rig.Transform.Position);

        SceneObject.Destroy(boss);
        run.Scene.StepFrames(1);
        Vector3 stopped = rig.Transform.Position;
        run.Scene.StepFrames(10);
        AssertNear(stopped, rig.Transform.Position);
    }

    [Fact]
    public void StopFollow_EndsTheFollow_AndANewFollowReplacesTheOld()
    {
        using LevelRun run = new();
        CameraController rig = StartRig(run);
        // 1000/60 is far above one, so the rig settles on the target only if the fraction is
        // capped at one; uncapped it would overshoot further each frame.
        rig.followSmooth = 1000f;
        SceneObject high = new("High");
        high.Transform.Position = new Vector3(0f, 20f, 0f);
        SceneObject low = new("Low");
        low.Transform.Position = new Vector3(0f, -20f, 0f);

        rig.FollowHeightByTarget(high.Transform);
        rig.FollowHeightByTarget(low.Transform);
        // If the first follow were still alive, the rig would be pulled towards 20 as well and
        // would not rest at -20.
        run.Scene.StepFrames(3);
        AssertNear(new Vector3(0f, -20f, 0f), rig.Transform.Position);

        rig.StopFollow();
        // The target moves only after the stop, so a follow still running would lift the rig from
        // -20.
        low.Transform.Position = new Vector3(0f, 5f, 0f);
        run.Scene.StepFrames(3);
        AssertNear(new Vector3(0f, -20f, 0f), rig.Transform.Position);
    }
}
