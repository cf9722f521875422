namespace Deepcrew.Engine.Input;

/// <summary>Drives the pointer and keys in place of a person (a built-in player for demos and soak runs).</summary>
public interface IInputDriver
{
    /// <summary>Changes this frame's input, which the platform has just filled.</summary>
    void Drive(InputState input);
}
