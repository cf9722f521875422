namespace Deepcrew.Game.Services;

/// <summary>A level progression step, as the analytics hub reports it.</summary>
public enum LevelStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
