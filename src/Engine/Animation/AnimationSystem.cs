using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Engine.Animation;

/// <summary>
/// The runtime's list of enabled animators, advanced once per frame in the animation phase
/// (after tweens, before the after-update calls). One per runtime, made on first use.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new(64);
    private GameClock? _clock;
    private bool _hasHoles;

    /// <summary>The runtime's system, registered with its frame loop the first time.</summary>
    public static AnimationSystem For(EngineRuntime runtime)
    {
        AnimationSystem system = runtime.GetExtension<AnimationSystem>();
        if (system._clock == null)
        {
            system._clock = runtime.Clock;
            runtime.AddSystem(FramePhase.Animation, system);
        }

        return system;
    }

    public void Add(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0)
        {
            return;
        }

        // Animators may be switched off while the list is walked, so leave a hole and close it between frames.
        animator.SystemIndex = -1;
        _animators[index] = null;
        _hasHoles = true;
    }

    public void Run(FramePhase phase)
    {
        if (_clock == null)
        {
            return;
        }

        Compact();
        float scaled = _clock.DeltaTime;
        float unscaled = _clock.UnscaledDeltaTime;

        // Animators enabled by event receivers during this walk are appended and first visited next frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator? animator = _animators[i];
            if (animator == null || !animator.IsActiveAndEnabled)
            {
                continue;
            }

            // One enabled after this frame's start calls shows its first pose now and starts moving next frame.
            float deltaTime = !animator.IsStarted ? 0f : animator.UseUnscaledTime ? unscaled : scaled;
            try
            {
                animator.Advance(deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Animator on '" + animator.SceneObject.Name + "' failed");
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        _hasHoles = false;
        int write = 0;
        for (int read = 0; read < _animators.Count; read++)
        {
            Animator? animator = _animators[read];
            if (animator != null)
            {
                animator.SystemIndex = write;
                _animators[write++] = animator;
            }
        }

        _animators.RemoveRange(write, _animators.Count - write);
    }
}
