namespace Deepcrew.Game.Content;

/// <summary>One block of a column that pays more.</summary>
internal sealed class RichBlockTuning
{
    /// <summary>The block's index in its column, from 0 at the top.</summary>
    public int? index;

    /// <summary>Its money multiplier: finite and above 1.</summary>
    public float? multiplier;
}
