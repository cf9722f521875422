using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;
using Deepcrew.Sdk.Attribution;

namespace Deepcrew.Game.Screens;

/// <summary>
/// Tells the attribution service when the player completes the 10th, 50th, 100th, 200th, 300th,
/// 500th, 700th and 1000th level, with the milestone's token from <see cref="attributionEventIds"/>.
/// Lives in the level scene and follows its level manager's win.
/// </summary>
public sealed class AttributionLevelCompleteEvents : Component
{
    /// <summary>The milestones' tokens, set in the scene.</summary>
    public AttributionEventIds attributionEventIds = new();

    private LevelManager? _level;

    /// <summary>
    /// The token of the milestone reached by winning while the saved level is
    /// <paramref name="savedLevel"/> (the win comes before the saved level advances, so 9 is the
    /// tenth level), or "" for a level that is no milestone.
    /// </summary>
    public string TokenFor(int savedLevel)
    {
        AttributionEventIds ids = attributionEventIds;
        return savedLevel switch
        {
            9 => ids.Level10ID,
            49 => ids.Level50ID,
            99 => ids.Level100ID,
            199 => ids.Level200ID,
            299 => ids.Level300ID,
            499 => ids.Level500ID,
            699 => ids.Level700ID,
            999 => ids.Level1000ID,
            _ => "",
        } ?? "";
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _level = LevelManager.Current;
        if (_level != null)
        {
            _level.OnWin += OnWin;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_level != null)
        {
            _level.OnWin -= OnWin;
            _level = null;
        }
    }

    private void OnWin()
    {
        string token = TokenFor(DataManager.Instance.DataContainer.Level);
        if (token.Length > 0)
        {
            AttributionTracker.TrackEvent(new AttributionEvent(token));
        }
    }
}
