/*
 * Tests the reward wheel of the win screen: which zone and multiplier a needle angle gives, when a
 * change is announced, and how the swing starts and stops. Each test builds a WheelRun, which sets
 * up the wheel on a test canvas and is disposed at the end. Angles are set directly through
 * SetNeedle, or scene time is stepped after StartRotate so that the wheel moves itself.
 */
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Screens;
using Xunit;

namespace Deepcrew.Game.Tests.Screens.Win;

public sealed class AdWheelTests
{
    // The wheel with its needle and five zones, as the win screen has it.
    private sealed class WheelRun : System.IDisposable
    {
        public WheelRun()
        {
            Run = new InterfaceRun();
            SceneObject wheelObject = Run.Canvas.SceneObject.CreateChild<RectTransform>("Wheel");
            wheelObject.AddComponent<CanvasGroup>();
            Wheel = wheelObject.AddComponent<AdWheel>();
            Wheel.pointer = (RectTransform)wheelObject.CreateChild<RectTransform>("Needle").Transform;
            Segments = new Image[5];
            for (int i = 0; i < Segments.Length; i++)
            {
                Segments[i] = wheelObject.CreateChild<RectTransform>("Zone " + (i + 1)).AddComponent<Image>();
            }

            // The wheel knows its zones by these fields, so the order here ties array index 0 to
            // segment1; the theory below relies on it when it looks up segment - 1.
            Wheel.segment1 = Segments[0];
            Wheel.segment2 = Segments[1];
            Wheel.segment3 = Segments[2];
            Wheel.segment4 = Segments[3];
            Wheel.segment5 = Segments[4];
        }

        public InterfaceRun Run { get; }

        public AdWheel Wheel { get; }

        public Image[] Segments { get; }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Positive angles lead to the lower zone numbers: 17.3 lands in zone 2 and -17.3 in zone 4.
    /// The pair 51.9 and 52 pins the border between zones 2 and 1, where the multiplier drops from
    /// 2.5 to 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 3)]
    [InlineData(17.3f, 2.5f, 2)]
    [InlineData(-17.3f, 2.5f, 4)]
    [InlineData(51.9f, 2.5f, 2)]
    [InlineData(52f, 2f, 1)]
    [InlineData(-10f, 3f, 3)]
    [InlineData(-60f, 2f, 5)]
    [InlineData(60f, 2f, 1)]
    [InlineData(-87f, 2f, 5)]
    public void Needle_PaysItsZone_AndStoppedFlashesThatZone(float degrees, float multiplier, int segment)
    {
        using WheelRun w = new();
        w.Wheel.SetNeedle(degrees);
        Assert.Equal(multiplier, w.Wheel.CurrentMultiplier);

        w.Wheel.StopRotate();
        Assert.Same(w.Segments[segment - 1], w.Wheel.FlashingSegment);
        w.Run.Scene.StepSeconds(AdWheel.FLASH_SECONDS);
        Assert.Equal(AdWheel.FlashColor.A, w.Segments[segment - 1].Color.A, 0.02f);
        Assert.Equal(multiplier, w.Wheel.CurrentMultiplier);
    }

    [Fact]
    public void Needle_MovingWithinAZone_RaisesNothing_AndCrossingIntoTheNextRaisesOnce()
    {
        using WheelRun w = new();
        w.Wheel.SetNeedle(0f);
        int changes = 0;
        w.Wheel.OnMultiplierChanged += () => changes++;

        w.Wheel.SetNeedle(5f);
        w.Wheel.SetNeedle(-12f);
        // 17 still belongs to the middle zone and 18 does not, so these two calls close in on the
        // border from both sides. The later move to 30 stays in zone 2 and must not raise the
        // event again.
        w.Wheel.SetNeedle(17f);
        Assert.Equal(0, changes);

        w.Wheel.SetNeedle(18f);
        w.Wheel.SetNeedle(30f);
        Assert.Equal(1, changes);
        Assert.Equal(2.5f, w.Wheel.CurrentMultiplier);
    }

    [Fact]
    public void StartRotate_SwingsEndToEndInItsDuration_AndAStopHoldsTheNeedle()
    {
        using WheelRun w = new();
        w.Wheel.StartRotate();
        w.Run.Scene.StepSeconds(0.5f);
        Assert.True(w.Wheel.IsRotating);
        Assert.Equal(3f, w.Wheel.CurrentMultiplier);

        // A full sweep later the needle is back near the middle, coming the other way.
        w.Run.Scene.StepSeconds(0.48f);
        // In the table above a multiplier of 2 belongs to the outer zones 1 and 5, so after 0.98
        // seconds in all the needle is far from the middle.
        Assert.Equal(2f, w.Wheel.CurrentMultiplier);
        w.Wheel.StopRotate();
        // Read after the stop, so any drift in the next half second shows as a difference.
        float z = w.Wheel.pointer!.LocalEulerAngles.Z;
        w.Run.Scene.StepSeconds(0.5f);
        Assert.False(w.Wheel.IsRotating);
        Assert.Equal(z, w.Wheel.pointer.LocalEulerAngles.Z);
    }
}
