/*
 * Checks that the win page and the chests page fit three window shapes, from portrait to
 * landscape, without elements covering each other. The test sizes the window, switches both pages
 * on by hand, lets a few frames pass for the layout, and then passes each page with its groups of
 * element names to CheckGroups. The names must match the scene objects, so renaming an element
 * there means changing the tables here.
 */
using System;
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Xunit;
using LevelSceneRun = Deepcrew.Game.Tests.Scenes.Level.LevelSceneTests.LevelSceneRun;

namespace Deepcrew.Game.Tests.Screens.Win;

/// <summary>
/// The pages come from LevelManager.Instance, which is shared, so these tests must not run beside
/// others of the same collection.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class ResultPagesLayoutTests
{
    // Groups of elements shown together: each lies inside the window and overlaps none of its group.
    private static readonly string[][] _winGroups =
    {
        new[] { "Title", "Earned", "Wheel", "Claim With Ad", "Claim" },
        new[] { "Title", "Boss Multiplier", "Wheel Multiplier", "Earned Coins", "Next Button" },
    };

    /// <summary>
    /// The bottom row of chests is repeated with each set of buttons, because it is their nearest
    /// neighbour. Elements that share no group, such as Keys and No Thanks, are not compared.
    /// </summary>
    private static readonly string[][] _chestsGroups =
    {
        new[] { "Money", "Title", "Best Prize", "Chest 1", "Chest 2", "Chest 3", "Chest 4", "Chest 5", "Chest 6", "Chest 7", "Chest 8", "Chest 9", "Keys" },
        new[] { "Chest 7", "Chest 8", "Chest 9", "More Keys", "No Thanks" },
        new[] { "Chest 7", "Chest 8", "Chest 9", "Claim X2", "Claim Chests" },
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2400)]
    public void ResultPages_FitTheWindow_WithoutOverlaps(int width, int height)
    {
        using LevelSceneRun run = new(blockHealth: 1000f, crew: Array.Empty<int>());
        run.Scene.Platform.ScreenWidth = width;
        run.Scene.Platform.ScreenHeight = height;
        UIManger ui = LevelManager.Instance.UI!;
        ui.PageWin!.SceneObject.SetActive(true);
        ui.PageChests!.SceneObject.SetActive(true);
        // The screen rectangles are read after these frames, so the layout can react to the new
        // size and to the pages being switched on.
        run.Scene.StepFrames(3);

        CheckGroups(ui.PageWin.Transform, _winGroups, width, height);
        CheckGroups(ui.PageChests.Transform, _chestsGroups, width, height);
    }

    private static void CheckGroups(Transform page, string[][] groups, int width, int height)
    {
        for (int g = 0; g < groups.Length; g++)
        {
            List<Rect> rects = new();
            for (int i = 0; i < groups[g].Length; i++)
            {
                string name = groups[g][i];
                Transform element = page.FindDeep(name) ?? throw new InvalidOperationException("No element named " + name);
                Rect rect = ((RectTransform)element).ScreenRect;
                // The right and bottom edges get half a pixel of slack for rounding; the left and
                // top edges get none.
                Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, name + " is cut off");
                for (int j = 0; j < rects.Count; j++)
                {
                    // Rectangles are added in the order of the names, so index j in the list is
                    // also index j in the group.
                    Assert.False(Overlap(rect, rects[j]), name + " overlaps " + groups[g][j]);
                }

                rects.Add(rect);
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so touching edges are no overlap: with a at X 0 and width 100,
    /// and b at X 100, the test 100 &lt; 100 fails.
    /// </summary>
    private static bool Overlap(Rect a, Rect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
