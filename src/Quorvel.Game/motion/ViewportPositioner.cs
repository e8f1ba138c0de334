using Quorvel.Engine.Core;

namespace Quorvel.Game.motion;

/// <summary>Pins its object to the viewport point (<see cref="X"/>, <see cref="Y"/>) as it stood when the component was enabled; the default is the centre.</summary>
public class ViewportPositioner : ScreenRectPositioner
{
    public float X = 0.5f;
    public float Y = 0.5f;

    protected override void OnEnable()
    {
        screenRectPosition = new(X, Y);
        ViewportPosition();
    }
}
