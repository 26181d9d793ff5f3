namespace Veltrax.Engine.Behaviour;

/// <summary>A named value shared by the tasks of one tree. Tasks hold the variable itself, so reading it costs nothing.</summary>
public abstract class SharedVariable
{
    protected SharedVariable(string name) => Name = name;

    public string Name { get; }
    public abstract Type ValueType { get; }

    /// <summary>Back to the value it was declared with (a tree restart does this).</summary>
    public abstract void Reset();
}

public sealed class SharedVariable<T> : SharedVariable
{
    readonly T initial;

    public SharedVariable(string name, T initial) : base(name)
    {
        this.initial = initial;
        Value = initial;
    }

    public T Value { get; set; }
    public override Type ValueType => typeof(T);
    public override void Reset() => Value = initial;
}

/// <summary>
/// The tree's shared variables by name. A variable is declared once with its type (by the tree's builder, or on
/// first use); asking for it under another type is an authoring error and throws naming it.
/// </summary>
public sealed class SharedVariables
{
    readonly Dictionary<string, SharedVariable> byName = new(StringComparer.Ordinal);
    readonly List<SharedVariable> ordered = new();

    public int Count => ordered.Count;
    public SharedVariable this[int index] => ordered[index];

    /// <summary>Declares a variable with its starting value, or returns the one already declared under the name.</summary>
    public SharedVariable<T> Declare<T>(string name, T initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out var existing)) return Cast<T>(existing);
        var v = new SharedVariable<T>(name, initial);
        byName.Add(name, v);
        ordered.Add(v);
        return v;
    }

    /// <summary>The variable named <paramref name="name"/>, declared with the type's default when new.</summary>
    public SharedVariable<T> Get<T>(string name) => Declare<T>(name, default!);

    public bool Contains(string name) => byName.ContainsKey(name);

    public void Set<T>(string name, T value) => Get<T>(name).Value = value;

    public T Read<T>(string name) => Get<T>(name).Value;

    public void ResetAll()
    {
        for (int i = 0; i < ordered.Count; i++) ordered[i].Reset();
    }

    static SharedVariable<T> Cast<T>(SharedVariable v) => v as SharedVariable<T>
        ?? throw new InvalidOperationException($"Shared variable \"{v.Name}\" holds {v.ValueType.Name}, not {typeof(T).Name}.");
}
