using Quorvel.Engine.UI;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Line widths as <see cref="TextPainter"/> sets them (Raylib's MeasureTextEx: each glyph's advance scaled to
/// the size, plus the painter's spacing between glyphs), read from the rasterised glyphs, so no window is needed.
/// </summary>
internal sealed class FontMetrics : ITextMetrics
{
    private readonly Face _bold, _regular;

    public FontMetrics(FontFile bold, FontFile? regular)
    {
        _bold = new Face(bold);
        _regular = regular == null ? _bold : new Face(regular);
    }

    public float Width(string line, float fontSize, bool bold) => (bold ? _bold : _regular).Width(line, fontSize);

    private sealed class Face
    {
        private readonly Dictionary<int, float> _advances;
        private readonly float _fallback;
        private readonly int _baseSize;

        public Face(FontFile file)
        {
            _advances = file.Advances();
            _baseSize = file.Size;
            // Raylib draws a codepoint the atlas lacks as its '?'.
            _fallback = _advances.GetValueOrDefault('?', _baseSize * 0.6f);
        }

        public float Width(string line, float fontSize)
        {
            if (line.Length == 0) return 0;
            float sum = 0;
            int count = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                sum += _advances.GetValueOrDefault(rune.Value, _fallback);
                count++;
            }
            return sum * fontSize / _baseSize + (count - 1) * TextPainter.Spacing(fontSize);
        }
    }
}
