namespace Veltrax.Engine.Timing;

/// <summary>
/// The frame clock. Advanced once per frame by <see cref="Runtime"/>; read by everything else.
/// Scaled time stops at time scale 0; unscaled time never stops. The frame delta is clamped so that
/// a stall (debugger, window drag) never turns into one giant step.
/// </summary>
public static class Clock
{
    /// <summary>Length of one physics step, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest frame the clock will admit, in seconds.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    static float timeScale = 1f;
    static double time, unscaledTime, sceneLoadTime;
    static float deltaTime, unscaledDeltaTime;

    /// <summary>Scaled seconds since the previous frame (the fixed step while a physics step runs).</summary>
    public static float DeltaTime => InPhysicsStep ? FixedDeltaTime * (timeScale > 0f ? 1f : 0f) : deltaTime;

    /// <summary>Real seconds since the previous frame, clamped to <see cref="MaxDeltaTime"/>.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)time;

    /// <summary>Scaled seconds since start, full precision (schedulers compare against this).</summary>
    public static double TimePrecise => time;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    public static double UnscaledTimePrecise => unscaledTime;

    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float TimeSinceSceneLoad => (float)(time - sceneLoadTime);

    /// <summary>Frames completed since start.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public static bool InPhysicsStep { get; internal set; }

    /// <summary>Multiplier on scaled time; 0 pauses scaled time, physics and scaled tweens.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        unscaledDeltaTime = realDelta > MaxDeltaTime ? MaxDeltaTime : realDelta;
        deltaTime = unscaledDeltaTime * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
    }

    internal static void EndFrame() => FrameCount++;

    internal static void MarkSceneLoaded() => sceneLoadTime = time;

    /// <summary>Back to a fresh start (tests and engine boot).</summary>
    internal static void Reset()
    {
        timeScale = 1f;
        time = unscaledTime = sceneLoadTime = 0;
        deltaTime = unscaledDeltaTime = 0f;
        FrameCount = 0;
        InPhysicsStep = false;
    }
}
