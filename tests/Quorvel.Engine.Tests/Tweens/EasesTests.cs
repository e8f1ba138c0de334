/*
 * Checks the easing curves of Eases and the name-driven TableEases. Theory data is drawn from the
 * enums themselves, so a new member is tested without editing the lists. General rules, such as
 * fixed ends and symmetry, cover whole families of curves, while KnownValues pins single points.
 * The last test ties table eases to their counterparts in Eases.
 */
using Quorvel.Engine.Tweens;

namespace Quorvel.Engine.Tests.Tweens;

public class EasesTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    public static TheoryData<TableEase> AllTableEases() => new(Enum.GetValues<TableEase>());

    /// <summary>
    /// Picks eases by name prefix, so a new member named InOut... must be point symmetric. Times
    /// stay below 0.5 because the test also evaluates 1 - t.
    /// </summary>
    public static TheoryData<Ease, float> InOutEasesAndTimes()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var e in Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("InOut")))
            foreach (var t in new[] { 0.1f, 0.3f, 0.45f })
                data.Add(e, t);
        return data;
    }

    public static TheoryData<Ease, Ease, float> InOutPairsAndTimes()
    {
        var data = new TheoryData<Ease, Ease, float>();
        // InOut names also start with In, so they have to be excluded here.
        foreach (var e in Enum.GetValues<Ease>().Where(e => e.ToString().StartsWith("In") && !e.ToString().StartsWith("InOut")))
            foreach (var t in new[] { 0.2f, 0.5f, 0.85f })
                data.Add(e, Enum.Parse<Ease>("Out" + e.ToString()[2..]), t);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Times outside 0 to 1 are clamped to the ends, also for curves that overshoot in between.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllTableEases))]
    public void EveryTableEaseStartsAtZeroAndEndsAtOne(TableEase ease)
    {
        Assert.Equal(0f, TableEases.Evaluate(ease, 0f));
        Assert.Equal(1f, TableEases.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Samples where the result is easy to work out: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and
    /// OutSine at 1/3 is the sine of 30 degrees. OutBounce first touches 1 at 1/2.75 and dips to
    /// 0.75 at 1.5/2.75. Flash is at 1 by 0.2 and back at 0 by 0.4.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 0.2f, 1f)]
    [InlineData(Ease.Flash, 0.4f, 0f)]
    [InlineData(Ease.InFlash, 0.6f, 0.6f)]
    [InlineData(Ease.OutFlash, 0.4f, 0.4f)]
    [InlineData(Ease.InOutFlash, 0.5f, 0.5f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(InOutEasesAndTimes))]
    public void InOutEasesArePointSymmetric(Ease ease, float t) =>
        Assert.Equal(1f, Eases.Evaluate(ease, t) + Eases.Evaluate(ease, 1f - t), 5);

    /// <summary>
    /// For t = 0.2, InQuad(0.8) = 0.64, so OutQuad(0.2) must be 0.36.
    /// </summary>
    [Theory]
    [MemberData(nameof(InOutPairsAndTimes))]
    public void OutIsInMirrored(Ease inEase, Ease outEase, float t) =>
        Assert.Equal(1f - Eases.Evaluate(inEase, 1f - t), Eases.Evaluate(outEase, t), 5);

    /// <summary>
    /// The ends are exactly 0 and 1, so only the inner samples can show the overshoot.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesPassTheGoal(Ease ease) =>
        Assert.True(Enumerable.Range(1, 99).Max(i => Eases.Evaluate(ease, i / 100f)) > 1.05f);

    /// <summary>
    /// Letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("easeOutBounce", TableEase.EaseOutBounce)]
    [InlineData("linear", TableEase.Linear)]
    [InlineData("SPRING", TableEase.Spring)]
    [InlineData("punch", TableEase.Punch)]
    [InlineData("easeInOutSine", TableEase.EaseInOutSine)]
    public void TableEaseNamesAreRead(string name, TableEase expected)
    {
        Assert.True(TableEases.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// Enum.TryParse by itself would accept a number such as "3" and a comma list such as "linear,
    /// spring", so TryParse has to be stricter. The table's own names are needed too: outBounce
    /// without its ease prefix fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("outBounce")]
    [InlineData("linear, spring")]
    public void UnknownTableEaseNamesAreRefused(string name) => Assert.False(TableEases.TryParse(name, out _));

    [Theory]
    [InlineData(TableEase.EaseOutQuad, Ease.OutQuad)]
    [InlineData(TableEase.EaseInOutBounce, Ease.InOutBounce)]
    [InlineData(TableEase.Linear, Ease.Linear)]
    public void TableEasesFollowThePennerCurves(TableEase tableEase, Ease ease)
    {
        foreach (var t in new[] { 0.2f, 0.5f, 0.7f })
            Assert.Equal(Eases.Evaluate(ease, t), TableEases.Evaluate(tableEase, t), 6);
    }
}
