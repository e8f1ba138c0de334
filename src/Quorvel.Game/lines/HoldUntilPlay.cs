using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.lines;

/// <summary>
/// Keeps a body still (kinematic, at rest) until the player acts: the level's line is accepted, or the hand
/// starts to move. Then the body becomes dynamic, so what rolls or falls does so after the player has had
/// time to draw, and never waits for a player who does not.
/// </summary>
public sealed class HoldUntilPlay : Component
{
    public Rigidbody2D? body;
    public bool released;

    protected override void Awake()
    {
        body ??= GetComponent<Rigidbody2D>();
        if (body != null && !released) body.BodyType = RigidbodyType2D.Kinematic;
    }

    // After the frame's updates: a press that opens a stroke has by then been taken by the creator, not the hand.
    protected override void LateUpdate()
    {
        if (released || body == null) return;
        var creator = LineCreator.instance;
        bool lineDone = creator is { IsLive: true } && !creator.enable_to_drawing;
        var drag = GameManager.instance?.playerDrag ?? Runtime.Objects.FindObjectOfType<BasicDrag>();
        bool handMoving = drag is { IsLive: true, is_dragable: true } && creator is not { is_drawing: true };
        if (!lineDone && !handMoving) return;
        released = true;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.WakeUp();
    }
}
