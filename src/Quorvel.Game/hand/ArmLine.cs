using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>Edits of the arm line that the rope and the hand's link both make.</summary>
public static class ArmLine
{
    /// <summary>
    /// Takes out point 1 (the bend nearest the hand), keeping point 0 and the rest in order, all with z = 0.
    /// A line of fewer than 3 points has no bend to take and is left alone; returns whether a point went.
    /// </summary>
    public static bool RemovePoint1(LineRenderer line)
    {
        int n = line.PositionCount;
        if (n < 3) return false;
        line.SetPosition(0, Flat(line.GetPosition(0)));
        for (int i = 1; i < n - 1; i++) line.SetPosition(i, Flat(line.GetPosition(i + 1)));
        line.PositionCount = n - 1;
        return true;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0);
}
