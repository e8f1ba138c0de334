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
