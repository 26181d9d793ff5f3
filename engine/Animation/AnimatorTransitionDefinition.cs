namespace Veltrax.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to another. It is taken when every condition holds and, when it
/// has an exit time, once playback of the source state reaches that normalised time (for a looping source with
/// an exit time below 1: the next time each pass crosses it). Blends over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransitionDefinition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransitionDefinition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Source state name, or null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }

    /// <summary>Normalised source time the transition waits for; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Blend length in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the target state starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For any-state transitions: whether the target may restart itself while it is current.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransitionDefinition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransitionDefinition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);
    public AnimatorTransitionDefinition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransitionDefinition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransitionDefinition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransitionDefinition WhenNotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    public AnimatorTransitionDefinition WithExitTime(float normalizedTime) { ExitTime = normalizedTime; return this; }
    public AnimatorTransitionDefinition WithDuration(float seconds) { Duration = Math.Max(0f, seconds); return this; }
    public AnimatorTransitionDefinition WithOffset(float normalizedTime) { Offset = Math.Clamp(normalizedTime, 0f, 1f); return this; }

    internal int FromIndex = -1, ToIndex = -1;
}
