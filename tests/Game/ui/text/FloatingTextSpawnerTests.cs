/*
 * Checks how FloatingTextSpawner takes label copies from a pool, moves and fades them, and gives
 * them back. The fixture supplies a pool of two copies and sets both the move and the fade to 0.5
 * seconds. The end of the move is what returns a copy, so the tests step to just before or just
 * after that time and look at which copies are active.
 */
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Rendering;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class FloatingTextSpawnerTests
{
    [Fact]
    public void Spawn_ReusesThePooledTexts_AndReturnsEachWhenItsMoveCompletes()
    {
        using TestScene scene = new();
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(scene, out Pool pool);
        // Four times the move, so the fade is still under way when the copy goes back.
        spawner.FadeDuration = 2f;

        for (int round = 0; round < 3; round++)
        {
            spawner.Spawn("+1", Color.Green);
            spawner.Spawn("+2", Color.Green);
            Assert.Equal(2, FloatingTextFixture.ActiveCount(pool));
            // 0.45 seconds is just inside the 0.5 second move and the next 0.1 just past it, which
            // pins the return to the end of the move.
            scene.StepSeconds(0.45f);
            Assert.Equal(2, FloatingTextFixture.ActiveCount(pool));
            scene.StepSeconds(0.1f);
            Assert.Equal(0, FloatingTextFixture.ActiveCount(pool));
        }

        // Six spawns in three rounds were served by the two copies made at the start.
        Assert.Equal(2, pool.Transform.ChildCount);
        Assert.IsType<Deepcrew.Engine.UI.RectTransform>(pool.Transform.GetChild(0));

        // The longer fade was cut off by the return, not left running in the pool.
        Assert.Equal(0, Deepcrew.Tweening.Tweens.ActiveCount);
    }

    [Fact]
    public void Spawn_WithoutOffset_StartsAtTheSpawnPosition_AndEndsAtTheEndPosition()
    {
        using TestScene scene = new();
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(scene, out _);
        spawner.SpawnAnchorPos = new Vector2(10f, 20f);
        spawner.FloatEndAnchorPos = new Vector2(10f, 220f);

        spawner.Spawn("+5", Color.Green);
        FloatingText text = FloatingTextFixture.Shown(spawner);
        Assert.Equal(new Vector2(10f, 20f), text.RectTransform!.AnchoredPosition);
        Assert.Equal(1f, text.Text!.Alpha);
        Assert.Equal("+5", text.Text.Text);

        // Almost at the end, yet before the copy is returned. The alpha is nearly gone, and X
        // stays at 10 because start and end share it.
        scene.StepSeconds(0.49f);
        Assert.True(text.Text.Alpha < 0.2f);
        Assert.Equal(10f, text.RectTransform.AnchoredPosition.X);
    }

    [Fact]
    public void Spawn_WithARandomOffset_ShiftsStartAndEndAlike_WithinTheLimits()
    {
        using TestScene scene = new();
        FloatingTextSpawner spawner = FloatingTextFixture.Spawner(scene, out _);
        spawner.FloatEndAnchorPos = new Vector2(0f, 200f);
        spawner.RandomMaxOffset = new Vector2(40f, 10f);

        // The offset is random, so several spawns are checked against the limits.
        for (int i = 0; i < 5; i++)
        {
            spawner.Spawn("+1", Color.White);
            FloatingText text = FloatingTextFixture.Shown(spawner);
            Vector2 start = text.RectTransform!.AnchoredPosition;
            Assert.InRange(start.X, -40f, 40f);
            Assert.InRange(start.Y, -10f, 10f);
            scene.StepSeconds(0.3f);
            // Start and end differ by 200 in Y alone. An unchanged X therefore shows that the end
            // was shifted by the same offset as the start.
            Assert.Equal(start.X, text.RectTransform.AnchoredPosition.X, 0.001f);
            // The two steps make 0.6 seconds, so this copy is back in the pool and Shown finds the
            // next one as the active text.
            scene.StepSeconds(0.3f);
        }
    }
}
