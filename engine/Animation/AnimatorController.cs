namespace Veltrax.Engine.Animation;

/// <summary>
/// A state machine definition shared by every animator that uses it: parameters and layers of states and
/// transitions. Built in code or read from JSON (<see cref="AnimatorControllerJson"/>); once an animator uses it,
/// it is checked and frozen, and further edits throw.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorLayerDefinition> layers = new();
    readonly Dictionary<int, int> parameterById = new();
    bool compiled;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayerDefinition> Layers => layers;
    public bool IsCompiled => compiled;

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        ThrowIfCompiled();
        var p = new AnimatorParameter(name, type, defaultValue);
        if (parameterById.ContainsKey(p.Id)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        parameterById.Add(p.Id, parameters.Count);
        parameters.Add(p);
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Adds a layer; the first layer is the base layer and always plays at full weight.</summary>
    public AnimatorLayerDefinition AddLayer(string name, float weight = 1f)
    {
        ThrowIfCompiled();
        var l = new AnimatorLayerDefinition(this, name, layers.Count == 0 ? 1f : weight);
        layers.Add(l);
        return l;
    }

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOfParameter(string name) => IndexOfParameter(AnimatorIds.Of(name));

    public int IndexOfParameter(int id) => parameterById.TryGetValue(id, out int i) ? i : -1;

    /// <summary>Resolves names to indices and checks the graph; runs once, when the first animator binds.</summary>
    public void Compile()
    {
        if (compiled) return;
        if (layers.Count == 0) throw new InvalidOperationException($"Controller '{Name}' has no layers.");
        foreach (var l in layers) l.Compile(this);
        compiled = true;
    }

    internal void ThrowIfCompiled()
    {
        if (compiled) throw new InvalidOperationException($"Controller '{Name}' is in use and can no longer be changed.");
    }
}
