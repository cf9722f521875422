namespace Deepcrew.Game.Services;

/// <summary>What happened to an advertisement, as the analytics hub reports it.</summary>
public enum AdAction
{
    Clicked = 1,
    FailedShow = 2,
    Loaded = 3,
    Request = 4,
    RewardReceived = 5,
    Show = 6,
    Undefined = 7,
}
