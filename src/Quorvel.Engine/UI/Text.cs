namespace Quorvel.Engine.UI;

/// <summary>A line or block of text in its rectangle, in the system font.</summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";

    /// <summary>In reference pixels.</summary>
    public float FontSize { get; set; } = 48;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
}
