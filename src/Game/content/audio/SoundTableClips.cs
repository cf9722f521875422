using System.Collections.Generic;
using Deepcrew.Engine.Audio;

namespace Deepcrew.Game.Content;

/// <summary>Every clip of the sound table, as synthesised by <see cref="GameSounds"/>.</summary>
public sealed class SoundTableClips
{
    internal SoundTableClips(
        AudioClip win,
        AudioClip hit,
        AudioClip blockBreak,
        AudioClip buyTool,
        AudioClip takeTool,
        AudioClip successfulMerge,
        AudioClip multiplier,
        AudioClip multiplierSelected,
        AudioClip chestOpen,
        AudioClip pickUpKey,
        AudioClip takeMoney,
        AudioClip button,
        AudioClip putBlock,
        AudioClip giveMoney,
        AudioClip confetti,
        AudioClip[] footSteps)
    {
        Win = win;
        Hit = hit;
        BlockBreak = blockBreak;
        BuyTool = buyTool;
        TakeTool = takeTool;
        SuccessfulMerge = successfulMerge;
        Multiplier = multiplier;
        MultiplierSelected = multiplierSelected;
        ChestOpen = chestOpen;
        PickUpKey = pickUpKey;
        TakeMoney = takeMoney;
        Button = button;
        PutBlock = putBlock;
        GiveMoney = giveMoney;
        Confetti = confetti;
        FootSteps = footSteps;
    }

    /// <summary>The win jingle.</summary>
    public AudioClip Win { get; }

    /// <summary>A dull pick hit.</summary>
    public AudioClip Hit { get; }

    /// <summary>A crunchy block break.</summary>
    public AudioClip BlockBreak { get; }

    /// <summary>A bright, coin-like purchase.</summary>
    public AudioClip BuyTool { get; }

    /// <summary>A soft pick-up.</summary>
    public AudioClip TakeTool { get; }

    /// <summary>A rising merge chirp.</summary>
    public AudioClip SuccessfulMerge { get; }

    /// <summary>A ping tuned to C5, for callers that raise its pitch by the multiplier.</summary>
    public AudioClip Multiplier { get; }

    /// <summary>A short selection fanfare.</summary>
    public AudioClip MultiplierSelected { get; }

    /// <summary>A chest lid creaking open, with a shimmer.</summary>
    public AudioClip ChestOpen { get; }

    /// <summary>A key sparkle.</summary>
    public AudioClip PickUpKey { get; }

    /// <summary>A rustle of notes.</summary>
    public AudioClip TakeMoney { get; }

    /// <summary>A button click.</summary>
    public AudioClip Button { get; }

    /// <summary>A block set down with a thud.</summary>
    public AudioClip PutBlock { get; }

    /// <summary>Coins dropping.</summary>
    public AudioClip GiveMoney { get; }

    /// <summary>A confetti pop with a crackle.</summary>
    public AudioClip Confetti { get; }

    /// <summary>Four soft footsteps.</summary>
    public IReadOnlyList<AudioClip> FootSteps { get; }

    /// <summary>Every clip, footsteps last.</summary>
    public AudioClip[] All()
    {
        List<AudioClip> all = new()
        {
            Win, Hit, BlockBreak, BuyTool, TakeTool, SuccessfulMerge, Multiplier, MultiplierSelected,
            ChestOpen, PickUpKey, TakeMoney, Button, PutBlock, GiveMoney, Confetti,
        };
        all.AddRange(FootSteps);
        return all.ToArray();
    }
}
