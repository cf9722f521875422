using System;

namespace Deepcrew.Engine.Timing;

/// <summary>A clock that moves only when told to; for tests.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utc;
    private readonly TimeSpan _utcOffset;

    /// <summary>Starts at <paramref name="utcNow"/> with a fixed local offset (default none).</summary>
    public ManualWallClock(DateTime utcNow, TimeSpan utcOffset = default)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        _utcOffset = utcOffset;
    }

    /// <inheritdoc/>
    public DateTime Now => DateTime.SpecifyKind(_utc + _utcOffset, DateTimeKind.Local);

    /// <inheritdoc/>
    public DateTime UtcNow => _utc;

    /// <summary>Moves the clock by <paramref name="by"/> (may be negative).</summary>
    public void Advance(TimeSpan by) => _utc += by;

    /// <summary>Sets the clock to a UTC time.</summary>
    public void Set(DateTime utcNow) => _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}
