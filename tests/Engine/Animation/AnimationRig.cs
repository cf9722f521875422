using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Tests.Animation;

/// <summary>Small scenes and clips shared by the animation tests.</summary>
internal static class AnimationRig
{
    /// <summary>A root "Miner" with "Arm/Pickaxe" below it and a decoy "Pickaxe" directly under the root.</summary>
    public static SceneObject NewMiner(string name = "Miner")
    {
        SceneObject miner = new(name);
        miner.CreateChild("Arm").CreateChild("Pickaxe");
        miner.CreateChild("Pickaxe");
        return miner;
    }

    public static Transform Pickaxe(SceneObject miner) => miner.Transform.Find("Arm/Pickaxe")!;

    /// <summary>A clip that moves <paramref name="path"/> along X from <paramref name="from"/> to <paramref name="to"/> over its length.</summary>
    public static AnimationClip MoveX(string path, float from, float to, float length = 1f, bool loop = false)
    {
        AnimationClip clip = new(length, loop, "Move" + path);
        clip.AnimatePosition(path).AddKey(0f, new Vector3(from, 0f, 0f)).AddKey(length, new Vector3(to, 0f, 0f));
        return clip;
    }

    /// <summary>A clip that holds <paramref name="path"/> at X = <paramref name="x"/>.</summary>
    public static AnimationClip HoldX(string path, float x, float length = 1f, bool loop = true)
        => MoveX(path, x, x, length, loop);

    /// <summary>A graph with one state playing <paramref name="clip"/>.</summary>
    public static AnimationGraph Single(AnimationClip clip, string state = "Main")
    {
        AnimationGraph graph = new();
        graph.AddState(state, clip);
        return graph;
    }

    public static Animator AddAnimator(SceneObject target, AnimationGraph graph)
    {
        Animator animator = target.AddComponent<Animator>();
        animator.Graph = graph;
        return animator;
    }
}
