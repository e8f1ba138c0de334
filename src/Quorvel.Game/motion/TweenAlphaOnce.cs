/*
 * Awake looks up the sprite and the image, and OnEnable then starts a delayed fade on one of them
 * from whatever alpha it has at that moment.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.UI;

namespace Quorvel.Game.motion;

/// <summary>Fades its sprite or image to <see cref="finalAlpha"/> each time it is enabled, then runs <see cref="CompleteEvent"/>.</summary>
public sealed class TweenAlphaOnce : Component
{
    [NotCloned] public SpriteRenderer? spriteRenderer;
    [NotCloned] public Image? image;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public DesignerEvent CompleteEvent = new();
    public float finalAlpha;
    [NotCloned] public float initialAlpha;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        // The sprite wins when both exist; with neither, nothing fades and CompleteEvent does not
        // run.
        IColored? target = (IColored?)spriteRenderer ?? image;
        if (target == null) return;
        // Taken anew on each enable, so after a finished fade to 0 it records 0.
        initialAlpha = target.Color.A;
        target.DOFade(finalAlpha, duration).SetDelay(initialDelay).SetEase(easeType).OnComplete(CompleteEvent.Invoke);
    }
}
