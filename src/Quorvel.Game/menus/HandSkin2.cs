/*
 * Puts the stored skin's sprite straight on this object's own renderer, with no child copy as in
 * HandSkin, and reads the index afresh on every enabling, so a newly chosen skin appears the next
 * time the object is shown.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.level;
using Quorvel.Game.state;

namespace Quorvel.Game.menus;

/// <summary>Shows the selected skin on any other picture of a hand (a preview, the home screen's mascot).</summary>
public sealed class HandSkin2 : Component
{
    public string[] handSprites = Array.Empty<string>();
    public int index;

    protected override void OnEnable() => SetSelectedHand(false);

    public void SetSelectedHand(bool withExplosion)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        index = Preferences.Store.GetInt(HandSkin.SelectedSkinKey);
        // An index outside the array, such as 10 with ten sprites, keeps the present picture.
        if (index >= 0 && index < handSprites.Length) sprite.Sprite = handSprites[index];
        if (!withExplosion) return;
        var gm = Singleton.Live(GameManager.instance, Runtime);
        if (gm?.explosionPrefab != null) Instantiate(gm.explosionPrefab, Transform.Position, 0);
        var audio = Singleton.Live(GameAudio.instance, Runtime);
        audio?.PlayOneShotSoundClip(audio.sfx_Confeti);
    }
}
