namespace Quorvel.Engine.Tweens;

public sealed class TweenEngine
{
    internal void Update(float scaledDt, float unscaledDt) { }
    internal void KillOrphans() { }
}
