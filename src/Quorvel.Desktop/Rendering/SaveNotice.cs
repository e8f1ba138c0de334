using System.Numerics;
using Quorvel.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>A small strip at the foot of the picture while saves fail, so the player knows before quitting.</summary>
internal static class SaveNotice
{
    public const string Text = "Can't save right now: your progress is kept while you play";

    // Picture pixels: a strip 30 high, 12 above the bottom edge, across most of the width.
    private const float Height = 30;
    private const float Margin = 12;
    private const float FontSize = 17;

    public static void Draw(TextPainter text, Letterbox box, string? problem)
    {
        if (problem == null) return;
        var s = box.Scale;
        var width = (box.PictureWidth - 2 * Margin) * s;
        var topLeft = box.PictureToWindow(new Vector2(Margin, Margin + Height));
        var strip = new Rectangle(topLeft.X, topLeft.Y, width, Height * s);
        DrawRectangleRounded(strip, 0.5f, 8, new Color(40, 24, 24, 220));
        DrawRectangleRoundedLinesEx(strip, 0.5f, 8, MathF.Max(1, 1.5f * s), new Color(255, 150, 120, 255));
        text.Draw(Text, new Vector2(strip.X, strip.Y), new Vector2(strip.Width, strip.Height), FontSize * s,
            TextAnchor.MiddleCenter, new EngineColor(1f, 0.9f, 0.85f), bold: false);
    }
}
