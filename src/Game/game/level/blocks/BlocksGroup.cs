using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
#if DEBUG
using InputKey = Deepcrew.Engine.Input.Key;
using Input = Deepcrew.Engine.Input.Input;
#endif

namespace Deepcrew.Game.Level;

/// <summary>
/// One level's column of blocks, top to bottom, and the crew's progress through it. The
/// current block is the one being mined; when it breaks the next one takes over, and after the
/// last one <see cref="OnBlocksEnded"/> starts the finish. On a default level the index of the
/// first unbroken block is saved per level, under "level{0}_destroyed_blocks" with the saved
/// level number, so a restarted level resumes there. The key Q breaks three blocks (a debug aid).
/// </summary>
public sealed partial class BlocksGroup : Component
{
    private const int DEBUG_BREAK_COUNT = 3;

    /// <summary>The object holding the level's keys.</summary>
    public SceneObject? keys;

    /// <summary>The background object.</summary>
    public SceneObject? bg;

    /// <summary>The marker of the finish position below the last block.</summary>
    public SceneObject? lastBlock;

    /// <summary>The blocks of the column in hierarchy order, top to bottom; filled when the column is created.</summary>
    public Block[] blocks = Array.Empty<Block>();

    /// <summary>
    /// Index of the current block. On a default level the saved progress replaces it when the
    /// column is created; on a bonus level the authored value (default 0) is where mining starts.
    /// </summary>
    public int blockIndex;

    private string? _progressKey;
    private int _progressKeyLevel;

    /// <summary>Raised when a new current block was assigned after a break.</summary>
    public event Action? OnBlockChanged;

    /// <summary>Raised once, when the last block broke.</summary>
    public event Action? OnBlocksEnded;

    /// <summary>The block being mined; null once the column has ended (or when it has no blocks).</summary>
    public Block? CurrentBlock { get; private set; }

    /// <summary>The sum of every block's full health, broken ones included.</summary>
    public float TotalBlocksHealth { get; private set; }

    /// <summary>The sum of every block's remaining health.</summary>
    public float CurrentBlocksHealth
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < blocks.Length; i++)
            {
                sum += blocks[i].CurrentHealth;
            }

            return sum;
        }
    }

    /// <summary>See <see cref="keys"/>.</summary>
    public SceneObject? Keys => keys;

    /// <summary>See <see cref="bg"/>.</summary>
    public SceneObject? Bg => bg;

    /// <summary>See <see cref="lastBlock"/>.</summary>
    public SceneObject? LastBlock => lastBlock;

    // The index of the first unbroken block, saved per level number.
    private int DestroyedBlocks
    {
        get => SaveKeys.ColumnProgress.Get(ProgressKey());
        set => SaveKeys.ColumnProgress.Set(ProgressKey(), value);
    }

    /// <summary>
    /// Breaks the current block, then the next, <paramref name="count"/> times in all, each by a
    /// hit of its whole remaining health; stops early when the column ends.
    /// </summary>
    public void DestroyBlocks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Block? current = CurrentBlock;
            if (current == null)
            {
                return;
            }

            current.TakeDamage(current.CurrentHealth);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        List<Block> found = new();
        GetComponentsInChildren(found);
        blocks = found.ToArray();

        LevelManager? level = LevelManager.Current;
        LevelSettings settings = level?.Settings ?? LevelSettings.Instance;
        bool bonus = level != null && level.CurrentLevelType == LevelType.Bonus;
        if (!bonus)
        {
            blockIndex = DestroyedBlocks;
        }

        if (blocks.Length == 0)
        {
            Log.Warning("Column '" + Name + "' has no blocks.");
            blockIndex = 0;
            return;
        }

        // A saved or authored index past either end (an edited save, a shortened column) starts at the nearest block.
        blockIndex = Math.Clamp(blockIndex, 0, blocks.Length - 1);
        CurrentBlock = blocks[blockIndex];

        float max = bonus ? settings.BonusPlatformHealth : settings.BasePlatformHealth;
        TotalBlocksHealth = 0f;
        for (int i = 0; i < blocks.Length; i++)
        {
            Block block = blocks[i];
            block.OnDestroyed += AssignNewBlock;
            TotalBlocksHealth += max;
            if (i < blockIndex)
            {
                block.Setup(0f, max);
                block.SceneObject.SetActive(false);
            }
            else
            {
                block.Setup(max, max);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
#if DEBUG
        // A developer's shortcut through a level; a player's (Release) build has no such key.
        if (Input.IsKeyDown(InputKey.Q))
        {
            DestroyBlocks(DEBUG_BREAK_COUNT);
        }
#endif
    }

    private void AssignNewBlock()
    {
        // Stays at the last index after the last break, so a level left during the finish resumes with that block whole.
        DestroyedBlocks = Math.Clamp(blockIndex + 1, 0, blocks.Length - 1);
        blockIndex++;
        if (blockIndex < blocks.Length)
        {
            CurrentBlock = blocks[blockIndex];
            SafeEvent.Raise(OnBlockChanged, "Block change");
        }
        else
        {
            CurrentBlock = null;
            SafeEvent.Raise(OnBlocksEnded, "Column end");
        }
    }

    // The key follows the saved level number; it is built again only when that number changed.
    private string ProgressKey()
    {
        int level = DataManager.Instance.DataContainer.Level;
        if (_progressKey == null || _progressKeyLevel != level)
        {
            _progressKey = SaveKeys.ColumnProgress.Form(level);
            _progressKeyLevel = level;
        }

        return _progressKey;
    }
}
