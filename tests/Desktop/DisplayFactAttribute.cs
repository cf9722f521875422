using System;
using Xunit;

namespace Deepcrew.Desktop.Tests;

/// <summary>
/// A test that opens a real window. Without a display it is reported as skipped, so a run on a
/// machine with no screen says what it did not check; under CI (the <c>CI</c> variable set) a
/// missing display is a failure instead, since there the window must be tested.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Marks the test, skipping it when there is no display and CI is not set.</summary>
    public DisplayFactAttribute()
    {
        string? reason = SkipReason(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("CI"));
        if (reason != null)
        {
            Skip = reason;
        }
    }

    /// <summary>Why a window test is skipped for these variables, or null when it runs.</summary>
    public static string? SkipReason(string? display, string? ci)
    {
        if (HasDisplay(display) || IsCi(ci))
        {
            return null;
        }

        return "no display (DISPLAY is unset): run under a virtual one, e.g. xvfb-run -a dotnet test";
    }

    /// <summary>
    /// Called first in a window test: fails it when it runs without a display, which happens only
    /// under CI, where skipping would hide that the window went untested.
    /// </summary>
    public static void RequireDisplay()
    {
        if (!HasDisplay(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("CI is set but there is no display (DISPLAY is unset): run the tests under xvfb-run -a");
        }
    }

    private static bool HasDisplay(string? display) => !string.IsNullOrWhiteSpace(display);

    private static bool IsCi(string? ci)
        => !string.IsNullOrWhiteSpace(ci)
            && !ci.Equals("false", StringComparison.OrdinalIgnoreCase)
            && ci.Trim() != "0";
}
