namespace Deepcrew.Game.Services;

/// <summary>The statuses a show request's result callback receives.</summary>
public static class HLAdResult
{
    /// <summary>Rewarded: the reward was earned. Interstitial: the advertisement was put on screen.</summary>
    public const string SUCCESS = "success";

    /// <summary>No advertisement was ready, it failed to load or display, or it closed without a reward.</summary>
    public const string FAIL = "fail";

    /// <summary>Rewarded only: the advertisement was ready and is being shown (sent to the requester alone, at once).</summary>
    public const string SUCCEEDED = "succeeded";
}
