using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;

namespace Deepcrew.Game.Level;

/// <summary>
/// The hub of one mining level. When created it picks the column to play from the saved level
/// number (every n-th level, n being the number of templates, is the bonus level), builds it,
/// and settles the skin the miners wear; it then holds the level-wide state every other part
/// of the level reads (column, level type, boost factors, reward multiplier) and runs the win.
/// One lives in each level scene; a second one removes its own object.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>The reward multiplier the finish reached; null until one is reached.</summary>
    public IRewardMultiplier? multiplier;

    /// <summary>The shared level settings; <see cref="LevelSettings.Instance"/> when left null.</summary>
    public LevelSettings? settings;

    /// <summary>When set together with <see cref="testLevel"/>, that column is played as a default level whatever the saved level.</summary>
    public bool testLevelEnable;

    /// <summary>The column template forced by <see cref="testLevelEnable"/>.</summary>
    public BlocksGroup? testLevel;

    /// <summary>Raised by <see cref="Win"/> once the reward is paid, before the saved level advances.</summary>
    public event Action? OnWin;

    /// <summary>Raised through <see cref="RaiseKeysCountChanged"/> whenever the saved key count changed.</summary>
    public event Action? OnKeysCountChanged;

    /// <summary>Raised through <see cref="RaiseToolSpeedChanged"/> whenever the tools' speed factors changed.</summary>
    public event Action? OnToolSpeedChanged;

    /// <summary>The level manager of the running level; throws <see cref="InvalidOperationException"/> outside a level.</summary>
    public static LevelManager Instance => Current ?? throw new InvalidOperationException("No level manager is running.");

    /// <summary>The level manager of the running level, or null outside a level.</summary>
    public static LevelManager? Current => Singleton.Live<LevelManager>();

    /// <summary>The settings in use (see <see cref="settings"/>).</summary>
    public LevelSettings Settings => settings ??= LevelSettings.Instance;

    /// <summary>The column being played, or null when the settings give none.</summary>
    public BlocksGroup? CurrentBlocksGroup { get; private set; }

    /// <summary>The money balance at the moment of winning (before the multiplier), for the win screen. 0 before the win.</summary>
    public int EarnedMoney { get; private set; }

    /// <summary>Whether this is a default or the bonus level; known before the column is built.</summary>
    public LevelType CurrentLevelType { get; private set; }

    /// <summary>Factor on all income: 2 while the income boost runs, 1 otherwise. Starts at 1 with every level.</summary>
    public float IncomeEffect { get; set; } = 1f;

    /// <summary>Factor on the tools' animation speed: 2 while the speed boost runs, 1 otherwise. Starts at 1 with every level.</summary>
    public float SpeedEffect { get; set; } = 1f;

    /// <summary>The short number format (see <see cref="PrefsValueManager.GetNumberAbbreviations"/>).</summary>
    public static string GetNumberAbbreviations(int number) => PrefsValueManager.GetNumberAbbreviations(number);

    /// <summary>Announces a change of the saved key count to <see cref="OnKeysCountChanged"/>.</summary>
    public void RaiseKeysCountChanged() => SafeEvent.Raise(OnKeysCountChanged, "Keys count change");

    /// <summary>Announces a change of the tools' speed factors to <see cref="OnToolSpeedChanged"/>.</summary>
    public void RaiseToolSpeedChanged() => SafeEvent.Raise(OnToolSpeedChanged, "Tool speed change");

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Current != null && Current != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Runtime?.SetExtension(this);
        SettleSkin(Settings, DataManager.Instance.DataContainer);
        LoadLevel();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        PrefsValueManager store = PrefsValueManager.Instance;
        int floor = Settings.ToolBaseCost;
        if (store.Money < floor)
        {
            store.Money = floor;
        }

        if (CurrentLevelType == LevelType.Bonus)
        {
            ConnectBonusLevel();
        }

        SendLevelStartEvent(DataManager.Instance.DataContainer.Level);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        EngineRuntime? runtime = Runtime;
        if (runtime?.FindExtension<LevelManager>() == this)
        {
            runtime.SetExtension<LevelManager>(null);
        }
    }

    private static void SettleSkin(LevelSettings settings, DataContainer data)
    {
        SkinInfo[] skins = settings.defaultSkins;
        if (data.FirstLoad)
        {
            settings.CurrentSkin = null;
            for (int i = 0; i < skins.Length; i++)
            {
                if (skins[i] != null && skins[i].IsAvailable)
                {
                    settings.CurrentSkin = skins[i];
                    break;
                }
            }

            data.FirstLoad = false;
        }

        SkinInfo? current = settings.CurrentSkin;
        if (current == null || !current.IsAvailable)
        {
            // Worn even when locked, so the miners always have a skin.
            settings.CurrentSkin = skins.Length > 0 ? skins[0] : null;
        }
    }

    private void LoadLevel()
    {
        BlocksGroup? template;
        LevelType type;
        if (testLevelEnable && testLevel != null)
        {
            template = testLevel;
            type = LevelType.Default;
        }
        else
        {
            BlocksGroup[] levels = Settings.levels;
            int count = levels.Length;
            if (count == 0)
            {
                Log.Error("The level settings hold no level columns; the level has no column.");
                return;
            }

            int index = ColumnIndex(DataManager.Instance.DataContainer.Level, count);
            template = levels[index];
            type = index == count - 1 ? LevelType.Bonus : LevelType.Default;
        }

        if (template == null || template.IsDestroyed)
        {
            Log.Error("The chosen level column template is missing; the level has no column.");
            return;
        }

        // The column reads the level type while it is being built.
        CurrentLevelType = type;
        BlocksGroup column = SceneObject.Instantiate(template);
        column.Transform.Position = Vector3.Zero;
        column.Transform.Rotation = Quaternion.Identity;
        CurrentBlocksGroup = column;
    }

    // A saved level edited below zero still picks a template instead of reading outside the list.
    private static int ColumnIndex(int savedLevel, int count) => ((savedLevel % count) + count) % count;
}
