using Deepcrew.Game.Screens;

namespace Deepcrew.Game.Level;

public sealed partial class ToolsController
{
    // Every merge asks for an interstitial; the advertisement manager decides whether one may show.
    partial void ConnectInterstitial() => OnToolsMerged += AdsManager.Instance.ShowInterstitial;
}
