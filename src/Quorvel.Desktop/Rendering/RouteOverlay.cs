using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Game.motion;
using Raylib_cs;
using Camera = Quorvel.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The level designer's view of routes: every <see cref="Route"/> in the scene drawn over the game as marks
/// along its curve and its two handles, so the paths that followers travel can be seen and tuned.
/// </summary>
internal static class RouteOverlay
{
    private static readonly Color Mark = new(255, 64, 160, 200);
    private static readonly Color Handle = new(40, 40, 40, 200);

    public static void Draw(Runtime runtime, Letterbox box)
    {
        var camera = Camera.FindMain(runtime);
        if (camera == null) return;
        int h = runtime.Screen.Height;
        float unit = h / (2 * camera.VisibleHalfHeight);
        Vector2 ToPicture(Vector2 world)
        {
            var s = camera.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(s.X, h - s.Y);
        }

        BeginMode2D(new Camera2D(box.Offset, Vector2.Zero, 0, box.Scale));
        foreach (var route in runtime.Objects.FindObjectsOfType<Route>())
        {
            var (marks, handles) = route.DebugMarks();
            foreach (var (from, to) in handles)
            {
                DrawLineEx(ToPicture(from), ToPicture(to), 2, Handle);
                DrawCircleV(ToPicture(to), 4, Handle);
            }
            foreach (var m in marks) DrawCircleLinesV(ToPicture(m), Route.MarkRadius * unit, Mark);
        }
        EndMode2D();
    }
}
