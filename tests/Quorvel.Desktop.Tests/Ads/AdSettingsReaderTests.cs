/*
 * Checks how the text of an --ads file becomes an AdSettings and how bad text is refused. Most
 * tests hand JSON straight to Parse, whose second argument is the name that errors quote; one
 * reads a real file through Load. Fill rules are checked by drawing from them with Next, which
 * moves the rule on, so the order and number of draws matter.
 */
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Hosting;

namespace Quorvel.Desktop.Tests.Ads;

public class AdSettingsReaderTests
{
    /// <summary>
    /// Each row pairs one mistake with a part of the message it must cause. Unit names belong to a
    /// network: appOpen is refused under mediation, while the latency row shows it known under
    /// direct. The last row is cut off mid-object, so it expects no key.
    /// </summary>
    [Theory]
    [InlineData("""{"mediation": {"rewarded": {"fill": "sometimes"}}}""", "key 'mediation.rewarded.fill' must be")]
    [InlineData("""{"mediation": {"rewarded": {"fill": 1.5}}}""", "key 'mediation.rewarded.fill' must be a number from 0 to 1")]
    [InlineData("""{"mediation": {"rewarded": {"fill": []}}}""", "key 'mediation.rewarded.fill' needs at least one outcome")]
    [InlineData("""{"mediation": {"rewarded": {"fill": ["fill", "maybe"]}}}""", "key 'mediation.rewarded.fill' lists only")]
    [InlineData("""{"direct": {"appOpen": {"latency": -1}}}""", "key 'direct.appOpen.latency' must be a number from 0 to 600")]
    [InlineData("""{"direct": {"interstitial": {"colour": "red"}}}""", "key 'direct.interstitial.colour' is not a setting")]
    [InlineData("""{"mediation": {"appOpen": {}}}""", "key 'mediation.appOpen' is not a setting")]
    [InlineData("""{"direct": {"consent": "yes"}}""", "key 'direct.consent' must be \"required\" or \"not-required\"")]
    [InlineData("""{"direct": {"rewarded": {"showFails": 1}}}""", "key 'direct.rewarded.showFails' must be true or false")]
    [InlineData("""[1, 2]""", "key '(top level)' must be a JSON object")]
    [InlineData("""{"mediation": """, "is not JSON")]
    public void A_bad_file_is_one_clear_line_naming_the_file_and_the_key(string json, string message)
    {
        var e = Assert.Throws<HostException>(() => AdSettingsReader.Parse(json, "my-ads.json"));

        Assert.Equal(ExitCodes.UnreadableContent, e.ExitCode);
        Assert.StartsWith("--ads file 'my-ads.json'", e.Message);
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Each_unit_takes_its_settings_and_the_others_keep_the_defaults()
    {
        var s = AdSettingsReader.Parse("""
            {
              "seed": 5,
              "mediation": { "startSeconds": 2, "interstitial": { "fill": "never", "errorCode": 2 }, "rewarded": { "video": 12.5, "revenue": 0.03 } },
              "direct": { "consent": "required", "rewarded": { "fill": ["fill", "fail"], "showFails": true } }
            }
            """, "ads.json");

        Assert.Equal((2.0, false, 2), (s.MediationStartSeconds, s.Mediation["interstitial"].Fill.Next(), s.Mediation["interstitial"].ErrorCode));
        Assert.Equal((12.5, 0.03), (s.Mediation["rewarded"].VideoSeconds, s.Mediation["rewarded"].Revenue));
        Assert.True(s.Mediation["banner"].Fill.Next());
        Assert.True(s.ConsentRequired);
        var rewarded = s.Direct["rewarded"];
        // A list is played in order and starts over: its two entries give true and false, and the
        // third draw is the first entry again.
        Assert.Equal(new[] { true, false, true }, new[] { rewarded.Fill.Next(), rewarded.Fill.Next(), rewarded.Fill.Next() });
        Assert.True(rewarded.ShowFails);
        // The document has a direct object but no startSeconds in it, so defaults apply key by
        // key, not network by network.
        Assert.Equal(AdSettings.Default.DirectStartSeconds, s.DirectStartSeconds);
    }

    [Fact]
    public void A_fill_probability_with_a_seed_repeats_and_matches_its_rate()
    {
        const string json = """{"seed": 9, "mediation": {"interstitial": {"fill": 0.3}}}""";
        var a = AdSettingsReader.Parse(json, "a").Mediation["interstitial"].Fill;
        var b = AdSettingsReader.Parse(json, "b").Mediation["interstitial"].Fill;
        // ToArray fixes the 1000 draws; left lazy, each later pass over first would draw new
        // values from a.
        var first = Enumerable.Range(0, 1000).Select(_ => a.Next()).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 1000).Select(_ => b.Next()));
        // 1000 draws at 0.3 give about 300 fills with a standard deviation near 14.5, so 60 either
        // way is about four deviations.
        Assert.InRange(first.Count(f => f), 240, 360);
    }

    [Fact]
    public void The_example_file_in_the_repository_reads()
    {
        var path = Path.Combine(OptionParserTests.RepoRoot(), "content", "ads-example.json");

        var s = AdSettingsReader.Load(path);

        // An exception from Load fails the test earlier; this rules out Load handing back the
        // shared defaults.
        Assert.NotSame(AdSettings.Default, s);
    }
}
