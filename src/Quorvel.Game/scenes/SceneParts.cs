using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Game.scenes;

/// <summary>Pieces every scene has: the camera, a backdrop filling the view, and the interface's event system.</summary>
public static class SceneParts
{
    public const float BackdropOrder = -100;
    /// <summary>World units of width every level is laid out in.</summary>
    public const float LevelWidth = 5.625f;

    public static Camera Camera(Runtime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Engine.Rendering.Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        // Levels are laid out 5.625 units wide: a screen taller than 9:16 shows more height, never less width.
        camera.MinimumWidth = LevelWidth;
        go.AddComponent<UIEventSystem>();
        return camera;
    }

    /// <summary>Half the height of the view every level is laid out in, world units.</summary>
    public const float LevelHalfHeight = 5f;

    /// <summary>
    /// Four thick walls just outside the 5.625 x 10 unit view that only the hand meets: the screen's edges stop
    /// the hand, so no drag can leave it where the player cannot see it. A taller or wider window only shows more.
    /// </summary>
    public static GameObject ScreenEdges(Runtime runtime)
    {
        const float thickness = 2f;
        var go = runtime.CreateObject("ScreenEdges");
        go.Layer = level.GameLayers.ScreenEdge;
        go.AddComponent<Engine.Physics.Rigidbody2D>().BodyType = Engine.Physics.RigidbodyType2D.Static;
        float w = LevelWidth / 2, h = LevelHalfHeight;
        foreach (var (centre, size) in new[]
        {
            (new Vector2(-w - thickness / 2, 0), new Vector2(thickness, 2 * (h + thickness))),
            (new Vector2(w + thickness / 2, 0), new Vector2(thickness, 2 * (h + thickness))),
            (new Vector2(0, -h - thickness / 2), new Vector2(2 * (w + thickness), thickness)),
            (new Vector2(0, h + thickness / 2), new Vector2(2 * (w + thickness), thickness)),
        })
        {
            var wall = go.AddComponent<Engine.Physics.BoxCollider2D>();
            wall.Size = size;
            wall.Offset = centre;
        }
        return go;
    }

    /// <summary>A picture covering the 5.625 x 10 unit view, stretched to fill whatever the window shows.</summary>
    public static SpriteRenderer Backdrop(Runtime runtime, string sprite, string name = "Backdrop")
    {
        var go = runtime.CreateObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(5.625f, 10f);
        renderer.SortingOrder = (int)BackdropOrder;
        go.AddComponent<motion.SetWidthHeight>();
        return renderer;
    }
}
