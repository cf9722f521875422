namespace Deepcrew.Engine.UI;

/// <summary>
/// The interface layout's change counter of one runtime: bumped by every change that can move
/// or resize some rectangle, so that an element checked since the last bump is known to be
/// current without looking at its parents. One per runtime (a runtime extension).
/// </summary>
internal sealed class LayoutEpoch
{
    /// <summary>The count so far; starts at 1, so an element never checked (0) is stale.</summary>
    public long Value = 1;
}
