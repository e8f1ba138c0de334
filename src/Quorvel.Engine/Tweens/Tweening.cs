using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// Tween control by target, for targets that know their world: components (transforms, renderers, images,
/// texts) and objects. A target outside any world has no tweens, so the controls do nothing for it.
/// </summary>
public static class Tweening
{
    /// <summary>Ends every tween filed under <paramref name="target"/>, where it is unless <paramref name="complete"/>. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => EngineOf(target)?.Kill(target, complete) ?? 0;

    /// <summary>Pauses every tween filed under <paramref name="target"/> without completing it.</summary>
    public static int Pause(object target) => EngineOf(target)?.Pause(target) ?? 0;

    /// <summary>Resumes the paused tweens filed under <paramref name="target"/>.</summary>
    public static int Play(object target) => EngineOf(target)?.Play(target) ?? 0;

    public static bool IsTweening(object target) => EngineOf(target)?.IsTweening(target) ?? false;

    /// <summary>Tweens any value through a getter and setter, filed under <paramref name="target"/> and ending with it.</summary>
    public static Tween To(object target, Func<float> getter, Action<float> setter, float end, float duration) =>
        RequireEngine(target).To(getter, setter, end, duration).SetTarget(target);

    public static Tween To(object target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        RequireEngine(target).To(getter, setter, end, duration).SetTarget(target);

    internal static TweenEngine? EngineOf(object target) => target switch
    {
        Component c => c.GameObject?.Runtime?.Tweens,
        GameObject g => g.Runtime?.Tweens,
        _ => null,
    };

    private static TweenEngine RequireEngine(object target) =>
        EngineOf(target) ?? throw new ArgumentException($"'{target}' is not a component or object in a world, so no tween engine runs it.", nameof(target));
}
