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

    /// <summary>
    /// Instead of the blend, the largest scale at which the whole reference screen fits: on a screen of another
    /// shape the layout keeps its proportions and the extra room goes to the anchored edges.
    /// </summary>
    public bool FitReference { get; set; }

    /// <summary>Screen pixels per reference pixel on the world's current screen.</summary>
    public float ScaleFactor => ScaleFor(Runtime.Screen.Width, Runtime.Screen.Height);

    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (FitReference) return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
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
        GetGraphicsInDrawOrder(list);
        return list;
    }

    /// <summary>The same into <paramref name="into"/> (cleared first), without allocating once it has grown.</summary>
    public void GetGraphicsInDrawOrder(List<Graphic> into)
    {
        into.Clear();
        if (GameObject.ActiveInHierarchy) Collect(GameObject, into);

        // Walked down from an active object, so each child only checks its own flag.
        static void Collect(GameObject go, List<Graphic> into)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic g && !g.IsDestroyed && g.Enabled) into.Add(g);
            var children = go.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].GameObject.ActiveSelf) Collect(children[i].GameObject, into);
        }
    }

    /// <summary>The world's active root canvases, back to front.</summary>
    public static List<Canvas> RootCanvasesInDrawOrder(Runtime runtime)
    {
        var list = new List<Canvas>();
        RootCanvasesInDrawOrder(runtime, list);
        return list;
    }

    /// <summary>The same into <paramref name="into"/> (cleared first), without allocating once it has grown.</summary>
    public static void RootCanvasesInDrawOrder(Runtime runtime, List<Canvas> into)
    {
        runtime.Objects.FindObjectsOfType(into);
        into.RemoveAll(static c => !c.IsRootCanvas);
        // An insertion sort is stable, so canvases of one sorting order keep their creation order.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            for (; j >= 0 && into[j].SortingOrder > c.SortingOrder; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }
}
