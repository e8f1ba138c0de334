/*
 * Shows the skin stored under "GetHandInt" in place of a hand's own picture. Enabling it makes one
 * child copy of the template, hides the hand's renderer and sets the stored sprite on the copy.
 * FlyingReward stores a new index and then calls SetSelectedHand(true), which dresses the hand
 * again with an explosion and a sound.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>Dresses the level's hand in the selected skin: a skin object over the hand, whose picture follows "GetHandInt".</summary>
public sealed class HandSkin : Component
{
    public const string SelectedSkinKey = "GetHandInt";

    public GameObject? hand;
    public string[] handSprites = Array.Empty<string>();
    public int index;
    public GameObject? handSkin;
    public BasicDrag? basicDrag;
    public bool isLevel1;

    protected override void OnEnable()
    {
        // The null check keeps a later enabling from stacking a second copy.
        if (handSkin == null && hand != null) handSkin = Instantiate(hand, Transform);
        SetSelectedHand(false);
        basicDrag = GetComponent<BasicDrag>();
        if (isLevel1 && handSkin?.GetComponent<SpriteRenderer>() is { } sprite) sprite.SortingOrder = 61;
    }

    public void SetSelectedHand(bool withExplosion)
    {
        // Leaving before the renderer is hidden keeps the hand visible when there is no skin to
        // cover it.
        if (handSkin == null)
        {
            Log.Info("HAND SKIN NOT FOUND!!!!!!!!!!!");
            return;
        }
        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.Enabled = false;
        index = Preferences.Store.GetInt(SelectedSkinKey);
        var skin = handSkin.GetComponent<SpriteRenderer>();
        if (skin != null && index >= 0 && index < handSprites.Length) skin.Sprite = handSprites[index];
        if (!withExplosion) return;
        var gm = Singleton.Live(GameManager.instance, Runtime);
        if (gm?.explosionPrefab != null) Instantiate(gm.explosionPrefab, Transform.Position, 0);
        Singleton.Live(GameAudio.instance, Runtime)?.ConfettiSound();
    }
}
