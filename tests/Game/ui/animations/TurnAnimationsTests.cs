/*
 * Tests three components that turn or move with the frame clock: a toggle that rotates there and
 * back, a hand that traces a figure of eight, and a shadow that keeps its direction while its
 * object turns. Each test sets the component up, steps frames and compares the transform or offset
 * with worked values.
 */
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using QuickPrototyping.UI;
using QuickPrototyping.UI.Utilities;
using Xunit;

namespace Deepcrew.Game.Tests.UI;

public sealed class TurnAnimationsTests
{
    [Fact]
    public void RotationToggle_TwoQuickCallsTurnOnce_AndTheNextCallTurnsBack()
    {
        using TestScene scene = new();
        SceneObject arrow = new("Arrow");
        RotationToggleAnim turn = arrow.AddComponent<RotationToggleAnim>();
        turn.Duration = 0.3f;
        turn.TargetRotation = new Vector3(0f, 0f, 180f);

        turn.Rotate();
        scene.StepFrames(2);
        // This call comes two frames into a 0.3 second turn and must be ignored; if it counted,
        // the arrow would not end at 180 degrees.
        turn.Rotate();
        scene.StepSeconds(0.4f);
        // The sign is dropped because 180 and -180 degrees are the same turn.
        Assert.Equal(180f, System.MathF.Abs(arrow.Transform.LocalEulerAngles.Z), 0.5f);
        Assert.True(turn.IsBackwards);

        turn.Rotate();
        scene.StepSeconds(0.4f);
        Assert.Equal(0f, arrow.Transform.LocalEulerAngles.Z, 0.5f);
        Assert.False(turn.IsBackwards);
    }

    [Fact]
    public void SwipeHand_TracesAFigureOfEight_OnePhaseStepPerFrame()
    {
        using TestScene scene = new();
        SceneObject hand = UiBuild.Element("Hand");
        SwipeToMoveHandAnimation swipe = hand.AddComponent<SwipeToMoveHandAnimation>();
        // The phase p grows by a quarter of pi per frame. The expected points match x = 100 cos p
        // and y = 40 sin p cos p: (70.71, 20) in the first frame and (0, 0) in the second.
        swipe.Speed = System.MathF.PI / 4f;
        swipe.XLenght = 100f;
        swipe.YLenght = 40f;

        scene.StepFrames(1);
        Assert.Equal(new Vector2(70.71f, 20f), UiBuild.Rect(hand).AnchoredPosition, new Vector2Comparer(0.01f));
        scene.StepFrames(1);
        Assert.Equal(new Vector2(0f, 0f), UiBuild.Rect(hand).AnchoredPosition, new Vector2Comparer(0.01f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void ShadowRotator_KeepsTheShadowFallingTheSameWay_AsTheObjectTurns(float degrees)
    {
        using TestScene scene = new();
        SceneObject icon = UiBuild.Element("Icon");
        icon.AddComponent<Image>();
        Shadow shadow = icon.AddComponent<Shadow>();
        icon.AddComponent<ShadowRotator>();

        icon.Transform.LocalRotation = EulerMath.FromEuler(new Vector3(0f, 0f, degrees));
        scene.StepFrames(1);

        // Turns the local offset into the direction seen on screen, which must stay (3, -5). At 90
        // degrees the local offset therefore has to be (-5, -3).
        Vector3 seen = Vector3.Transform(new Vector3(shadow.Offset, 0f), icon.Transform.Rotation);
        Assert.Equal(3f, seen.X, 0.001f);
        Assert.Equal(-5f, seen.Y, 0.001f);
    }

    private sealed class Vector2Comparer : System.Collections.Generic.IEqualityComparer<Vector2>
    {
        private readonly float _tolerance;

        public Vector2Comparer(float tolerance) => _tolerance = tolerance;

        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= _tolerance;

        /// <summary>
        /// Points within the tolerance count as equal, so they must share a hash; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
