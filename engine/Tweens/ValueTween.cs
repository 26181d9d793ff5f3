namespace Veltrax.Engine.Tweens;

/// <summary>Any value reached through a getter and a setter (or from a fixed start).</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    readonly Func<T>? getter;
    readonly Action<T> setter;
    readonly T end;
    T start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.end = end;
        start = end;
    }

    /// <summary>From a fixed start rather than the value read when the tween starts.</summary>
    public ValueTween(T from, T to, Action<T> setter, float duration) : base(duration)
    {
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        start = from;
        end = to;
    }

    protected override void Capture()
    {
        if (getter != null) start = getter();
    }

    protected override void Apply(float easedProgress) => setter(TMath.Lerp(start, end, easedProgress));
}
