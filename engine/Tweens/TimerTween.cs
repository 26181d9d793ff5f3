namespace Veltrax.Engine.Tweens;

/// <summary>Changes nothing: waits its duration, then completes (a timer on the tween clock).</summary>
internal sealed class TimerTween : Tween
{
    public TimerTween(float seconds) : base(seconds) => WithEase(Ease.Linear);

    protected override void Capture() { }
    protected override void Apply(float easedProgress) { }
}
