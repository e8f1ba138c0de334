using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.motion;

/// <summary>Moves its object endlessly between two offsets from where it started. It starts once in its life.</summary>
public sealed class AnimationActions : Component
{
    public Vector3 offset1;
    public Vector3 offset2;
    public float time1 = 1f;
    public float time2 = 1f;
    [NotCloned] public Vector3 startPos;
    [NotCloned] public Vector3 endPos1;
    [NotCloned] public Vector3 endPos2;
    [NotCloned] private bool _placed;

    protected override void Start()
    {
        SetEndPos();
        SetMove1Tween();
    }

    public void SetEndPos()
    {
        startPos = Transform.LocalPosition;
        endPos1 = startPos + offset1;
        endPos2 = startPos + offset2;
        _placed = true;
    }

    public void SetMove1Tween() => Transform.DOLocalMove(endPos1, time1).OnComplete(SetMove2Tween);

    public void SetMove2Tween() => Transform.DOLocalMove(endPos2, time2).OnComplete(SetMove1Tween);

    protected override void OnDisable()
    {
        Transform.DOKill();
        // Disabled before it ever started, it has no start to go back to.
        if (_placed) Transform.LocalPosition = startPos;
    }
}
