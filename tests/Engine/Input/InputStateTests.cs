/*
 * Checks that InputState turns the held state a driver reports each frame into one press and one
 * release. Each test sets up a HoldingDriver, steps a single frame and writes the resulting flags
 * as text, so the whole sequence is compared at once.
 */
using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Input;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void PointerHeldByADriver_StaysHeldAcrossFrames_PressedOnceAndReleasedOnce()
    {
        using TestScene scene = new();
        HoldingDriver driver = new();
        scene.Runtime.InputDriver = driver;
        List<string> frames = new();

        for (int frame = 0; frame < 5; frame++)
        {
            driver.Holding = frame < 3;
            driver.Position = new Vector2(100f + 10f * frame, 200f);
            scene.StepFrames(1);
            InputState input = scene.Runtime.Input;
            frames.Add((input.PointerPressed ? "pressed " : "") + (input.PointerReleased ? "released " : "") + (input.PointerHeld ? "held" : "up") + " " + input.PointerDelta.X);
        }

        // The pointer starts at the origin, hence the first delta of 100. In frame 3 the driver
        // reports the release at 130; in frame 4 it is silent, and the platform's own pointer at
        // the origin gives -130.
        Assert.Equal(new[] { "pressed held 100", "held 10", "held 10", "released up 10", "up -130" }, frames);
    }

    [Fact]
    public void KeyHeldByADriver_IsDownOnlyInItsFirstFrame()
    {
        using TestScene scene = new();
        HoldingDriver driver = new() { Key = Key.Space };
        scene.Runtime.InputDriver = driver;
        List<string> frames = new();

        for (int frame = 0; frame < 4; frame++)
        {
            driver.Holding = frame < 2;
            scene.StepFrames(1);
            InputState input = scene.Runtime.Input;
            frames.Add((input.IsKeyDown(Key.Space) ? "down " : "") + (input.IsKeyUp(Key.Space) ? "up " : "") + (input.IsKeyHeld(Key.Space) ? "held" : "free"));
        }

        // Held in frames 0 and 1, so the key goes up in frame 2 and is plain free in frame 3.
        Assert.Equal(new[] { "down held", "held", "up free", "free" }, frames);
    }

    // Reports over the headless platform, which reports its own pointer (up, at the origin) and no key every frame.
    private sealed class HoldingDriver : IInputDriver
    {
        public bool Holding;
        public Vector2 Position;
        /// <summary>
        /// None makes the driver report the pointer instead of a key.
        /// </summary>
        public Key Key = Key.None;
        private bool _wasHolding;

        public void Drive(InputState input)
        {
            if (Key != Key.None)
            {
                input.SetKey(Key, Holding);
            }
            else if (Holding || _wasHolding)
            {
                // Reports for one more frame after holding ends, so that the release happens at
                // the driver's position and not at the platform's.
                input.SetPointer(Position, Holding);
            }

            _wasHolding = Holding;
        }
    }
}
