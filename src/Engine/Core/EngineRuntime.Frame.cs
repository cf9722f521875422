using System;
using System.Collections.Generic;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.Core;

public sealed partial class EngineRuntime
{
    private const int MAX_PHYSICS_STEPS_PER_FRAME = 5;

    /// <summary>Seconds from the first frame during which the first scene's frames are not paced.</summary>
    public const double UNPACED_START_SECONDS = 1.0;

    private readonly FramePacer _pacer = new();
    private bool _hadFocus = true;

    /// <summary>
    /// A built-in player that may change this frame's input after the platform filled it
    /// (the executable's autoplay), or null. Default null.
    /// </summary>
    public IInputDriver? InputDriver { get; set; }

    /// <summary>Physics steps taken in the last frame.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    /// <summary>Frames so far whose physics backlog was dropped because the game fell too far behind.</summary>
    public long SlowFrames { get; private set; }

    private bool _backlogDroppedThisFrame;

    /// <summary>
    /// Runs one frame: in a window, once a second scene was loaded or the first has shown for
    /// <see cref="UNPACED_START_SECONDS"/>, first a wait for the frame's
    /// start at the clock's <see cref="Timing.GameClock.TargetFrameRate"/> (see
    /// <see cref="FramePacer"/>; a headless platform never waits), then input and time, physics steps, before-first-frame calls, pointer
    /// events, per-frame calls, routines, tweens, animators, after-update calls, drawing,
    /// end-of-frame routines, then deferred destruction, the hand-off of changed settings to the
    /// save writer and a pending scene change.
    /// </summary>
    /// <remarks>
    /// The phase order is guarded by tests: LifecycleTests (tests/Engine/Core; creation, start
    /// before the first update, destruction at the end of the frame) and the frame-order test
    /// beside them, FramePhaseOrderTests, which journals one frame's phases.
    /// </remarks>
    public void RunFrame()
    {
        // Waiting before the frame's start, not after its drawing, keeps the end-of-frame work
        // (a scene change, the settings hand-off) inside the frame it belongs to. The first
        // scene's first second is not paced: a start-up scene waits frame by frame for its
        // services, and the player waits for it. A first scene still showing after that waits
        // for the player (a question asked before the game starts), and unpaced it would draw
        // thousands of frames a second.
        if (!Platform.IsHeadless && (Scenes.LoadedCount > 1 || Platform.ReadSeconds() - _firstFrameSeconds >= UNPACED_START_SECONDS))
        {
            _pacer.WaitForNextFrame(Clock.TargetFrameRate);
        }

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        double frameStart = Platform.ReadSeconds();
        double measured = double.IsNaN(_lastFrameSeconds) ? 0 : frameStart - _lastFrameSeconds;
        _lastFrameSeconds = frameStart;
        if (double.IsNaN(_firstFrameSeconds))
        {
            _firstFrameSeconds = frameStart;
        }
        Stats?.BeginFrame();
        Clock.FrameCount++;

        Platform.PollInput(Input);
        InputDriver?.Drive(Input);
        Clock.Advance(measured);
        bool focused = Platform.HasFocus;
        if (focused != _hadFocus)
        {
            _hadFocus = focused;
            RaiseFocusChanged(focused);
        }

        StepPhysics();
        RunStarts();
        RunSystems(FramePhase.Pointer);
        RunUpdates(_updateList, UpdateKind.Update);
        Routines.ResumeFrame();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animation);
        RunUpdates(_lateUpdateList, UpdateKind.LateUpdate);

        double drawStart = Platform.ReadSeconds();
        Platform.Draw(this);
        double drawEnd = Platform.ReadSeconds();

        Routines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        CompactLists();
        RunSystems(FramePhase.EndOfFrame);
        double saveStart = Platform.ReadSeconds();
        Settings.HandOffChanges();
        double saveEnd = Platform.ReadSeconds();

        Scenes.ApplyPendingChange();
        if (Platform.IsCloseRequested)
        {
            QuitRequested = true;
        }

        double frameEnd = Platform.ReadSeconds();
        Stats?.EndFrame(frameStart, (drawStart - frameStart) + (frameEnd - drawEnd), drawEnd - drawStart, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, _backlogDroppedThisFrame, saveEnd - saveStart);
    }

    private void StepPhysics()
    {
        PhysicsStepsThisFrame = 0;
        _backlogDroppedThisFrame = false;
        float step = Clock.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        _physicsAccumulator += Clock.DeltaTime;
        while (_physicsAccumulator >= step - 1e-6)
        {
            _physicsAccumulator -= step;
            if (PhysicsStepsThisFrame == MAX_PHYSICS_STEPS_PER_FRAME)
            {
                // Too far behind (a long pause or a slow machine): drop the backlog rather than spiral.
                _physicsAccumulator = 0;
                _backlogDroppedThisFrame = true;
                SlowFrames++;
                break;
            }

            PhysicsStepsThisFrame++;
            RunUpdates(_physicsList, UpdateKind.PhysicsStep);
            RunSystems(FramePhase.PhysicsStep);
        }
    }

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Components enabled by a start call begin in the next frame, so work on a copy.
        _startScratch.Clear();
        _startScratch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startScratch.Count; i++)
        {
            Component c = _startScratch[i];
            c.InStartQueue = false;
            if (c.IsDestroyed || c.IsStarted)
            {
                continue;
            }

            if (!c.IsEnabledState)
            {
                // Disabled before its first frame: it starts after it is enabled again.
                continue;
            }

            c.IsStarted = true;
            try
            {
                c.OnStart();
            }
            catch (Exception e)
            {
                LogCallbackError(e, "start", c);
            }
        }

        _startScratch.Clear();
    }

    private static void RunUpdates(List<Component> list, UpdateKind kind)
    {
        // Components created during the loop start next frame; they are not visited now.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.IsStarted || !c.IsEnabledState || c.DestroyMarked)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case UpdateKind.Update:
                        c.OnUpdate();
                        break;
                    case UpdateKind.LateUpdate:
                        c.OnLateUpdate();
                        break;
                    default:
                        c.OnPhysicsStep();
                        break;
                }
            }
            catch (Exception e)
            {
                LogCallbackError(e, kind.ToString(), c);
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        List<IFrameSystem> systems = _systems[(int)phase];
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Run(phase);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Engine system " + systems[i].GetType().Name + " failed in " + phase);
            }
        }
    }

    private enum UpdateKind
    {
        Update,
        LateUpdate,
        PhysicsStep,
    }
}
