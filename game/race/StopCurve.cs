namespace Veltrax.Game.Race;

/// <summary>A small piecewise-linear curve over 0..1 (the easing of the pull to a stopping point).</summary>
public readonly struct StopCurve
{
    readonly float[] times;
    readonly float[] values;

    public StopCurve(float[] times, float[] values)
    {
        if (times.Length == 0 || times.Length != values.Length) throw new ArgumentException("A curve needs matching, non-empty keys.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] <= times[i - 1]) throw new ArgumentException("Curve keys must rise in time.");
        this.times = times;
        this.values = values;
    }

    public static StopCurve Linear { get; } = new([0f, 1f], [0f, 1f]);

    /// <summary>The value at t; flat before the first key and after the last.</summary>
    public float Evaluate(float t)
    {
        if (times == null) return t;
        if (t <= times[0]) return values[0];
        int last = times.Length - 1;
        if (t >= times[last]) return values[last];
        int i = 1;
        while (times[i] < t) i++;
        float u = (t - times[i - 1]) / (times[i] - times[i - 1]);
        return values[i - 1] + (values[i] - values[i - 1]) * u;
    }
}
