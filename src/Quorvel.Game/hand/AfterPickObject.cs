using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.hand;

/// <summary>An item the hand must collect on its way back; collectable only once a release pick enables it.</summary>
public sealed class AfterPickObject : Component
{
    public bool isPicked;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Contacts reach disabled components too; only an enabled item collects.
        if (!other.GameObject.CompareTag("Player") || !IsActiveAndEnabled) return;
        Transform.SetParent(other.Transform);
        Transform.LocalPosition = Vector3.Zero;
        CarriedItem.DrawAbove(GameObject, other.GameObject);
        if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
        isPicked = true;
    }
}
