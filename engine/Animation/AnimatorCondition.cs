namespace Veltrax.Engine.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool is true, or trigger is set (the trigger is consumed when the transition is taken).</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    Greater,
    Less,
    /// <summary>Int parameter equals the threshold.</summary>
    Equals,
    NotEqual,
}

/// <summary>One test on a parameter; a transition is taken only when all of its conditions hold.</summary>
public sealed class AnimatorCondition
{
    public AnimatorCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    internal int ParameterIndex = -1;
}
