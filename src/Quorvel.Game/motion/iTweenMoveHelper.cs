using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;
using Quorvel.Game.state;

namespace Quorvel.Game.motion;

/// <summary>
/// Moves its object to (<see cref="EndPoint"/>.x, .y), or from there back, when it starts, with the
/// argument-table engine. The first of these helpers to see a frame in a run also plays its move once more
/// without looping and then moves to wherever it then stands.
/// </summary>
public sealed class iTweenMoveHelper : Component
{
    private static bool _withoutRun = true;

    /// <summary>Shared by every helper: true until the first one has played its one-time move (once per run).</summary>
    public static bool playTweenForOnce
    {
        get => GameRun.HasCurrent ? GameRun.Current.playTweenForOnce : _withoutRun;
        set
        {
            if (GameRun.HasCurrent) GameRun.Current.playTweenForOnce = value;
            else _withoutRun = value;
        }
    }

    public TableEase EaseType = TableEase.Linear;
    public TableLoopType loopType;
    public MoveDirection toTransform;
    public float time = 1f;
    public float delay;
    public Vector3 EndPoint;
    public bool islocal;
    public bool playOnce;

    protected override void Start()
    {
        if (!playOnce) PlayTween();
    }

    public void PlayTween() => Launch(new Vector2(EndPoint.X, EndPoint.Y), loopType);

    protected override void Update()
    {
        if (!playTweenForOnce) return;
        playTweenForOnce = false;
        StartCoroutine(PlayOnceThenSettle());
    }

    private IEnumerator PlayOnceThenSettle()
    {
        Launch(new Vector2(EndPoint.X, EndPoint.Y), TableLoopType.None);
        yield return new WaitForSeconds(time);
        var here = Transform.Position;
        Launch(new Vector2(here.X, here.Y), TableLoopType.None);
    }

    private void Launch(Vector2 goal, TableLoopType loops)
    {
        var args = TableTween.Hash("x", goal.X, "y", goal.Y, "time", time, "easetype", EaseType, "delay", delay, "looptype", loops, "islocal", islocal);
        if (toTransform == MoveDirection.MoveTo) TableTween.MoveTo(GameObject, args);
        else TableTween.MoveFrom(GameObject, args);
    }
}
