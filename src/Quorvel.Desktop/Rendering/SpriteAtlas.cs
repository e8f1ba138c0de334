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
    /// <summary>Texture pixels per world unit: twice the 540 x 960 picture's 96, so a 1080 x 1920 window stays sharp.</summary>
    public const float PixelsPerUnit = 192;

    private readonly Dictionary<string, RenderTexture2D> _textures = new();
    // Pictures drawn with a scrolled texture repeat at their edges from then on.
    private readonly HashSet<string> _repeating = new();
    private readonly HashSet<string> _skipped = new();

    public static bool PaintsEachFrame(SpriteEntry entry) => entry.DrawMode != SpriteDrawMode.Simple;

    /// <summary>Checks that every catalogue picture has a painter; pictures are painted when first needed.</summary>
    public static void CheckCatalogue()
    {
        var missing = SpritePainter.Unpainted().ToList();
        if (missing.Count > 0) throw new InvalidOperationException($"Sprites without a painter: {string.Join(", ", missing)}");
    }

    /// <summary>Paints the textures of these pictures that are not painted yet. Call outside BeginDrawing/EndDrawing.</summary>
    public int EnsurePainted(IEnumerable<string> names)
    {
        var painted = 0;
        foreach (var name in names)
        {
            if (_textures.ContainsKey(name) || _skipped.Contains(name)) continue;
            if (!SpriteCatalogue.TryGet(name, out var entry) || PaintsEachFrame(entry))
            {
                _skipped.Add(name);
                continue;
            }
            Paint(entry);
            painted++;
        }
        return painted;
    }

    private void Paint(SpriteEntry entry)
    {
        var w = Math.Clamp((int)MathF.Ceiling(entry.Size.X * PixelsPerUnit), 4, 2048);
        var h = Math.Clamp((int)MathF.Ceiling(entry.Size.Y * PixelsPerUnit), 4, 2048);
        var rt = LoadRenderTexture(w, h);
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
        GenTextureMipmaps(ref rt.Texture);
        SetTextureFilter(rt.Texture, TextureFilter.Trilinear);
        _textures[entry.Name] = rt;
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
        if (PaintsEachFrame(entry) || forceSliced || !_textures.TryGetValue(entry.Name, out var painted))
        {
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
        // Render textures come out upside down, hence the negative source height.
        if (textureOffset != Vector2.Zero && _repeating.Add(entry.Name)) SetTextureWrap(tex, TextureWrap.Repeat);
        var shift = new Vector2(textureOffset.X - MathF.Floor(textureOffset.X), textureOffset.Y - MathF.Floor(textureOffset.Y));
        var src = new Rectangle(shift.X * tex.Width, -shift.Y * tex.Height, flipX ? -tex.Width : tex.Width, flipY ? tex.Height : -tex.Height);
        var dest = new Rectangle(centre.X, centre.Y, size.X, size.Y);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(tex, src, dest, size / 2, degreesClockwise, Premultiplied(tint));
        EndBlendMode();
    }

    public static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new Color(
            (byte)(Math.Clamp(c.R, 0, 1) * a * 255), (byte)(Math.Clamp(c.G, 0, 1) * a * 255),
            (byte)(Math.Clamp(c.B, 0, 1) * a * 255), (byte)(a * 255));
    }

    public void Dispose()
    {
        foreach (var rt in _textures.Values) UnloadRenderTexture(rt);
        _textures.Clear();
    }
}
