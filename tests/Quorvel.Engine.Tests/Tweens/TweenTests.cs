/*
 * Checks the DO... tween extensions, the Tweening helpers and the Tweens of a Runtime. Tests start
 * tweens on objects of the shared Runtime, advance it with Frames at 60 steps per second and
 * compare values with what the frame count implies. They cover timing, loops, pausing and killing,
 * and what becomes of a tween when its target goes away. Changes to the order of work within a
 * frame will show here, since several tests expect an event on one exact frame.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public class TweenTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The smallest component that the colour tweens accept, so no real renderer is needed.
    /// </summary>
    private sealed class Tint : Component, IColored
    {
        public Color Color { get; set; } = Color.White;
    }

    private readonly Runtime _rt = new();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _rt.Step(Dt);
    }

    private Transform NewTransform(string name = "box") => _rt.CreateObject(name).Transform;

    /// <summary>
    /// The end frame is (delay + duration) * 60, for example 0.5 + 1 s gives 90.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 90)]
    [InlineData(0f, 0.5f, 30)]
    [InlineData(0.25f, 0.25f, 30)]
    public void MoveWithDelayArrivesOnItsFrameAndCompletesOnce(float delay, float duration, int endFrame)
    {
        var t = NewTransform();
        int completions = 0;
        var tween = t.DOLocalMove(new Vector3(6, -3, 0), duration).SetDelay(delay).SetEase(Ease.Linear).OnComplete(() => completions++);

        Frames((int)MathF.Round(delay * 60));
        Assert.Equal(0f, t.LocalPosition.X, 3);

        // Stops one frame short of the end. With a duration of 60, 30 or 15 frames, x is then 5.9,
        // 5.8 or 5.6, all inside the range below.
        Frames(endFrame - 1 - (int)MathF.Round(delay * 60));
        Assert.True(tween.IsActive);
        Assert.InRange(t.LocalPosition.X, 5.5f, 5.99f);
        Assert.Equal(0, completions);

        Frames(1);
        Assert.Equal(new Vector3(6, -3, 0), t.LocalPosition);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);

        // Further frames must not fire the callback again.
        Frames(30);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Yoyo at frame 75 is a quarter into the way back. With OutQuad the leg replays its curve in
    /// reverse, giving OutQuad(0.75) = 0.9375; easing the return afresh would give 0.5625. An even
    /// Yoyo count ends at the start, an odd one at the goal, and -1 loops without end. Incremental
    /// adds each pass to the last, so frame 90 stands at 1.5 and three loops end at 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, Ease.Linear, 90, 0.5f, false)]
    [InlineData(LoopType.Restart, 2, Ease.Linear, 120, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 75, 0.75f, false)]
    [InlineData(LoopType.Yoyo, 2, Ease.OutQuad, 75, 0.9375f, false)]
    [InlineData(LoopType.Yoyo, 2, Ease.Linear, 120, 0f, true)]
    [InlineData(LoopType.Yoyo, 3, Ease.Linear, 180, 1f, true)]
    [InlineData(LoopType.Yoyo, -1, Ease.Linear, 630, 0.5f, false)]
    [InlineData(LoopType.Incremental, 3, Ease.Linear, 90, 1.5f, false)]
    [InlineData(LoopType.Incremental, 3, Ease.Linear, 180, 3f, true)]
    public void Loops(LoopType loopType, int loops, Ease ease, int frames, float expectedX, bool done)
    {
        var t = NewTransform();
        int completions = 0;
        var tween = t.DOLocalMoveX(1f, 1f).SetEase(ease).SetLoops(loops, loopType).OnComplete(() => completions++);

        Frames(frames);

        Assert.Equal(expectedX, t.LocalPosition.X, 4);
        Assert.Equal(!done, tween.IsActive);
        Assert.Equal(done ? 1 : 0, completions);
    }

    [Fact]
    public void DelayCountsOnceBeforeTheFirstLoop()
    {
        var t = NewTransform();
        t.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(-1, LoopType.Restart);

        // The delay, the first loop and a quarter of the second. A delay repeated per loop would
        // leave x at the start here.
        Frames(30 + 60 + 15);

        Assert.Equal(0.25f, t.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStaysWhereItIsUnlessAskedToComplete(bool complete, float expectedX, int expectedCompletions)
    {
        var t = NewTransform();
        int completions = 0;
        var tween = t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Frames(30);

        // The return value counts the tweens found on the target. With complete set, the value
        // jumps to the goal and OnComplete fires; otherwise x stays at 5 and the callback is
        // skipped.
        Assert.Equal(1, t.DOKill(complete));
        Frames(60);

        Assert.Equal(expectedX, t.LocalPosition.X, 4);
        Assert.False(tween.IsActive);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void PauseAndPlayByTargetHoldOnlyThatTargetsTweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var move = a.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        a.DOScale(2f, 1f).SetEase(Ease.Linear);
        b.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        Frames(15);

        Assert.Equal(2, Tweening.Pause(a));
        Assert.False(move.IsPlaying);
        // A paused tween is still active, only not playing.
        Assert.True(move.IsActive);
        Frames(30);
        // The target's two tweens stopped at frame 15, a quarter of the way, while the other
        // target ran on to frame 45.
        Assert.Equal(0.25f, a.LocalPosition.X, 4);
        Assert.Equal(1.25f, a.LocalScale.Y, 4);
        Assert.Equal(0.75f, b.LocalPosition.X, 4);

        Assert.Equal(2, a.DOPlay());
        // Of the 60 frames 45 are left, so the tweens must still be active after 44 and finish on
        // the next.
        Frames(44);
        Assert.True(move.IsActive);
        Frames(1);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// In 60 unscaled frames the independent tween finishes at each time scale. The scaled one
    /// covers 0, 0.5 or, at double speed, its whole length, where it stops at the goal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void IndependentTweensIgnoreTheTimeScale(float timeScale, float expectedScaledX)
    {
        var scaled = NewTransform("scaled");
        var independent = NewTransform("independent");
        scaled.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        independent.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        _rt.Time.TimeScale = timeScale;

        Frames(60);

        Assert.Equal(expectedScaledX, scaled.LocalPosition.X, 4);
        Assert.Equal(1f, independent.LocalPosition.X);
    }

    /// <summary>
    /// Destroying only the component has to end the tween just as destroying its whole object does,
    /// since the component is the target.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATweenWhoseTargetIsDestroyedIsDroppedQuietly(bool destroyWholeObject)
    {
        var go = _rt.CreateObject("ghost");
        var tint = go.AddComponent<Tint>();
        int completions = 0;
        var tween = tint.DOFade(0f, 1f).OnComplete(() => completions++);
        Frames(20);

        if (destroyWholeObject) _rt.Destroy(go);
        else _rt.Destroy(tint);
        Frames(60);

        Assert.False(tween.IsActive);
        // Dropping a tween is not completing it, so the callback must stay silent.
        Assert.Equal(0, completions);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
        // Killing by a destroyed target finds nothing and does not throw.
        Assert.Equal(0, Tweening.Kill(tint));
    }

    /// <summary>
    /// A paused tween does not advance, so its target's end has to be noticed apart from its
    /// progress, or it would stay in the active count.
    /// </summary>
    [Fact]
    public void APausedTweenWhoseTargetIsDestroyedIsDroppedToo()
    {
        var box = NewTransform("ghost");
        var tween = box.DOLocalMoveX(1f, 1f);
        Frames(5);
        tween.Pause();

        _rt.Destroy(box.GameObject);
        Frames(2);

        Assert.False(tween.IsActive);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void ASceneLoadDropsTheTweensOfUnloadedObjectsOnly()
    {
        Transform? box = null;
        _rt.Scenes.Add("A", rt => box = rt.CreateObject("box").Transform);
        _rt.Scenes.Add("B", _ => { });
        _rt.Scenes.LoadSceneNow("A");
        var onBox = box!.DOLocalMoveX(1f, 1f);
        float free = 0;
        // Tied to no object, so the scene change must leave it alone. Its 60 frames outlast the 6
        // that run here.
        var targetless = _rt.Tweens.To(() => free, v => free = v, 1f, 1f);
        Frames(5);

        _rt.Scenes.LoadScene("B");
        // The requested load has taken effect once this frame has run.
        Frames(1);

        Assert.False(onBox.IsActive);
        Assert.True(targetless.IsActive);
        Assert.Equal(1, _rt.Tweens.ActiveCount);
    }

    /// <summary>
    /// Fast takes the short way: 0 to 270 goes back through 315, and 0 to 360 does not turn at all.
    /// FastBeyond360 keeps the full turn, so it passes 180 and ends where it began.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f, 10f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, 350f)]
    [InlineData(0f, 270f, RotateMode.Fast, 315f, 270f)]
    [InlineData(0f, 360f, RotateMode.Fast, 0f, 0f)]
    [InlineData(0f, 360f, RotateMode.FastBeyond360, 180f, 0f)]
    public void RotateTurnsTheWayItsModeSays(float from, float to, RotateMode mode, float halfway, float end)
    {
        var t = NewTransform();
        t.LocalRotation = from;
        t.DOLocalRotate(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);

        Frames(30);
        Assert.Equal(0f, Angles.DeltaAngle(halfway, t.LocalRotation), 3);
        Frames(30);
        Assert.Equal(0f, Angles.DeltaAngle(end, t.LocalRotation), 3);
    }

    [Fact]
    public void FadeChangesOnlyTheAlphaAndColorTweensEveryChannel()
    {
        var go = _rt.CreateObject("sprite");
        var fading = go.AddComponent<Tint>();
        var colouring = go.AddComponent<Tint>();
        fading.Color = new Color(1f, 0.5f, 0.25f, 1f);
        fading.DOFade(0f, 1f).SetEase(Ease.Linear);
        colouring.DOColor(new Color(0f, 0f, 0.5f, 0f), 1f).SetEase(Ease.Linear);

        Frames(30);
        // Changes red in the middle of the fade. It must survive, so the fade may write only alpha
        // and must take the other channels from the current colour.
        fading.Color = fading.Color with { R = 0.2f };
        Frames(15);

        // After 45 of 60 frames a quarter of the way is left: alpha is 0.25, and blue runs from 1
        // to 0.5 and stands at 0.625.
        Assert.Equal(new Color(0.2f, 0.5f, 0.25f, 0.25f), Rounded(fading.Color));
        Assert.Equal(new Color(0.25f, 0.25f, 0.625f, 0.25f), Rounded(colouring.Color));
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var t = NewTransform();
        t.DOScale(new Vector3(2, 2, 1), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames(10);
        // Changed during the delay, which ends at frame 30. Halfway from 0 to 2 is 1; a start
        // value taken at the call would give 1.5.
        t.LocalScale = new Vector3(0, 0, 1);

        Frames(20 + 15);

        Assert.Equal(new Vector3(1, 1, 1), Rounded(t.LocalScale));
    }

    [Fact]
    public void ATweenStartedByACompletionMovesFromTheNextFrame()
    {
        var t = NewTransform();
        Tween? second = null;
        t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => second = t.DOLocalMoveX(0f, 0.5f).SetEase(Ease.Linear));

        Frames(30);
        // The second tween was created within this frame but has not moved yet, so it needs the
        // full 30 frames that follow.
        Assert.Equal(1f, t.LocalPosition.X);
        Assert.NotNull(second);
        Frames(30);

        Assert.Equal(0f, t.LocalPosition.X);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void WorldMoveAndTargetlessToUseTheirOwnValues()
    {
        var parent = NewTransform("parent");
        parent.LocalPosition = new Vector3(10, 0, 0);
        var child = _rt.CreateObject("child", parent).Transform;
        var owner = _rt.CreateObject("owner").AddComponent<Tint>();
        float value = 2f;
        // The goal is in world space, so the child must end at x 4 despite its parent at 10. Only
        // the end is checked, so the default ease does not matter.
        child.DOMove(new Vector3(4, 4, 0), 0.5f);
        var tween = Tweening.To(owner, () => value, v => value = v, 8f, 0.5f);

        Frames(30);

        Assert.Equal(new Vector3(4, 4, 0), Rounded(child.Position));
        Assert.Equal(8f, value);
        // The owner is not what gets animated here; it is the target by which the tween can be
        // found.
        Assert.Same(owner, tween.Target);
    }

    [Fact]
    public void ColouredTargetsOutsideAWorldAreRefused()
    {
        // Created with new rather than by a Runtime, so there is nothing to run a tween on it.
        // Starting one throws, with a different exception for each entry point, while Kill just
        // reports 0.
        var template = new GameObject("template").AddComponent<Tint>();
        Assert.Throws<InvalidOperationException>(() => template.DOFade(0f, 1f));
        Assert.Throws<ArgumentException>(() => Tweening.To(template, () => 0f, _ => { }, 1f, 1f));
        Assert.Equal(0, Tweening.Kill(template));
    }

    /// <summary>
    /// Rounds each channel so that colours can be compared whole despite small float errors.
    /// </summary>
    private static Color Rounded(Color c) =>
        new(MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));

    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
