using Quorvel.Engine.Core;
using Quorvel.Engine.Input;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.hazards;

/// <summary>
/// On the arm's base: outlines the wrappable objects the arm touches, and while R is held pulls the hand
/// towards the arm's nearest bend.
/// </summary>
public sealed class RopeReelController : Component
{
    public RopeWrapController? ropeWrapper;
    public Rigidbody2D? playerRgbd;
    /// <summary>Force per world unit of distance to the nearest bend.</summary>
    public float retractForce;

    protected override void Start()
    {
        ropeWrapper = GetComponent<RopeWrapController>();
        playerRgbd = ropeWrapper?.player?.GetComponent<Rigidbody2D>();
    }

    protected override void Update()
    {
        if (ropeWrapper == null || playerRgbd == null || !ropeWrapper.isRopeAnchored || !Runtime.Input.GetKey(Key.R)) return;
        playerRgbd.AddForce(retractForce * (ropeWrapper.GetClosestPivot() - playerRgbd.Position));
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Highlight(other, outline: true);

    protected override void OnTriggerExit2D(Collider2D other) => Highlight(other, outline: false);

    private void Highlight(Collider2D other, bool outline)
    {
        if (other.GameObject.Layer != Runtime.Physics.Layers.NameToLayer(RopeWrapController.WRAPLAYERNAME)) return;
        var sprite = other.GetComponent<SpriteRenderer>();
        var gm = GameManager.instance;
        if (sprite == null || gm == null) return;
        sprite.Material = outline ? gm._outlineMat : gm.defaultmat;
    }
}
