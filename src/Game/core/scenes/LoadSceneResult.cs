namespace AppCore;

/// <summary>How a scene change ended.</summary>
public enum LoadSceneResult
{
    Success = 0,
    Failed = 1,
    Interrupted = 2,
}
