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

    public static TweenValue Of(Func<float> get, Action<float> set, Func<float, float> end) =>
        new Typed<float>(get, set, end, static (a, b, k) => a + (b - a) * k);

    public static TweenValue Of(Func<Vector3> get, Action<Vector3> set, Func<Vector3, Vector3> end) =>
        new Typed<Vector3>(get, set, end, static (a, b, k) => a + (b - a) * k);

    // Unclamped, unlike Color.Lerp, so back and elastic curves overshoot colours too.
    public static TweenValue Of(Func<Color> get, Action<Color> set, Func<Color, Color> end) =>
        new Typed<Color>(get, set, end, static (a, b, k) =>
            new Color(a.R + (b.R - a.R) * k, a.G + (b.G - a.G) * k, a.B + (b.B - a.B) * k, a.A + (b.A - a.A) * k));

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
