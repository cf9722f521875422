using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The miners' animation graph, shared by every miner: an idle breath, and the mining swing
/// while the bool "Play" is set. The swing winds the pickaxe up over the head, brings it down
/// fast and raises the event "Hit" at the moment it strikes.
/// </summary>
internal static class MinerAnimation
{
    /// <summary>The bool parameter that switches mining on (the one the slots' animator driver sets).</summary>
    public const string PLAY = ToolAnimator.PLAY_PARAMETER;

    /// <summary>The event the swing raises when the pickaxe strikes (the one the miners' event receiver turns into a hit).</summary>
    public const string HIT_EVENT = AnimEventsReceiver.HIT_EVENT;

    /// <summary>The idle state, the graph's default.</summary>
    public const string IDLE_STATE = "Idle";

    /// <summary>The mining state.</summary>
    public const string MINE_STATE = "Mine";

    /// <summary>Seconds of one swing at animator speed 1.</summary>
    public const float SWING_SECONDS = 0.8f;

    /// <summary>Path of the body below the miner's root (leans into the swing).</summary>
    public const string BODY_PATH = "Model/Body";

    /// <summary>Path of the shoulder pivot that swings the arms and the tool.</summary>
    public const string ARMS_PATH = "Model/Body/Arms";

    /// <summary>The angle of the shoulder pivot at rest, in degrees about X (positive lowers the tool in front).</summary>
    public const float REST_ANGLE = 32f;

    private const float RAISED_ANGLE = -150f;
    private const float STRIKE_ANGLE = 50f;

    // Shared by every runtime: complete once built, and animators only read it (their state is their own).

    /// <summary>The shared graph.</summary>
    public static readonly AnimationGraph Graph = BuildGraph();

    private static AnimationGraph BuildGraph()
    {
        AnimationGraph graph = new("Miner");
        graph.AddBool(PLAY);
        AnimationState idle = graph.AddState(IDLE_STATE, BuildIdle());
        AnimationState mine = graph.AddState(MINE_STATE, BuildMine());
        idle.AddTransition(mine).WhenBool(PLAY, true).BlendDuration = 0.12f;
        mine.AddTransition(idle).WhenBool(PLAY, false).BlendDuration = 0.25f;
        return graph;
    }

    private static AnimationClip BuildIdle()
    {
        AnimationClip clip = new(1.6f, loop: true, "MinerIdle");
        clip.AnimateEulerRotation(ARMS_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, new Vector3(REST_ANGLE, 0f, 0f))
            .AddKey(0.8f, new Vector3(REST_ANGLE - 6f, 0f, 0f))
            .AddKey(1.6f, new Vector3(REST_ANGLE, 0f, 0f));
        clip.AnimateScale(BODY_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, Vector3.One)
            .AddKey(0.8f, new Vector3(1.01f, 1.03f, 1.01f))
            .AddKey(1.6f, Vector3.One);
        clip.AnimateEulerRotation(BODY_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, Vector3.Zero)
            .AddKey(1.6f, Vector3.Zero);
        return clip;
    }

    private static AnimationClip BuildMine()
    {
        const float raised = 0.42f;
        const float strike = 0.58f;
        AnimationClip clip = new(SWING_SECONDS, loop: true, "MinerSwing");
        clip.AnimateEulerRotation(ARMS_PATH)
            .AddKey(0f, new Vector3(REST_ANGLE, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(0.3f, new Vector3(RAISED_ANGLE + 20f, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(raised, new Vector3(RAISED_ANGLE, 0f, 0f), KeyInterpolation.Linear)
            .AddKey(strike, new Vector3(STRIKE_ANGLE, 0f, 0f), KeyInterpolation.Linear)
            .AddKey(0.64f, new Vector3(STRIKE_ANGLE - 8f, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(SWING_SECONDS, new Vector3(REST_ANGLE, 0f, 0f), KeyInterpolation.Smooth);
        clip.AnimateEulerRotation(BODY_PATH)
            .AddKey(0f, Vector3.Zero, KeyInterpolation.Smooth)
            .AddKey(raised, new Vector3(-9f, 0f, 0f), KeyInterpolation.Linear)
            .AddKey(strike, new Vector3(13f, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(SWING_SECONDS, Vector3.Zero, KeyInterpolation.Smooth);
        clip.AnimateScale(BODY_PATH)
            .AddKey(0f, Vector3.One, KeyInterpolation.Smooth)
            .AddKey(raised, new Vector3(0.97f, 1.05f, 0.97f), KeyInterpolation.Linear)
            .AddKey(strike, new Vector3(1.06f, 0.93f, 1.06f), KeyInterpolation.Smooth)
            .AddKey(0.68f, Vector3.One, KeyInterpolation.Smooth)
            .AddKey(SWING_SECONDS, Vector3.One, KeyInterpolation.Smooth);
        clip.AddEvent(strike / SWING_SECONDS, HIT_EVENT);
        return clip;
    }
}
