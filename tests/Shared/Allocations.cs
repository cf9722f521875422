using System;

namespace Deepcrew.Testing;

/// <summary>Measures what a stretch of frames allocates on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="window"/> up to <paramref name="windows"/> times in a row and answers
    /// the fewest bytes one run allocated (stopping at the first run that allocated none). A
    /// steady per-frame allocation shows in every run; a one-off that the runtime makes on this
    /// thread's behalf (a garbage collection retiring the thread's allocation block) does not
    /// fail the test.
    /// </summary>
    public static long FewestBytes(Action window, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
