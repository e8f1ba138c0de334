using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.lines;
using Raylib_cs;
using Image = Quorvel.Engine.UI.Image;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world into the letterboxed picture: the main camera's view of sprites, lines,
/// particles and sprite shapes in sorting order, then every canvas of the interface on top.
/// All drawing happens in picture pixels (origin top left), placed in the window by the letterbox.
/// </summary>
internal sealed partial class SceneRenderer(SpriteAtlas atlas, TextPainter text) : IDisposable
{
    private static readonly string[] _sortingLayers = ["Background", "Default", "Foreground", "Effects", "UI"];

    private static readonly HashSet<string> _noShadow =
    [
        SpriteCatalogue.BackgroundHome, SpriteCatalogue.BackgroundGame, SpriteCatalogue.BackgroundSplash,
        SpriteCatalogue.Confetti, SpriteCatalogue.Circle, SpriteCatalogue.Sparkle, SpriteCatalogue.Puff,
        SpriteCatalogue.Dim, SpriteCatalogue.Square, SpriteCatalogue.Light, SpriteCatalogue.HazardLaser,
        SpriteCatalogue.HazardWater, SpriteCatalogue.FloorHole, SpriteCatalogue.TopBar,
    ];

    // Backdrops painted edge to edge in solid colours.
    private static readonly HashSet<string> _opaqueBackdrops =
        [SpriteCatalogue.BackgroundHome, SpriteCatalogue.BackgroundGame, SpriteCatalogue.BackgroundSplash];

    // Components, not closures, so queueing a frame allocates nothing once the list has grown.
    private readonly List<(int Layer, int Order, int Index, Component Item)> _queue = new();
    private Letterbox _box;
    // The scroll viewport the scissor is set to now (null: the picture's edge). A list's items share one, so
    // the batch is flushed and the scissor changed only where the clip changes, not twice for every item.
    private ScreenRect? _scrollClip;
    private Camera? _camera;
    private int _height;
    private SpriteMask? _mask;
    private Func<Vector3, Vector2>? _toPicture;
    private DrawCounts _counts;
    private readonly List<Canvas> _canvases = new();
    // Each root canvas's graphics in draw order, gathered before drawing so a popup's dimming is known up front.
    private readonly List<List<Graphic>> _canvasGraphics = new();

    /// <summary>What the last <see cref="Draw"/> drew.</summary>
    public DrawCounts Counts => _counts;

    /// <summary>
    /// Adds the pictures this frame will draw to <paramref name="into"/>, so the atlas can paint new ones before
    /// drawing starts. A list the caller keeps: this runs every frame.
    /// </summary>
    public static void PicturesInUse(Runtime runtime, List<string> into)
    {
        foreach (var sr in runtime.Objects.FindObjectsOfType<SpriteRenderer>(includeInactive: true))
            if (!string.IsNullOrEmpty(sr.Sprite)) into.Add(sr.Sprite);
        foreach (var image in runtime.Objects.FindObjectsOfType<Image>(includeInactive: true))
            if (!string.IsNullOrEmpty(image.Sprite)) into.Add(image.Sprite);
        foreach (var fx in runtime.Objects.FindObjectsOfType<ParticleEffect>(includeInactive: true))
            into.Add(string.IsNullOrEmpty(fx.Sprite) ? SpriteCatalogue.Circle : fx.Sprite);
    }

    /// <summary>The pictures a level (or any object tree not yet in a world) names, hidden parts included.</summary>
    public static IEnumerable<string> PicturesOf(GameObject root)
    {
        foreach (var sr in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (!string.IsNullOrEmpty(sr.Sprite)) yield return sr.Sprite;
        foreach (var image in root.GetComponentsInChildren<Image>(includeInactive: true))
            if (!string.IsNullOrEmpty(image.Sprite)) yield return image.Sprite;
        foreach (var fx in root.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
            yield return string.IsNullOrEmpty(fx.Sprite) ? SpriteCatalogue.Circle : fx.Sprite;
    }

    /// <summary>
    /// The stretchable pictures a level's sprites will be drawn as, with their sizes in picture pixels at
    /// <paramref name="unit"/> pixels per world unit, as the level stands in its file (what moves or scales
    /// once it plays is drawn at other sizes).
    /// </summary>
    public static IEnumerable<(SpriteEntry Entry, Vector2 Size)> StretchedPicturesOf(GameObject level, float unit)
    {
        foreach (var sr in level.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (string.IsNullOrEmpty(sr.Sprite) || sr.DrawMode == SpriteDrawMode.Simple || !SpriteCatalogue.TryGet(sr.Sprite, out var entry)) continue;
            var scale = sr.Transform.LossyScale;
            yield return (entry, sr.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * unit);
        }
    }

    public void Draw(Runtime runtime, Letterbox box, Vector2 shake)
    {
        var w = runtime.Screen.Width;
        var h = runtime.Screen.Height;
        var camera = Camera.FindMain(runtime);
        _box = box;
        _counts = default;
        BeginGroupFrame();
        var (dx, dy, dw, dh) = box.Destination;
        _scissor = ((int)MathF.Floor(dx), (int)MathF.Floor(dy), (int)MathF.Ceiling(dw), (int)MathF.Ceiling(dh));
        _frameCamera = new Camera2D(box.Offset + shake * box.Scale, Vector2.Zero, 0, box.Scale);
        BeginScissorMode(_scissor.X, _scissor.Y, _scissor.W, _scissor.H);
        BeginMode2D(_frameCamera);
        GatherInterface(runtime);
        BeginShade(w, h);
        FindOccluders(w, h);
        if (camera != null) DrawWorld(runtime, camera, w, h);
        else DrawRectangle(0, 0, w, h, ToRaylib(new EngineColor(0.19f, 0.3f, 0.47f)));
        DrawInterface(w, h);
        EndShade();
        atlas.EndSprites();
        EndMode2D();
        EndScissorMode();
    }

    private void DrawWorld(Runtime runtime, Camera camera, int w, int h)
    {
        var unit = h / (2 * camera.VisibleHalfHeight);
        _camera = camera;
        _height = h;
        _toPicture ??= ToPicture;
        _mask = null;
        foreach (var m in runtime.Objects.FindObjectsOfType<SpriteMask>())
        {
            if (!m.IsActiveAndEnabled) continue;
            _mask = m;
            break;
        }

        _queue.Clear();
        var index = 0;
        foreach (var sr in runtime.Objects.FindObjectsOfType<SpriteRenderer>())
            if (sr.IsActiveAndEnabled && !string.IsNullOrEmpty(sr.Sprite))
                _queue.Add((LayerRank(sr.SortingLayerName), sr.SortingOrder, index++, sr));
        DrawnLinePainter.BeginFrame(runtime);
        foreach (var area in runtime.Objects.FindObjectsOfType<DrawingArea>())
            if (area.IsActiveAndEnabled)
                _queue.Add((LayerRank("Default"), 1, index++, area));
        foreach (var line in runtime.Objects.FindObjectsOfType<LineRenderer>())
            if (line.IsActiveAndEnabled && (line.PositionCount >= 2 || (line.PositionCount == 1 && DrawnLinePainter.IsStroke(line))))
                _queue.Add((LayerRank(line.SortingLayerName), line.SortingOrder, index++, line));
        foreach (var shape in runtime.Objects.FindObjectsOfType<SpriteShapeController>())
            if (shape.IsActiveAndEnabled && shape.Spline.GetPointCount() >= 2)
                _queue.Add((LayerRank("Default"), shape.SortingOrder, index++, shape));
        foreach (var fx in runtime.Objects.FindObjectsOfType<ParticleEffect>())
            if (fx.IsActiveAndEnabled && fx.Particles.Count > 0)
                _queue.Add((LayerRank("Default"), fx.SortingOrder, index++, fx));
        _queue.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));
        // An opaque backdrop drawn first over the whole picture hides the camera's colour: filling it too would
        // cost a second full-screen pass, which at 1080 x 1920 in software is a good part of the frame.
        if (_queue.Count == 0 || _queue[0].Item is not SpriteRenderer first || !CoversPicture(first, unit, w, h))
            DrawRectangle(0, 0, w, h, ToRaylib(camera.BackgroundColor));
        foreach (var (_, _, _, item) in _queue)
        {
            switch (item)
            {
                case SpriteRenderer sr: DrawSprite(sr, _toPicture, unit); break;
                case LineRenderer line when DrawnLinePainter.IsStroke(line): atlas.EndSprites(); DrawnLinePainter.DrawStroke(line, _toPicture, unit); _counts.Lines++; break;
                case LineRenderer line when DrawnLinePainter.IsGuide(line): atlas.EndSprites(); DrawnLinePainter.DrawGuide(line, _toPicture, unit); _counts.Lines++; break;
                case LineRenderer line: atlas.EndSprites(); LinePainter.Draw(line, _toPicture, unit); _counts.Lines++; break;
                case DrawingArea area: atlas.EndSprites(); DrawnLinePainter.DrawArea(area, _toPicture, unit); break;
                case SpriteShapeController shape: atlas.EndSprites(); LinePainter.DrawShape(shape, _toPicture, unit); _counts.Lines++; break;
                case ParticleEffect fx: DrawParticles(fx, _toPicture, unit); break;
            }
        }
    }

    // Whether this sprite paints every pixel of the picture: an opaque backdrop, untinted in alpha, upright,
    // unmasked, reaching past every pixel centre at the edges.
    private bool CoversPicture(SpriteRenderer sr, float unit, int w, int h)
    {
        if (!_opaqueBackdrops.Contains(sr.Sprite!) || !SpriteCatalogue.TryGet(sr.Sprite!, out var entry)) return false;
        if (sr.DrawMode != SpriteDrawMode.Simple || sr.MaskInteraction != SpriteMaskInteraction.None) return false;
        if (Multiply(sr.Color, sr.Material?.Color ?? EngineColor.White).A < 1 || sr.Transform.Rotation % 360 != 0) return false;
        var scale = sr.Transform.LossyScale;
        var half = sr.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * unit / 2;
        var centre = _toPicture!(sr.Transform.Position);
        return centre.X - half.X <= 0.5f && centre.X + half.X >= w - 0.5f && centre.Y - half.Y <= 0.5f && centre.Y + half.Y >= h - 0.5f;
    }

    private Vector2 ToPicture(Vector3 world)
    {
        var s = _camera!.WorldToScreenPoint(world);
        return new Vector2(s.X, _height - s.Y);
    }

    private static int LayerRank(string name)
    {
        var i = Array.IndexOf(_sortingLayers, name);
        return i < 0 ? 1 : i;
    }

    private void DrawSprite(SpriteRenderer sr, Func<Vector3, Vector2> toPicture, float unit)
    {
        if (!SpriteCatalogue.TryGet(sr.Sprite!, out var entry)) return;
        var t = sr.Transform;
        var scale = t.LossyScale;
        var size = sr.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * unit;
        var centre = toPicture(t.Position);
        var rotation = -t.Rotation;
        var flipX = sr.FlipX ^ (scale.X < 0);
        var flipY = sr.FlipY ^ (scale.Y < 0);
        var colour = Multiply(sr.Color, sr.Material?.Color ?? EngineColor.White);
        var sliced = sr.DrawMode != SpriteDrawMode.Simple;

        if (_occluders.Count > 0)
        {
            // Turned any way, with its outline and its shadow, it stays inside this square.
            var reach = (size + new Vector2(0.14f * unit)).Length() / 2 + new Vector2(0.03f, 0.06f).Length() * unit;
            if (Hidden(-1, -1, (centre - new Vector2(reach), centre + new Vector2(reach)))) return;
        }
        var masked = sr.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask && BeginMask(toPicture, unit);
        if (!_noShadow.Contains(entry.Name) && colour.A > 0.6f)
        {
            var offset = new Vector2(0.03f, 0.06f) * unit;
            atlas.Draw(entry, centre + offset, size, rotation, flipX, flipY, new EngineColor(0, 0, 0, 0.22f * colour.A), unit, sliced);
            _counts.Sprites++;
        }
        if (sr.Material is { Outline: true } m)
        {
            var grow = new Vector2(0.14f * unit);
            atlas.Draw(entry, centre, size + grow, rotation, flipX, flipY, m.OutlineColor.WithAlpha(m.OutlineColor.A * colour.A), unit, sliced);
            _counts.Sprites++;
        }
        atlas.Draw(entry, centre, size, rotation, flipX, flipY, colour, unit, sliced, sr.Material?.MainTextureOffset ?? Vector2.Zero);
        _counts.Sprites++;
        if (masked) EndMask();
    }

    // Masks clip to the bounding box of the first active mask: enough for the windows and holes of our levels.
    private bool BeginMask(Func<Vector3, Vector2> toPicture, float unit)
    {
        if (_mask is not { } mask) return false;
        var size = (mask.Size ?? (mask.Sprite != null && SpriteCatalogue.TryGet(mask.Sprite, out var e) ? e.Size : Vector2.One))
                   * new Vector2(MathF.Abs(mask.Transform.LossyScale.X), MathF.Abs(mask.Transform.LossyScale.Y)) * unit;
        var c = toPicture(mask.Transform.Position);
        Rlgl.DrawRenderBatchActive();
        ApplyScissor(c - size / 2, size);
        return true;
    }

    // Back to clipping at the scroll viewport in force, or at the picture's edge.
    private void EndMask()
    {
        Rlgl.DrawRenderBatchActive();
        if (_scrollClip is { } r) ApplyScissor(new Vector2(r.X, _box.PictureHeight - r.Y - r.Height), r.Size);
        else ApplyScissor(Vector2.Zero, new Vector2(_box.PictureWidth, _box.PictureHeight));
    }

    private void ApplyScissor(Vector2 min, Vector2 size)
    {
        var a = _box.Offset + min * _box.Scale;
        var s = size * _box.Scale;
        EndScissorMode();
        BeginScissorMode((int)a.X, (int)a.Y, (int)MathF.Ceiling(s.X), (int)MathF.Ceiling(s.Y));
    }

    private void DrawParticles(ParticleEffect fx, Func<Vector3, Vector2> toPicture, float unit)
    {
        var name = fx.Sprite != null && SpriteCatalogue.Contains(fx.Sprite) ? fx.Sprite : SpriteCatalogue.Circle;
        var entry = SpriteCatalogue.Get(name);
        var aspect = entry.Size.Y / entry.Size.X;
        foreach (var p in fx.Particles)
        {
            var size = new Vector2(p.Size, p.Size * aspect) * unit;
            atlas.Draw(entry, toPicture(p.Position), size, -p.Rotation, false, false, p.Color, unit);
        }
        _counts.Sprites += fx.Particles.Count;
    }

    private void GatherInterface(Runtime runtime)
    {
        Canvas.RootCanvasesInDrawOrder(runtime, _canvases);
        while (_canvasGraphics.Count < _canvases.Count) _canvasGraphics.Add(new List<Graphic>());
        for (int c = 0; c < _canvasGraphics.Count; c++)
        {
            if (c < _canvases.Count) _canvases[c].GetGraphicsInDrawOrder(_canvasGraphics[c]);
            else _canvasGraphics[c].Clear();
        }
    }

    private void DrawInterface(int w, int h)
    {
        var unit = h / 10f;
        for (int c = 0; c < _canvases.Count; c++)
        {
            var graphics = _canvasGraphics[c];
            for (int i = 0; i < graphics.Count;)
            {
                // A cached group's graphics come one after another: its subtree is walked in one go.
                if (graphics[i].GetComponentInParent<CachedGroup>() is not { Enabled: true } group)
                {
                    var item = Prepare(graphics[i], w, h);
                    if (_occluders.Count == 0 || item.Graphic == _shadeUntil || !Hidden(c, i, Extent(item))) DrawGraphic(item, unit);
                    i++;
                    continue;
                }
                int end = i + 1;
                while (end < graphics.Count && graphics[end].Transform.IsChildOf(group.Transform)) end++;
                DrawGroup(group, graphics, i, end, w, h, unit);
                i = end;
            }
        }
        SetScrollClip(null);
    }

    // Where and how a graphic is drawn this frame.
    private static InterfaceItem Prepare(Graphic g, int w, int h)
    {
        var (rect, scale) = UIRect.Layout(g.Transform, w, h);
        var colour = g.Color;
        var button = g.GetComponentInParent<Button>();
        if (button is { IsPressed: true } && button.IsActiveAndEnabled)
        {
            // Pressed: the whole button sinks a little and darkens.
            var br = UIRect.Layout(button.Transform, w, h).Rect;
            var k = 0.93f;
            var c = br.Center - new Vector2(0, 3);
            rect = new ScreenRect(c.X + (rect.X - br.Center.X) * k, c.Y + (rect.Y - br.Center.Y) * k, rect.Width * k, rect.Height * k);
            if (g == button.TargetGraphic) colour = new EngineColor(colour.R * 0.82f, colour.G * 0.82f, colour.B * 0.82f, colour.A);
            scale *= k;
        }
        var top = new Vector2(rect.X, h - rect.Y - rect.Height);
        var size = new Vector2(rect.Width, rect.Height);
        return g switch
        {
            Image image => new InterfaceItem(g, top, size, colour, scale.Y, image.Sprite, image.Type, image.FillAmount, image.PreserveAspect, image.SliceScale, null, 0, default, false),
            Text t => new InterfaceItem(g, top, size, colour, scale.Y, null, default, 0, false, 0, t.Value, t.FontSize, t.Alignment, t.Bold),
            _ => new InterfaceItem(g, top, size, colour, scale.Y, null, default, 0, false, 0, null, 0, default, false),
        };
    }

    private void DrawGraphic(in InterfaceItem item, float unit)
    {
        if (item.Graphic == _shadeUntil)
        {
            // The dimming was drawn by darkening everything under it.
            EndShade();
            _counts.Popup = true;
            return;
        }
        if (!ClipToScrollViews(item.Graphic)) return;
        switch (item.Graphic)
        {
            case Image:
                DrawImage(item, unit);
                break;
            case Text:
                atlas.EndSprites();
                text.Draw(item.Value!, item.Top, item.Size, item.FontSize * item.Scale, item.Alignment, item.Colour, item.Bold);
                // Each text is drawn twice: its shadow, then its ink.
                _counts.Texts += 2;
                break;
        }
    }

    private bool ClipToScrollViews(Graphic g)
    {
        var clip = ScrollRect.ClipFor(g);
        if (clip is { } r && (r.Width <= 0 || r.Height <= 0)) return false;
        SetScrollClip(clip);
        return true;
    }

    private void SetScrollClip(ScreenRect? clip)
    {
        if (clip == _scrollClip) return;
        _scrollClip = clip;
        EndMask();
    }

    private void DrawImage(in InterfaceItem image, float unit)
    {
        var (topLeft, size, colour) = (image.Top, image.Size, image.Colour);
        if (colour.A <= 0.003f || size.X <= 0 || size.Y <= 0) return;
        if (string.IsNullOrEmpty(image.Sprite) || !SpriteCatalogue.TryGet(image.Sprite, out var entry))
        {
            atlas.EndSprites();
            DrawRectangleV(topLeft, size, ToRaylib(colour));
            _counts.Rects++;
            return;
        }
        if (image.Aspect)
        {
            var k = MathF.Min(size.X / entry.Size.X, size.Y / entry.Size.Y);
            var fitted = entry.Size * k;
            topLeft += (size - fitted) / 2;
            size = fitted;
        }
        var filled = image.Type == ImageType.Filled && image.Fill < 1;
        if (filled)
        {
            if (image.Fill <= 0) return;
            Rlgl.DrawRenderBatchActive();
            ApplyScissor(topLeft, new Vector2(size.X * image.Fill, size.Y));
        }
        atlas.Draw(entry, topLeft + size / 2, size, 0, false, false, colour, unit * image.SliceScale, image.Type == ImageType.Sliced);
        _counts.Sprites++;
        if (entry.Name == SpriteCatalogue.Dim) _counts.Popup = true;
        if (filled) EndMask();
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static RColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255),
        (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));
}
