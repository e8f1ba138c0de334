namespace Quorvel.Engine.UI;

/// <summary>
/// How wide the window's renderer sets a line of <see cref="Text"/>, in the same reference pixels as
/// <see cref="Text.FontSize"/>. The window registers one in the runtime's services; a headless run has none.
/// </summary>
public interface ITextMetrics
{
    float Width(string line, float fontSize, bool bold);
}
