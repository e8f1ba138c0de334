using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Shuttles its object by the offset <see cref="targetPos"/> and back, resting <see cref="stayTime"/> at each end
/// and, with <see cref="doInvertScale"/>, turning to face the way it goes. Each enable adds the offset to where
/// the object then is.
/// </summary>
public sealed class TweenPathMoveDefault : Component
{
    [NotCloned] public Vector3 startPos;
    public Vector3 targetPos;
    public float initialDelay;
    public float moveTime = 1f;
    public float stayTime;
    public Ease easeType = Ease.InOutSine;
    public bool doInvertScale = true;
    public bool doYInvert;

    protected override void OnEnable()
    {
        Invoke(nameof(Move), initialDelay);
        startPos = Transform.LocalPosition;
        targetPos += Transform.LocalPosition;
    }

    public void Move() => Leg(targetPos, ReturnMove);

    public void ReturnMove() => Leg(startPos, Move);

    public void PlayTween() => Transform.DOPlay();

    public void PauseTween() => Transform.DOPause();

    public void InvertScaleX()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    public void InvertScaleY()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { Y = -s.Y };
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
        Transform.DOKill();
    }

    private void Leg(Vector3 to, Action next) =>
        Transform.DOLocalMove(to, moveTime).SetEase(easeType).OnComplete(() =>
        {
            if (doInvertScale) InvertScaleX();
            if (GameObject.ActiveInHierarchy) StartCoroutine(After(stayTime, next));
        });

    private static IEnumerator After(float seconds, Action next)
    {
        yield return new WaitForSeconds(seconds);
        next();
    }
}
