using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI;

/// <summary>
/// The root of a screen-space interface drawn over the world. Sizes inside are in reference pixels of a
/// 1080 x 1920 portrait screen, scaled to the real screen between matching its width (0) and its height (1).
/// Canvases with a higher <see cref="SortingOrder"/> draw on top and are hit first; a canvas under another
/// canvas is part of that one.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 scales with the screen's width, 1 with its height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per reference pixel on the world's current screen.</summary>
    public float ScaleFactor => ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height);

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        float lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
    }

    public ScreenRect ScreenRect => new(0, 0, Runtime.Screen.Width, Runtime.Screen.Height);

    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>The active, enabled graphics of this canvas, back to front (parents before children, siblings in order).</summary>
    public List<Graphic> GetGraphicsInDrawOrder()
    {
        var list = new List<Graphic>();
        Collect(GameObject, list);
        return list;

        static void Collect(GameObject go, List<Graphic> into)
        {
            if (!go.ActiveInHierarchy) return;
            foreach (var g in go.GetComponents<Graphic>())
                if (g.IsActiveAndEnabled) into.Add(g);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
        }
    }

    /// <summary>The world's active root canvases, back to front.</summary>
    public static List<Canvas> RootCanvasesInDrawOrder(Runtime runtime) =>
        // OrderBy is stable, so canvases of one sorting order keep their creation order.
        runtime.Objects.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas).OrderBy(c => c.SortingOrder).ToList();
}
