using Quorvel.Engine.Physics;

namespace Quorvel.Game.level;

/// <summary>
/// The game's physics layers, by index. The arm wraps around "RopeWrapLayer"; a pick moves a prize's hazards
/// to "Default".
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int RopeWrapLayer = 8;
    public const int Hand = 9;
    public const int Arm = 10;
    public const int Prize = 11;
    public const int Hazard = 12;
    /// <summary>Drawn lines: they rest on and push the level's pieces, prizes, hazards, the hand and each other.</summary>
    public const int Line = 13;
    /// <summary>The walls just outside the view: only the hand meets them, so it is never dragged off screen.</summary>
    public const int ScreenEdge = 14;

    private static readonly string?[] LayerNames = BuildNames();

    private static string?[] BuildNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[RopeWrapLayer] = "RopeWrapLayer";
        names[Hand] = "Hand";
        names[Arm] = "Arm";
        names[Prize] = "Prize";
        names[Hazard] = "Hazard";
        names[Line] = "Line";
        names[ScreenEdge] = "ScreenEdge";
        return names;
    }

    public static IEnumerable<string> Names => LayerNames.Where(n => n != null)!;

    /// <summary>The layer's index, or -1 for a name the game does not define.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(LayerNames, name);

    // Which layers meet. The hand and the arm meet hazards and the objects the arm wraps around; the hand also
    // meets prizes and devices. Nothing on "Default" meets the hand or the arm, so a hazard that a pick moves
    // to "Default" is out of play.
    private static readonly (int A, int B)[] Meetings =
    {
        (Hand, RopeWrapLayer),
        (Hand, Prize),
        (Hand, Hazard),
        (Arm, RopeWrapLayer),
        (Arm, Hazard),
        (Prize, Prize),
        (Prize, Hazard),
        (Prize, RopeWrapLayer),
        (Hazard, Hazard),
        (Hazard, RopeWrapLayer),
        (RopeWrapLayer, RopeWrapLayer),
        (Default, Default),
        (Default, RopeWrapLayer),
        (Default, Prize),
        (Default, Hazard),
        (Line, Line),
        (Line, Default),
        (Line, RopeWrapLayer),
        (Line, Prize),
        (Line, Hazard),
        (Line, Hand),
        (Hand, ScreenEdge),
    };

    /// <summary>Names the game's layers in a world's physics and sets the matrix: the pairs above meet, no others.</summary>
    public static void Apply(Layers layers)
    {
        for (int i = 0; i < LayerNames.Length; i++)
            if (LayerNames[i] is { } name) layers.SetName(i, name);
        for (int a = 0; a < Layers.Count; a++)
            for (int b = a; b < Layers.Count; b++)
                layers.IgnoreLayerCollision(a, b, !Meets(a, b));
    }

    public static bool Meets(int a, int b)
    {
        foreach (var (x, y) in Meetings)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? LayerNames[layer] : null;
}
