using System.Globalization;

namespace Quorvel.Game.platform;

/// <summary>
/// One remote-configuration value, stored as text and read as the caller asks. An absent key is the empty
/// text. Booleans: "1", "true", "t", "yes", "y", "on" are true and "0", "false", "f", "no", "n", "off" and the
/// empty text false (any case); numbers use invariant notation. A text that does not convert throws
/// <see cref="FormatException"/>.
/// </summary>
public readonly record struct ConfigValue(string StringValue)
{
    private static readonly string[] TrueTexts = { "1", "true", "t", "yes", "y", "on" };
    private static readonly string[] FalseTexts = { "0", "false", "f", "no", "n", "off", "" };

    public static ConfigValue Absent => new("");

    public bool BooleanValue
    {
        get
        {
            var s = StringValue ?? "";
            if (TrueTexts.Any(t => string.Equals(t, s, StringComparison.OrdinalIgnoreCase))) return true;
            if (FalseTexts.Any(t => string.Equals(t, s, StringComparison.OrdinalIgnoreCase))) return false;
            throw new FormatException($"The remote value '{s}' is not a boolean.");
        }
    }

    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"The remote value '{StringValue}' is not a whole number.");

    public double DoubleValue =>
        double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"The remote value '{StringValue}' is not a number.");
}
