namespace Veltrax.Engine.Animation;

/// <summary>
/// One state of a layer: a clip of <see cref="Length"/> seconds played at <see cref="Speed"/>, looping or not,
/// shown as a <see cref="PoseKind"/> and carrying timed events.
/// </summary>
public sealed class AnimatorStateDefinition
{
    readonly List<AnimationEventDefinition> events = new();

    public AnimatorStateDefinition(string name, float length, bool loop, PoseKind pose = PoseKind.None)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a length above 0 s.");
        Name = name;
        Id = AnimatorIds.Of(name);
        Length = length;
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    public int Id { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Playback-rate multiplier; 0 holds the state still. Negative values are treated as 0.</summary>
    public float Speed { get; set; } = 1f;

    public PoseKind Pose { get; set; }

    /// <summary>Strength of the pose motion (1 = the standard size).</summary>
    public float PoseAmplitude { get; set; } = 1f;

    /// <summary>How many pose cycles fit in one pass of the state.</summary>
    public float PoseCycles { get; set; } = 1f;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEventDefinition> Events => events;

    /// <summary>Adds a call at a normalised time (0..1) of each pass.</summary>
    public AnimationEventDefinition AddEvent(float normalizedTime, string method)
    {
        var e = new AnimationEventDefinition(normalizedTime, method);
        int i = events.Count;
        while (i > 0 && events[i - 1].NormalizedTime > e.NormalizedTime) i--;
        events.Insert(i, e);
        return e;
    }

    internal int Index;
    internal AnimatorTransitionDefinition[] CompiledTransitions = Array.Empty<AnimatorTransitionDefinition>();
}
