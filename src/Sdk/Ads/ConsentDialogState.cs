using System.Text.Json.Serialization;

namespace Deepcrew.Sdk.Ads;

/// <summary>Whether the rules that ask a user for consent to personal data apply to this user, as the ad network judges it.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ConsentDialogState>))]
public enum ConsentDialogState
{
    /// <summary>The network could not tell.</summary>
    Unknown,

    /// <summary>The user must be asked.</summary>
    Applies,

    /// <summary>The user need not be asked.</summary>
    DoesNotApply,
}
