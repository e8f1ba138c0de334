using Quorvel.Game.content;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>
/// Paints every picture of the sprite catalogue with shapes, into a box of any size. <c>unit</c> is the
/// number of pixels per world unit at which the picture is painted; outlines and corners of stretchable
/// pictures are sized by it so a long block keeps the same border as a short one.
/// </summary>
internal static partial class SpritePainter
{
    /// <summary>The text font for pictures with lettering; Raylib's own when the system has none.</summary>
    public static Font Font { get; set; }

    public static bool HasFont { get; set; }

    /// <summary>Outline width in pixels at <paramref name="unit"/> pixels per world unit.</summary>
    public static float Outline(float unit) => MathF.Max(1.5f, unit * 0.045f);

    public static void Paint(string name, Box b, float unit)
    {
        if (TryHand(name, b, unit)) return;
        if (TryPrize(name, b, unit)) return;
        if (TryHazard(name, b, unit)) return;
        if (TryProp(name, b, unit)) return;
        if (TryInterface(name, b, unit)) return;
        if (TryIcon(name, b)) return;
        if (TryBackdrop(name, b, unit)) return;
        throw new KeyNotFoundException($"No painter for sprite '{name}'.");
    }

    /// <summary>Every catalogue name has a painter; the renderer checks this once at start.</summary>
    public static IEnumerable<string> Unpainted() =>
        SpriteCatalogue.All.Select(e => e.Name).Where(n => !Known(n));

    private static bool Known(string name) =>
        IsHand(name) || _prizes.Contains(name) || _hazards.Contains(name) || _props.Contains(name)
        || _interface.Contains(name) || _icons.Contains(name) || _backdrops.Contains(name);
}
