using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hand;

/// <summary>A body that sets off towards where the pointer went down and stops when it goes up.</summary>
public sealed class PlayerMovementController : Component
{
    public Rigidbody2D? playerRgbd;
    public SpriteRenderer? sprite;
    public Vector3 screenPoint;
    public float movementSpeed;
    public Camera? cam;
    /// <summary>Depth of the pointer's world point.</summary>
    public float distancefrom;

    protected override void Start()
    {
        playerRgbd = GetComponent<Rigidbody2D>();
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (playerRgbd == null) return;
        var input = Runtime.Input;
        if (input.GetMouseButtonDown(0) && cam != null)
        {
            var m = input.MousePosition;
            var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, distancefrom));
            var p = Transform.Position;
            playerRgbd.Velocity = movementSpeed * new Vector2(w.X - p.X, w.Y - p.Y);
        }
        else if (input.GetMouseButtonUp(0))
        {
            playerRgbd.Velocity = Vector2.Zero;
        }
    }
}
