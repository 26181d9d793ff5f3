using Veltrax.Engine;

namespace Veltrax.Tests.Engine.Tweens;

static class TweenClock
{
    /// <summary>Runs frames of at most a quarter second (the clock clamps longer frames) until the time has passed.</summary>
    public static void Run(float seconds)
    {
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(0.25f, seconds);
            Runtime.Tick(dt);
            seconds -= dt;
        }
    }
}
