namespace Quorvel.Engine.Tweens;

/// <summary>
/// Curves of the argument-table tweens (<see cref="TableTween"/>). In argument tables they may also be given by
/// name, case ignored: "linear", "spring", "punch", "easeOutBounce", "easeInOutSine" and so on.
/// </summary>
public enum TableEase
{
    Linear,
    Spring,
    Punch,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
}
