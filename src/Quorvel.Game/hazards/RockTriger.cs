using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Game.hazards;

/// <summary>Where the carried rock belongs: a "Rock" arriving vanishes and this place shows its own rock, once.</summary>
public sealed class RockTriger : Component
{
    public const string RockTag = "Rock";

    public GameObject? _PickRock;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(RockTag)) return;
        if (GetComponent<BoxCollider2D>() is not { } box) return;
        box.Enabled = false;
        if (_PickRock == null) return;
        _PickRock.SetActive(false);
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
    }
}
