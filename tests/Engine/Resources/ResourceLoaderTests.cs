/*
 * Checks that ResourceLoader reads JSON files from its root folder into objects, caches them by
 * name and replaces numbers outside their range with the field's default. xUnit makes a new
 * instance of the class for each test, so each one gets a fresh folder and scene, and Dispose
 * removes both. Tests write their file before the first Load of its name, as a loaded object is
 * kept.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-res-" + Guid.NewGuid().ToString("N"));
    private readonly TestScene _scene = new();

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(_folder);
        // Field initialisers run before the constructor's body, so the scene already exists when
        // the root is set.
        ResourceLoader.Root = _folder;
    }

    public void Dispose()
    {
        _scene.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public sealed class Sample
    {
        public int count;
        public string name = "";
    }

    [Fact]
    public void Load_ReadsFieldsAndCachesByName()
    {
        // The comma after the last field is deliberate: the loader accepts it.
        File.WriteAllText(Path.Combine(_folder, "Sample.json"), "{ \"count\": 3, \"name\": \"x\", }");

        Sample? first = ResourceLoader.Load<Sample>("Sample");

        Assert.NotNull(first);
        Assert.Equal(3, first!.count);
        // Callers share one instance, so a change made through one reference is seen through the
        // other.
        Assert.Same(first, ResourceLoader.Load<Sample>("Sample"));
    }

    [Fact]
    public void Load_OfMissingOrMalformedFile_GivesNoneAndLogsTheMalformedOne()
    {
        File.WriteAllText(Path.Combine(_folder, "Broken.json"), "{\n  \"count\": 3,\n  \"name\": oops\n}");
        using LogCapture log = Log.Capture();

        Assert.Null(ResourceLoader.Load<Sample>("Missing"));
        Assert.Null(ResourceLoader.Load<Sample>("Broken"));
        // A name that steps out of the root folder gives null, like a missing file.
        Assert.Null(ResourceLoader.Load<Sample>("../Broken"));

        Assert.True(log.Contains("Resource 'Broken' is malformed at line 3"));
        Assert.False(log.Contains("Missing"));
    }

    /// <summary>
    /// The initial values are the defaults the loader falls back to. The parts list nests the type
    /// in itself, so ranges are checked inside list elements too.
    /// </summary>
    public sealed class Ranged
    {
        [ValueRange(0, 100)]
        public int cost = 4;

        [ValueRange(0.01, 10)]
        public float speed = 0.6f;

        public float unranged = 2f;

        public List<Ranged> parts = new();
    }

    [Theory]
    [InlineData("{ \"cost\": 2147483647 }", "cost = 2147483647 is outside its range (from 0 to 100); the default 4 is used")]
    [InlineData("{ \"cost\": -1 }", "cost = -1 is outside its range (from 0 to 100); the default 4 is used")]
    [InlineData("{ \"speed\": 1e30 }", "speed = 1E+30 is outside its range (from 0.01 to 10); the default 0.6 is used")]
    [InlineData("{ \"unranged\": 1e39 }", "unranged = Infinity is outside its range (a finite number); the default 2 is used")]
    [InlineData("{ \"parts\": [ { \"cost\": 7 }, { \"cost\": 500 } ] }", "parts[1].cost = 500 is outside its range (from 0 to 100); the default 4 is used")]
    public void NumberOutsideItsRange_IsLoggedWithFileFieldAndRange_AndTheDefaultIsUsed(string json, string message)
    {
        File.WriteAllText(Path.Combine(_folder, "Ranged.json"), json);
        using LogCapture log = Log.Capture();

        Ranged loaded = ResourceLoader.Load<Ranged>("Ranged")!;

        Assert.True(log.Contains(Path.Combine(_folder, "Ranged.json") + ": " + message), string.Join("\n", log.Lines));
        // One bad number gives one line; in the nested case the 7 in parts[0] passes silently.
        Assert.Single(log.Lines);
        Assert.InRange(loaded.cost, 0, 100);
        Assert.InRange(loaded.speed, 0.01f, 10f);
        Assert.True(float.IsFinite(loaded.unranged));
        Assert.All(loaded.parts, static part => Assert.InRange(part.cost, 0, 100));
    }
}
