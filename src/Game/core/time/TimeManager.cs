/*
 * Keeps a pause flag and a remembered scale in step with the engine's clock. Each setter updates
 * the clock and fields first and raises its event last, so handlers see the finished state. While
 * paused, scale writes reach only LastTimeScale, which resuming copies to the clock.
 */
using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;

namespace AppCore;

/// <summary>Pauses and scales game time on the engine's clock. Created by the start-up.</summary>
public sealed class TimeManager : Component, ITimeManager
{
    private bool _isPaused;

    /// <summary>The time manager; throws before the start-up created it.</summary>
    public static ITimeManager Instance => Singleton.Live<TimeManager>() ?? throw new InvalidOperationException("The time manager is not created yet.");

    /// <inheritdoc/>
    public event Action<bool>? OnPauseEvent;

    /// <inheritdoc/>
    public event Action<float>? OnTimescaleChangedEvent;

    /// <inheritdoc/>
    public float LastTimeScale { get; private set; }

    /// <inheritdoc/>
    public float Timescale
    {
        get => Time.TimeScale;
        set
        {
            // Writing 2 during a pause leaves the clock, and so the getter, at 0; resuming then
            // runs at 2.
            if (!_isPaused)
            {
                Time.TimeScale = value;
            }

            LastTimeScale = value;
            SafeEvent.Raise(OnTimescaleChangedEvent, value, "Time scale");
        }
    }

    /// <inheritdoc/>
    public bool IsPaused
    {
        get => _isPaused;
        set
        {
            // A repeated pause would otherwise store the clock's 0 as the scale to restore.
            if (_isPaused == value)
            {
                return;
            }

            _isPaused = value;
            if (value)
            {
                StoredSettings.SaveSoon();
                LastTimeScale = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            else
            {
                Time.TimeScale = LastTimeScale;
            }

            SafeEvent.Raise(OnPauseEvent, value, "Pause");
        }
    }

    protected override void OnCreate()
    {
        if (!Singleton.Claim(this))
        {
            return;
        }

        LastTimeScale = Time.TimeScale;
        // A clock already at 0 counts as paused, so pausing then raises no event.
        _isPaused = LastTimeScale == 0f;
    }

    protected override void OnDestroy() => Singleton.Release(this);
}
