using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// Tweens started from the thing they animate, filed under it: transforms for moves, scales and rotations,
/// the coloured renderer, image or text for fades. They run on the tween engine of the target's world.
/// </summary>
public static class TweenExtensions
{
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TweenValue.Of(() => transform.Position, v => transform.Position = v, _ => end), duration);

    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TweenValue.Of(() => transform.LocalPosition, v => transform.LocalPosition = v, _ => end), duration);

    public static Tween DOLocalMoveX(this Transform transform, float end, float duration) =>
        Add(transform, TweenValue.Of(() => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x }, _ => end), duration);

    public static Tween DOLocalMoveY(this Transform transform, float end, float duration) =>
        Add(transform, TweenValue.Of(() => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y }, _ => end), duration);

    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TweenValue.Of(() => transform.LocalScale, v => transform.LocalScale = v, _ => end), duration);

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        transform.DOScale(new Vector3(end), duration);

    /// <summary>Turns the world rotation to <paramref name="euler"/>.z (the world is 2D; x and y are ignored).</summary>
    public static Tween DORotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, TweenValue.Of(() => transform.Rotation, r => transform.Rotation = r, start => Goal(start, euler.Z, mode)), duration);

    /// <summary>Turns the local rotation to <paramref name="euler"/>.z (the world is 2D; x and y are ignored).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(transform, TweenValue.Of(() => transform.LocalRotation, r => transform.LocalRotation = r, start => Goal(start, euler.Z, mode)), duration);

    /// <summary>Fades the alpha to <paramref name="endAlpha"/>; the colour channels are left as they are each frame.</summary>
    public static Tween DOFade(this IColored colored, float endAlpha, float duration) =>
        Add(colored, TweenValue.Of(() => colored.Color.A, a => colored.Color = colored.Color with { A = a }, _ => endAlpha), duration);

    public static Tween DOColor(this IColored colored, Color end, float duration) =>
        Add(colored, TweenValue.Of(() => colored.Color, c => colored.Color = c, _ => end), duration);

    /// <summary>Kills the tweens filed under this component, leaving them where they are unless <paramref name="complete"/>.</summary>
    public static int DOKill(this Component component, bool complete = false) => Tweening.Kill(component, complete);

    public static int DOPause(this Component component) => Tweening.Pause(component);

    public static int DOPlay(this Component component) => Tweening.Play(component);

    private static float Goal(float start, float goal, RotateMode mode) => mode switch
    {
        RotateMode.Fast => start + Angles.DeltaAngle(start, goal),
        _ => start + goal - Angles.Normalize360(start),
    };

    private static Tween Add(Component target, TweenValue value, float duration) =>
        target.Runtime.Tweens.Add(value, duration, target);

    private static Tween Add(IColored target, TweenValue value, float duration)
    {
        if (target is not Component component)
            throw new ArgumentException($"{target.GetType().Name} is not a component, so it has no world to tween in.", nameof(target));
        return component.Runtime.Tweens.Add(value, duration, target);
    }
}
