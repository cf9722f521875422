namespace AppCore;

/// <summary>The game's scenes; each member's engine scene has exactly the member's name.</summary>
public enum SceneName
{
    InitScene = 0,
    Level = 1,
    VillageLevel = 2,
}
