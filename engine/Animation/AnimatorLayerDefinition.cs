/*
 * Holds one layer's description and turns it into the index-based form used for playback. States
 * and transitions are added by name, and both paths call the owner's ThrowIfCompiled before
 * touching the lists. Compile then resolves those names to positions in the state list, rejects
 * references that match nothing, and groups the transitions by source state. Until it has run, the
 * default index is -1 and the grouped arrays are empty.
 */
namespace Veltrax.Engine.Animation;

/// <summary>One layer of a controller: its states, the state it starts in, its transitions and its start weight.</summary>
public sealed class AnimatorLayerDefinition
{
    readonly List<AnimatorStateDefinition> states = new();
    readonly List<AnimatorTransitionDefinition> transitions = new();
    readonly AnimatorController owner;

    internal AnimatorLayerDefinition(AnimatorController owner, string name, float weight)
    {
        this.owner = owner;
        Name = name;
        Id = AnimatorIds.Of(name);
        DefaultWeight = Math.Clamp(weight, 0f, 1f);
    }

    public string Name { get; }
    public int Id { get; }
    public float DefaultWeight { get; }

    /// <summary>The state the layer enters at start; the first state added when not set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorStateDefinition> States => states;
    public IReadOnlyList<AnimatorTransitionDefinition> Transitions => transitions;

    public AnimatorStateDefinition AddState(string name, float length, bool loop = true, PoseKind pose = PoseKind.None)
    {
        owner.ThrowIfCompiled();
        // Transitions and DefaultState refer to states by name, so a duplicate would make those
        // lookups ambiguous.
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorStateDefinition(name, length, loop, pose);
        states.Add(s);
        return s;
    }

    /// <summary>A transition from the named state; pass null for one that may start from any state.</summary>
    public AnimatorTransitionDefinition AddTransition(string? from, string to)
    {
        // The names are not looked up here, so a transition may be added before its states; a
        // wrong name only surfaces in Compile.
        owner.ThrowIfCompiled();
        var t = new AnimatorTransitionDefinition(from, to);
        transitions.Add(t);
        return t;
    }

    public AnimatorTransitionDefinition AddAnyStateTransition(string to) => AddTransition(null, to);

    public AnimatorStateDefinition? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return states[i];
        return null;
    }

    internal int DefaultStateIndex = -1;
    /// <summary>
    /// Transitions with a null source, in the order they were added.
    /// </summary>
    internal AnimatorTransitionDefinition[] AnyStateTransitions = Array.Empty<AnimatorTransitionDefinition>();

    internal int FindStateIndexById(int id)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Id == id) return i;
        return -1;
    }

    internal void Compile(AnimatorController controller)
    {
        if (states.Count == 0) throw new InvalidOperationException($"Layer '{Name}' of controller '{controller.Name}' has no states.");
        for (int i = 0; i < states.Count; i++) states[i].Index = i;
        // With no name set this is index 0, the first state added; a name that matches no state
        // throws.
        DefaultStateIndex = DefaultState == null ? 0 : IndexOf(DefaultState, "default state");

        var any = new List<AnimatorTransitionDefinition>();
        var perState = new List<AnimatorTransitionDefinition>[states.Count];
        foreach (var t in transitions)
        {
            t.ToIndex = IndexOf(t.To, "transition target");
            t.FromIndex = t.From == null ? -1 : IndexOf(t.From, "transition source");
            // With no conditions and no exit time nothing would hold the transition back, so it is
            // refused.
            if (t.ExitTime == null && t.Conditions.Count == 0)
                throw new InvalidOperationException($"Transition '{t.From ?? "any state"}' -> '{t.To}' on layer '{Name}' has neither conditions nor an exit time.");
            foreach (var c in t.Conditions)
            {
                c.ParameterIndex = controller.IndexOfParameter(c.Parameter);
                if (c.ParameterIndex < 0)
                    throw new InvalidOperationException($"Transition '{t.From ?? "any state"}' -> '{t.To}' on layer '{Name}' tests unknown parameter '{c.Parameter}'.");
            }
            // FromIndex -1 marks an any-state transition. With states Idle and Run and transitions
            // Idle -> Run and null -> Idle, the first goes to perState[0], the second to the any
            // list, and Run gets an empty array.
            if (t.FromIndex < 0) any.Add(t);
            else (perState[t.FromIndex] ??= new()).Add(t);
        }
        // The arrays are assigned only after the whole loop has passed, so a rejected transition
        // leaves them as they were.
        AnyStateTransitions = any.ToArray();
        for (int i = 0; i < states.Count; i++)
            states[i].CompiledTransitions = perState[i]?.ToArray() ?? Array.Empty<AnimatorTransitionDefinition>();
    }

    /// <summary>
    /// Unlike FindState, a missing name throws, and the text in what tells the reader which setting
    /// named it.
    /// </summary>
    int IndexOf(string state, string what)
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Name == state) return i;
        throw new InvalidOperationException($"Layer '{Name}' has no state '{state}' (named as {what}).");
    }
}
