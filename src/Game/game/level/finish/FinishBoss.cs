using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Routines;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Screens;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Level;

/// <summary>
/// The end of a default level's column. When the last block breaks, a boss comes up on the
/// finish marker and the player has <see cref="delayDuration"/> seconds of real time to fill a
/// gauge by tapping the boss page, against a drain of <see cref="reductionSpeed"/> per second.
/// When the gauge is full or the time is up the crew's blow throws the boss up the ladder of
/// <see cref="FinishMultiplier"/> rungs, as high as the gauge was full; the last rung it passed
/// becomes the level's reward multiplier, the boss falls back, vanishes, and the level is won.
/// The boss comes from <see cref="bossInfos"/>: any boss of a group whose start level the saved
/// level has reached. The level is won exactly once, even without a boss, a ladder or a landing.
/// </summary>
public sealed class FinishBoss : Component
{
    /// <summary>Real seconds between the column's end and the boss's arrival.</summary>
    public const float SPAWN_DELAY = 1f;

    /// <summary>Seconds the boss takes to grow to its size.</summary>
    public const float APPEAR_DURATION = 1f;

    /// <summary>Height of the spawn effect above the finish marker, in world units.</summary>
    public const float SPAWN_PARTICLE_HEIGHT = 1f;

    /// <summary>Height of the hit effect above the finish marker, in world units.</summary>
    public const float HIT_PARTICLE_HEIGHT = 2.5f;

    /// <summary>Seconds of game time past the expected landing after which the level is won anyway.</summary>
    public const float LANDING_GRACE = 3f;

    /// <summary>The boss groups (see <see cref="BossInfo"/>).</summary>
    public BossInfo[] bossInfos = Array.Empty<BossInfo>();

    /// <summary>Real seconds the player has to tap once the boss is there. Default 5.</summary>
    public float delayDuration = 5f;

    /// <summary>Gauge gained per tap. Default 0.1.</summary>
    public float addForTap = 0.1f;

    /// <summary>Gauge lost per second of real time. Default 1.</summary>
    public float reductionSpeed = 1f;

    /// <summary>Speed of the boss's flight, in world units per second. Default 30.</summary>
    public float flyPower = 30f;

    /// <summary>Played where the boss appears; optional.</summary>
    public ParticleEmitter? spawnParticle;

    /// <summary>Played when the crew's blow throws the boss; optional.</summary>
    public ParticleEmitter? hitParticle;

    /// <summary>The ladder's object: inactive until the boss comes.</summary>
    public SceneObject? multipliersGroup;

    /// <summary>The top rung: the boss reaches it with a full gauge.</summary>
    public FinishMultiplier? maxMultiplier;

    /// <summary>The bottom rung: the boss reaches it with an empty gauge, and falls back to it.</summary>
    public FinishMultiplier? minMultiplier;

    private readonly List<BossEntity> _candidates = new(8);
    private readonly List<FinishMultiplier> _rungs = new(12);
    private BossEntity? _currentBoss;
    private LevelManager? _level;
    private BlocksGroup? _column;
    private PageBoss? _page;
    private RoutineHandle _drain;
    private RoutineHandle _pickTheBossDelay;
    private Sequence _flight;
    private float _hitStrength;
    private FinishStage _stage;

    /// <summary>The gauge, 0 at start; 1 or more fills it.</summary>
    public float HitStrength => _hitStrength;

    /// <summary>The boss that came, or null before it came.</summary>
    public BossEntity? CurrentBoss => _currentBoss;

    /// <summary>Where the finish is: waiting for the column's end, boss coming, tapping, thrown, or won.</summary>
    public FinishStage Stage => _stage;

    /// <summary>
    /// The bosses that may come on saved level <paramref name="level"/>: those of every group whose
    /// <see cref="BossInfo.StartSpawnLevel"/> is at most the level, in array order, put into
    /// <paramref name="results"/> (cleared first). Missing groups and templates are skipped.
    /// </summary>
    public static void CollectCandidates(BossInfo[]? infos, int level, List<BossEntity> results)
    {
        results.Clear();
        if (infos == null)
        {
            return;
        }

        for (int i = 0; i < infos.Length; i++)
        {
            BossInfo? info = infos[i];
            if (info == null || info.StartSpawnLevel > level || info.Bosses == null)
            {
                continue;
            }

            for (int b = 0; b < info.Bosses.Length; b++)
            {
                BossEntity? boss = info.Bosses[b];
                if (boss != null && !boss.SceneObject.IsDestroyed)
                {
                    results.Add(boss);
                }
            }
        }
    }

    /// <summary>
    /// Starts the finish (the column ended): the interstitial timer pauses, the gauge's drain
    /// starts, the camera goes to the finish view, every page closes, and after
    /// <see cref="SPAWN_DELAY"/> real seconds the boss comes. Only the first call counts.
    /// </summary>
    public void SpawnBoss()
    {
        if (_stage != FinishStage.Waiting)
        {
            return;
        }

        _stage = FinishStage.Coming;
        Singleton.Live<AdsManager>()?.PauseInterstitialDelay();
        _drain = StartRoutine(Drain());
        _level?.CameraController?.SetFinishOffset(false);
        _level?.UI?.CloseAllPages();
        StartRoutine(SpawnAfterDelay());
    }

    /// <summary>
    /// One tap of the boss page while the boss waits: the gauge gains <see cref="addForTap"/>,
    /// the page shows it, and a full gauge throws the boss at once. Ignored at any other time.
    /// </summary>
    public void AddTap()
    {
        if (_stage != FinishStage.Tapping)
        {
            return;
        }

        _hitStrength += addForTap;
        _page?.UpdateHitStrengthView(_hitStrength);
        if (_hitStrength >= 1f)
        {
            StopRoutine(_pickTheBossDelay);
            PickTheBoss();
        }
    }

    /// <summary>
    /// Ends the tapping and throws the boss: the drain stops, taps are no longer heard, the page
    /// closes; then, once the ladder stands in place, the crew stops, the hit effect plays and the
    /// boss flies towards the point of the ladder the gauge gives (see <see cref="TargetFor"/>).
    /// Only counts while the boss waits.
    /// </summary>
    public void PickTheBoss()
    {
        if (_stage != FinishStage.Tapping)
        {
            return;
        }

        _stage = FinishStage.Thrown;
        StopRoutine(_drain);
        StopRoutine(_pickTheBossDelay);
        if (_page != null)
        {
            _page.OnTap -= AddTap;
            _page.Close();
        }

        // A throw before the rungs stand in place would pass none of them.
        if (LadderInPlace())
        {
            Throw();
        }
        else
        {
            StartRoutine(ThrowWhenLadderStands());
        }
    }

    /// <summary>
    /// The point the boss flies to for gauge <paramref name="hitStrength"/>: that fraction
    /// (clamped to 0..1; NaN counts as 0) of the way from the bottom rung to the top rung.
    /// </summary>
    public Vector3 TargetFor(float hitStrength)
    {
        if (maxMultiplier == null || minMultiplier == null)
        {
            return Transform.Position;
        }

        float fraction = float.IsNaN(hitStrength) ? 0f : Math.Clamp(hitStrength, 0f, 1f);
        return Vector3.Lerp(minMultiplier.Transform.Position, maxMultiplier.Transform.Position, fraction);
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _level = LevelManager.Current;
        if (_level != null && _level.CurrentLevelType == LevelType.Bonus)
        {
            // The bonus level is won by its own column end or timer.
            return;
        }

        _column = GetComponentInParent<BlocksGroup>() ?? _level?.CurrentBlocksGroup;
        if (_column != null)
        {
            _column.OnBlocksEnded += SpawnBoss;
        }
        else
        {
            Log.Warning(Name + ": there is no level column to end; the boss never comes.");
        }

        _page = _level?.UI?.PageBoss;
        if (_page != null)
        {
            _page.OnTap += AddTap;
        }

        if (multipliersGroup != null)
        {
            multipliersGroup.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _flight.KillIfActiveOrPlaying(false);
        if (_column != null)
        {
            _column.OnBlocksEnded -= SpawnBoss;
            _column = null;
        }

        if (_page != null)
        {
            _page.OnTap -= AddTap;
            _page = null;
        }
    }

    private IEnumerator Drain()
    {
        while (true)
        {
            _hitStrength = MathF.Max(0f, _hitStrength - (reductionSpeed * PlayingRealDeltaTime()));
            _page?.UpdateHitStrengthView(_hitStrength);
            yield return null;
        }
    }

    private IEnumerator SpawnAfterDelay()
    {
        for (float waited = 0f; waited < SPAWN_DELAY; waited += PlayingRealDeltaTime())
        {
            yield return null;
        }

        CreateBoss();
    }

    private IEnumerator PickAfterDelay()
    {
        for (float waited = 0f; waited < delayDuration; waited += PlayingRealDeltaTime())
        {
            yield return null;
        }

        PickTheBoss();
    }

    // The finish's clock runs on real time, so that a slowed game does not stretch it, but it
    // stops while the game is paused (an advertisement or an overlay covers it): the player
    // cannot tap then, and the tapping window must not run out behind their back.
    private static float PlayingRealDeltaTime() => Time.TimeScale > 0f ? Time.UnscaledDeltaTime : 0f;

    private IEnumerator ThrowWhenLadderStands()
    {
        // The rungs rise for a second; a rung stuck on the way (its rise killed) must not hold the level.
        double giveUpAt = Time.RealElapsed + FinishMultiplier.RISE_DURATION + 0.5f;
        while (!LadderInPlace() && Time.RealElapsed < giveUpAt)
        {
            yield return null;
        }

        Throw();
    }

    // Counted in game time, as the flight is, so that a paused game does not cut a flight short.
    private IEnumerator WinIfNotLanded(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (_stage != FinishStage.Won)
        {
            Log.Warning(Name + ": the boss did not land in time; the level is won without waiting for it.");
            Land();
        }
    }

    private void CreateBoss()
    {
        if (multipliersGroup == null || maxMultiplier == null || minMultiplier == null)
        {
            WinWithoutBoss("the finish has no multiplier ladder");
            return;
        }

        int level = DataManager.Instance.DataContainer.Level;
        CollectCandidates(bossInfos, level, _candidates);
        if (_candidates.Count == 0)
        {
            WinWithoutBoss("no boss may come on level " + level);
            return;
        }

        BossEntity template = _candidates[RuntimeRandom.Of(this).Next(_candidates.Count)];
        _candidates.Clear();
        SceneObject? marker = _column?.LastBlock;
        Vector3 p = marker != null && !marker.IsDestroyed ? marker.Transform.Position : Transform.Position;
        Vector3 up = new(0f, 1f, 0f);
        if (IsAlive(spawnParticle))
        {
            spawnParticle.Transform.Position = p + (up * SPAWN_PARTICLE_HEIGHT);
            spawnParticle.Play();
        }

        if (IsAlive(hitParticle))
        {
            hitParticle.Transform.Position = p + (up * HIT_PARTICLE_HEIGHT);
        }

        BossEntity boss = SceneObject.Instantiate(template);
        boss.Transform.Position = p;
        boss.Transform.Rotation = Quaternion.Identity;
        boss.Appear(APPEAR_DURATION);
        _currentBoss = boss;

        _page?.Open();
        multipliersGroup.SetActive(true);
        _stage = FinishStage.Tapping;
        _pickTheBossDelay = StartRoutine(PickAfterDelay());
    }

    private void Throw()
    {
        BossEntity? boss = _currentBoss;
        if (!IsAlive(boss) || minMultiplier == null)
        {
            Land();
            return;
        }

        _level?.ToolsController?.StopMining();
        if (IsAlive(hitParticle))
        {
            hitParticle.Play();
        }

        TapticManager.Call(TapticType.ImpactHeavy);
        Vector3 target = TargetFor(_hitStrength);
        Vector3 bottom = minMultiplier.Transform.Position;
        float distance = Vector3.Distance(boss.Transform.Position, target);
        float duration = flyPower > 0f && float.IsFinite(flyPower) ? distance / flyPower : 0f;
        boss.EnableRagdoll();
        _level?.CameraController?.FollowHeightByTarget(boss.Transform);
        _flight = Sequence.Create()
            .Append(boss.Transform.MoveTo(target, duration).SetEase(Ease.OutCubic))
            .AppendCallback(this, static finish => finish.Arrive())
            .Append(boss.Transform.MoveTo(bottom, duration).SetEase(Ease.InCubic))
            .OnComplete(this, static finish => finish.Land())
            .SetTarget(this);
        StartRoutine(WinIfNotLanded((2f * duration) + LANDING_GRACE));
    }

    private void Arrive()
    {
        if (_level?.multiplier is FinishMultiplier reached)
        {
            reached.OnMultiplierSelected();
        }

        _level?.CameraController?.StopFollow();
    }

    private void Land()
    {
        if (_stage == FinishStage.Won || IsDestroyed)
        {
            return;
        }

        _stage = FinishStage.Won;
        _flight.KillIfActiveOrPlaying(false);
        StopAllRoutines();
        if (IsAlive(_currentBoss))
        {
            _currentBoss.Die();
        }

        _level?.Win();
    }

    private void WinWithoutBoss(string reason)
    {
        Log.Error(Name + ": " + reason + "; the level is won without a multiplier.");
        _stage = FinishStage.Thrown;
        StopRoutine(_drain);
        if (_level != null)
        {
            _level.multiplier = null;
        }

        Land();
    }

    private bool LadderInPlace()
    {
        _rungs.Clear();
        if (multipliersGroup != null)
        {
            multipliersGroup.GetComponentsInChildren(_rungs);
        }

        bool inPlace = true;
        for (int i = 0; i < _rungs.Count; i++)
        {
            inPlace &= _rungs[i].IsInPlace;
        }

        _rungs.Clear();
        return inPlace;
    }
}
