using System.Numerics;
using Quorvel.Desktop.Rendering.Art;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;
using SpriteDrawMode = Quorvel.Engine.Rendering.SpriteDrawMode;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Every fixed-shape catalogue picture painted once into its own texture when first drawn, with premultiplied alpha
/// (so fades and edges blend without dark fringes). Stretchable pictures are painted at their drawn size
/// each frame instead. Needs an open window.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    /// <summary>Texture pixels per world unit at the default 540 x 960 picture (10 units high).</summary>
    public const float DefaultPixelsPerUnit = 96;

    // Pictures are painted at the picture's own scale, so a backdrop is as big as the window and no bigger.
    private float _pixelsPerUnit = DefaultPixelsPerUnit;
    // A run of picture draws shares one blend mode and one batch; anything else drawn ends the run.
    private bool _inSprites;

    /// <summary>Texture pixels per world unit the pictures are painted at now.</summary>
    public float PixelsPerUnit => _pixelsPerUnit;

    /// <summary>Bytes of the painted textures held now, and the most held at once (for --bench).</summary>
    public long TextureBytes { get; private set; }
    public long PeakTextureBytes { get; private set; }
    public int PeakTextures { get; private set; }

    /// <summary>
    /// Paints at the scale of a picture <paramref name="pictureHeight"/> pixels high: a window grown a quarter past
    /// the painted scale, or shrunk to under half, drops every texture to be painted again at the new size.
    /// </summary>
    public void FitTo(int pictureHeight)
    {
        var wanted = MathF.Max(pictureHeight / 10f, 8);
        if (wanted <= _pixelsPerUnit * 1.25f && wanted >= _pixelsPerUnit * 0.5f) return;
        Unload();
        _pixelsPerUnit = wanted;
    }

    private readonly Dictionary<string, RenderTexture2D> _textures = new();
    // Pictures drawn with a scrolled texture repeat at their edges from then on.
    private readonly HashSet<string> _repeating = new();
    private readonly HashSet<string> _skipped = new();

    // Stretchable pictures drawn at one size for some frames running are painted once at that size and kept
    // while they are drawn: a popup's panels then cost a texture each, not their shapes every frame. A size
    // that keeps changing (a panel scaling in, a button pulsing) is painted directly.
    private readonly record struct SizedKey(string Name, int Width, int Height, int Unit);
    private readonly Dictionary<SizedKey, (RenderTexture2D Texture, long LastUsed)> _sized = new();
    private readonly HashSet<SizedKey> _sizedWanted = new();
    private readonly Dictionary<SizedKey, (long Frame, int Run)> _sizedSeen = new();
    private const int SizedSteadyFrames = 8;
    private readonly List<SizedKey> _sizedScratch = new();
    private long _frame;
    private const int SizedKeptFrames = 30;
    // Past those frames the most recently drawn are kept still, up to this many bytes at the default scale: the
    // play bar and a level's plates then outlast a result screen, so a retry or the next level finds them painted.
    private const long SizedKeptBytes = 1 << 20;
    private readonly List<(long LastUsed, SizedKey Key)> _sizedIdle = new();

    public static bool PaintsEachFrame(SpriteEntry entry) => entry.DrawMode != SpriteDrawMode.Simple;

    // A backdrop is a few gradients and shapes filling the picture: drawn as they are, they cost about what its
    // window-sized texture costs to draw, without the texture (8 MiB at 1080 x 1920) or the painting before
    // the screen's first frame.
    private static bool DrawnDirectly(SpriteEntry entry) => entry.Name.StartsWith("bg_", StringComparison.Ordinal);

    /// <summary>Checks that every catalogue picture has a painter; pictures are painted when first needed.</summary>
    public static void CheckCatalogue()
    {
        var missing = SpritePainter.Unpainted().ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"Sprites without a painter: {string.Join(", ", missing)}");
    }

    /// <summary>Paints the textures of these pictures that are not painted yet. Call outside BeginDrawing/EndDrawing.</summary>
    public int EnsurePainted(IReadOnlyList<string> names)
    {
        _frame++;
        PaintSized();
        var painted = 0;
        // By index: this runs every frame, and an interface foreach allocates.
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (_textures.ContainsKey(name) || _skipped.Contains(name)) continue;
            if (!SpriteCatalogue.TryGet(name, out var entry) || PaintsEachFrame(entry) || DrawnDirectly(entry))
            {
                _skipped.Add(name);
                continue;
            }
            Paint(entry);
            painted++;
        }
        return painted;
    }

    /// <summary>
    /// Paints one picture before anything draws it; false when it needs no painting (painted already,
    /// stretchable or unknown). Call outside BeginDrawing/EndDrawing.
    /// </summary>
    public bool PaintAhead(string name)
    {
        if (_textures.ContainsKey(name) || _skipped.Contains(name)) return false;
        if (!SpriteCatalogue.TryGet(name, out var entry) || PaintsEachFrame(entry) || DrawnDirectly(entry)) return false;
        Paint(entry);
        return true;
    }

    /// <summary>Counts the times every texture was dropped (to be painted again at a new scale).</summary>
    public int Generation { get; private set; }

    private void Paint(SpriteEntry entry)
    {
        var w = Math.Clamp((int)MathF.Ceiling(entry.Size.X * PixelsPerUnit), 4, 2048);
        var h = Math.Clamp((int)MathF.Ceiling(entry.Size.Y * PixelsPerUnit), 4, 2048);
        var rt = Held(ColourOnlyTexture(w, h));
        BeginTextureMode(rt);
        ClearBackground(new Color(0, 0, 0, 0));
        // Over-blending alpha too keeps the texture premultiplied; plain alpha blending would thin it.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        var box = new Box(0, 0, w, h);
        if (!IsFullBleed(entry.Name)) box = box.Inset(SpritePainter.Outline(PixelsPerUnit) * 0.9f);
        Pen.Tint = EngineColor.White;
        SpritePainter.Paint(entry.Name, box, PixelsPerUnit);
        EndBlendMode();
        EndTextureMode();
        GraphicsQueue.Wait();
        // Painted at the size they are drawn, pictures need no smaller copies: bilinear filtering is enough.
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _textures[entry.Name] = rt;
    }

    private int _held;

    private RenderTexture2D Held(RenderTexture2D rt)
    {
        TextureBytes += 4L * rt.Texture.Width * rt.Texture.Height;
        PeakTextureBytes = Math.Max(PeakTextureBytes, TextureBytes);
        PeakTextures = Math.Max(PeakTextures, ++_held);
        return rt;
    }

    private void Release(RenderTexture2D rt)
    {
        TextureBytes -= 4L * rt.Texture.Width * rt.Texture.Height;
        _held--;
        UnloadRenderTexture(rt);
    }

    // A render texture with a colour attachment only: painting a flat picture needs no depth buffer.
    internal static RenderTexture2D ColourOnlyTexture(int width, int height)
    {
        var rt = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (rt.Id == 0) return LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(rt.Id);
        unsafe
        {
            rt.Texture.Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        rt.Texture.Width = width;
        rt.Texture.Height = height;
        rt.Texture.Format = PixelFormat.UncompressedR8G8B8A8;
        rt.Texture.Mipmaps = 1;
        Rlgl.FramebufferAttach(rt.Id, rt.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(rt.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return rt;
        UnloadRenderTexture(rt);
        return LoadRenderTexture(width, height);
    }

    // Paints the sized pictures asked for last frame, and lets go of those not drawn for a while.
    private void PaintSized()
    {
        _sizedIdle.Clear();
        foreach (var (key, entry) in _sized)
            if (_frame - entry.LastUsed > SizedKeptFrames) _sizedIdle.Add((entry.LastUsed, key));
        if (_sizedIdle.Count > 0)
        {
            _sizedIdle.Sort(static (a, b) => b.LastUsed.CompareTo(a.LastUsed));
            var budget = (long)(SizedKeptBytes * (_pixelsPerUnit / DefaultPixelsPerUnit) * (_pixelsPerUnit / DefaultPixelsPerUnit));
            foreach (var (_, key) in _sizedIdle)
            {
                var texture = _sized[key].Texture.Texture;
                budget -= 4L * texture.Width * texture.Height;
                if (budget >= 0) continue;
                Release(_sized[key].Texture);
                _sized.Remove(key);
            }
        }
        _sizedScratch.Clear();
        foreach (var (key, seen) in _sizedSeen)
            if (_frame - seen.Frame > 2) _sizedScratch.Add(key);
        foreach (var key in _sizedScratch) _sizedSeen.Remove(key);
        foreach (var key in _sizedWanted)
            if (!_sized.ContainsKey(key))
                PaintSized(key);
        _sizedWanted.Clear();
    }

    private void PaintSized(SizedKey key)
    {
        var rt = Held(ColourOnlyTexture(key.Width, key.Height));
        BeginTextureMode(rt);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
        Pen.Tint = EngineColor.White;
        SpritePainter.Paint(key.Name, new Box(0, 0, key.Width, key.Height), key.Unit / 4f);
        EndBlendMode();
        EndTextureMode();
        GraphicsQueue.Wait();
        SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _sized[key] = (rt, _frame);
    }

    // Whole pixels and quarter pixels per unit: the sizes a still picture is drawn at again and again.
    private static SizedKey KeyOf(SpriteEntry entry, Vector2 size, float unit) =>
        new(entry.Name, (int)MathF.Round(size.X), (int)MathF.Round(size.Y), (int)MathF.Round(unit * 4));

    private static bool Fits(SizedKey key) => key.Width >= 1 && key.Height >= 1 && key.Width <= 2048 && key.Height <= 2048;

    /// <summary>
    /// Paints a stretchable picture at a size a level about to come will draw it at (<paramref name="size"/>
    /// picture pixels, <paramref name="unit"/> pixels per world unit), as if drawn steadily at it already; false
    /// when it is painted at that size or cannot be. Call outside BeginDrawing/EndDrawing.
    /// </summary>
    public bool PaintStretchedAhead(SpriteEntry entry, Vector2 size, float unit)
    {
        var key = KeyOf(entry, size, unit);
        if (!PaintsEachFrame(entry) || !Fits(key) || _sized.ContainsKey(key)) return false;
        PaintSized(key);
        return true;
    }

    private static bool IsFullBleed(string name) =>
        name.StartsWith("bg_", StringComparison.Ordinal) || name is SpriteCatalogue.Confetti or SpriteCatalogue.Circle;

    /// <summary>
    /// Draws a picture centred at <paramref name="centre"/> (picture pixels), <paramref name="size"/> pixels big,
    /// turned <paramref name="degreesClockwise"/>, tinted. Stretchable pictures are painted at that size with
    /// <paramref name="unit"/> pixels per world unit. <paramref name="textureOffset"/> (in picture widths and
    /// heights) scrolls a painted picture inside its rectangle, repeating it.
    /// </summary>
    public void Draw(SpriteEntry entry, Vector2 centre, Vector2 size, float degreesClockwise, bool flipX, bool flipY, EngineColor tint, float unit,
        bool forceSliced = false, Vector2 textureOffset = default)
    {
        if (tint.A <= 0.003f || size.X <= 0.5f || size.Y <= 0.5f) return;
        if (PaintsEachFrame(entry) || forceSliced)
        {
            var key = KeyOf(entry, size, unit);
            if (Fits(key))
            {
                if (_sized.TryGetValue(key, out var sized))
                {
                    _sized[key] = (sized.Texture, _frame);
                    DrawPainted(sized.Texture.Texture, centre, size, degreesClockwise, flipX, flipY, tint, Vector2.Zero);
                    return;
                }
                var run = !_sizedSeen.TryGetValue(key, out var seen) ? 1 : seen.Frame == _frame ? seen.Run : seen.Frame == _frame - 1 ? seen.Run + 1 : 1;
                if (run >= SizedSteadyFrames) _sizedWanted.Add(key);
                _sizedSeen[key] = (_frame, run);
            }
        }
        if (PaintsEachFrame(entry) || forceSliced || DrawnDirectly(entry) || !_textures.TryGetValue(entry.Name, out var painted))
        {
            EndSprites();
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0);
            Rlgl.Rotatef(degreesClockwise, 0, 0, 1);
            Rlgl.Scalef(flipX ? -1 : 1, flipY ? -1 : 1, 1);
            Pen.Tint = tint;
            SpritePainter.Paint(entry.Name, new Box(-size.X / 2, -size.Y / 2, size.X, size.Y), unit);
            Pen.Tint = EngineColor.White;
            Rlgl.PopMatrix();
            return;
        }
        var tex = painted.Texture;
        if (textureOffset != Vector2.Zero && _repeating.Add(entry.Name)) SetTextureWrap(tex, TextureWrap.Repeat);
        DrawPainted(tex, centre, size, degreesClockwise, flipX, flipY, tint, textureOffset);
    }

    private void DrawPainted(Texture2D tex, Vector2 centre, Vector2 size, float degreesClockwise, bool flipX, bool flipY, EngineColor tint, Vector2 textureOffset)
    {
        // Render textures come out upside down, hence the negative source height.
        var shift = new Vector2(textureOffset.X - MathF.Floor(textureOffset.X), textureOffset.Y - MathF.Floor(textureOffset.Y));
        var src = new Rectangle(shift.X * tex.Width, shift.Y * tex.Height, flipX ? -tex.Width : tex.Width, flipY ? tex.Height : -tex.Height);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        if (!_inSprites)
        {
            BeginBlendMode(BlendMode.AlphaPremultiply);
            _inSprites = true;
        }
        DrawTexturePro(tex, src, dest, size / 2, degreesClockwise, Premultiplied(tint));
    }

    /// <summary>Ends a run of picture draws (back to plain alpha blending); call before drawing anything else.</summary>
    public void EndSprites()
    {
        if (!_inSprites) return;
        _inSprites = false;
        if (_offscreen) BlendKeepingAlpha();
        else EndBlendMode();
    }

    // Drawing into a transparent picture of its own: plain draws must build up its alpha as the screen's
    // colour would build up, so the picture drawn later (premultiplied) looks as the draws would have.
    private bool _offscreen;

    /// <summary>Starts drawing into a transparent render texture that will be drawn as a premultiplied picture.</summary>
    public void BeginOffscreen()
    {
        EndSprites();
        _offscreen = true;
        BlendKeepingAlpha();
    }

    /// <summary>Back to drawing on the screen.</summary>
    public void EndOffscreen()
    {
        EndSprites();
        _offscreen = false;
        EndBlendMode();
    }

    private static void BlendKeepingAlpha()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Draws a premultiplied render texture (upside down, as they come) over a rectangle, in the run of pictures.</summary>
    public void DrawRendered(Texture2D texture, Vector2 topLeft, Vector2 size) =>
        DrawPainted(texture, topLeft + size / 2, size, 0, false, false, EngineColor.White, Vector2.Zero);

    public static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Color(
            (byte)(Math.Clamp(c.R, 0, 1) * a * 255), (byte)(Math.Clamp(c.G, 0, 1) * a * 255),
            (byte)(Math.Clamp(c.B, 0, 1) * a * 255), (byte)(a * 255));
    }

    private void Unload()
    {
        Generation++;
        foreach (var rt in _textures.Values) Release(rt);
        _textures.Clear();
        foreach (var (rt, _) in _sized.Values) Release(rt);
        _sized.Clear();
        _sizedWanted.Clear();
        _sizedSeen.Clear();
        _repeating.Clear();
    }

    public void Dispose() => Unload();
}
