using System;
using System.Globalization;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The label that floats above one tool: its level as "等级 {0}", hidden for an empty slot, and
/// the short-lived button, with its countdown ring, that offers to upgrade that one tool for a
/// rewarded advertisement now and then.
/// </summary>
public sealed partial class ToolUIView : AboveTargetDisplay, IToolLabel
{
    /// <summary>Text in front of the level number.</summary>
    public const string LEVEL_PREFIX = "等级 ";

    /// <summary>The label that shows the level.</summary>
    public TextLabel? levelView;

    /// <summary>The upgrade button offered for an advertisement.</summary>
    public Button? upgradeButton;

    /// <summary>The ring whose fill shows how long the upgrade button stays.</summary>
    public Image? upgradeButtonTimerFill;

    /// <summary>Seconds the upgrade button stays once shown. Default 4.</summary>
    public float upgradeButtonHideDelay = 4f;

    [Authored]
    private float _upgradeButtonScale = 1.6f;

    private readonly char[] _levelText = new char[LEVEL_PREFIX.Length + 12];
    private int _shownLevel = -1;
    private Tween _upgradeButtonHideTween;
    private Tween _buttonScaleTweener;
    private Tool? _tool;

    /// <summary>Scale the upgrade button pops up to. Default 1.6.</summary>
    public float UpgradeButtonScale
    {
        get => _upgradeButtonScale;
        set => _upgradeButtonScale = value;
    }

    /// <summary>The tool the label belongs to, once set up.</summary>
    public Tool? Tool => _tool;

    /// <summary>
    /// Attaches the label to <paramref name="tool"/>: it follows the tool's transform, goes with
    /// the tool when it is destroyed, pops in, and from now on shows the tool's level. A null
    /// tool logs a warning and does nothing.
    /// </summary>
    public void Setup(Tool? tool)
    {
        if (!IsAlive(tool))
        {
            Log.Warning(Name + ": a label needs a tool to follow.");
            return;
        }

        if (_tool != null)
        {
            _tool.OnLevelChanged -= UpdateLevel;
        }

        _tool = tool;
        Initialize(_tool.Transform, destroyWithTarget: true);
        Show();
        _tool.OnLevelChanged += UpdateLevel;
        UpdateLevel();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_tool != null)
        {
            _tool.OnLevelChanged -= UpdateLevel;
            _tool = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();

        // Click listeners are not part of a template's copy, so every label binds its own.
        upgradeButton?.AddClickListener(this, static view => view.TryUpgrade());
    }

    // An empty slot shows no level and loses its upgrade offer; any other shows "等级 {0}".
    private void UpdateLevel()
    {
        if (!IsAlive(_tool))
        {
            return;
        }

        int level = _tool.Level;
        if (level == 0)
        {
            levelView?.SceneObject.SetActive(false);
            HideUpgradeButton();
            return;
        }

        if (levelView == null)
        {
            return;
        }

        levelView.SceneObject.SetActive(true);
        if (level == _shownLevel)
        {
            return;
        }

        LEVEL_PREFIX.AsSpan().CopyTo(_levelText);
        level.TryFormat(_levelText.AsSpan(LEVEL_PREFIX.Length), out int written, default, CultureInfo.InvariantCulture);
        levelView.SetText(_levelText.AsSpan(0, LEVEL_PREFIX.Length + written));
        _shownLevel = level;
    }
}
