namespace Deepcrew.Sdk.Ads;

/// <summary>What the ad network reports when it finished initialising.</summary>
public sealed class AdNetworkConfiguration
{
    /// <summary>A configuration with the given consent answer.</summary>
    public AdNetworkConfiguration(ConsentDialogState consentDialogState) => ConsentDialogState = consentDialogState;

    /// <summary>Whether the consent rules apply to this user.</summary>
    public ConsentDialogState ConsentDialogState { get; }
}
