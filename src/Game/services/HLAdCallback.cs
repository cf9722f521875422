namespace Deepcrew.Game.Services;

/// <summary>
/// The result of a show request: <paramref name="status"/> is one of <see cref="HLAdResult"/>'s
/// statuses; the two other arguments echo what the requester passed.
/// </summary>
public delegate void HLAdCallback(string status, string callbackArgsString, int callbackArgsInt);

/// <summary>The handler that shows an advertisement: the result callback, the placement name and the two echo values.</summary>
public delegate void HLShowHandler(HLAdCallback? callback, string placement, string callbackArgsString, int callbackArgsInt);
