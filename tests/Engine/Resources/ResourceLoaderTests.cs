using System;
using System.IO;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Resources;
using Xunit;

namespace Deepcrew.Engine.Tests.Resources;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "deepcrew-res-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousRoot = ResourceLoader.Root;

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(_folder);
        ResourceLoader.Root = _folder;
    }

    public void Dispose()
    {
        ResourceLoader.Root = _previousRoot;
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
        File.WriteAllText(Path.Combine(_folder, "Sample.json"), "{ \"count\": 3, \"name\": \"x\", }");

        Sample? first = ResourceLoader.Load<Sample>("Sample");

        Assert.NotNull(first);
        Assert.Equal(3, first!.count);
        Assert.Same(first, ResourceLoader.Load<Sample>("Sample"));
    }

    [Fact]
    public void Load_OfMissingOrMalformedFile_GivesNoneAndLogsTheMalformedOne()
    {
        File.WriteAllText(Path.Combine(_folder, "Broken.json"), "{\n  \"count\": 3,\n  \"name\": oops\n}");
        using LogCapture log = Log.Capture();

        Assert.Null(ResourceLoader.Load<Sample>("Missing"));
        Assert.Null(ResourceLoader.Load<Sample>("Broken"));
        Assert.Null(ResourceLoader.Load<Sample>("../Broken"));

        Assert.True(log.Contains("Resource 'Broken' is malformed at line 3"));
        Assert.False(log.Contains("Missing"));
    }
}
