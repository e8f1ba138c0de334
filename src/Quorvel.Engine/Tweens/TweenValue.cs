using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// The animated value behind a tween: read once when the tween starts, then written as start + change × k,
/// where k is the eased progress plus, for incremental loops, the number of loops done.
/// </summary>
internal abstract class TweenValue
{
    public abstract void Capture();
    public abstract void Apply(float k);

    // Written as a(1 − k) + bk so k = 1 lands exactly on the goal.
    public static TweenValue Of(Func<float> get, Action<float> set, Func<float, float> end) =>
        new Typed<float>(get, set, end, static (a, b, k) => a * (1f - k) + b * k);

    public static TweenValue Of(Func<Vector3> get, Action<Vector3> set, Func<Vector3, Vector3> end) =>
        new Typed<Vector3>(get, set, end, static (a, b, k) => a * (1f - k) + b * k);

    // Unclamped, unlike Color.Lerp, so back and elastic curves overshoot colours too.
    public static TweenValue Of(Func<Color> get, Action<Color> set, Func<Color, Color> end) =>
        new Typed<Color>(get, set, end, static (a, b, k) => new Color(
            a.R * (1f - k) + b.R * k, a.G * (1f - k) + b.G * k, a.B * (1f - k) + b.B * k, a.A * (1f - k) + b.A * k));

    private sealed class Typed<T>(Func<T> get, Action<T> set, Func<T, T> end, Func<T, T, float, T> lerp) : TweenValue
        where T : struct
    {
        private T _start, _end;

        public override void Capture()
        {
            _start = get();
            _end = end(_start);
        }

        public override void Apply(float k) => set(lerp(_start, _end, k));
    }
}
