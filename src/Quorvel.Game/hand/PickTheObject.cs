/*
 * Offers a prize to the hand and, once it is taken, hands control to the trip back. Without
 * isTouchOnly, the stay and exit handlers track whether the hand rests here, and CallPick acts
 * when BasicDrag raises its release event. With isTouchOnly, entering contact runs the TouchPick
 * coroutine instead. Both routes stop the drag, tie the arm's point 0 to the hand, remove the
 * rope's components, and only then freeze the link's snapshot and call movetoend, because the rope
 * and the link edit the same line.
 */
using System.Collections;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Tweens;
using Quorvel.Game.content;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.hand;

/// <summary>
/// A prize. The hand takes it when the finger lifts while resting on it (or, for a touch-only prize, on
/// contact); the pick ends the drag, freezes the arm, takes the listed hazards out of play and starts the
/// trip back.
/// </summary>
public sealed class PickTheObject : Component
{
    public GameObject[] obstacles = Array.Empty<GameObject>();
    public RopeWrapController? _rope;
    public bool isTouchOnly;
    public bool isSwitchToObjects;
    public GameObject[] switchOnObjects = Array.Empty<GameObject>();
    /// <summary>The touch-only pick's sound; a level may give its own.</summary>
    public string? sfx_TouchClip = SoundCatalogue.Grab;
    public AfterPickObject[] afterPickObjects = Array.Empty<AfterPickObject>();
    public GameObject? collisionObj;
    public bool isStay;
    public bool calledOnce;

    /// <summary>Seconds before the pulse, its length, and its size relative to the scale at enabling.</summary>
    public const float PulseDelay = 0.5f, PulseDuration = 0.3f, PulseScale = 1.2f;

    /// <summary>The wait between a touch-only pick and the removal of the rope's components, seconds.</summary>
    public const float TouchRopeDelay = 0.2f;

    /// <summary>
    /// A pick destroys the rope component while this field still refers to it, so a null test alone
    /// is not enough.
    /// </summary>
    private bool RopeSet => _rope != null && _rope.IsLive;

    protected override void OnEnable()
    {
        // Each enabled prize hears every release; isStay in CallPick singles out one the hand
        // rests on.
        BasicDrag.ActionUpEvent += CallPick;
        var start = Transform.LocalScale;
        Transform.DOScale(start * PulseScale, PulseDuration)
            .SetEase(Ease.InOutBounce)
            .SetLoops(2, LoopType.Restart)
            .SetDelay(PulseDelay);
    }

    protected override void OnDisable() => BasicDrag.ActionUpEvent -= CallPick;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isTouchOnly || !other.GameObject.CompareTag("Player")) return;
        var hand = other.GameObject;
        var link = hand.GetComponent<MoveOnCurvedLine2>();
        if (link is { areMultiplePickObjects: true })
        {
            try
            {
                // Counts prizes touched so far. With three pickObjects, counts 1 and 2 attach the
                // prize at once and return; count 3 falls through, so the last prize waits for the
                // finger to lift and starts the trip.
                link.pickCount += 1;
                if (link.pickCount < link.pickObjects.Length)
                {
                    Transform.SetParent(hand.Transform);
                    // With its collider off, an attached prize gets no further stay contacts and
                    // is not counted again.
                    if (GetComponent<Collider2D>() is { } own) own.Enabled = false;
                    if (GetComponent<Rigidbody2D>() is { } body) Destroy(body);
                    Transform.LocalPosition = Vector3.Zero;
                    CarriedItem.DrawAbove(GameObject, hand);
                    return;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A half-built multi-prize set-up falls through to the ordinary rest below.
            }
        }
        if (RopeSet) _rope!.ChangeRendererColor();
        isStay = true;
        collisionObj = hand;
        // BasicDrag raises the release event only while this flag is set, so without it CallPick
        // would not run.
        if (hand.GetComponent<BasicDrag>() is { } drag) drag.isPickedup = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!isTouchOnly || !other.GameObject.CompareTag("Player")) return;
        StartCoroutine(TouchPick(other.GameObject));
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isTouchOnly || !other.GameObject.CompareTag("Player")) return;
        if (RopeSet) _rope!.ChangeBackRendererColor();
        isStay = false;
        if (other.GetComponent<BasicDrag>() is { } drag) drag.isPickedup = false;
    }

    /// <summary>
    /// Unlike CallPick, this leaves the prize where it is rather than attaching it to the hand. The
    /// wait happens only when a rope is set; otherwise the whole pick runs without a pause.
    /// </summary>
    private IEnumerator TouchPick(GameObject hand)
    {
        Log.Info("isFalseTrigger");
        // Turned off before the wait, so the hand's contacts do not begin another touch pick
        // meanwhile.
        if (hand.GetComponent<Collider2D>() is { } handCollider) handCollider.Enabled = false;
        var control = GameManager.instance?.levelControl;
        control?.DisableRopeCollider();
        var drag = hand.GetComponent<BasicDrag>();
        if (drag != null)
        {
            drag.is_dragable = false;
            // The finger is still down here. Clearing is_dragable alone would let
            // BasicDrag.FixedUpdate begin a new drag on its next step.
            drag.isAllowedToDrag = false;
        }
        var link = hand.GetComponent<MoveOnCurvedLine2>();
        // Keeps the arm's end on the hand from now on, including during the wait below.
        if (link != null) link.isOk = true;
        Singleton.Live(GameAudio.instance, Runtime)?.PlayOneShotSoundClip(sfx_TouchClip);
        if (isSwitchToObjects)
            foreach (var o in switchOnObjects) o.SetActive(true);
        if (RopeSet)
        {
            var rope = _rope!;
            rope.ChangeRendererColor();
            rope.isStart = false;
            if (rope.GetComponent<PolygonCollider2D>() is { } ropeShape) ropeShape.Enabled = false;
            yield return new WaitForSeconds(TouchRopeDelay);
            DestroyRopeComponents(rope.GameObject);
        }
        MoveToDefault(obstacles);
        if (link != null)
        {
            // Frozen first, so GetLinePointsInWorldSpace returns the same points from here on
            // while the follower shortens the live line.
            link.isEndTakeList = true;
            link.movetoend();
        }
        control?.HintObjectState(false);
    }

    public void CallPick()
    {
        // Ignores a release away from this prize and any release after the first, so only one
        // follower is added.
        if (!isStay || calledOnce || collisionObj == null) return;
        try
        {
            // Set before the work, so a pick that throws partway is not tried again.
            calledOnce = true;
            Log.Info("isFalseTrigger");
            Singleton.Live(GameAudio.instance, Runtime)?.PlayStretchBack();
            var control = GameManager.instance?.levelControl;
            control?.DisableRopeCollider();
            var hand = collisionObj;
            var handCollider = hand.GetComponent<Collider2D>();
            if (handCollider != null) handCollider.Enabled = false;
            var drag = hand.GetComponent<BasicDrag>();
            if (drag != null) drag.is_dragable = false;
            var link = hand.GetComponent<MoveOnCurvedLine2>();
            if (link != null) link.isOk = true;
            if (drag != null) drag.isAllowedToDrag = false;
            if (RopeSet)
            {
                var rope = _rope!;
                rope.isStart = false;
                rope.Enabled = false;
                if (rope.GetComponent<PolygonCollider2D>() is { } ropeShape) ropeShape.Enabled = false;
                DestroyRopeComponents(rope.GameObject);
            }
            // Parenting comes first: the zero local position below then means the hand's centre,
            // and DrawAbove can tell the prize's sprites from the hand's own.
            Transform.SetParent(hand.Transform);
            MoveToDefault(obstacles);
            if (GetComponent<Rigidbody2D>() is { } body) Destroy(body);
            Transform.LocalPosition = Vector3.Zero;
            CarriedItem.DrawAbove(GameObject, hand);
            if (link != null)
            {
                link.isEndTakeList = true;
                link.movetoend();
            }
            control?.HintObjectState(false);
            foreach (var item in afterPickObjects)
            {
                // The items collect through contact with the hand, so its collider comes back on,
                // but only when there is something to collect. Enabling each item matters too, as
                // a disabled one ignores the contact.
                if (handCollider != null) handCollider.Enabled = true;
                item.Enabled = true;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken pick leaves the level as it stands; the player can still replay.
        }
    }

    /// <summary>
    /// Removes components only; the rope's object stays, and its polygon collider is switched off
    /// by the callers.
    /// </summary>
    private void DestroyRopeComponents(GameObject rope)
    {
        if (rope.GetComponent<RopeShootController>() is { } shoot) Destroy(shoot);
        if (rope.GetComponent<hazards.RopeReelController>() is { } reel) Destroy(reel);
        if (rope.GetComponent<RopeWrapController>() is { } wrap) Destroy(wrap);
    }

    /// <summary>
    /// Changes only the layer, so the hazards stay active and in place; an empty list changes
    /// nothing.
    /// </summary>
    private void MoveToDefault(GameObject[] objects)
    {
        int layer = Runtime.Physics.Layers.NameToLayer("Default");
        foreach (var o in objects) o.Layer = layer;
    }
}
