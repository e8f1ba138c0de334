/*
 * Runs the same pile-up of boxes and circles twice, in separate scenes, and requires exactly equal
 * poses. Run builds a floor and two walls, drops 24 bodies between them and returns their final
 * positions and rotations in creation order, so the two lists compare item by item.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class DeterminismTests
{
    private static List<(Vector3 Position, float Rotation)> Run(int steps)
    {
        var s = new PhysicsScene();
        s.Box("Floor", 0, -4, 6, 0.5f);
        s.Box("Left", -3, 0, 0.5f, 8);
        s.Box("Right", 3, 0, 0.5f, 8);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 24; i++)
        {
            // Six columns by four rows, each row shifted by 0.13 so that bodies land off-centre.
            // The last column of the top row is at 2.39, inside the right wall's face at 2.75.
            float x = -2 + (i % 6) * 0.8f + (i / 6) * 0.13f;
            float y = -1 + (i / 6) * 1.1f;
            var go = i % 2 == 0
                ? s.Box("B" + i, x, y, 0.5f, 0.4f, body: RigidbodyType2D.Dynamic)
                : s.Circle("C" + i, x, y, 0.25f, body: RigidbodyType2D.Dynamic);
            go.Transform.Rotation = i * 7;
            bodies.Add(go.GetComponent<Rigidbody2D>()!);
        }
        s.Steps(steps);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void The_same_scene_run_twice_ends_in_bit_identical_poses()
    {
        var first = Run(200);
        var second = Run(200);
        Assert.Equal(first, second);
        // Guards against an empty success: bodies start at y -1 or higher, so two runs in which
        // nothing moved would also be equal.
        Assert.True(first.Count(p => p.Position.Y < -2.5f) > 4, "bodies piled up on the floor");
    }
}
