using System.IO.MemoryMappedFiles;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// A TrueType font rasterised into its glyphs and atlas picture, which needs no window, so it can be done on a
/// worker while the window opens; <see cref="Upload"/> then makes the font on the window's thread.
/// </summary>
internal sealed unsafe class FontFile : IDisposable
{
    // Raylib's padding round each glyph of a TrueType atlas.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int _count;
    private readonly int _size;

    private FontFile(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _count = count;
        _size = size;
    }

    public string Path { get; private init; } = "";

    /// <summary>The glyphs' size in the atlas, pixels.</summary>
    public int Size => _size;

    /// <summary>The font at <paramref name="path"/> rasterised at <paramref name="size"/> pixels, or null when it cannot be read.</summary>
    public static FontFile? Rasterise(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var length = new FileInfo(path).Length;
        // An empty file cannot be mapped, and a font file over 2 GiB is no font.
        if (length is 0 or > int.MaxValue) return null;
        // The file is read through a mapping, so its bytes leave no copy behind in the managed heap.
        GlyphInfo* glyphs;
        using (var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read))
        using (var view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read))
        {
            byte* bytes = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref bytes);
            try
            {
                fixed (int* points = codepoints)
                    glyphs = LoadFontData(bytes + view.PointerOffset, (int)length, size, points, codepoints.Length, FontType.Default);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // Raylib sizes the atlas by powers of two and packs the glyphs from the top: at 64 px they fill 276 of its
        // 512 rows. The empty rows would be texture and mipmaps for nothing, so the atlas ends below the last glyph.
        var rows = Math.Min(atlas.Height, (int)MathF.Ceiling(LowestGlyphEdge(recs, codepoints.Length)) + Padding);
        if (rows < atlas.Height) ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, rows));
        // Text is drawn smaller than the atlas, so it needs the smaller copies: made here, on the CPU, they cost the
        // window's thread nothing, where the GPU's mipmap pass first compiles its shaders (tens of milliseconds
        // on a software renderer, before the first frame).
        ImageMipmaps(&atlas);
        return new FontFile(glyphs, recs, atlas, codepoints.Length, size) { Path = path };
    }

    private static float LowestGlyphEdge(Rectangle* recs, int count)
    {
        var lowest = 0f;
        for (int i = 0; i < count; i++) lowest = MathF.Max(lowest, recs[i].Y + recs[i].Height);
        return lowest;
    }

    /// <summary>The atlas picture's size, pixels, and how far down its lowest glyph reaches.</summary>
    internal (int Width, int Height, float LowestGlyph) AtlasExtent =>
        _glyphs == null ? throw new InvalidOperationException($"the font '{Path}' was uploaded already") : (_atlas.Width, _atlas.Height, LowestGlyphEdge(_recs, _count));

    /// <summary>Each codepoint's advance at <see cref="Size"/>, as Raylib measures it (the glyph's width where it gives none).</summary>
    public Dictionary<int, float> Advances()
    {
        if (_glyphs == null) throw new InvalidOperationException($"the font '{Path}' was uploaded already");
        var advances = new Dictionary<int, float>(_count);
        for (int i = 0; i < _count; i++)
            advances[_glyphs[i].Value] = _glyphs[i].AdvanceX != 0 ? _glyphs[i].AdvanceX : _recs[i].Width + _glyphs[i].OffsetX;
        return advances;
    }

    /// <summary>The font with its atlas as a texture; the font then owns the glyphs (free it with UnloadFont).</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException($"the font '{Path}' was uploaded already");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Texture = LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        UnloadImage(_atlas);
        UnloadFontData(_glyphs, _count);
        MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
