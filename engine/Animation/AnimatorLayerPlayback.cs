namespace Veltrax.Engine.Animation;

/// <summary>Runtime playback of one layer: the current state, an optional transition target, and the weight.</summary>
internal sealed class AnimatorLayerPlayback
{
    public AnimatorLayerDefinition Definition = null!;
    public float Weight;

    public int State = -1;
    /// <summary>Normalised time, not wrapped: the whole part counts completed passes.</summary>
    public double Time;
    /// <summary>The next advance includes <see cref="Time"/> itself (just entered: an event at the entry point fires).</summary>
    public bool IncludeStart;

    public int Next = -1;
    public double NextTime;
    public bool NextIncludeStart;
    public float TransitionElapsed, TransitionDuration;

    /// <summary>Bumped whenever the layer jumps (play, transition start/end) so an event handler's jump stops the walk.</summary>
    public int Serial;

    public AnimatorStateDefinition CurrentState => Definition.States[State];
    public bool InTransition => Next >= 0;

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        Time = normalizedTime;
        IncludeStart = true;
        Next = -1;
        TransitionElapsed = TransitionDuration = 0f;
        Serial++;
    }

    public float TransitionProgress => TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);
}
