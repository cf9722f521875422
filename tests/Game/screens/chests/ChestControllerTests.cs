/*
 * Toggles a chest twice and checks the order of its actions and what it logs, with debug output
 * off and on. A new chest counts as open, so the first press runs the close actions and the second
 * the open ones.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Game.Screens;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Chests;

public sealed class ChestControllerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Presses_CloseTheOpenChestFirst_ThenOpenIt_RunningEachStatesActions(bool debug)
    {
        using TestScene scene = new();
        using LogCapture log = Log.Capture();
        ChestController chest = new SceneObject("Crate").AddComponent<ChestController>();
        chest.printDebugInformation = debug;
        List<string> ran = new();
        chest.onOpen.Add(() => ran.Add("open"));
        chest.onClose.Add(() => ran.Add("close"));

        chest.Toggle();
        chest.Toggle();

        Assert.Equal(new[] { "close", "open" }, ran);
        Assert.True(chest.IsOpen);
        // The "Executing" lines are logged with either setting; only the "Toggling" lines depend
        // on printDebugInformation.
        Assert.True(log.Contains("Chest Crate: Executing close actions"));
        Assert.True(log.Contains("Chest Crate: Executing open actions"));
        Assert.Equal(debug, log.Contains("Chest Crate: Toggling chest state from opened to closed and executing actions"));
        Assert.Equal(debug, log.Contains("Chest Crate: Toggling chest state from closed to opened and executing actions"));
    }
}
