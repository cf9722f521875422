/*
 * Runs the sample scene's physics and checks that its explosion throws a cube more than one unit
 * above the launcher. The test waits past the first launch, then follows the cube frame by frame.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Scenes;

public sealed class SampleSceneTests
{
    [Fact]
    public void Explosion_ThrowsTheCubesUpOffTheGround()
    {
        using TestScene scene = new();
        SampleScenes.Register(scene.Runtime);
        scene.Runtime.Scenes.Load(SampleScenes.MAIN);
        scene.StepFrames(1);
        Rigidbody cube = SceneObject.FindRoot("Cube_2")!.GetComponent<Rigidbody>()!;
        ExplosionLauncher launcher = SceneObject.FindRoot("Launcher")!.GetComponent<ExplosionLauncher>()!;

        // The first throw comes half a second in; watch the second of flight after it.
        scene.StepSeconds(0.55f);
        float groundY = launcher.Transform.Position.Y;
        float highest = float.MinValue;
        string trace = "";
        for (int i = 0; i < 60; i++)
        {
            scene.StepFrames(1);
            // Keeps the peak, since the cube may already be falling when the loop ends.
            highest = System.MathF.Max(highest, cube.Transform.Position.Y);
            // Collects the flight path for the failure message, where the peak alone would not
            // show what happened.
            trace += cube.Transform.Position.Y.ToString("F2") + " ";
        }

        Assert.True(highest > groundY + 1f, $"cube rose only to {highest} from {groundY}: {trace}");
    }
}
