/*
 * Checks the exact text EventFile writes: one JSON object per line with utc, time, op and, when
 * there are any, args. The game clock is passed in as a function, so time can be compared exactly,
 * while utc is real and only its shape is matched. Each test disposes the file before reading it
 * back.
 */
using System.Text.Json;
using Quorvel.Desktop.Services.Analytics;

namespace Quorvel.Desktop.Tests.Analytics;

public class EventFileTests
{
    // Every kind of value the services send, including texts that need escaping and a nested parameter map.
    public static TheoryData<string, object?> Values => new()
    {
        { "text", "Level \"3\" é ★ <b>" },
        { "none", null },
        { "flag", true },
        { "whole", 42 },
        { "long", 9_000_000_000L },
        { "fraction", 0.1 + 0.2 },
        { "single", 1.25f },
        { "money", 0.01m },
        { "parameters", new Dictionary<string, object?> { ["Level3"] = "12", ["n"] = 3, ["x"] = null } },
        { "texts", new Dictionary<string, string?> { ["a"] = "b", ["c"] = null } },
    };

    /// <summary>
    /// Runs once per row of Values; the fixed "name" argument goes first, so the order of arguments
    /// is checked too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void ALineHoldsTheArgumentsAsTheSerializerWritesThem(string name, object? value)
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "analytics", "s.jsonl");
        using (var file = new EventFile(path, () => 1.23456))
            file.Write("Op", [new("name", "n"), new(name, value)]);

        var line = File.ReadAllLines(path).Single();
        var expectedArgs = JsonSerializer.Serialize(new Dictionary<string, object?> { ["name"] = "n", [name] = value });
        Assert.Matches("^\\{\"utc\":\"\\d{4}-\\d\\d-\\d\\dT\\d\\d:\\d\\d:\\d\\d\\.\\d{3}Z\",", line);
        // The clock's 1.23456 is rounded to three decimals, 1.235. The doubled brace after
        // expectedArgs is the literal one that closes the line's object.
        Assert.EndsWith($",\"time\":1.235,\"op\":\"Op\",\"args\":{expectedArgs}}}", line);
    }

    [Fact]
    public void AnOperationWithoutArgumentsHasNoArgs()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "s.jsonl");
        using (var file = new EventFile(path, () => 2))
        {
            file.Write("SendEventsBuffer");
            file.Write("ResumeSession");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // A whole time is written as 2, without decimals, and the line closes right after op: args
        // is left out, not written as null or empty.
        Assert.EndsWith(",\"time\":2,\"op\":\"SendEventsBuffer\"}", lines[0]);
        Assert.EndsWith(",\"time\":2,\"op\":\"ResumeSession\"}", lines[1]);
    }
}
