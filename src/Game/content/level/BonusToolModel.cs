using System.Numerics;
using Deepcrew.Engine.Animation;
using Deepcrew.Engine.Core;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Content;

/// <summary>
/// The bonus level's miner: a miner model of <see cref="LOOK_LEVEL"/> whose animator breathes
/// at rest and swings once each time the trigger "Hit" is set (a new blow restarts the swing at
/// once, so fast taps read as fast blows).
/// </summary>
internal static class BonusToolModel
{
    /// <summary>The tool level whose look the bonus miner wears.</summary>
    public const int LOOK_LEVEL = 6;

    /// <summary>Size of the bonus miner against a crew miner of the same look: it digs alone, so it stands out.</summary>
    public const float SCALE = 1.3f;

    /// <summary>Seconds of one blow's swing at animator speed 1.</summary>
    public const float BLOW_SECONDS = 0.3f;

    private const string IDLE_STATE = "Idle";
    private const string BLOW_STATE = "Blow";
    private const float RAISED_ANGLE = -120f;
    private const float STRIKE_ANGLE = 50f;

    // Shared by every runtime: complete once built, and animators only read it (their state is their own).

    /// <summary>The shared graph.</summary>
    public static readonly AnimationGraph Graph = BuildGraph();

    /// <summary>Makes the model under <paramref name="parent"/>, standing at <paramref name="localPosition"/>.</summary>
    public static SceneObject Build(SceneObject parent, Vector3 localPosition)
    {
        SceneObject model = SceneObject.Instantiate(MinerModels.Build(LOOK_LEVEL), parent.Transform);
        model.Name = "BonusMiner";
        model.Transform.LocalPosition = localPosition;
        model.Transform.LocalScale = new Vector3(SCALE);
        model.GetComponent<Animator>()!.Graph = Graph;
        return model;
    }

    private static AnimationGraph BuildGraph()
    {
        AnimationGraph graph = new("BonusMiner");
        graph.AddTrigger(BonusTool.HIT_TRIGGER);
        AnimationState idle = graph.AddState(IDLE_STATE, BuildIdle());
        AnimationState blow = graph.AddState(BLOW_STATE, BuildBlow());
        AnimationTransition strike = graph.AddAnyStateTransition(blow).WhenTrigger(BonusTool.HIT_TRIGGER);
        strike.CanTransitionToSelf = true;
        strike.BlendDuration = 0.04f;
        AnimationTransition rest = blow.AddTransition(idle);
        rest.ExitTime = 1f;
        rest.BlendDuration = 0.2f;
        return graph;
    }

    private static AnimationClip BuildIdle()
    {
        float rest = MinerAnimation.REST_ANGLE;
        AnimationClip clip = new(1.6f, loop: true, "BonusMinerIdle");
        clip.AnimateEulerRotation(MinerAnimation.ARMS_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, new Vector3(rest, 0f, 0f))
            .AddKey(0.8f, new Vector3(rest - 6f, 0f, 0f))
            .AddKey(1.6f, new Vector3(rest, 0f, 0f));
        clip.AnimateEulerRotation(MinerAnimation.BODY_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, Vector3.Zero)
            .AddKey(1.6f, Vector3.Zero);
        clip.AnimateScale(MinerAnimation.BODY_PATH, KeyInterpolation.Smooth)
            .AddKey(0f, Vector3.One)
            .AddKey(0.8f, new Vector3(1.01f, 1.03f, 1.01f))
            .AddKey(1.6f, Vector3.One);
        return clip;
    }

    // Up fast, down faster, and back to rest: the blow itself is paid by the tap, not by the swing.
    private static AnimationClip BuildBlow()
    {
        float rest = MinerAnimation.REST_ANGLE;
        AnimationClip clip = new(BLOW_SECONDS, loop: false, "BonusMinerBlow");
        clip.AnimateEulerRotation(MinerAnimation.ARMS_PATH)
            .AddKey(0f, new Vector3(rest, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(0.1f, new Vector3(RAISED_ANGLE, 0f, 0f), KeyInterpolation.Linear)
            .AddKey(0.16f, new Vector3(STRIKE_ANGLE, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(BLOW_SECONDS, new Vector3(rest, 0f, 0f), KeyInterpolation.Smooth);
        clip.AnimateEulerRotation(MinerAnimation.BODY_PATH)
            .AddKey(0f, Vector3.Zero, KeyInterpolation.Smooth)
            .AddKey(0.1f, new Vector3(-8f, 0f, 0f), KeyInterpolation.Linear)
            .AddKey(0.16f, new Vector3(12f, 0f, 0f), KeyInterpolation.Smooth)
            .AddKey(BLOW_SECONDS, Vector3.Zero, KeyInterpolation.Smooth);
        clip.AnimateScale(MinerAnimation.BODY_PATH)
            .AddKey(0f, Vector3.One, KeyInterpolation.Smooth)
            .AddKey(0.1f, new Vector3(0.97f, 1.05f, 0.97f), KeyInterpolation.Linear)
            .AddKey(0.16f, new Vector3(1.06f, 0.93f, 1.06f), KeyInterpolation.Smooth)
            .AddKey(BLOW_SECONDS, Vector3.One, KeyInterpolation.Smooth);
        return clip;
    }
}
