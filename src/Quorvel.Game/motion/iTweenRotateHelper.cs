using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>
/// Turns its object to (or from) <see cref="EndingRotation"/> when it starts, with the argument-table engine;
/// disabling it, or <see cref="ResetObj"/>, puts back the rotation it started with.
/// </summary>
public sealed class iTweenRotateHelper : Component
{
    public TableEase EaseType = TableEase.Linear;
    public TableLoopType loopType;
    public RotateDirection toTransform;
    public float time = 1f;
    public float delay;
    public Vector3 EndingRotation;
    [NotCloned] public Vector3 intialpos;
    [NotCloned] private bool _recorded;

    protected override void Start()
    {
        intialpos = Transform.EulerAngles;
        _recorded = true;
        PlayTween();
    }

    public void PlayTween()
    {
        var args = TableTween.Hash("rotation", EndingRotation, "time", time, "easetype", EaseType, "delay", delay, "looptype", loopType);
        if (toTransform == RotateDirection.RotateTo) TableTween.RotateTo(GameObject, args);
        else TableTween.RotateFrom(GameObject, args);
    }

    public void ResetObj()
    {
        // Before its start it has recorded nothing to go back to.
        if (_recorded) Transform.EulerAngles = intialpos;
    }

    protected override void OnDisable() => ResetObj();
}
