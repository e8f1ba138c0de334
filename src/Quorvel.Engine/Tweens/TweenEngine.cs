using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// Runs the tweens of one world. The runtime advances it once per frame, after the frame updates: a tween made
/// before that point in a frame moves in the same frame; one made later (or in a completion callback) moves
/// from the next frame on.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _tweens = new();

    /// <summary>The ease of new tweens that are given none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(TweenValue.Of(getter, setter, _ => end), duration, null);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(TweenValue.Of(getter, setter, _ => end), duration, null);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(TweenValue.Of(getter, setter, _ => end), duration, null);

    /// <summary>Ends every tween filed under <paramref name="target"/>, where it is unless <paramref name="complete"/>. Returns how many.</summary>
    public int Kill(object target, bool complete = false) => ForTarget(target, t => t.Kill(complete));

    public int Pause(object target) => ForTarget(target, t => t.Pause());

    public int Play(object target) => ForTarget(target, t => t.Play());

    public bool IsTweening(object target) => _tweens.Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    internal Tween Add(TweenValue value, float duration, object? target)
    {
        var tween = new Tween(value, duration, target, DefaultEase);
        _tweens.Add(tween);
        return tween;
    }

    internal void Update(float scaledDt, float unscaledDt)
    {
        // Tweens added by callbacks during this pass wait for the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            t.Advance(t.IndependentOfTimeScale ? unscaledDt : scaledDt);
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }

    internal void KillOrphans()
    {
        foreach (var t in _tweens)
            if (IsGone(t.Target)) t.Kill();
        _tweens.RemoveAll(t => !t.IsActive);
    }

    internal IEnumerable<Tween> Running(object target) =>
        _tweens.Where(t => t.IsActive && ReferenceEquals(t.Target, target));

    internal static bool IsGone(object? target) => target switch
    {
        Component c => !c.IsLive,
        GameObject g => !g.IsLive,
        _ => false,
    };

    private int ForTarget(object target, Action<Tween> action)
    {
        var hits = Running(target).ToList();
        foreach (var t in hits) action(t);
        return hits.Count;
    }
}
