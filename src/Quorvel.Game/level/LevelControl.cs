using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.menus;

namespace Quorvel.Game.level;

/// <summary>
/// On every level's root: the objects switched when the attempt is won or lost, the hint, the items the hand
/// must bring back, and the level's rope once it has been found.
/// </summary>
public sealed class LevelControl : Component
{
    public const float RopeLookupDelay = 1f;

    public GameObject[] startObjects = Array.Empty<GameObject>();
    public GameObject[] winObjects = Array.Empty<GameObject>();
    public GameObject[] loseObjects = Array.Empty<GameObject>();
    public GameObject? hint;
    public AfterPickObject[] afterPickObjects = Array.Empty<AfterPickObject>();
    [NotCloned] public AudioCaller? audioCaller;
    [NotCloned] public RopeWrapController? ropeWrapController;

    protected override void Start()
    {
        audioCaller = GetComponent<AudioCaller>();
        Invoke(nameof(FindRopeWrapController), RopeLookupDelay);
    }

    public void OnWinState()
    {
        foreach (var go in startObjects) go.SetActive(false);
        foreach (var go in loseObjects) go.SetActive(false);
        foreach (var go in winObjects) go.SetActive(true);
        audioCaller?.PlayAfterWinAudioList();
    }

    public void OnLoseState()
    {
        foreach (var go in startObjects) go.SetActive(false);
        foreach (var go in loseObjects) go.SetActive(true);
        audioCaller?.PlayAfterLoseAudioList();
    }

    public void HintObjectState(bool state) => hint?.SetActive(state);

    public void FindRopeWrapController() => ropeWrapController = Runtime.Objects.FindObjectOfType<RopeWrapController>();

    public void DisableRopeCollider()
    {
        if (ropeWrapController == null) return;
        var collider = ropeWrapController.GetComponent<PolygonCollider2D>();
        if (collider != null) collider.Enabled = false;
    }
}
