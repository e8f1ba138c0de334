/*
 * Pairs a parameter name with one value, built through the Of overloads, which fill either Text or
 * Number and leave the other null.
 */
namespace Quorvel.Game.platform;

/// <summary>A typed app-analytics parameter: a text or a double.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, string? text, double? number)
    {
        Name = name;
        Text = text;
        Number = number;
    }

    public string Name { get; }
    public string? Text { get; }
    public double? Number { get; }

    /// <summary>
    /// Null text is refused because a null Text marks a number; empty text is still a text.
    /// </summary>
    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? throw new ArgumentNullException(nameof(value)), null);
    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);

    /// <summary>The value as the boxed text or double.</summary>
    public object Value => (object?)Text ?? Number!.Value;

    /// <summary>
    /// Invariant culture keeps the decimal point in every locale: 1.5 gives "Name=1.5", not "1,5".
    /// </summary>
    public override string ToString() => Text != null ? $"{Name}={Text}" : $"{Name}={Number!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
