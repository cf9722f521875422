/*
 * Checks that ownership follows the object a call starts from, not the current runtime. Each test
 * builds objects while the first scene is current, then creates a second scene, which takes over
 * as current. Work done through the older objects must still land in the first runtime.
 */
using System.Collections;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Physics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Routines;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

/// <summary>Objects and their services stay in the runtime they were made in, whichever runtime is current.</summary>
public sealed class RuntimeOwnershipTests
{
    private sealed class Host : Component
    {
    }

    private static IEnumerator WaitFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
        }
    }

    [Fact]
    public void ChildrenCopiesAndComponentServices_JoinTheObjectsRuntime_WhileAnotherIsCurrent()
    {
        using TestScene first = new();
        SceneObject root = new("Root");
        SceneObject template = SceneObject.CreateTemplate("Template");
        using TestScene second = new();

        SceneObject child = root.CreateChild("Child");
        SceneObject copy = SceneObject.Instantiate(template, root.Transform);
        Camera camera = child.AddComponent<Camera>();
        child.AddComponent<BoxCollider>();
        child.AddComponent<Rigidbody>();

        Assert.Same(first.Runtime, child.Runtime);
        Assert.Same(first.Runtime, copy.Runtime);
        // The camera was added after the second scene took over, so finding it here shows that
        // AddComponent looked up the owner's runtime.
        Assert.Same(camera, first.Runtime.FindExtension<RenderWorld>()?.MainCamera);
        Assert.Null(second.Runtime.FindExtension<RenderWorld>()?.MainCamera);
        Assert.NotNull(first.Runtime.FindExtension<PhysicsWorld>());
        Assert.Null(second.Runtime.FindExtension<PhysicsWorld>());
        // Camera.Main follows the current runtime, the second, which has no camera.
        Assert.Null(Camera.Main);

        first.StepFrames(10);
        Assert.True(child.Transform.Position.Y < 0f, "the first runtime's physics moves its body");
    }

    [Fact]
    public void RoutineHandle_AnswersFromItsOwnRuntime_WhileAnotherIsCurrent()
    {
        using TestScene first = new();
        Host host = new SceneObject("Host").AddComponent<Host>();
        RoutineHandle handle = host.StartRoutine(WaitFrames(3));
        using TestScene second = new();
        RoutineHandle other = new SceneObject("Other").AddComponent<Host>().StartRoutine(WaitFrames(1));

        Assert.True(handle.IsRunning);
        // Five frames would outlast the three yields of WaitFrames(3), so a handle still running
        // shows that the second runtime doesn't advance it.
        second.StepFrames(5);
        Assert.True(handle.IsRunning);
        Assert.False(other.IsRunning);

        // A finished handle from another runtime must be accepted without throwing.
        host.StopRoutine(other);
        // The fourth resume runs past the third yield and ends the routine.
        first.StepFrames(4);
        Assert.False(handle.IsRunning);
    }
}
