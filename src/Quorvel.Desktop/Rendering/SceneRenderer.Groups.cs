using System.Numerics;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering;

// Cached groups: a subtree drawn the same way a few frames running is drawn once into a render texture the
// size of the picture's place in the window, then shown as that one texture until any of its items changes
// (or the window, the letterbox or the screen shake moves it). A still popup then costs one quad, not its
// dimming, card, shadows, icons and texts each frame.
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

    private void DrawGroup(CachedGroup group, int from, int to, int w, int h, float unit)
    {
        _items.Clear();
        // A clipped or partly filled item sets the scissor in window pixels, which a texture of its own would not follow.
        var still = true;
        for (int k = from; k < to; k++)
        {
            var item = Prepare(_graphics[k], w, h);
            if (ScrollRect.ClipFor(item.Graphic) != null || (item.Type == ImageType.Filled && item.Fill < 1)) still = false;
            _items.Add(item);
        }
        if (!still || !TryShowPicture(group, unit))
            foreach (var item in _items) DrawGraphic(item, unit);
    }

    private bool TryShowPicture(CachedGroup group, float unit)
    {
        if (!_groups.TryGetValue(group, out var picture)) _groups[group] = picture = new GroupPicture();
        picture.LastUsed = _groupFrame;
        var area = _scissor;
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
            picture.Texture = SpriteAtlas.ColourOnlyTexture(area.W, area.H);
            SetTextureFilter(picture.Texture.Texture, TextureFilter.Bilinear);
        }
        SetScrollClip(null);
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
        picture.Painted = true;
    }

    public void Dispose()
    {
        foreach (var picture in _groups.Values)
            if (picture.Texture.Id != 0) UnloadRenderTexture(picture.Texture);
        _groups.Clear();
    }
}
