using System;

namespace Deepcrew.Engine.Timing;

/// <summary>The calendar clock the game reads (offline earnings, daily markers). Injectable for tests.</summary>
public interface IWallClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>UTC date and time.</summary>
    DateTime UtcNow { get; }
}
