namespace Quorvel.Engine.Input;

/// <summary>Where input comes from: the mouse and keyboard of the window, or a recorded script.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame.</summary>
    InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight);
}
