/*
 * Loads a level settings file through ResourceLoader with the GameJsonContext contract and checks
 * both the tolerant reading and the range check. The constructor points the loader at a temporary
 * folder of its own name, and Dispose ends the scene before it deletes that folder.
 */
using System;
using System.IO;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;
using Deepcrew.Game.Level;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Json;

public sealed class GameJsonContextTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-json-" + Guid.NewGuid().ToString("N"));
    private readonly TestScene _scene = new();

    public GameJsonContextTests()
    {
        Directory.CreateDirectory(_folder);
        ResourceLoader.Root = _folder;
    }

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void CompiledContract_ReadsTheAssetsFormat_AndItsRangeCheckPutsBackTheDefault()
    {
        // Comments, a trailing comma and a name in another case, as designers write them.
        File.WriteAllText(Path.Combine(_folder, "LevelSettings.json"),
            "{\n  // too low\n  \"BasePlatformHealth\": 0,\n  \"bonusPlatformHealth\": 25,\n}");
        using LogCapture log = Log.Capture();

        LevelSettings? read = ResourceLoader.Load("LevelSettings", GameJsonContext.Default.LevelSettings);

        Assert.NotNull(read);
        // The file's 0 is below the minimum of 1, so the default 100 replaces it, while 25 is
        // kept.
        Assert.Equal(100f, read!.basePlatformHealth);
        Assert.Equal(25f, read.bonusPlatformHealth);
        // The warning spells the field as the class does, not as the file does.
        Assert.True(log.Contains("basePlatformHealth = 0 is outside its range (from 1 to 1000000000); the default 100 is used"));
    }
}
