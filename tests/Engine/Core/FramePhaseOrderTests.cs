/*
 * Checks the order in which one frame calls systems and component hooks, and how a frame copes
 * with more physics time than it can work off. In the order test, systems and a component write
 * into one shared list, so its contents are the order of the calls.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

public sealed class FramePhaseOrderTests
{
    [Fact]
    public void RunFrame_CallsItsPhasesInTheDocumentedOrder()
    {
        using TestScene scene = new(frameTime: 0.02f);
        List<string> journal = new();
        // Registered out of order on purpose, so that the result can come only from the phases and
        // not from the order of registration.
        foreach (FramePhase phase in new[] { FramePhase.EndOfFrame, FramePhase.Animation, FramePhase.Tweens, FramePhase.Pointer, FramePhase.PhysicsStep })
        {
            scene.Runtime.AddSystem(phase, new PhaseJournal(journal, phase.ToString()));
        }

        new SceneObject("o").AddComponent<PhaseRecorder>().Journal = journal;
        scene.StepFrames(1);
        // Drops what the first frame wrote, so that the list holds exactly one frame.
        journal.Clear();
        scene.StepFrames(1);

        Assert.Equal(new[] { "component:physics", "PhysicsStep", "Pointer", "component:update", "Tweens", "Animation", "component:late", "EndOfFrame" }, journal);
    }

    [Fact]
    public void FrameTooFarBehind_DropsItsPhysicsBacklog_AndCountsASlowFrame()
    {
        using TestScene scene = new(frameTime: 0.02f);
        scene.StepFrames(3);
        Assert.Equal(0, scene.Runtime.SlowFrames);

        scene.Runtime.Clock.FixedFrameTime = 0.1f;
        // A frame of 0.1 s at double speed asks for 0.2 s of game time. Physics stops at five
        // steps, and each of the two frames counts as slow.
        scene.Runtime.Clock.TimeScale = 2f;
        scene.StepFrames(2);

        Assert.Equal(2, scene.Runtime.SlowFrames);
        Assert.Equal(5, scene.Runtime.PhysicsStepsThisFrame);
    }

    private sealed class PhaseJournal : IFrameSystem
    {
        private readonly List<string> _journal;
        private readonly string _name;

        public PhaseJournal(List<string> journal, string name)
        {
            _journal = journal;
            _name = name;
        }

        public void Run(FramePhase phase) => _journal.Add(_name);
    }

    private sealed class PhaseRecorder : Component
    {
        /// <summary>
        /// Starts as a list of its own, so a hook called before the test sets the shared one has
        /// somewhere to write.
        /// </summary>
        public List<string> Journal = new();

        protected internal override void OnPhysicsStep() => Journal.Add("component:physics");

        protected internal override void OnUpdate() => Journal.Add("component:update");

        protected internal override void OnLateUpdate() => Journal.Add("component:late");
    }
}
