using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Game.scenes;

/// <summary>Pieces every scene has: the camera, a backdrop filling the view, and the interface's event system.</summary>
public static class SceneParts
{
    public const float BackdropOrder = -100;

    public static Camera Camera(Runtime runtime)
    {
        var go = runtime.CreateObject("Main Camera");
        go.Tag = Engine.Rendering.Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        go.AddComponent<UIEventSystem>();
        return camera;
    }

    /// <summary>A picture covering the 5.625 x 10 unit view (and a little more for wider windows).</summary>
    public static SpriteRenderer Backdrop(Runtime runtime, string sprite, string name = "Backdrop")
    {
        var go = runtime.CreateObject(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(5.625f, 10f);
        renderer.SortingOrder = (int)BackdropOrder;
        return renderer;
    }
}
