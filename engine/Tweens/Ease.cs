namespace Veltrax.Engine.Tweens;

/// <summary>
/// How a tween's progress maps to its value: In starts slow, Out ends slow, InOut does both.
/// Back overshoots, Elastic springs, Bounce bounces. Every ease maps 0 to 0 and 1 to 1.
/// </summary>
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
}
