using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Tweens;
using Quorvel.Engine.UI;

namespace Quorvel.Game.motion;

/// <summary>
/// Slides its object to <see cref="target"/>'s local position (fading its image in) <see cref="initialDelay"/>
/// after it is enabled; <see cref="ResetPositionAndAlpha"/> fades it out, puts it back and hides it.
/// </summary>
public sealed class TweenMove : Component
{
    public const float FadeSeconds = 0.5f;

    public Transform? target;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.OutQuad;
    public DesignerEvent CompleteEvent = new();
    [NotCloned] public Vector3 initialPosition;

    protected override void Awake() => initialPosition = Transform.LocalPosition;

    protected override void OnEnable() => Invoke(nameof(Move), initialDelay);

    public void Move()
    {
        GetComponent<Image>()?.DOFade(1f, FadeSeconds);
        // Without a destination the object stays where it is.
        if (target == null) return;
        Transform.DOLocalMove(target.LocalPosition, duration).SetEase(easeType).OnComplete(CompleteEvent.Invoke);
    }

    public void ResetPositionAndAlpha()
    {
        var image = GetComponent<Image>();
        if (image == null) SnapBack();
        else image.DOFade(0f, FadeSeconds).OnComplete(SnapBack);
    }

    private void SnapBack() =>
        Transform.DOLocalMove(initialPosition, 0f).OnComplete(() => GameObject.SetActive(false));
}
