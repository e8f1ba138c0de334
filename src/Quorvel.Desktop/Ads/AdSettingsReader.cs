/*
 * Turns the text of an adverts file into an AdSettings, or stops with a HostException that names
 * the file and, for a bad setting, its full key. Load fetches the text and hands it to Parse,
 * which starts from AdSettings.Default and walks the object from the top, checking the names in
 * each object before reading its values. Units does the same for the advert units of one network.
 * Small typed readers check kind and range together, and Bad words their failures.
 */
using System.Text.Json;
using Quorvel.Desktop.Hosting;
using Quorvel.Engine.Files;

namespace Quorvel.Desktop.Ads;

/// <summary>
/// Reads an <c>--ads</c> file (a JSON object, see the README). Strict: an unknown key, a wrong type or a value
/// out of range stops the run with one line naming the file and the key (exit code 4).
/// </summary>
public static class AdSettingsReader
{
    /// <summary>
    /// These names must match the ones Units looks up: Keys refuses a name missing here, and a name
    /// listed here but not read there would be accepted without effect.
    /// </summary>
    private static readonly string[] UnitKeys = ["fill", "latency", "errorCode", "showFails", "revenue", "video", "closeAfter"];

    public static AdSettings Load(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, BoundedFile.ConfigurationLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Uses the same exception type and exit code as broken JSON or a bad value, so a
            // caller has one kind of failure to handle.
            throw new HostException(ExitCodes.UnreadableContent, $"--ads file '{path}' cannot be read: {e.Message}");
        }
        return Parse(text, path);
    }

    public static AdSettings Parse(string json, string path)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new HostException(ExitCodes.UnreadableContent, $"--ads file '{path}' is not JSON: {e.Message}");
        }
        // The elements read below are unusable once doc is disposed, so their values are taken out
        // as numbers, booleans and FillRule objects before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(path, "(top level)", "must be a JSON object");
            // Runs before the lookups because TryGetProperty just misses a misspelt name, which
            // would then quietly take its default. A repeated name passes, and the last one
            // counts.
            Keys(root, path, "", ["seed", "mediation", "direct", "bannerRefresh"]);
            // Only a missing key gives 1. A key set to null is present with the wrong kind, so Int
            // throws.
            var seed = root.TryGetProperty("seed", out var s) ? Int(s, path, "seed", 0, int.MaxValue) : 1;
            // The fallback of 30 is written here and replaces the value in AdSettings.Default; the
            // other settings keep their defaults unless their section is present.
            var settings = AdSettings.Default with
            {
                BannerRefreshSeconds = root.TryGetProperty("bannerRefresh", out var r) ? Number(r, path, "bannerRefresh", 1, 3600) : 30,
            };
            if (root.TryGetProperty("mediation", out var m))
            {
                Object(m, path, "mediation");
                Keys(m, path, "mediation.", [.. AdSettings.MediationUnits, "startSeconds"]);
                settings = settings with
                {
                    MediationStartSeconds = m.TryGetProperty("startSeconds", out var ms) ? Number(ms, path, "mediation.startSeconds", 0, 600) : settings.MediationStartSeconds,
                    Mediation = Units(m, path, "mediation", AdSettings.MediationUnits, seed),
                };
            }
            if (root.TryGetProperty("direct", out var d))
            {
                Object(d, path, "direct");
                Keys(d, path, "direct.", [.. AdSettings.DirectUnits, "startSeconds", "consent", "consentError"]);
                // With the default seed of 1, the first mediation unit gets seed 1 and the first
                // direct unit 101, so the two do not draw the same numbers. Without a consent key
                // ConsentRequired is false. A consentError of 0 is still a failure code, since
                // only null means that the update succeeds.
                settings = settings with
                {
                    DirectStartSeconds = d.TryGetProperty("startSeconds", out var ds) ? Number(ds, path, "direct.startSeconds", 0, 600) : settings.DirectStartSeconds,
                    Direct = Units(d, path, "direct", AdSettings.DirectUnits, seed + 100),
                    ConsentRequired = d.TryGetProperty("consent", out var c) && Consent(c, path),
                    ConsentErrorCode = d.TryGetProperty("consentError", out var ce) ? Int(ce, path, "direct.consentError", 0, 1000) : null,
                };
            }
            return settings;
        }
    }

    /// <summary>
    /// Gives each name in units an entry, so a lookup by one of them succeeds even when the file
    /// leaves that unit out.
    /// </summary>
    private static Dictionary<string, AdUnitSettings> Units(JsonElement network, string path, string name, string[] units, int seed)
    {
        var result = new Dictionary<string, AdUnitSettings>();
        for (int i = 0; i < units.Length; i++)
        {
            var unit = units[i];
            var key = name + "." + unit;
            if (!network.TryGetProperty(unit, out var u))
            {
                result[unit] = new AdUnitSettings();
                continue;
            }
            Object(u, path, key);
            Keys(u, path, key + ".", UnitKeys);
            var defaults = new AdUnitSettings();
            // The unit's place in the array is part of its seed: from a base of 101 the third unit
            // gets 103, so reordering the names changes which loads fill. A missing key falls back
            // alone: a unit with only a latency keeps the Always rule and error code 3.
            result[unit] = new AdUnitSettings
            {
                Fill = u.TryGetProperty("fill", out var f) ? Fill(f, path, key + ".fill", seed + i) : defaults.Fill,
                LatencySeconds = u.TryGetProperty("latency", out var l) ? Number(l, path, key + ".latency", 0, 600) : defaults.LatencySeconds,
                ErrorCode = u.TryGetProperty("errorCode", out var e) ? Int(e, path, key + ".errorCode", 0, 1000) : defaults.ErrorCode,
                ShowFails = u.TryGetProperty("showFails", out var sf) ? Bool(sf, path, key + ".showFails") : defaults.ShowFails,
                Revenue = u.TryGetProperty("revenue", out var rv) ? Number(rv, path, key + ".revenue", 0, 1000) : defaults.Revenue,
                VideoSeconds = u.TryGetProperty("video", out var v) ? Number(v, path, key + ".video", 0.5, 600) : defaults.VideoSeconds,
                CloseAfterSeconds = u.TryGetProperty("closeAfter", out var ca) ? Number(ca, path, key + ".closeAfter", 0, 600) : defaults.CloseAfterSeconds,
            };
        }
        return result;
    }

    /// <summary>
    /// The seed matters only for a probability. A string other than the two words falls through to
    /// the default case and its message.
    /// </summary>
    private static FillRule Fill(JsonElement e, string path, string key, int seed)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String when e.GetString() == "always": return FillRule.Always;
            case JsonValueKind.String when e.GetString() == "never": return FillRule.Never;
            case JsonValueKind.Number: return FillRule.Probability(Number(e, path, key, 0, 1), seed);
            case JsonValueKind.Array:
                var outcomes = new List<bool>();
                // The kind is tested first because GetString throws on a number or an object. The
                // "or" joins the two patterns, so it does not bypass that test.
                foreach (var item in e.EnumerateArray())
                    outcomes.Add(item.ValueKind == JsonValueKind.String && item.GetString() is "fill" or "fail"
                        ? item.GetString() == "fill"
                        : throw Bad(path, key, "lists only \"fill\" and \"fail\""));
                // An empty list is refused because Sequence takes its index modulo the count,
                // which would divide by zero at the first load.
                return outcomes.Count > 0 ? FillRule.Sequence(outcomes) : throw Bad(path, key, "needs at least one outcome");
            default:
                throw Bad(path, key, "must be \"always\", \"never\", a probability from 0 to 1, or a list of \"fill\" and \"fail\"");
        }
    }

    private static bool Consent(JsonElement e, string path) => e.ValueKind == JsonValueKind.String && e.GetString() is "required" or "not-required"
        ? e.GetString() == "required"
        : throw Bad(path, "direct.consent", "must be \"required\" or \"not-required\"");

    /// <summary>
    /// Names are compared exactly, so "Fill" is refused where "fill" is known. The prefix completes
    /// the reported key: x inside direct becomes direct.x.
    /// </summary>
    private static void Keys(JsonElement obj, string path, string prefix, string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (!allowed.Contains(p.Name))
                throw Bad(path, prefix + p.Name, "is not a setting (known: " + string.Join(", ", allowed) + ")");
    }

    /// <summary>
    /// Must come before Keys and TryGetProperty, which throw InvalidOperationException on other
    /// kinds and so would lose the file and key.
    /// </summary>
    private static void Object(JsonElement e, string path, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Bad(path, key, "must be a JSON object");
    }

    /// <summary>
    /// Both limits are allowed values. The kind is tested first because TryGetDouble throws on a
    /// string, so a quoted "5" gets the normal message.
    /// </summary>
    private static double Number(JsonElement e, string path, string key, double min, double max) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && v >= min && v <= max
            ? v
            : throw Bad(path, key, $"must be a number from {min} to {max}");

    /// <summary>
    /// TryGetInt32 returns false for a fraction or a value beyond 32 bits, so 2.5 and 3000000000
    /// are refused like a number out of range.
    /// </summary>
    private static int Int(JsonElement e, string path, string key, int min, int max) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v) && v >= min && v <= max
            ? v
            : throw Bad(path, key, $"must be a whole number from {min} to {max}");

    private static bool Bool(JsonElement e, string path, string key) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(path, key, "must be true or false"),
    };

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in a throw expression
    /// inside a conditional or a switch.
    /// </summary>
    private static HostException Bad(string path, string key, string problem) =>
        new(ExitCodes.UnreadableContent, $"--ads file '{path}': key '{key}' {problem}");
}
