using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.Game.ads;
using Quorvel.Game.menus;
using Quorvel.Game.motion;
using Quorvel.Game.state;
using Quorvel.Engine.Tweens;

namespace Quorvel.Game.level;

/// <summary>
/// On every level's root: the objects switched when the attempt is won or lost, the hint, the items the hand
/// must bring back, and the level's rope once it has been found.
/// </summary>
public sealed class LevelControl : Component
{
    public const float RopeLookupDelay = 1f;
    /// <summary>How far the shrunk level moves for each result presentation, and how much wider the background gets.</summary>
    public static readonly Vector3 ScaleDownShiftPresentation1 = new(0, 3.81f, 0), ScaleDownShiftPresentation2 = new(0, -2.97f, 0);
    public const float BackgroundWidening = 2f;

    public GameObject[] startObjects = Array.Empty<GameObject>();
    public GameObject[] winObjects = Array.Empty<GameObject>();
    public GameObject[] loseObjects = Array.Empty<GameObject>();
    public GameObject? hint;
    public AfterPickObject[] afterPickObjects = Array.Empty<AfterPickObject>();
    [NotCloned] public AudioCaller? audioCaller;
    [NotCloned] public RopeWrapController? ropeWrapController;
    /// <summary>The level's shrink for a result shown over it: its container's scale and place, and whether the background widens.</summary>
    public Vector3 scaleDown = Vector3.One;
    public Vector3 scaleDownPos;
    public bool scaleBG;
    /// <summary>Which result presentation the shrink makes room for: 1 (the result below) or 2 (above).</summary>
    public int scaleDownPresentation = 1;
    /// <summary>The stretched background: the level's own, else the scene's.</summary>
    [NotCloned] public SetWidthHeight? bg;

    protected override void Start()
    {
        audioCaller = GetComponent<AudioCaller>();
        bg = GetComponentInChildren<SetWidthHeight>(includeInactive: true) ?? Runtime.Objects.FindObjectOfType<SetWidthHeight>();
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

    /// <summary>
    /// Shrinks the level into its first child's room after <paramref name="delay"/> seconds (0.5 s to scale, 0.4 s
    /// to move), widens the background when <see cref="scaleBG"/>, and 0.6 s later asks for a paced interstitial.
    /// </summary>
    public void ScaleDownLevel(float delay)
    {
        scaleDownPos += scaleDownPresentation == 2 ? ScaleDownShiftPresentation2 : ScaleDownShiftPresentation1;
        if (Transform.ChildCount > 0)
        {
            var container = Transform.GetChild(0);
            container.DOScale(scaleDown, 0.5f).SetDelay(delay);
            container.DOLocalMove(scaleDownPos, 0.4f).SetDelay(delay);
        }
        if (scaleBG) bg?.Widen(BackgroundWidening);
        Invoke(nameof(AskForInterstitial), 0.6f);
    }

    public void AskForInterstitial()
    {
        if (Preferences.CurrentLevel >= Static.AdLevel && Preferences.Store.GetInt("NoAds") == 0)
            Singleton.Live(AdCaller._inst, Runtime)?.callads();
    }

    public void FindRopeWrapController() => ropeWrapController = Runtime.Objects.FindObjectOfType<RopeWrapController>();

    public void DisableRopeCollider()
    {
        if (ropeWrapController == null) return;
        var collider = ropeWrapController.GetComponent<PolygonCollider2D>();
        if (collider != null) collider.Enabled = false;
    }
}
