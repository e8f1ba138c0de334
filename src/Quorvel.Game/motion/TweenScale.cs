/*
 * Each enable records the current scale, then schedules by method name either one DOScale or a
 * repeating DOScaleLoopOnce. Both build their tween through Scale, which applies the shared time,
 * ease and clock. Disabling cancels the pending calls and the tweens, and can put the recorded
 * scale back.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Scales its object to <see cref="scaleTo"/> after <see cref="initialDelay"/>: once or in engine loops, or, with
/// <see cref="isRepeatDelay"/>, as a pulse there and back every <see cref="repeatDelay"/> seconds.
/// </summary>
public sealed class TweenScale : Component
{
    [NotCloned] public Vector3 originalScale;
    public Vector3 scaleTo = Vector3.One;
    public float initialDelay;
    public float scaleTime = 1f;
    public Ease easeType = Ease.OutQuad;
    public bool resetOnDisable;
    public bool useUnscaledTime;
    public bool loop;
    public int loopCount;
    public LoopType loopType = LoopType.Yoyo;
    public bool isRepeatDelay;
    public float repeatDelay = 1f;
    public bool completeCallbackAllowed;
    public DesignerEvent completeEvent = new();
    public int _getAudioNum;

    protected override void OnEnable()
    {
        // Recorded before anything is scheduled, because the pulse returns to this scale and
        // resetOnDisable restores it.
        originalScale = Transform.LocalScale;
        if (isRepeatDelay) InvokeRepeating(nameof(DOScaleLoopOnce), initialDelay, repeatDelay);
        else Invoke(nameof(DOScale), initialDelay);
    }

    public void DOScale()
    {
        var tween = Scale(scaleTo);
        if (loop) tween.SetLoops(loopCount, loopType);
        tween.OnComplete(OnCompleteCallback);
    }

    /// <summary>
    /// The way back starts only when the way out completes, so with scaleTime 0.25 a pulse lasts
    /// 0.5 seconds. This path does not go through OnCompleteCallback, so completeEvent stays silent
    /// here.
    /// </summary>
    public void DOScaleLoopOnce() => Scale(scaleTo).OnComplete(() => Scale(originalScale));

    public void OnCompleteCallback()
    {
        if (completeCallbackAllowed) completeEvent.Invoke();
    }

    public void CallDisableObject() => StartCoroutine(DisableAfterASecond());

    protected override void OnDisable()
    {
        CancelInvoke();
        // Killed before the reset below, so that no running tween overwrites the restored scale.
        Transform.DOKill();
        if (resetOnDisable) Transform.LocalScale = originalScale;
    }

    private Tween Scale(Vector3 to) =>
        Transform.DOScale(to, scaleTime).SetUpdate(useUnscaledTime).SetEase(easeType);

    private IEnumerator DisableAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        GameObject.SetActive(false);
    }
}
