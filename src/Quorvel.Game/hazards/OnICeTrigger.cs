/*
 * Reacts only to a player-tagged collider and picks the outcome from the tag on its own object:
 * the ice tag shows boylose1 and hides boylose2, the dog tag shows boylose2 and swaps Dog for
 * DogAngry. It only switches objects; the attempt itself is not ended here.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Game.hazards;

/// <summary>A window the hand must not touch: it swaps in the lose pictures the level laid out.</summary>
public sealed class OnICeTrigger : Component
{
    public const string IceWindowTag = "IceWindow";
    public const string DogWindowTag = "DogWindow";

    public GameObject? Dog;
    public GameObject? DogAngry;
    public GameObject? boylose1;
    public GameObject? boylose2;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(HazardContact.PlayerTag)) return;
        if (CompareTag(IceWindowTag))
        {
            if (boylose1 == null) return;
            boylose1.SetActive(true);
            boylose2?.SetActive(false);
        }
        else if (CompareTag(DogWindowTag))
        {
            if (boylose2 == null) return;
            boylose2.SetActive(true);
            // DogAngry appears only as the replacement of an assigned Dog.
            if (Dog == null) return;
            Dog.SetActive(false);
            DogAngry?.SetActive(true);
        }
    }

    private bool CompareTag(string tag) => GameObject.CompareTag(tag);
}
