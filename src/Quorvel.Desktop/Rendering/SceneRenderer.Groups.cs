using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering;

// Cached groups: a subtree drawn the same way a dozen frames running is drawn once into a render texture
// covering what its items touch in the window, then shown as that one texture until any of its items changes
// (or the window, the letterbox or the screen shake moves it). A still popup then costs one quad, not its
// card, shadows, icons and texts each frame.
internal sealed partial class SceneRenderer
{
    // Long enough for the atlas to have kept the stretchable panels as textures (8 frames), so the texture
    // holds the pixels the direct draws give, not the panels' first, directly painted, frames.
    private const int GroupSteadyFrames = 12;
    private const int GroupKeptFrames = 30;

    private sealed class GroupPicture
    {
        public readonly List<InterfaceItem> Items = new();
        public (int X, int Y, int W, int H) Area;
        public Vector2 CameraOffset;
        public float Scale;
        public int Run;
        public RenderTexture2D Texture;
        public bool Painted;
        public long LastUsed;
    }

    private readonly Dictionary<CachedGroup, GroupPicture> _groups = new();
    private readonly List<CachedGroup> _groupScratch = new();
    private readonly List<InterfaceItem> _items = new();
    private long _groupFrame;
    private (int X, int Y, int W, int H) _scissor;
    private Camera2D _frameCamera;

    // Lets go of the pictures of groups not drawn for a while (a closed popup, a scene left behind).
    private void BeginGroupFrame()
    {
        _groupFrame++;
        _groupScratch.Clear();
        foreach (var (group, picture) in _groups)
            if (_groupFrame - picture.LastUsed > GroupKeptFrames) _groupScratch.Add(group);
        foreach (var group in _groupScratch)
        {
            if (_groups[group].Texture.Id != 0) UnloadRenderTexture(_groups[group].Texture);
            _groups.Remove(group);
        }
        _groupScratch.Clear();
    }

    private void DrawGroup(CachedGroup group, List<Graphic> graphics, int from, int to, int w, int h, float unit)
    {
        _items.Clear();
        // A clipped or partly filled item sets the scissor in window pixels, which a texture of its own would not
        // follow; a dimming folded into what lies under it must come first, as it ends the darkening.
        var still = true;
        for (int k = from; k < to; k++)
        {
            var item = Prepare(graphics[k], w, h);
            if (ScrollRect.ClipFor(item.Graphic) != null || (item.Type == ImageType.Filled && item.Fill < 1)
                || (k > from && item.Graphic == _shadeUntil)) still = false;
            _items.Add(item);
        }
        if (still && _items[0].Graphic == _shadeUntil)
        {
            EndShade();
            _counts.Popup = true;
        }
        if (!still || !TryShowPicture(group, unit))
            foreach (var item in _items) DrawGraphic(item, unit);
    }

    // The window pixels the group's items can touch: their rectangles, and the glyphs and shadows of texts.
    private (int X, int Y, int W, int H) GroupArea()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in _items)
        {
            if (item.Graphic == _shadeUntil || item.Colour.A <= 0.003f || item.Size.X <= 0 || item.Size.Y <= 0) continue;
            var (lo, hi) = item.Graphic is Text
                ? text.Extent(item.Value!, item.Top, item.Size, item.FontSize * item.Scale, item.Alignment, item.Bold)
                : (item.Top, item.Top + item.Size);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        if (min.X > max.X) return (_scissor.X, _scissor.Y, 0, 0);
        var a = _frameCamera.Offset + min * _frameCamera.Zoom;
        var b = _frameCamera.Offset + max * _frameCamera.Zoom;
        int x0 = Math.Max(_scissor.X, (int)MathF.Floor(a.X) - 1), y0 = Math.Max(_scissor.Y, (int)MathF.Floor(a.Y) - 1);
        int x1 = Math.Min(_scissor.X + _scissor.W, (int)MathF.Ceiling(b.X) + 1), y1 = Math.Min(_scissor.Y + _scissor.H, (int)MathF.Ceiling(b.Y) + 1);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private bool TryShowPicture(CachedGroup group, float unit)
    {
        if (!_groups.TryGetValue(group, out var picture)) _groups[group] = picture = new GroupPicture();
        picture.LastUsed = _groupFrame;
        var area = GroupArea();
        if (area.W <= 0 || area.H <= 0) return false;
        var same = picture.Area == area && picture.CameraOffset == _frameCamera.Offset && picture.Scale == _frameCamera.Zoom
                   && picture.Items.Count == _items.Count;
        for (int i = 0; same && i < _items.Count; i++) same = picture.Items[i] == _items[i];
        if (!same)
        {
            picture.Items.Clear();
            picture.Items.AddRange(_items);
            picture.CameraOffset = _frameCamera.Offset;
            picture.Scale = _frameCamera.Zoom;
            picture.Run = 1;
            picture.Painted = false;
            if (picture.Area != area && picture.Texture.Id != 0)
            {
                UnloadRenderTexture(picture.Texture);
                picture.Texture = default;
            }
            picture.Area = area;
            return false;
        }
        if (!picture.Painted)
        {
            if (++picture.Run < GroupSteadyFrames) return false;
            Paint(picture, unit);
        }
        foreach (var item in _items)
            if (item.Sprite == SpriteCatalogue.Dim) _counts.Popup = true;
        // The texture's pixels fall exactly on the window's: the picture-space rectangle maps back to the area.
        var topLeft = (new Vector2(area.X, area.Y) - _frameCamera.Offset) / _frameCamera.Zoom;
        atlas.DrawRendered(picture.Texture.Texture, topLeft, new Vector2(area.W, area.H) / _frameCamera.Zoom);
        _counts.Sprites++;
        return true;
    }

    // Draws the items into the group's texture with the frame's own mapping shifted to the texture's corner,
    // then takes up the frame's drawing where it was.
    private void Paint(GroupPicture picture, float unit)
    {
        var area = picture.Area;
        if (picture.Texture.Id == 0)
        {
            // Its texels land one to one on the window's pixels: the nearest texel is the exact one, and
            // cheaper to fetch than four blended.
            picture.Texture = SpriteAtlas.ColourOnlyTexture(area.W, area.H);
            SetTextureFilter(picture.Texture.Texture, TextureFilter.Point);
        }
        SetScrollClip(null);
        // A later popup's darkening is for the screen: the texture holds the group as it is, and is darkened
        // once, when it is drawn.
        var shading = _shading;
        EndShade();
        atlas.EndSprites();
        EndMode2D();
        EndScissorMode();
        BeginTextureMode(picture.Texture);
        ClearBackground(new RColor(0, 0, 0, 0));
        BeginMode2D(new Camera2D(_frameCamera.Offset - new Vector2(area.X, area.Y), Vector2.Zero, 0, _frameCamera.Zoom));
        atlas.BeginOffscreen();
        foreach (var item in picture.Items) DrawGraphic(item, unit);
        atlas.EndOffscreen();
        EndMode2D();
        EndTextureMode();
        BeginScissorMode(_scissor.X, _scissor.Y, _scissor.W, _scissor.H);
        BeginMode2D(_frameCamera);
        if (shading) ResumeShade();
        picture.Painted = true;
    }

    public void Dispose()
    {
        UnloadShade();
        foreach (var picture in _groups.Values)
            if (picture.Texture.Id != 0) UnloadRenderTexture(picture.Texture);
        _groups.Clear();
    }
}
