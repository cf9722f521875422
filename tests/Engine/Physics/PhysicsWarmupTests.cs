using System;
using System.Threading.Tasks;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Physics;
using Xunit;

namespace Deepcrew.Engine.Tests.Physics;

public sealed class PhysicsWarmupTests
{
    [Fact]
    public void Warmup_BurstsBoxesIntoEachOther_WithoutAWarning()
    {
        using LogCapture log = Log.Capture();

        int contacts = PhysicsWarmup.RunHere();

        Assert.True(contacts >= 20, "The burst held only " + contacts + " contacts at once.");
        Assert.Empty(log.Lines);
    }

    [Fact]
    public async Task Warmup_StartsOncePerProcess_AndFinishes()
    {
        Task first = PhysicsWarmup.Start();

        Assert.Same(first, PhysicsWarmup.Start());
        await first.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(first.IsCompletedSuccessfully);
    }
}
