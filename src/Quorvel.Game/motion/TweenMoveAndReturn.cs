using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Shuttles its object between where it was enabled and <see cref="targetPos"/>, resting <see cref="stayTime"/>
/// at each end. A fish flips its sprite upside down at each end, a dog mirrors itself.
/// </summary>
public sealed class TweenMoveAndReturn : Component
{
    [NotCloned] public Vector3 startPos;
    public Vector3 targetPos;
    public float initialDelay;
    public float moveTime = 1f;
    public float stayTime;
    public Ease easeType = Ease.InOutSine;
    public bool isFish;
    public bool isDog;
    /// <summary>Run at each end of the shuttle.</summary>
    [NotCloned] public Action? CompleteEvent;

    protected override void OnEnable()
    {
        Invoke(nameof(Move), initialDelay);
        startPos = Transform.LocalPosition;
        if (isFish) CompleteEvent += FlipY;
        else if (isDog) CompleteEvent += ScaleFlipX;
    }

    public void Move() =>
        Transform.DOLocalMove(targetPos, moveTime).SetEase(easeType).OnComplete(() =>
        {
            CompleteEvent?.Invoke();
            StartCoroutine(ReturnAfter(stayTime));
        });

    public void ReturnMove() =>
        Transform.DOLocalMove(startPos, moveTime).SetEase(easeType).OnComplete(() =>
        {
            CompleteEvent?.Invoke();
            Invoke(nameof(Move), stayTime);
        });

    public void FlipY()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.FlipY = !sprite.FlipY;
    }

    public void ScaleFlipX()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    protected override void OnDisable()
    {
        if (isFish) CompleteEvent -= FlipY;
        else if (isDog) CompleteEvent -= ScaleFlipX;
        Transform.DOKill();
        StopAllCoroutines();
    }

    private IEnumerator ReturnAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        ReturnMove();
    }
}
