using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Pops its object to the scale (<see cref="EndPoint"/>.x, .y) each time it is enabled, with the argument-table
/// engine. Disabled, it shrinks to (0.1, 0.1, 1), ready to pop in again: panels and popups use it that way.
/// </summary>
public sealed class iTweenScaleHelper : Component
{
    public static readonly Vector3 HiddenScale = new(0.1f, 0.1f, 1f);

    public TableEase EaseType = TableEase.Linear;
    public TableLoopType loopType;
    public ScaleDirection toTransform;
    public float time = 1f;
    public float delay;
    public Vector3 EndPoint = Vector3.One;

    protected override void OnEnable() => PlayTween();

    public void PlayTween()
    {
        var args = TableTween.Hash("x", EndPoint.X, "y", EndPoint.Y, "time", time, "easetype", EaseType, "delay", delay, "looptype", loopType);
        if (toTransform == ScaleDirection.ScaleTo) TableTween.ScaleTo(GameObject, args);
        else TableTween.ScaleFrom(GameObject, args);
    }

    protected override void OnDisable() => Transform.LocalScale = HiddenScale;
}
