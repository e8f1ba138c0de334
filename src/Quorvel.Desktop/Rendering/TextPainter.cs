using System.Numerics;
using Quorvel.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>Interface text in the system's TrueType font (Raylib's own when none is found), wrapped to its box.</summary>
internal sealed class TextPainter : IDisposable
{
    // Glyphs are rasterised at a fifteenth of the picture's height (64 px at 540 x 960: the largest lettering,
    // the logo's, is about that), at most 96: big enough that text is only ever drawn smaller, and no bigger.
    private const int PictureHeightPerGlyphPixel = 15, LargestAtlasSize = 96, SmallestAtlasSize = 24;
    // Texts that change every frame (timers, counters) would grow the cache without end; start over past this.
    private const int MaxCachedLayouts = 512;

    private readonly Dictionary<(string Value, float FontSize, float Width, bool Bold), (string Text, float Width)[]> _layouts = new();
    private readonly bool _owned;
    private readonly bool _ownedRegular;
    private readonly string? _boldPath, _regularPath;
    private int _size;

    /// <summary>ASCII plus the few symbols our screens use.</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 95).Concat([0x2605, 0x2606, 0x00E9, 0x00D7, 0x2022, 0x2192]).ToArray();

    /// <summary>Rasterises a font file for this painter (no window needed): null when there is none or it cannot be read.</summary>
    public static FontFile? Rasterise(string? path, int pictureHeight) => path == null ? null : FontFile.Rasterise(path, AtlasSize(pictureHeight), Codepoints);

    /// <summary>The glyph size, pixels, text in a picture <paramref name="pictureHeight"/> pixels high is rasterised at.</summary>
    public static int AtlasSize(int pictureHeight) =>
        Math.Clamp((pictureHeight + PictureHeightPerGlyphPixel - 1) / PictureHeightPerGlyphPixel, SmallestAtlasSize, LargestAtlasSize);

    /// <summary>Takes the rasterised faces (either may be null) and makes their textures; needs the window.</summary>
    public TextPainter(FontFile? bold, FontFile? regular, Action<string> log)
    {
        Font = GetFontDefault();
        Regular = Font;
        if (bold != null && TryLoad(bold, out var b))
        {
            Font = Regular = b;
            _owned = true;
            FontName = System.IO.Path.GetFileName(bold.Path);
            _boldPath = bold.Path;
            _size = bold.Size;
        }
        if (_owned && regular != null && TryLoad(regular, out var r))
        {
            Regular = r;
            _ownedRegular = true;
            _regularPath = regular.Path;
        }
        bold?.Dispose();
        regular?.Dispose();
        log(_owned ? $"Text font: {bold!.Path}{(_ownedRegular ? $" (regular: {regular!.Path})" : "")}" : "No TrueType font found (looked for DejaVu Sans); using Raylib's built-in font.");
    }

    private static bool TryLoad(FontFile file, out Font font)
    {
        font = file.Upload();
        if (!IsFontValid(font))
        {
            UnloadFont(font);
            return false;
        }
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>
    /// Rasterises the fonts again, larger, when the picture has grown a quarter past what they were made for
    /// (a window made bigger), so text is not drawn blown up; true when the fonts changed.
    /// </summary>
    public bool FitTo(int pictureHeight)
    {
        var wanted = AtlasSize(pictureHeight);
        if (!_owned || wanted * 4 <= _size * 5) return false;
        if (Replace(_boldPath!, wanted, Font) is not { } bold) return false;
        if (_ownedRegular && Replace(_regularPath!, wanted, Regular) is { } regular) Regular = regular;
        else if (!_ownedRegular) Regular = bold;
        Font = bold;
        _size = wanted;
        _layouts.Clear();
        return true;
    }

    // The face rasterised at the new size in place of the old one; null (the old one kept) if it cannot be read.
    private static Font? Replace(string path, int size, Font old)
    {
        using var file = FontFile.Rasterise(path, size, Codepoints);
        if (file == null || !TryLoad(file, out var font)) return null;
        UnloadFont(old);
        return font;
    }

    /// <summary>The bold face, used for lettering painted into pictures and for bold text.</summary>
    public Font Font { get; private set; }

    public Font Regular { get; private set; }
    public bool HasTrueType => _owned;
    public string FontName { get; } = "built-in";

    /// <summary>The room between two glyphs at a size.</summary>
    public static float Spacing(float fontSize) => fontSize * 0.01f;

    public void Draw(string value, Vector2 topLeft, Vector2 size, float fontSize, TextAnchor anchor, EngineColor colour, bool bold = true)
    {
        var font = bold ? Font : Regular;
        if (string.IsNullOrEmpty(value) || colour.A <= 0.003f || fontSize < 1) return;
        var spacing = Spacing(fontSize);
        var lines = Layout(font, value, fontSize, spacing, size.X, bold);
        var lineHeight = fontSize * 1.12f;
        var total = lines.Length * lineHeight - (lineHeight - fontSize);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var y = topLeft.Y + row switch { 0 => 0, 1 => (size.Y - total) / 2, _ => size.Y - total };
        var ink = SceneRenderer.ToRaylib(colour);
        var shadow = new Color(0, 0, 0, (int)(70 * colour.A));
        foreach (var (line, width) in lines)
        {
            var x = topLeft.X + col switch { 0 => 0, 1 => (size.X - width) / 2, _ => size.X - width };
            var at = new Vector2(MathF.Round(x * 4) / 4, MathF.Round(y * 4) / 4);
            DrawTextEx(font, line, at + new Vector2(0, fontSize * 0.06f), fontSize, spacing, shadow);
            DrawTextEx(font, line, at, fontSize, spacing, ink);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The rectangle (top left, bottom right) that <see cref="Draw"/> with these arguments can touch: the laid-out
    /// lines with their shadow, and room for glyphs that reach past their advance.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Extent(string value, Vector2 topLeft, Vector2 size, float fontSize, TextAnchor anchor, bool bold = true)
    {
        if (string.IsNullOrEmpty(value) || fontSize < 1) return (topLeft, topLeft);
        var font = bold ? Font : Regular;
        var lines = Layout(font, value, fontSize, Spacing(fontSize), size.X, bold);
        var lineHeight = fontSize * 1.12f;
        var total = lines.Length * lineHeight - (lineHeight - fontSize);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = topLeft.Y + row switch { 0 => 0, 1 => (size.Y - total) / 2, _ => size.Y - total };
        var widest = 0f;
        var left = float.MaxValue;
        foreach (var (_, width) in lines)
        {
            widest = MathF.Max(widest, width);
            left = MathF.Min(left, topLeft.X + col switch { 0 => 0, 1 => (size.X - width) / 2, _ => size.X - width });
        }
        var margin = fontSize * 0.25f;
        return (new Vector2(left, top) - new Vector2(margin), new Vector2(left + widest, top + total + fontSize * 0.06f) + new Vector2(margin));
    }

    // The same texts are drawn every frame, so wrapping and measuring is done once per text, size and box width.
    private (string Text, float Width)[] Layout(Font font, string value, float fontSize, float spacing, float width, bool bold)
    {
        var key = (value, fontSize, width, bold);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        lines = Measured(font, Wrap(font, value, fontSize, spacing, width), fontSize, spacing);
        _layouts[key] = lines;
        return lines;
    }

    // Apart from the lookup, so a cached layout (nearly every call) allocates nothing.
    private static (string Text, float Width)[] Measured(Font font, List<string> lines, float fontSize, float spacing)
    {
        var measured = new (string Text, float Width)[lines.Count];
        for (int i = 0; i < lines.Count; i++) measured[i] = (lines[i], MeasureTextEx(font, lines[i], fontSize, spacing).X);
        return measured;
    }

    private static List<string> Wrap(Font font, string value, float fontSize, float spacing, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in value.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var word in words)
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && MeasureTextEx(font, candidate, fontSize, spacing).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    public void Dispose()
    {
        if (_ownedRegular) UnloadFont(Regular);
        if (_owned) UnloadFont(Font);
    }
}
