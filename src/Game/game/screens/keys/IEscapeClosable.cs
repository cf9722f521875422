namespace Deepcrew.Game.Screens;

/// <summary>An overlay or panel that the Escape key closes while it is open (see <see cref="EscapeClosables"/>).</summary>
public interface IEscapeClosable
{
    /// <summary>Whether it is open now, so that Escape would close it.</summary>
    bool IsOpen { get; }

    /// <summary>Closes it, as its own close control would.</summary>
    void CloseByEscape();
}
