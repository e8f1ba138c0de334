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
            var scale = t.LossyScale;
            var size = renderer.ResolveSize(n => SpriteCatalogue.TryGet(n, out var e) ? e.Size : null) * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            var rect = Ui.Rect(_miniature.Transform, t.GameObject.Name, new Vector2(0.5f, 0.5f), size * PixelsPerUnit,
                new Vector2(world.X, world.Y) * PixelsPerUnit);
            rect.Transform.LocalRotation = t.Rotation;
            // Rims and rivets shrink with the miniature, so a plate keeps its look instead of turning into a bar.
            Ui.Image(rect, renderer.Sprite, renderer.Color, raycast: false).SliceScale = PixelsPerUnit / InterfacePixelsPerUnit;
        }
    }
}
