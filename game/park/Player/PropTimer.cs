using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>A one-shot timer on game time: starts at its first <see cref="Timer"/> call and is not reset by finishing.</summary>
public sealed class PropTimer
{
    /// <summary>Duration in seconds.</summary>
    public float propTime;

    bool _isTimerStart;
    float _initialTimer;

    public void Reset() => _isTimerStart = false;

    public bool AnimationStart
    {
        get => _isTimerStart;
        set => _isTimerStart = value;
    }

    /// <summary>Share of the duration gone since the start, 0..1 (0 for a zero duration).</summary>
    public float CurrentTimer => propTime == 0f ? 0f : Math.Clamp((Clock.Time - _initialTimer) / propTime, 0f, 1f);

    /// <summary>Starts the timer if it has not started; true once the duration has passed.</summary>
    public bool Timer()
    {
        if (!_isTimerStart)
        {
            _isTimerStart = true;
            _initialTimer = Clock.Time;
        }
        return Clock.Time > _initialTimer + propTime;
    }
}
