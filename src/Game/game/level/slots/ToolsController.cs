using System;
using System.Collections;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;
using Deepcrew.Engine.Routines;
using InputKey = Deepcrew.Engine.Input.Key;

namespace Deepcrew.Game.Level;

/// <summary>
/// The level's ring of tool slots. It puts bought miners into the first empty slot, follows
/// the column down block by block with the whole crew (the miners stop while it moves and
/// mine again on arrival), takes the crew to the finish marker when the column ends and arms
/// it with swords, speeds every miner up on a tap of the play area or the Space key, and every
/// <see cref="upgradeButtonShowDelay"/> seconds offers the rewarded upgrade on one random strong
/// miner. On a bonus level it switches its own object, and every slot with it, off.
/// </summary>
public sealed partial class ToolsController : Component
{
    private readonly List<Tool> _toolScratch = new(8);

    /// <summary>Seconds of every crew move. Default 1.</summary>
    public float moveToBlockAnimDuration = 1f;

    /// <summary>Seconds between two upgrade offers; the first comes that long after the level starts. Default 30.</summary>
    public int upgradeButtonShowDelay = 30;

    /// <summary>Lowest tool level that gets the upgrade offer. Default 3.</summary>
    public int minLvlForShowUpgradeButton = 3;

    /// <summary>
    /// Whether a press on the play area (one that no miner, key or interface element takes) and
    /// the Space key speed the miners up. Default true.
    /// </summary>
    public bool speedUpOnTap = true;

    private readonly List<Tool> _offerScratch = new(8);
    private Tool[] _tools = Array.Empty<Tool>();
    private BlocksGroup? _column;
    private Action? _blockChangedHandler;
    private Action? _blocksEndedHandler;

    /// <summary>Raised by the slots after every merge (by drop or double tap).</summary>
    public event Action? OnToolsMerged;

    /// <summary>Every slot below the controller, in hierarchy order: the tie-break order of every slot search.</summary>
    public Tool[] Tools => _tools;

    /// <summary>True when any slot is empty (a miner can be bought).</summary>
    public bool HasEmptyTool
    {
        get
        {
            for (int i = 0; i < _tools.Length; i++)
            {
                if (_tools[i].IsEmpty)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    /// <summary>Tap speed-up: <see cref="Tool.SpeedUpMine"/> on every slot, in order.</summary>
    public void SpeedUpTools()
    {
        for (int i = 0; i < _tools.Length; i++)
        {
            _tools[i].SpeedUpMine();
        }
    }

    /// <summary>Puts the worn skin on every slot's miner again (after the skin changed).</summary>
    public void UpdateSkins()
    {
        for (int i = 0; i < _tools.Length; i++)
        {
            _tools[i].TryUpdateSkin();
        }
    }

    /// <summary>Starts every slot mining.</summary>
    public void StartMining()
    {
        for (int i = 0; i < _tools.Length; i++)
        {
            _tools[i].StartMining();
        }
    }

    /// <summary>Stops every slot mining.</summary>
    public void StopMining()
    {
        for (int i = 0; i < _tools.Length; i++)
        {
            _tools[i].StopMining();
        }
    }

    /// <summary>Raises <see cref="OnToolsMerged"/>; the slots call it after each merge.</summary>
    public void RaiseToolsMerged() => SafeEvent.Raise(OnToolsMerged, "Tools merge");

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _toolScratch.Clear();
        GetComponentsInChildren(_toolScratch);
        _tools = _toolScratch.ToArray();
        _toolScratch.Clear();
        _blockChangedHandler = MoveToNewBlock;
        _blocksEndedHandler = MoveToFinishBlock;
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        LevelManager? level = LevelManager.Current;
        if (level != null && level.CurrentLevelType == LevelType.Bonus)
        {
            SceneObject.SetActive(false);
            return;
        }

        _column = level?.CurrentBlocksGroup;
        if (_column != null)
        {
            _column.OnBlockChanged += _blockChangedHandler;
            _column.OnBlocksEnded += _blocksEndedHandler;
        }

        ConnectInterstitial();
        Block? block = _column?.CurrentBlock;
        if (block != null)
        {
            Transform.Position = block.Transform.Position;
        }

        StartRoutine(OfferUpgrades());
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!speedUpOnTap)
        {
            return;
        }

        InputState input = EngineRuntime.Current!.Input;
        bool tappedPlayArea = input.PointerPressed && input.PressClaimedBy == null && !input.PointerOverInterface;
        if (tappedPlayArea || input.IsKeyDown(InputKey.Space))
        {
            SpeedUpTools();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _moveTween.Kill(complete: false);
        if (_column != null)
        {
            _column.OnBlockChanged -= _blockChangedHandler;
            _column.OnBlocksEnded -= _blocksEndedHandler;
            _column = null;
        }
    }

    /// <summary>Connects the interstitial advertisement to <see cref="OnToolsMerged"/>, when the game provides advertisements.</summary>
    partial void ConnectInterstitial();

    private IEnumerator OfferUpgrades()
    {
        while (true)
        {
            yield return Wait.Seconds(upgradeButtonShowDelay);
            OfferUpgrade();
        }
    }

    /// <summary>Shows the rewarded upgrade on one slot, picked at random among those from the lowest offered level up to below the highest level.</summary>
    private void OfferUpgrade()
    {
        int max = Settings.Tools.Length;
        _offerScratch.Clear();
        for (int i = 0; i < _tools.Length; i++)
        {
            int level = _tools[i].Level;
            if (level >= minLvlForShowUpgradeButton && level < max)
            {
                _offerScratch.Add(_tools[i]);
            }
        }

        if (_offerScratch.Count > 0)
        {
            _offerScratch[RuntimeRandom.Of(this).Next(_offerScratch.Count)].ShowUpgradeButton();
        }

        _offerScratch.Clear();
    }
}
