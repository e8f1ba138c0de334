using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>Moves its object by <see cref="target"/> (an offset) <see cref="initialDelay"/> after each enable.</summary>
public sealed class TweenMoveOnceVector : Component
{
    public Vector3 target;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.OutQuad;
    public DesignerEvent CompleteEvent = new();

    protected override void OnEnable() => Invoke(nameof(Move), initialDelay);

    public void Move() =>
        Transform.DOLocalMove(Transform.LocalPosition + target, duration).SetEase(easeType).OnComplete(CompleteEvent.Invoke);
}
