using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Turns its object to <see cref="rotation"/> the short way on the frame after it is enabled; with
/// <see cref="loop"/> in engine loops. With <see cref="disableAfterRotateComplete"/> it switches itself off at
/// the end and turns the other way next time.
/// </summary>
public sealed class TweenRotate : Component
{
    public const string CompleteLogLine = "Rotate Complete Callback";

    public Vector3 rotation;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public bool disableAfterRotateComplete;
    public bool loop;
    public int loopCount = -1;
    public LoopType loopType = LoopType.Yoyo;

    protected override void OnEnable() => Invoke(nameof(LoopRotate), 0f);

    public void LoopRotate()
    {
        var tween = Transform.DORotate(rotation, duration, RotateMode.Fast);
        if (loop) tween.SetDelay(initialDelay).SetEase(easeType).SetLoops(loopCount, loopType);
        tween.OnComplete(CompleteCallback);
    }

    public void CompleteCallback()
    {
        Log.Info(CompleteLogLine);
        if (!disableAfterRotateComplete) return;
        rotation = -rotation;
        Enabled = false;
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        Transform.DOKill();
    }
}
