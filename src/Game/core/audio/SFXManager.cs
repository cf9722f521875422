using System;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// The sound table: every effect clip of the game by name, played through
/// <see cref="AudioClipExtensions.Play"/> with a volume and a pitch chosen where it is played.
/// One table lives for the whole run; a table created later (in a scene that holds one)
/// removes its own object and the first keeps its clips.
/// </summary>
public sealed class SFXManager : Component
{
    /// <summary>The level is won.</summary>
    public AudioClip? WinClip;

    /// <summary>A miner hits a block (very often; played at volume 0.7, pitch 0.9 to 1.4).</summary>
    public AudioClip? HitClip;

    /// <summary>A block breaks.</summary>
    public AudioClip? BlockBreakClip;

    /// <summary>A purchase.</summary>
    public AudioClip? BuyToolClip;

    /// <summary>A miner is picked up, moved, or dropped back (at pitch 0.6).</summary>
    public AudioClip? TakeTool;

    /// <summary>Two miners merge.</summary>
    public AudioClip? SuccessfulMergeClip;

    /// <summary>The boss passes a multiplier rung (played at a pitch equal to the rung's multiplier).</summary>
    public AudioClip? MultiplierClip;

    /// <summary>The reward rung is chosen.</summary>
    public AudioClip? MultiplierSelectedClip;

    /// <summary>A chest opens.</summary>
    public AudioClip? ChestOpenClip;

    /// <summary>A key is collected.</summary>
    public AudioClip? PickUpKeyClip;

    /// <summary>Money is taken from a village money pile.</summary>
    public AudioClip? TakeMoneyClip;

    /// <summary>A button click.</summary>
    public AudioClip? ButtonClip;

    /// <summary>A village building gets a block (played at volume 0.2, pitch 0.6 to 1.3).</summary>
    public AudioClip? PutBlock;

    /// <summary>Money is paid into an unlock zone.</summary>
    public AudioClip? GiveMoney;

    /// <summary>A village building is complete.</summary>
    public AudioClip? Confetti;

    /// <summary>The village player's footsteps (played at volume 0.1), reached through <see cref="FootStep"/>.</summary>
    public AudioClip?[] footSteps = Array.Empty<AudioClip?>();

    /// <summary>The sound table, or null before one was created.</summary>
    public static SFXManager? Instance => Singleton.Live<SFXManager>();

    /// <summary>A uniformly random clip of <see cref="footSteps"/>; null when there is none.</summary>
    public AudioClip? FootStep
    {
        get
        {
            AudioClip?[]? steps = footSteps;
            return steps == null || steps.Length == 0 ? null : steps[RuntimeRandom.Of(this).Next(steps.Length)];
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate() => Singleton.Claim(this);

    /// <inheritdoc/>
    protected override void OnDestroy() => Singleton.Release(this);
}
