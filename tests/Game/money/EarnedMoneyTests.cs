/*
 * Checks the pop-ups that show earned money and the stack of money sprites that flies to the
 * counter. A single view is shown over a target, rises while it fades and switches itself off; a
 * controller hands successive hits to its views in turn and starts the oldest again when all are
 * used. The tests step the scene by fixed times and read positions, alpha and active state in
 * between, so their waits depend on the animation lengths. The sprite test replaces the
 * controller's random source with a seeded one to make the start points repeatable.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Content;
using Deepcrew.Game.Screens;
using Xunit;

namespace Deepcrew.Game.Tests.Screens;

public sealed class EarnedMoneyTests
{
    /// <summary>
    /// Builds an inactive pop-up with its label already assigned, so any active state seen later
    /// comes from Show.
    /// </summary>
    private static EarnedMoneyView PopUp(RectTransform parent, string name = "Pop-up")
    {
        SceneObject popUp = parent.SceneObject.CreateChild<RectTransform>(name);
        EarnedMoneyView view = popUp.AddComponent<EarnedMoneyView>();
        view.textDisplay = popUp.CreateChild<RectTransform>("Amount").AddComponent<TextLabel>();
        popUp.SetActive(false);
        return view;
    }

    private static float TextY(EarnedMoneyView view) => view.textDisplay!.RectTransform.AnchoredPosition.Y;

    /// <summary>
    /// The minus sign follows the dollar sign, there is no digit grouping, and decimals appear just
    /// when the amount has them.
    /// </summary>
    [Theory]
    [InlineData(1f, "$1")]
    [InlineData(64f, "$64")]
    [InlineData(2.5f, "$2.5")]
    [InlineData(0.1f, "$0.1")]
    [InlineData(0f, "$0")]
    [InlineData(-250f, "$-250")]
    [InlineData(12345678f, "$12345678")]
    public void Show_WritesDollarsAndTheAmount_WholeNumbersWithoutDecimals(float count, string expected)
    {
        using InterfaceRun run = new();
        EarnedMoneyView view = PopUp(run.CanvasRect);

        view.Show(count, InterfaceRun.Target(Vector3.Zero));

        Assert.Equal(expected, view.textDisplay!.Text);
    }

    [Fact]
    public void Show_StandsOverTheTarget_RisesAndFades_ThenGoesInactive()
    {
        using InterfaceRun run = new();
        EarnedMoneyView view = PopUp(run.CanvasRect);
        TextLabel text = view.textDisplay!;
        // Starts at alpha 0.3 with a distinct green value: Show must reset the alpha to 1, and the
        // fade must leave the colour itself alone.
        text.Color = new Deepcrew.Engine.Rendering.Color(1f, 0.8f, 0.2f, 0.3f);
        Vector3 hit = new(1.5f, -1f, 0f);

        view.Show(7f, InterfaceRun.Target(hit));

        Assert.True(view.SceneObject.ActiveSelf);
        // Both anchors sit on the target's viewport point, so the rise is measured in the anchored
        // position, from 0 to 100.
        Assert.Equal(run.Viewport(hit), view.RectTransform!.AnchorMin);
        Assert.Equal(run.Viewport(hit), view.RectTransform.AnchorMax);
        Assert.Equal(1f, text.Alpha);
        Assert.Equal(0f, TextY(view));

        // Partway through, the ranges are wide because just the direction of the movement matters;
        // 0.37 s after Show it has to be over.
        run.Scene.StepSeconds(0.17f);
        Assert.InRange(text.Alpha, 0.05f, 0.95f);
        Assert.InRange(TextY(view), 5f, 95f);
        Assert.Equal(0.8f, text.Color.G, 4);

        run.Scene.StepSeconds(0.2f);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0f, text.Alpha);
        Assert.Equal(100f, TextY(view), 3);
    }

    [Fact]
    public void FourPopUps_TheFifthHitRestartsTheFirst()
    {
        using InterfaceRun run = new();
        SceneObject pool = run.CanvasRect.SceneObject.CreateChild<RectTransform>("Pool");
        EarnedMoneyView[] views = new EarnedMoneyView[4];
        for (int i = 0; i < views.Length; i++)
        {
            views[i] = PopUp((RectTransform)pool.Transform, "Pop-up " + i);
        }

        // The controller collects the pop-ups among its children when it is added, so they have to
        // exist by then, and their order is the order of use.
        EarnedMoneyViewController controller = pool.AddComponent<EarnedMoneyViewController>();
        Assert.Equal(views, controller.eatenCountViews);
        Transform target = InterfaceRun.Target(Vector3.Zero);
        for (int i = 1; i <= 4; i++)
        {
            controller.Show(i, target);
        }

        // The first four are still in flight at 0.2 s when the fifth hit takes view 0 and moves
        // the index on to 1.
        run.Scene.StepSeconds(0.2f);
        controller.Show(5f, target);

        Assert.Equal(1, controller.ViewIndex);
        Assert.Equal("$5", views[0].textDisplay!.Text);
        Assert.Equal(1f, views[0].textDisplay!.Alpha);
        Assert.Equal(0f, TextY(views[0]));
        // Now views[1] is 0.4 s old and gone, while the restarted views[0] is 0.2 s old and still
        // visible.
        run.Scene.StepSeconds(0.2f);
        Assert.True(views[0].SceneObject.ActiveSelf);
        Assert.False(views[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void MoneyStack_EverySpriteStartsWithinAQuarterOfTheCanvas_AndLandsOnTheMovePoint()
    {
        using InterfaceRun run = new();
        UIManger manager = LevelInterface.Build();
        EarnedMoneyViewController controller = manager.EarnedMoneyViewController!;
        // Seeded before the spawn, since the start points are drawn there.
        controller.random = new RandomSource(3);
        run.Scene.StepFrames(1);
        Vector2 canvas = manager.CanvasRectTransform!.Size;
        Assert.Equal(new Vector2(1080f, 1920f), canvas);
        Assert.Equal(LevelInterface.MONEY_SPRITE_COUNT, controller.moneySprites.Length);

        controller.SpawnStackOfMoneys();

        // The seed fixes every start point: two draws per sprite, in order.
        RandomSource replay = new(3);
        foreach (MoneySpriteView sprite in controller.moneySprites)
        {
            Vector2 start = sprite.RectTransform!.AnchoredPosition;
            // Maps a draw to a quarter of the canvas on either side of the centre, x before y. A
            // draw of 0.75 on the 1080 wide canvas gives 0.5 × 0.25 × 1080 = 135.
            Vector2 expected = new(((replay.NextFloat() * 2f) - 1f) * 0.25f * canvas.X, ((replay.NextFloat() * 2f) - 1f) * 0.25f * canvas.Y);
            Assert.Equal(expected, start);
            Assert.True(sprite.SceneObject.ActiveSelf);
            Assert.InRange(start.X, -0.25f * canvas.X, 0.25f * canvas.X);
            Assert.InRange(start.Y, -0.25f * canvas.Y, 0.25f * canvas.Y);
            Assert.Equal(Vector3.Zero, sprite.Transform.LocalScale);
        }

        // The slowest sprite appears in 0.8 s, flies 0.5 s and shrinks 0.2 s.
        run.Scene.StepSeconds(1.55f);
        foreach (MoneySpriteView sprite in controller.moneySprites)
        {
            Assert.False(sprite.SceneObject.ActiveSelf);
            Assert.Equal(controller.moneyMovePoint!.AnchoredPosition, sprite.RectTransform!.AnchoredPosition);
        }
    }
}
