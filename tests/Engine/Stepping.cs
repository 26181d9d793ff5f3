using Veltrax.Engine;

namespace Veltrax.Tests.Engine;

/// <summary>
/// Frames run until something happens, for tests that wait on a scene: the condition is read before each frame,
/// and a wait that runs out fails naming what never happened.
/// </summary>
public static class Stepping
{
    /// <summary>
    /// Runs frames of <paramref name="dt"/> until <paramref name="condition"/> holds, at most
    /// <paramref name="timeoutSeconds"/>; <paramref name="eachFrame"/> runs before each frame (steering, noting).
    /// Returns the seconds it took; fails the test if the time ran out.
    /// </summary>
    public static float StepUntil(string what, Func<bool> condition, float timeoutSeconds, Action? eachFrame = null, float dt = 1f / 60f)
    {
        if (!TryStepUntil(condition, timeoutSeconds, out float took, eachFrame, dt))
            Assert.Fail($"{what}: not within {timeoutSeconds:0.##} s");
        return took;
    }

    /// <summary>As <see cref="StepUntil"/>, answering whether the condition came to hold instead of failing.</summary>
    public static bool TryStepUntil(Func<bool> condition, float timeoutSeconds, out float took, Action? eachFrame = null, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(timeoutSeconds / dt - 1e-4f);
        for (int f = 0; f < frames; f++)
        {
            if (condition()) { took = f * dt; return true; }
            eachFrame?.Invoke();
            Runtime.Tick(dt);
        }
        took = frames * dt;
        return condition();
    }
}
