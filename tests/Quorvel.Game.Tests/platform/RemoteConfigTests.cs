
/*
 * Pins how remote config texts convert to booleans and whole numbers, and the fetch-then-activate
 * order that makes server values readable. ServerValues plays the service's side: Fetch brings its
 * outcome to a callback, and GetValue shows the new texts only once Activate has run.
 */
namespace Quorvel.Game.Tests.platform;

public class RemoteConfigTests
{
    /// <summary>
    /// The listed words are matched whatever their case, as "T" and "False" show, and an empty text
    /// counts as false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("T", true)]
    [InlineData("yes", true)]
    [InlineData("y", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    [InlineData("False", false)]
    [InlineData("f", false)]
    [InlineData("no", false)]
    [InlineData("n", false)]
    [InlineData("off", false)]
    [InlineData("", false)]
    public void Boolean_texts_follow_the_service_rules(string text, bool expected)
    {
        Assert.Equal(expected, new ConfigValue(text).BooleanValue);
    }

    [Theory]
    [InlineData("maybe")]
    [InlineData("2")]
    public void Other_texts_are_not_booleans(string text)
    {
        Assert.Throws<FormatException>(() => new ConfigValue(text).BooleanValue);
    }

    /// <summary>
    /// The empty text that reads as false for a boolean throws here, as do a fraction and a
    /// thousands separator.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12.5")]
    [InlineData("1,000")]
    public void Absent_or_malformed_whole_numbers_throw(string text)
    {
        Assert.Throws<FormatException>(() => new ConfigValue(text).LongValue);
    }

    [Fact]
    public void Fetched_values_are_read_only_after_activation()
    {
        // Deferred holds the fetch callback back until RunPending, which is why steps is still
        // empty straight after Fetch.
        var config = new InMemoryRemoteConfig { Deferred = true };
        config.ServerValues["hintcount"] = "-12";
        var steps = new List<string>();
        config.Fetch(TimeSpan.Zero, outcome =>
        {
            steps.Add($"fetch {outcome} {config.Info.LastFetchStatus}");
            // The fetch has already succeeded here, yet the value still reads as an empty text
            // because nothing is activated.
            steps.Add($"before '{config.GetValue("hintcount").StringValue}'");
            config.Activate(changed => steps.Add($"activated {changed} {config.GetValue("hintcount").LongValue}"));
        });
        Assert.Empty(steps);
        config.RunPending();
        Assert.Equal(new[] { "fetch Completed Success", "before ''", "activated True -12" }, steps);
        Assert.Equal("-12", config.GetValue("hintcount").StringValue);
    }

    [Fact]
    public void A_failed_fetch_leaves_nothing_to_activate()
    {
        var config = new InMemoryRemoteConfig { FetchStatus = LastFetchStatus.Failure, FailureReason = FetchFailureReason.Throttled };
        config.ServerValues["timer"] = "45";
        bool? changed = null;
        config.Fetch(TimeSpan.Zero, _ => config.Activate(c => changed = c));
        // Without Deferred the callbacks run inside Fetch. The variable starts as null, which
        // Assert.False rejects, so this also proves that the Activate callback ran.
        Assert.False(changed);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        Assert.Equal("", config.GetValue("timer").StringValue);
    }
}
