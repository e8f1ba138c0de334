using Quorvel.Engine.Physics;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>
/// Which of the game's layers meet. The hand and the arm meet hazards and the objects the arm wraps around;
/// the hand also meets prizes and devices. Nothing on "Default" meets the hand or the arm, so a hazard that a
/// pick moves to "Default" is out of play.
/// </summary>
public static class LayerMatrix
{
    private static readonly (int A, int B)[] Meetings =
    {
        (GameLayers.Hand, GameLayers.RopeWrapLayer),
        (GameLayers.Hand, GameLayers.Prize),
        (GameLayers.Hand, GameLayers.Hazard),
        (GameLayers.Arm, GameLayers.RopeWrapLayer),
        (GameLayers.Arm, GameLayers.Hazard),
        (GameLayers.Prize, GameLayers.Prize),
        (GameLayers.Prize, GameLayers.Hazard),
        (GameLayers.Prize, GameLayers.RopeWrapLayer),
        (GameLayers.Hazard, GameLayers.Hazard),
        (GameLayers.Hazard, GameLayers.RopeWrapLayer),
        (GameLayers.RopeWrapLayer, GameLayers.RopeWrapLayer),
        (GameLayers.Default, GameLayers.Default),
        (GameLayers.Default, GameLayers.RopeWrapLayer),
        (GameLayers.Default, GameLayers.Prize),
        (GameLayers.Default, GameLayers.Hazard),
    };

    /// <summary>Names every game layer and sets the matrix: the pairs above meet, all others are ignored.</summary>
    public static void Apply(Layers layers)
    {
        foreach (var name in GameLayers.Names) layers.SetName(GameLayers.NameToLayer(name), name);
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
}
