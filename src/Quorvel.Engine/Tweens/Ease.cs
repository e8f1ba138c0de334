namespace Quorvel.Engine.Tweens;

/// <summary>Easing curves: linear, Robert Penner's in / out / in-out families, and flashes.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Flickers between start and end, ending on the end: plain, growing, dying down, or both.</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
