using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Game.level;
using Quorvel.Game.menus;
using Quorvel.Game.state;

namespace Quorvel.Game.hazards;

/// <summary>A configurable hazard: a bomb, an animator that starts on touch, or water that swells while the hand is in it.</summary>
public sealed class ObstacleTrigger : Component
{
    public Transform? target;
    public bool isWater;
    public bool isBomb;
    public bool useAnimator;
    /// <summary>Water only: once swollen, never shrink back.</summary>
    public bool callOnlyOnce;
    /// <summary>Water only: uniform scale to swell to.</summary>
    public float scaleValue;
    /// <summary>Water only: seconds of the swell and of the shrink.</summary>
    public float scaleDuration;
    public GameObject? explodeObj;
    public Animator? animator;
    public Vector3 originalScale;
    public bool scaleCalled;

    protected override void OnEnable()
    {
        if (target != null) originalScale = target.LocalScale;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isBomb && HazardContact.IsHandOrRope(other))
        {
            var gm = GameManager.instance;
            if (gm?.explosionPrefab != null) Instantiate(gm.explosionPrefab, Transform.Position, 0);
            var audio = Singleton.Live(GameAudio.instance, Runtime);
            audio?.PlayOneShotSoundClip(audio.sfx_explosion);
            gm?.LevelFailed();
            GameObject.SetActive(false);
            return;
        }
        if (useAnimator && animator != null && HazardContact.IsHandOrRope(other))
            animator.Enabled = true;
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (isWater && !scaleCalled && HazardContact.IsHandOrRope(other))
        {
            scaleCalled = true;
            ScaleUp();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (isWater && !callOnlyOnce && scaleCalled && HazardContact.IsHandOrRope(other))
        {
            scaleCalled = false;
            ScaleDown();
        }
    }

    // Without a target the water stops at this step; the level plays on.
    public void ScaleUp()
    {
        if (target is not { } t) return;
        t.DOKill();
        t.DOScale(scaleValue, scaleDuration);
    }

    public void ScaleDown()
    {
        if (target is not { } t) return;
        t.DOKill();
        Log.Info("Scale >> " + $"({originalScale.X:0.00}, {originalScale.Y:0.00}, {originalScale.Z:0.00})");
        t.DOScale(originalScale, scaleDuration);
    }
}
