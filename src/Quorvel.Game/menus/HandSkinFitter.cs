using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;

namespace Quorvel.Game.menus;

/// <summary>
/// In the game scene: gives the hand of each level that arrives a <see cref="HandSkin"/> (unless the level
/// brings its own), so the skin chosen in the shop is the one the player sees in every level.
/// </summary>
public sealed class HandSkinFitter : Component
{
    public GameObject? skinTemplate;
    public string[] handSprites = Array.Empty<string>();

    [NotCloned] private LevelControl? _dressed;

    protected override void Update()
    {
        var control = GameManager.instance?.levelControl;
        if (control == null || control == _dressed || skinTemplate == null) return;
        _dressed = control;
        foreach (var drag in control.GetComponentsInChildren<BasicDrag>(includeInactive: true))
        {
            var hand = drag.GameObject;
            if (hand.GetComponent<HandSkin>() != null) continue;
            // The skin draws where the hand's own picture did, which it hides.
            if (skinTemplate.GetComponent<SpriteRenderer>() is { } skinSprite && hand.GetComponent<SpriteRenderer>() is { } own)
                skinSprite.SortingOrder = own.SortingOrder;
            hand.AddComponent(new HandSkin { hand = skinTemplate, handSprites = handSprites });
        }
    }
}
