using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Ads;

/// <summary>Puts the adverts between the player's input (mouse or script) and the game: what an advert takes, the game does not see.</summary>
public sealed class AdInputGate(AdStage stage, IInputSource? inner) : IInputSource
{
    private InputFrame _last = InputFrame.Idle(default);

    public InputFrame Poll(double unscaledTime, int screenWidth, int screenHeight)
    {
        var frame = inner?.Poll(unscaledTime, screenWidth, screenHeight) ?? InputFrame.Idle(_last.PointerPosition);
        _last = frame;
        return stage.TakeInput(frame, screenWidth, screenHeight) ? InputFrame.Idle(frame.PointerPosition) : frame;
    }
}
