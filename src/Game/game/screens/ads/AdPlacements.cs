namespace Deepcrew.Game.Screens;

/// <summary>
/// The placement names the game shows its advertisements under. They are reported with every
/// advertisement outcome, so renaming one splits its figures in the reports.
/// </summary>
public static class AdPlacements
{
    /// <summary>The win screen's multiplier wheel.</summary>
    public const string FINISH_REWARD_MULTIPLIER = "finish_reward_multiplier";

    /// <summary>Three more chest keys.</summary>
    public const string GET_MORE_KEYS = "get_more_keys";

    /// <summary>The chests' money doubled.</summary>
    public const string CLAIM_2X_CHESTS_REWARDS = "claim_2x_chests_rewards";

    /// <summary>The offline earnings tripled.</summary>
    public const string CLAIM_3X_OFFLINE_REWARD = "claim_3x_offline_reward";

    /// <summary>A timed boost for 300 seconds (both boost panels).</summary>
    public const string EFFECT_BOOSTER = "2x_effect_buster";

    /// <summary>A tool bought without payment.</summary>
    public const string UPGRADE_MINER = "UpgradeMiner";

    /// <summary>A speed upgrade without payment.</summary>
    public const string UPGRADE_SPEED = "UpgradeSpeed";

    /// <summary>An earnings upgrade without payment.</summary>
    public const string UPGRADE_EARNING = "UpgradeEarning";

    /// <summary>One tool one level up, from its label.</summary>
    public const string UPGRADE_TOOL_LEVEL = "upgrade_divoz_level";

    /// <summary>The start of a skin's placement; the skin record's name follows it.</summary>
    public const string NEW_SKIN_REWARD_PREFIX = "new_skin_reward_";

    /// <summary>The Tnt blast.</summary>
    public const string TNT_REWARD = "tnt_reward";

    /// <summary>The one interstitial placement.</summary>
    public const string SHOW_DELAY = "show_delay";
}
