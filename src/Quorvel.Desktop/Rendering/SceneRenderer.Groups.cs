using System.Numerics;
using Quorvel.Desktop.Rendering.Art;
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
        for (int k = from; k < to; k++) _items.Add(Prepare(graphics[k], w, h));
        var still = CanBePictured(_items);
        if (still && _items[0].Graphic == _shadeUntil)
        {
            EndShade();
            _counts.Popup = true;
        }
        if (!still || !TryShowPicture(group, unit))
            foreach (var item in _items) DrawGraphic(item, unit);
    }

    private bool CanBePictured(List<InterfaceItem> items)
    {
        for (int k = 0; k < items.Count; k++)
        {
            var item = items[k];
            if (ScrollRect.ClipFor(item.Graphic) != null || (item.Type == ImageType.Filled && item.Fill < 1)
                || (k > 0 && item.Graphic == _shadeUntil)) return false;
        }
        return true;
    }

    // The window pixels the group's items can touch: their rectangles, and the glyphs and shadows of texts.
    private (int X, int Y, int W, int H) GroupArea(List<InterfaceItem> items)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in items)
        {
            if (item.Graphic == _shadeUntil || item.Colour.A <= 0.003f || item.Size.X <= 0 || item.Size.Y <= 0) continue;
            var (lo, hi) = Extent(item);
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
        var area = GroupArea(_items);
        if (area.W <= 0 || area.H <= 0) return false;
        if (!Unchanged(picture, _items, area))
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

    private bool Unchanged(GroupPicture picture, List<InterfaceItem> items, (int X, int Y, int W, int H) area)
    {
        var same = picture.Area == area && picture.CameraOffset == _frameCamera.Offset && picture.Scale == _frameCamera.Zoom
                   && picture.Items.Count == items.Count;
        for (int i = 0; same && i < items.Count; i++) same = picture.Items[i] == items[i];
        return same;
    }

    // What a graphic can touch in picture pixels (top left, bottom right): its rectangle, or a text's glyphs and shadow.
    private (Vector2 Min, Vector2 Max) Extent(in InterfaceItem item) => item.Graphic is Text
        ? text.Extent(item.Value!, item.Top, item.Size, item.FontSize * item.Scale, item.Alignment, item.Bold)
        : (item.Top, item.Top + item.Size);

    // Cached groups that will be shown this frame hide whatever lies wholly under their solid parts (a popup's
    // card over the buttons of the screen behind): found before anything is drawn, from last frame's pictures.
    private readonly List<(int Canvas, int Index, Vector2 Min, Vector2 Max)> _occluders = new();
    private readonly List<InterfaceItem> _planned = new();

    private void FindOccluders(int w, int h)
    {
        _occluders.Clear();
        var unit = h / 10f;
        for (int c = 0; c < _canvases.Count; c++)
        {
            var graphics = _canvasGraphics[c];
            for (int i = 0; i < graphics.Count;)
            {
                if (graphics[i].GetComponentInParent<CachedGroup>() is not { Enabled: true } group)
                {
                    i++;
                    continue;
                }
                int end = i + 1;
                while (end < graphics.Count && graphics[end].Transform.IsChildOf(group.Transform)) end++;
                if (_groups.TryGetValue(group, out var picture) && picture.Painted)
                {
                    _planned.Clear();
                    for (int k = i; k < end; k++) _planned.Add(Prepare(graphics[k], w, h));
                    var area = GroupArea(_planned);
                    if (CanBePictured(_planned) && area.W > 0 && area.H > 0 && Unchanged(picture, _planned, area))
                        foreach (var item in _planned)
                            if (item.Graphic is Quorvel.Engine.UI.Image && item.Colour.A >= 1 && !item.Aspect && item.Sprite != null
                                && SpritePainter.SolidInset(item.Sprite, unit * item.SliceScale) is { } inset
                                && item.Size.X > 2 * inset && item.Size.Y > 2 * inset)
                                _occluders.Add((c, i, item.Top + new Vector2(inset), item.Top + item.Size - new Vector2(inset)));
                }
                i = end;
            }
        }
    }

    // Whether something drawn at (canvas, index) within [min, max] lies wholly under a solid part drawn after it.
    // The world comes before every canvas: canvas -1.
    private bool Hidden(int canvas, int index, (Vector2 Min, Vector2 Max) extent)
    {
        var (min, max) = extent;
        foreach (var (c, i, lo, hi) in _occluders)
            if ((c > canvas || (c == canvas && i > index)) && min.X >= lo.X && min.Y >= lo.Y && max.X <= hi.X && max.Y <= hi.Y)
                return true;
        return false;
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
