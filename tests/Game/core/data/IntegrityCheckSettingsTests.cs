/*
 * Checks that two environment variables can replace the integrity settings and that malformed
 * values are reported and ignored. Each case sets the variables, reads Instance and compares the
 * result and the log.
 */
using System;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

/// <summary>
/// Environment variables belong to the whole process, so these tests share a collection, whose
/// tests xUnit does not run in parallel with one another.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class IntegrityCheckSettingsTests
{
    private const string TABLE = "aaaa0000,bbbb1111,cccc2222,dddd3333,eeee4444,ffff5555,gggg6666,hhhh7777,iiii8888,jjjj9999";

    [Theory]
    [InlineData("EnvKey00000000000000", TABLE, "EnvKey00000000000000", "aaaa0000", null)]
    [InlineData("bad key!", "too,few", null, null, "is not letters and digits")]
    [InlineData(null, "too,few", null, null, "comma-separated strings")]
    public void EnvironmentVariables_ReplaceTheResource_UnlessMalformed(string? privateKey, string? table, string? expectedKey, string? expectedFirst, string? error)
    {
        // A null value removes the variable, so the third case tests a malformed table alone.
        Environment.SetEnvironmentVariable(IntegrityCheckSettings.PRIVATE_KEY_VARIABLE, privateKey);
        Environment.SetEnvironmentVariable(IntegrityCheckSettings.KEYS_VARIABLE, table);
        try
        {
            using LogCapture log = Log.Capture();
            IntegrityCheckSettings settings = IntegrityCheckSettings.Instance;

            Assert.True(settings.IsValid);
            if (expectedKey != null)
            {
                Assert.Equal(expectedKey, settings.privateKey);
                Assert.Equal(expectedFirst, settings.keys[0]);
            }
            else
            {
                Assert.NotEqual(privateKey, settings.privateKey);
                Assert.Equal(IntegrityCheckSettings.KEY_COUNT, settings.keys.Count);
            }

            // With no error expected, the search is for a control character that no message should
            // hold, so both sides are false.
            Assert.Equal(error != null, log.Contains(error ?? "\u0001"));
            // The private key must not appear in the log, whichever source it came from.
            Assert.False(log.Contains(settings.privateKey));
        }
        finally
        {
            // Cleared even when an assertion fails, or later tests in this process would read
            // these values.
            Environment.SetEnvironmentVariable(IntegrityCheckSettings.PRIVATE_KEY_VARIABLE, null);
            Environment.SetEnvironmentVariable(IntegrityCheckSettings.KEYS_VARIABLE, null);
        }
    }
}
