using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Text;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Content;

public static partial class LevelInterface
{
    /// <summary>Text of the bonus page until the level starts.</summary>
    public const string TAP_TO_START = "TAP TO START";

    /// <summary>Text of the bonus page's prompt once the level started.</summary>
    public const string TAP_FAST = "TAP FAST!";

    /// <summary>Text of the boss page over its gauge.</summary>
    public const string TAP_TO_THROW = "TAP TO THROW!";

    private static readonly Color _promptText = Color.FromHex(0xFFEB3B);
    private static readonly Color _strengthFill = Color.FromHex(0xFF7043);

    private static PageBonusLevel BuildBonusPage(SceneObject column)
    {
        PageBonusLevel page = PageObject<PageBonusLevel>(column, "Page Bonus Level", out SceneObject pageObject);

        // The tap control lies under everything else on the page, so a tap anywhere on the column
        // is a blow; the start control covers it until the level starts.
        Button dig = TapArea(pageObject, "Dig");
        dig.AddClickListener(page, static bonus => bonus.Dig());
        Button start = TapArea(pageObject, "Start Digging");
        start.SceneObject.AddComponent<ButtonClickImpact>();
        start.AddClickListener(page, static bonus => bonus.StartDigging());
        page.startDiggingButton = start;

        MoneyCounter(pageObject);
        BlocksCounter(pageObject);
        SceneObject clock = Panel(pageObject, "Timer", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -EDGE), new Vector2(200f, 110f), _panelBody, out _);
        SceneObject seconds = Stretched(clock, "Seconds");
        Timer timer = clock.AddComponent<Timer>();
        timer.timerDisplay = Label(seconds, "30", 80f, _panelText, Alignment.MiddleCenter, 0f);
        page.timer = timer;

        SceneObject startText = Element(pageObject, "Tap To Start", new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 160f));
        page.tapToStartDisplay = Label(startText, TAP_TO_START, 112f, Color.White, Alignment.MiddleCenter, 9f);

        SceneObject prompt = Element(pageObject, "Tap Prompt", new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 160f));
        TextLabel promptLabel = Label(prompt, TAP_FAST, 112f, _promptText, Alignment.MiddleCenter, 9f);
        promptLabel.Alpha = 0f;
        prompt.SetActive(false);
        page.tapDisplay = promptLabel;
        return page;
    }

    private static PageBoss BuildBossPage(SceneObject column)
    {
        PageBoss page = PageObject<PageBoss>(column, "Page Boss", out SceneObject pageObject);
        Button tap = TapArea(pageObject, "Tap");
        tap.AddClickListener(page, static boss => boss.Tap());

        // Everything sits low, under the finish platform, so that the boss, the crew and the
        // ladder above them stay in sight while the player taps.
        SceneObject title = Element(pageObject, "Tap To Throw", new Vector2(0.5f, 0.15f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 130f));
        Label(title, TAP_TO_THROW, 90f, _promptText, Alignment.MiddleCenter, 9f);
        page.hitStrengthFill = Bar(pageObject, "Hit Strength", new Vector2(0.5f, 0.065f), Vector2.Zero, new Vector2(720f, 76f), _strengthFill);
        page.tapImage = Icon(pageObject, "Hand", InterfaceSprites.Hand, new Vector2(0.84f, 0.08f), Vector2.Zero, new Vector2(130f, 160f));
        return page;
    }
}
