namespace Deepcrew.Engine.Animation;

/// <summary>For one state of the bound graph: which pose channel each track of its clip writes (−1 when its transform is missing).</summary>
internal struct StateBinding
{
    public AnimationClip? Clip;
    public int VectorCount;
    public int RotationCount;
    public int[] VectorChannels;
    public int[] RotationChannels;
}
