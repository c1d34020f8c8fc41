namespace Jabline.Engine.Tweening;

/// <summary>Shape of a tween's progress over time. <see cref="Unset"/> means the runner's default (out-quad).</summary>
public enum Ease
{
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    /// <summary>Blinks between start and end; overshoot is the number of times it touches the end, period the decay of the dips.</summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
