namespace Veltrax.Engine.Animation;

/// <summary>A snapshot of the state a layer is playing.</summary>
public readonly record struct AnimatorStateInfo(string Name, int Id, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>No state (no controller, or no next state when not in transition).</summary>
    public static readonly AnimatorStateInfo None = new("", 0, 0f, 0f, 0f, false);

    public bool IsValid => Id != 0;

    /// <summary>Whether the state is the named one.</summary>
    public bool Is(string name) => Name == name;

    /// <summary>A non-looping state has played to its end.</summary>
    public bool IsFinished => !Loop && NormalizedTime >= 1f;
}
