/*
 * Checks TableTween, whose tweens are described by name and value tables built with Hash. A test
 * creates an object in the shared Runtime, starts a tween, steps whole frames with Frames and
 * compares the Transform. At 60 frames per second the expected values follow from the frame
 * counts. Most curves are linear to keep that arithmetic simple; where no ease is given, only end
 * values or the tween's state are checked. The static using lets the calls stand without the class
 * name.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;
using static Quorvel.Engine.Tweens.TableTween;

namespace Quorvel.Engine.Tests.Tweens;

public class TableTweenTests
{
    private const float Dt = 1f / 60f;
    private readonly Runtime _rt = new();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _rt.Step(Dt);
    }

    private GameObject NewObject(string name = "box") => _rt.CreateObject(name);

    /// <summary>
    /// A leg lasts 60 frames. After 630 frames ten legs are done and the eleventh, outbound again,
    /// is halfway, so x is 1 as after 30 frames.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, 0.5f)]
    [InlineData(60, 2f, 1f)]
    [InlineData(90, 1f, 0.5f)]
    [InlineData(120, 0f, 0f)]
    [InlineData(630, 1f, 0.5f)]
    public void MoveToPingPongsForever(int frames, float x, float y)
    {
        var go = NewObject();
        go.Transform.Position = new Vector3(0, 0, 5);
        // Numbers may be int or float, and z, which the table leaves out, keeps its 5.
        var tween = MoveTo(go, Hash("x", 2f, "y", 1, "time", 1f, "easetype", "linear", "looptype", "pingPong"));

        Frames(frames);

        Assert.Equal(new Vector3(x, y, 5), Rounded(go.Transform.Position));
        Assert.True(tween.IsActive);
    }

    /// <summary>
    /// The 0.5 s delay comes before each leg, so a full cycle takes 180 frames: wait to 30, move to
    /// 90, wait to 120, return to 180. Frame 105 falls in the wait at the far end, and 240 is 60
    /// frames into the second cycle.
    /// </summary>
    [Theory]
    [InlineData(15, 0f)]
    [InlineData(60, 0.5f)]
    [InlineData(105, 1f)]
    [InlineData(150, 0.5f)]
    [InlineData(195, 0f)]
    [InlineData(240, 0.5f)]
    public void PingPongWaitsItsDelayAtEachEnd(int frames, float x)
    {
        var go = NewObject();
        MoveTo(go, Hash("x", 1f, "time", 1f, "delay", 0.5f, "easetype", TableEase.Linear, "looptype", TableLoopType.PingPong));

        Frames(frames);

        Assert.Equal(x, go.Transform.Position.X, 4);
    }

    [Fact]
    public void LoopRestartsFromTheStart()
    {
        var go = NewObject();
        ScaleTo(go, Hash("scale", new Vector3(3, 3, 1), "time", 1f, "easetype", "linear", "looptype", "loop"));

        // Halfway through the second pass, which began again at scale 1: 1 + 2 * 0.5 = 2.
        Frames(90);

        Assert.Equal(new Vector3(2, 2, 1), Rounded(go.Transform.LocalScale));
    }

    [Fact]
    public void ScaleFromJumpsAtOnceAndReturnsToTheScaleItHad()
    {
        var go = NewObject();
        go.Transform.LocalScale = new Vector3(1, 1, 2);
        var tween = ScaleFrom(go, Hash("x", 0.1f, "y", 0.1f, "time", 0.5f, "easetype", "linear"));

        // No frame has run yet, so the call itself sets the start value; z is not in the table and
        // stays 2.
        Assert.Equal(new Vector3(0.1f, 0.1f, 2), go.Transform.LocalScale);
        Frames(15);
        // Half of the way from 0.1 back to 1 is 0.1 + 0.45 = 0.55.
        Assert.Equal(new Vector3(0.55f, 0.55f, 2), Rounded(go.Transform.LocalScale));
        Frames(15);
        Assert.Equal(new Vector3(1, 1, 2), go.Transform.LocalScale);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void MoveFromReturnsToTheCallTimePositionAfterItsDelay()
    {
        var go = NewObject();
        go.Transform.LocalPosition = new Vector3(3, 3, 0);
        MoveFrom(go, Hash("y", -5f, "time", 0.5f, "delay", 0.5f, "islocal", true));

        // The jump does not wait for the delay; only the way back does, which is why y is still -5
        // after 30 frames.
        Assert.Equal(new Vector3(3, -5, 0), go.Transform.LocalPosition);
        Frames(30);
        Assert.Equal(new Vector3(3, -5, 0), Rounded(go.Transform.LocalPosition));
        Frames(30);
        Assert.Equal(new Vector3(3, 3, 0), go.Transform.LocalPosition);
    }

    /// <summary>
    /// The parent sits at x 10. A local goal of 1 is world 11, while a world goal of 1 is local -9.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 11f)]
    [InlineData(false, -9f, 1f)]
    public void MoveToIsWorldUnlessLocal(bool isLocal, float localX, float worldX)
    {
        var parent = NewObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = _rt.CreateObject("child", parent.Transform);
        MoveTo(go, Hash("x", 1f, "time", 0.5f, "islocal", isLocal));

        Frames(30);

        Assert.Equal(localX, go.Transform.LocalPosition.X, 4);
        Assert.Equal(worldX, go.Transform.Position.X, 4);
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0. With from set, the object starts at
    /// the goal of 10 and turns back to the 350 it had, through the same 0.
    /// </summary>
    [Theory]
    [InlineData(false, 350f, 10f, 0f, 10f)]
    [InlineData(true, 350f, 10f, 0f, 350f)]
    [InlineData(false, 0f, 90f, 45f, 90f)]
    public void RotateTurnsTheShortWay(bool from, float start, float goal, float halfway, float end)
    {
        var go = NewObject();
        go.Transform.LocalRotation = start;
        var args = Hash("z", goal, "time", 1f, "easetype", "linear", "islocal", true);
        if (from) RotateFrom(go, args);
        else RotateTo(go, args);

        Frames(30);
        // Compares as angles, so 360 and 0 count as equal.
        Assert.Equal(0f, Angles.DeltaAngle(halfway, go.Transform.LocalRotation), 3);
        Frames(30);
        Assert.Equal(0f, Angles.DeltaAngle(end, go.Transform.LocalRotation), 3);
    }

    [Fact]
    public void TweensHoldStillWhileTheirObjectIsInactive()
    {
        var go = NewObject();
        MoveTo(go, Hash("x", 1f, "time", 1f, "easetype", "linear"));
        Frames(15);
        go.SetActive(false);
        Frames(60);
        go.SetActive(true);
        Frames(15);

        // Only the 15 frames before and the 15 after the pause count: 30 of 60.
        Assert.Equal(0.5f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void ANewTweenOfTheSameKindWithOtherArgumentsReplacesTheRunningOne()
    {
        var go = NewObject();
        var first = MoveTo(go, Hash("x", 4f, "time", 1f, "easetype", "linear"));
        var scale = ScaleTo(go, Hash("x", 2f, "time", 1f));
        Frames(30);
        var second = MoveTo(go, Hash("x", -2f, "time", 0.5f, "easetype", "linear"));
        Frames(15);

        Assert.False(first.IsActive);
        // The scale tween is of another kind on the same object, so it is not replaced.
        Assert.True(scale.IsActive);
        // The first took one more step (to 2 + 4/60) in the frame the second started from there.
        Assert.Equal((2f + 4f / 60f - 2f) / 2f, go.Transform.Position.X, 4);
        Frames(15);
        Assert.Equal(-2f, go.Transform.Position.X);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void AnIdenticalTweenIsDroppedAndTheRunningOneGoesOn()
    {
        var go = NewObject();
        var first = ScaleTo(go, Hash("x", 3f, "time", 1f, "easetype", "linear", "looptype", "pingPong"));
        Frames(30);
        var again = ScaleTo(go, Hash("x", 3f, "time", 1f, "easetype", "linear", "looptype", "pingPong"));
        // The duplicate is gone by the next frame. The first tween then reaches 3 at frame 60 in
        // all; one restarted at frame 30 would be only halfway from 2 to 3.
        Frames(1);

        Assert.False(again.IsActive);
        Assert.True(first.IsActive);
        Frames(29);
        Assert.Equal(3f, go.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// Each row pairs a text that the error must contain with a table holding one mistake for
    /// ScaleTo. A number given as a string is not converted, and islocal and position are refused
    /// because ScaleTo does not take them.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object>> BadTables() => new()
    {
        { "speed", Hash("x", 1f, "speed", 2f) },
        { "a number", Hash("x", "1") },
        { "an ease", Hash("x", 1f, "easetype", "easeOutWobble") },
        { "pingPong", Hash("x", 1f, "looptype", "bounce") },
        { "not both", Hash("scale", Vector3.One, "x", 1f) },
        { "islocal", Hash("x", 1f, "islocal", true) },
        { "position", Hash("position", Vector3.One) },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void BadArgumentsAreRefusedByName(string mentioned, Dictionary<string, object> args)
    {
        var go = NewObject();
        var e = Assert.Throws<ArgumentException>(() => ScaleTo(go, args));
        Assert.Contains(mentioned, e.Message);
        // The table is checked before anything is registered, so a refused call leaves no tween
        // behind.
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void HashNeedsNameValuePairs()
    {
        // An odd count leaves a name without its value, and a name has to be a string; names then
        // match without regard to case.
        Assert.Throws<ArgumentException>(() => Hash("x", 1f, "y"));
        Assert.Throws<ArgumentException>(() => Hash(1, 1f));
        Assert.True(Hash("Time", 1f).ContainsKey("time"));
    }

    /// <summary>
    /// Rounds away the error of summed frame times so that vectors can be compared with
    /// Assert.Equal.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
