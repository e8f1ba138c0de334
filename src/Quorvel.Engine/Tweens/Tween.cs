using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tweens;

/// <summary>
/// A handle on one running animation. Settings chain (<c>t.DOLocalMove(p, 1).SetDelay(0.5f).SetEase(Ease.OutBack)</c>)
/// and may be changed until the tween ends. The start value is read when the delay has run out. A tween ends
/// when its last loop ends (completion callback), when it is killed (it stays where it is), or quietly when its
/// target object is destroyed.
/// </summary>
public sealed class Tween
{
    // Frame sums of 1/60 s are not exact in binary; this keeps an end from slipping a frame late.
    private const double EndTolerance = 1e-6;

    private readonly TweenValue _value;
    private Func<float, float>? _curve;
    private Action? _onComplete;
    private double _elapsed;
    private bool _paused;

    internal Tween(TweenValue value, float duration, object? target, Ease ease)
    {
        _value = value;
        Duration = Math.Max(0f, duration);
        Target = target;
        Ease = ease;
    }

    /// <summary>The object this tween is filed under for kill, pause and play by target.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds per loop.</summary>
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>Number of loops; -1 is endless.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IndependentOfTimeScale { get; private set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsPlaying => IsActive && !_paused;

    internal bool Started { get; private set; }
    // The argument-table engine waits its delay before every loop, and its tweens stop while their object is inactive.
    internal bool DelayEveryLoop { get; set; }
    internal bool FreezeWhileInactive { get; set; }
    internal Action<Tween>? Starting { get; set; }
    internal string? TableKind { get; set; }
    internal IReadOnlyDictionary<string, object>? TableArgs { get; set; }

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; _curve = null; return this; }
    internal Tween SetCurve(Func<float, float> curve) { _curve = curve; return this; }

    /// <summary>Seconds to wait before the first loop (scaled or not, as the tween's clock).</summary>
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Loop count (-1 or any negative: endless; 0 counts as 1) and how each next loop runs.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Called once when the last loop ends; never for endless tweens, killed ones or dropped ones.</summary>
    public Tween OnComplete(Action? callback) { _onComplete = callback; return this; }

    /// <summary>With true the tween runs on unscaled time, so it keeps moving while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool independentOfTimeScale) { IndependentOfTimeScale = independentOfTimeScale; return this; }

    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end (see <see cref="Complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsActive = false;
    }

    /// <summary>Jumps to the end of the last loop and runs the completion callback. Endless tweens ignore it.</summary>
    public void Complete()
    {
        if (!IsActive || Loops < 0) return;
        if (!Started) Start();
        if (IsActive) Finish();
    }

    internal void Advance(float dt)
    {
        // Gone before paused: a paused tween on a destroyed target would otherwise hold it until the next scene load.
        if (IsActive && TweenEngine.IsGone(Target)) { IsActive = false; return; }
        if (!IsPlaying) return;
        if (FreezeWhileInactive && Target is GameObject { ActiveInHierarchy: false }) return;

        _elapsed += dt;
        double t = _elapsed - Delay;
        if (t < -EndTolerance) return;
        if (!Started)
        {
            Start();
            if (!IsActive) return;
        }
        GoTo(Math.Max(0, t));
    }

    private void Start()
    {
        Started = true;
        _value.Capture();
        Starting?.Invoke(this);
    }

    private void GoTo(double t)
    {
        if (Duration <= 0f) { Finish(); return; }
        double pause = DelayEveryLoop ? Delay : 0;
        if (Loops > 0 && t >= Loops * (double)Duration + (Loops - 1) * pause - EndTolerance) { Finish(); return; }

        // Shift so every loop, the first included, is [pause, then Duration of motion].
        double period = Duration + pause;
        double shifted = t + pause;
        long loop = (long)Math.Floor(shifted / period);
        double inLoop = shifted - loop * period - pause;
        ApplyAt(loop, inLoop <= 0 ? 0f : (float)Math.Min(1.0, inLoop / Duration));
    }

    private void ApplyAt(long loop, float u)
    {
        float p = LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - u : u;
        float eased = _curve?.Invoke(p) ?? Eases.Evaluate(Ease, p);
        _value.Apply(LoopType == LoopType.Incremental ? loop + eased : eased);
    }

    private void Finish()
    {
        ApplyAt(Math.Max(1, Loops) - 1, 1f);
        IsActive = false;
        if (Loops > 0) _onComplete?.Invoke();
    }
}
