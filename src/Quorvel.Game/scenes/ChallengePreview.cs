using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.platform;
using Quorvel.Engine.UI;
using Quorvel.Game.content;
using Quorvel.Game.state;

namespace Quorvel.Game.scenes;

/// <summary>
/// The challenge offer's preview: a miniature of the offered challenge level, drawn from the level file's own
/// sprites, inside a frame with the view's 9:16 shape.
/// </summary>
public sealed class ChallengePreview : Component
{
    /// <summary>Reference pixels of the frame: the 5.625 x 10 unit view at 80 pixels a unit.</summary>
    public static readonly Vector2 FrameSize = new(450, 800);
    public const float PixelsPerUnit = 80f;

    /// <summary>Reference pixels of a world unit in the interface at full size: 1920 / 10.</summary>
    public const float InterfacePixelsPerUnit = 192f;

    public string[] challengeLevels = Array.Empty<string>();
    [NotCloned] private GameObject? _miniature;

    public int ShownIndex { get; private set; } = -1;

    protected override void OnEnable()
    {
        if (challengeLevels.Length == 0) return;
        int index = Math.Clamp(Preferences.ChallengeLevel, 0, challengeLevels.Length - 1);
        if (index == ShownIndex && _miniature != null) return;
        var loader = GameRun.Current.Platform.Assets;
        if (loader == null) return;
        loader.LoadAsync(challengeLevels[index]).Completed += handle =>
        {
            if (IsLive && handle.Result != null) Show(handle.Result, index);
        };
    }

    private void Show(GameObject template, int index)
    {
        if (_miniature != null) Destroy(_miniature);
        _miniature = Runtime.CreateObject("Miniature", Transform);
        _miniature.AddComponent<UIRect>().Stretch();
        ShownIndex = index;
        var sprites = template.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => !string.IsNullOrEmpty(r.Sprite) && r.Enabled)
            .Select((r, i) => (r, i))
            .OrderBy(p => p.r.SortingOrder).ThenBy(p => p.i)
            .Select(p => p.r);
        foreach (var renderer in sprites)
        {
            var t = renderer.Transform;
            var world = t.Position;
            // The arm's base waits under the hand in the file; shown where it lands, it sits on its socket as in play.
            if (renderer.GetComponent<hand.RopeShootController>() is { obstacles: { } socket } shoot && shoot.player != null)
                world = new Vector3(LandingSpot(new Vector2(world.X, world.Y), socket), world.Z);
            var scale = t.LossyScale;
            var size = renderer.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            var rect = Ui.Rect(_miniature.Transform, t.GameObject.Name, new Vector2(0.5f, 0.5f), size * PixelsPerUnit,
                new Vector2(world.X, world.Y) * PixelsPerUnit);
            rect.Transform.LocalRotation = t.Rotation;
            // Rims and rivets shrink with the miniature, so a plate keeps its look instead of turning into a bar.
            Ui.Image(rect, renderer.Sprite, renderer.Color, raycast: false).SliceScale = PixelsPerUnit / InterfacePixelsPerUnit;
        }
    }

    // Where the base flying from `from` straight at the socket first meets the socket's picture.
    private static Vector2 LandingSpot(Vector2 from, Transform socket)
    {
        var centre = new Vector2(socket.Position.X, socket.Position.Y);
        if (socket.GetComponent<SpriteRenderer>() is not { } r) return centre;
        var scale = socket.LossyScale;
        var half = r.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) / 2;
        var d = centre - from;
        // The fraction of the flight at which the box's nearer edge is crossed, on the axis that is crossed last.
        float tx = d.X == 0 ? 0 : Math.Clamp((Math.Abs(d.X) - half.X) / Math.Abs(d.X), 0, 1);
        float ty = d.Y == 0 ? 0 : Math.Clamp((Math.Abs(d.Y) - half.Y) / Math.Abs(d.Y), 0, 1);
        return from + d * Math.Max(tx, ty);
    }
}
