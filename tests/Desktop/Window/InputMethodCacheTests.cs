/*
 * Checks when a compose cache folder is named inside the data folder, with the environment and the
 * folder test passed in as functions so that nothing on disk matters.
 */
using System.Collections.Generic;
using System.IO;
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Window;

public sealed class InputMethodCacheTests
{
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("", false, true)]
    [InlineData("/players/own/cache", false, false)]
    [InlineData(null, true, false)]
    public void ChooseFolder_NamesOneInTheDataFolder_UnlessThePlayerChoseOne(string? variable, bool homeCacheExists, bool named)
    {
        var environment = new Dictionary<string, string?> { [InputMethodCache.VARIABLE] = variable, ["HOME"] = "/home/player" };

        // The folder test answers true for one exact path under HOME, so the last row yields null
        // just when that path is the one asked about.
        string? folder = InputMethodCache.ChooseFolder(
            "/data/deepcrew",
            name => environment.GetValueOrDefault(name),
            path => homeCacheExists && path == Path.Combine("/home/player", ".compose-cache"));

        Assert.Equal(named ? Path.Combine("/data/deepcrew", "cache", "compose") : null, folder);
    }
}
