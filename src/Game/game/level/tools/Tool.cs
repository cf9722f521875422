using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Particles;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// One tool slot around the column: empty, or holding one miner model of a tool level from 1 to
/// the number of miner templates. An occupied slot mines: each strike of the model's mining
/// animation pays money and takes one point of the current block's health. The player drags a
/// miner to another slot to move it, drops it on a miner of its level or double-taps it to
/// merge the two into one of the next level, and taps to speed every miner up for a moment.
/// The slot's level is saved under its object's name followed by "_level", so slot names must
/// be unique in a level scene, and the same names in every level carry the crew along.
/// </summary>
/// <remarks>
/// Layout: the model is made under <see cref="pivot"/>, whose object is active only while the
/// slot holds a model and which carries the slot's <see cref="Level.ObjectInteract"/> and its
/// colliders; <see cref="toolClone"/> is the drag ghost; a <see cref="Level.ToolAnimator"/> sits
/// on the slot's object (one is added when it is missing).
/// </remarks>
public sealed partial class Tool : Component
{
    // Reused whenever the slot's skins are set, so dressing them allocates nothing.
    private readonly List<SkinController> _skinScratch = new(8);

    /// <summary>The drag ghost; the slot moves it out to its own parent before the first frame.</summary>
    public ToolClone? toolClone;

    /// <summary>The transform the model is made under; its object is active only while the slot holds a model.</summary>
    public Transform? pivot;

    /// <summary>Plays while the slot is empty.</summary>
    public ParticleEmitter? freeSlotParticle;

    /// <summary>Plays while the slot holds a model.</summary>
    public ParticleEmitter? busySlotParticle;

    /// <summary>Plays at every strike; its position is where the strike's money is shown.</summary>
    public ParticleEmitter? hitParticle;

    /// <summary>Plays when a model is made in the slot.</summary>
    public ParticleEmitter? mergeParticle;

    /// <summary>The slot's label in the interface; asked for before the first frame when the game provides labels.</summary>
    public IToolLabel? toolUIView;

    private ToolAnimator? _toolAnimator;
    private ObjectInteract? _objectInteract;
    private ToolsController? _controller;
    private SceneObject? _currentTool;
    private AnimEventsReceiver? _hitReceiver;
    private LevelManager? _speedSource;
    private Action? _hitHandler;
    private Action? _speedChangedHandler;
    private Tween _accelerationTween;
    private Tween _scaleTweener;
    private bool _isMining;
    private string? _levelKey;

    /// <summary>Raised after every write of <see cref="Level"/>.</summary>
    public event Action? OnLevelChanged;

    /// <summary>Raised after <see cref="UpgradeLevel"/> replaced the model.</summary>
    public event Action? OnUpgrade;

    /// <summary>
    /// The slot's tool level, 0 for an empty slot, read and written in the stored settings at
    /// every access (default 0). Writing raises <see cref="OnLevelChanged"/>; it does not change
    /// the model.
    /// </summary>
    public int Level
    {
        get => SaveKeys.SlotLevel.Get(LevelKey);
        set
        {
            SaveKeys.SlotLevel.Set(LevelKey, value);
            SafeEvent.Raise(OnLevelChanged, "Tool level change");
        }
    }

    /// <summary>True while the slot holds no model.</summary>
    public bool IsEmpty => _currentTool == null;

    /// <summary>The highest tool level: the number of miner templates of the level settings.</summary>
    public int MaxLvl => Settings.Tools.Length;

    /// <summary>The model's object, or null when the slot is empty.</summary>
    public SceneObject? CurrentTool => _currentTool;

    /// <summary>True while the slot mines (set by <see cref="StartMining"/>, cleared by <see cref="StopMining"/>).</summary>
    public bool IsMining => _isMining;

    /// <summary>The animator driver on the slot's object; null before the slot was created.</summary>
    public ToolAnimator? ToolAnimator => _toolAnimator;

    /// <summary>The input of the slot, found below it (inactive ones included); null when there is none.</summary>
    public ObjectInteract? ObjectInteract => _objectInteract;

    /// <summary>The tools controller above the slot, or null.</summary>
    public ToolsController? Controller => _controller;

    private string LevelKey => _levelKey ??= SaveKeys.SlotLevel.Form(Name);

    private static LevelSettings Settings => LevelManager.Current?.Settings ?? LevelSettings.Instance;

    private static Block? CurrentBlock => LevelManager.Current?.CurrentBlocksGroup?.CurrentBlock;

    /// <summary>Switches the slot's colliders on.</summary>
    public void EnableInteract() => _objectInteract?.EnableInteract();

    /// <summary>Switches the slot's colliders off: no drags or taps on it until they are switched on again.</summary>
    public void DisableInteract() => _objectInteract?.DisableInteract();

    /// <summary>Asks the slot's label to show its rewarded upgrade button; nothing without a label.</summary>
    public void ShowUpgradeButton()
    {
        try
        {
            toolUIView?.ShowUpgradeButton();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tool label upgrade offer failed");
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _hitHandler = Hit;
        _speedChangedHandler = ReturnToDefaultSpeed;
        _toolAnimator = GetComponent<ToolAnimator>() ?? AddComponent<ToolAnimator>();
        _controller = GetComponentInParent<ToolsController>(includeInactive: true);
        _objectInteract = GetComponentInChildren<ObjectInteract>(includeInactive: true);
        if (_objectInteract != null)
        {
            _objectInteract.OnDoubleClick += TryMerge;
            _objectInteract.OnDrag += Drag;
            _objectInteract.OnTapDown += StartDrag;
            _objectInteract.OnTapUp += StopDrag;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Play(freeSlotParticle);
        SpawnLabel(ref toolUIView);
        if (toolClone != null)
        {
            toolClone.Transform.SetParent(Transform.Parent, worldPositionStays: true);
            if (!toolClone.Active)
            {
                toolClone.SceneObject.SetActive(false);
            }
        }

        LevelManager? level = LevelManager.Current;
        if (level != null)
        {
            level.OnToolSpeedChanged += _speedChangedHandler;
            _speedSource = level;
        }

        int saved = Level;
        if (saved > 0)
        {
            TrySpawnTool(saved);
            return;
        }

        if (saved < 0)
        {
            // An edited save below zero is an empty slot; store it as one so its label agrees.
            Level = 0;
        }

        SetPivotActive(false);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_speedSource != null)
        {
            _speedSource.OnToolSpeedChanged -= _speedChangedHandler;
            _speedSource = null;
        }

        _accelerationTween.Kill(complete: false);
        _scaleTweener.Kill(complete: false);
    }

    /// <summary>Asks the interface for the slot's label, when the game provides one (the label is kept in <paramref name="label"/>).</summary>
    partial void SpawnLabel(ref IToolLabel? label);

    /// <summary>Shows <paramref name="amount"/> of money rising from <paramref name="at"/>, when the game provides pop-ups.</summary>
    partial void ShowEarnedMoney(int amount, Transform at);

    private void SetPivotActive(bool active)
    {
        if (pivot != null && pivot != Transform)
        {
            pivot.SceneObject.SetActive(active);
        }
    }

    private static void Play(ParticleEmitter? particle) => particle?.Play();

    private static void Stop(ParticleEmitter? particle) => particle?.Stop();
}
