using System;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Buys a new miner: the n-th costs <c>toolBaseCost</c> + <c>extraCostPerBoughtTool</c> × (n − 1).
/// Pressable only while a slot is free; a merge frees one, so it listens to the crew's merges.
/// </summary>
public sealed class BuyToolButton : UpgradeButton
{
    /// <summary>Rewarded placement of a free miner.</summary>
    public const string PLACEMENT = AdPlacements.UPGRADE_MINER;

    private ToolsController? _crew;
    private Action? _mergedHandler;

    /// <inheritdoc/>
    public override string Placement => PLACEMENT;

    /// <summary>Price of the next miner (the tutorial points at it).</summary>
    public int CurrentCost => GetCost();

    /// <inheritdoc/>
    public override bool CanInteract()
    {
        ToolsController? crew = Crew;
        return crew != null && crew.HasEmptyTool;
    }

    /// <summary>The next miner's number: tools bought so far + 1.</summary>
    public override int GetLvl() => Amounts.Add(Settings.ToolLevel, 1);

    /// <inheritdoc/>
    protected override long GetPrice()
    {
        LevelSettings settings = Settings;
        return Math.Max(0L, settings.toolBaseCost + ((long)settings.extraCostPerBoughtTool * settings.ToolLevel));
    }

    /// <inheritdoc/>
    protected override void ApplyUpgrade()
    {
        ToolsController? crew = Crew;
        if (crew == null || !crew.HasEmptyTool)
        {
            return;
        }

        crew.TryBuyTool();
        LevelSettings settings = Settings;
        settings.ToolLevel = Amounts.Add(settings.ToolLevel, 1);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        base.OnStart();
        _crew = Crew;
        if (_crew != null)
        {
            _mergedHandler ??= UpdateInteractableState;
            _crew.OnToolsMerged += _mergedHandler;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_crew != null && _mergedHandler != null)
        {
            _crew.OnToolsMerged -= _mergedHandler;
        }

        _crew = null;
    }

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    private ToolsController? Crew => _crew ?? LevelManager.Current?.ToolsController;
}
