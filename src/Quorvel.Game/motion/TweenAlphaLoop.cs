using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.UI;
using Quorvel.Game.hazards;

namespace Quorvel.Game.motion;

/// <summary>
/// Fades its sprite, image or text to <see cref="finalAlpha"/> and back, endlessly. With a sprite it also takes
/// <see cref="pickObstacle"/> out of play while the sprite is nearly transparent, so a fading hazard only
/// hurts while it can be seen.
/// </summary>
public sealed class TweenAlphaLoop : Component
{
    /// <summary>At or below this alpha the hazard is out of play.</summary>
    public const float FadedAlpha = 0.2f;

    public bool resetOnDisable;
    public float duration = 1f;
    public float initialDelay;
    public float returnDelay;
    public Ease easeType = Ease.Linear;
    public float finalAlpha;
    [NotCloned] public float initialAlpha;
    [NotCloned] public SpriteRenderer? spriteRenderer;
    [NotCloned] public Image? image;
    [NotCloned] public Text? text;
    public Obstacle? pickObstacle;
    [NotCloned] private bool _colliderParked;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
        text = GetComponent<Text>();
    }

    protected override void OnEnable() => TweenToFinalAlpha();

    public void TweenToFinalAlpha()
    {
        if (Faded() is not { } target) return;
        initialAlpha = target.Color.A;
        target.DOFade(finalAlpha, duration).SetDelay(initialDelay).SetEase(easeType).OnComplete(TweenToInitalAlpha);
    }

    public void TweenToInitalAlpha()
    {
        if (Faded() is not { } target) return;
        target.DOFade(initialAlpha, duration).SetDelay(returnDelay).SetEase(easeType).OnComplete(TweenToFinalAlpha);
    }

    protected override void Update()
    {
        if (spriteRenderer != null) ObstacleState(spriteRenderer.Color.A > FadedAlpha);
    }

    /// <summary>
    /// Puts the obstacle in or out of play. Its collider goes out with it, so a hand or arm that is inside when
    /// it comes back counts as a fresh touch.
    /// </summary>
    public void ObstacleState(bool state)
    {
        if (pickObstacle == null || pickObstacle.Enabled == state) return;
        pickObstacle.Enabled = state;
        var collider = pickObstacle.collider ?? pickObstacle.GetComponent<Collider2D>();
        if (collider == null) return;
        if (!state && collider.Enabled)
        {
            collider.Enabled = false;
            _colliderParked = true;
        }
        else if (state && _colliderParked)
        {
            collider.Enabled = true;
            _colliderParked = false;
        }
    }

    protected override void OnDisable()
    {
        if (resetOnDisable) initialAlpha = 1f;
        if (Faded() is not { } target) return;
        Tweening.Kill(target);
        target.Color = target.Color with { A = initialAlpha };
    }

    private IColored? Faded() => (IColored?)spriteRenderer ?? (IColored?)image ?? text;
}
