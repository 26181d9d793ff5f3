using System.Text.Json;

namespace Veltrax.Engine.Behaviour;

/// <summary>The settings of one task in a tree file, read by the task kind's factory. Errors name the task's place.</summary>
public readonly struct TaskSettings
{
    readonly JsonElement node;
    readonly HashSet<string>? asked;

    internal TaskSettings(JsonElement node, string place, HashSet<string>? asked)
    {
        this.node = node;
        Place = place;
        this.asked = asked;
    }

    /// <summary>Where the task stands in its file ("walk.json: root.children[1]"), for messages.</summary>
    public string Place { get; }

    public float Number(string name, float fallback)
    {
        asked?.Add(name);
        if (!node.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) ? v.GetSingle() : throw Bad(name, "a finite number");
    }

    public int Whole(string name, int fallback)
    {
        asked?.Add(name);
        if (!node.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Bad(name, "a whole number");
    }

    public bool Flag(string name, bool fallback)
    {
        asked?.Add(name);
        if (!node.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Bad(name, "true or false") };
    }

    public string Text(string name, string fallback)
    {
        asked?.Add(name);
        if (!node.TryGetProperty(name, out var v)) return fallback;
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad(name, "a text");
    }

    public InvalidDataException Bad(string name, string wanted) => new($"{Place}: '{name}' must be {wanted}.");
}

/// <summary>
/// The task kinds a tree file may name, each with the factory that makes a fresh task and how many children it
/// takes. Only kinds added here can be built from a file: a file never names a type to create.
/// </summary>
public sealed class BehaviourTaskKinds
{
    public delegate BehaviourTask Factory(TaskSettings settings, BehaviourTask[] children);

    readonly Dictionary<string, (Factory Make, int MinChildren, int MaxChildren)> kinds = new(StringComparer.Ordinal);

    /// <summary>Adds (or replaces) a kind. A leaf takes 0 children, a decorator exactly 1, a composite 1 or more.</summary>
    public BehaviourTaskKinds Add(string kind, Factory make, int minChildren = 0, int maxChildren = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(make);
        kinds[kind] = (make, minChildren, maxChildren);
        return this;
    }

    /// <summary>Adds a leaf task made without settings.</summary>
    public BehaviourTaskKinds AddLeaf(string kind, Func<BehaviourTask> make) => Add(kind, (_, _) => make());

    public bool Contains(string kind) => kinds.ContainsKey(kind);

    internal bool TryGet(string kind, out (Factory Make, int MinChildren, int MaxChildren) entry) => kinds.TryGetValue(kind, out entry);

    /// <summary>The engine's own kinds: composites, decorators and the plain leaves.</summary>
    public static BehaviourTaskKinds CreateStandard()
    {
        const int many = int.MaxValue;
        return new BehaviourTaskKinds()
            .Add("Sequence", (_, c) => new SequenceTask(c), 1, many)
            .Add("Selector", (_, c) => new SelectorTask(c), 1, many)
            .Add("PrioritySelector", (_, c) => new PrioritySelectorTask(c), 1, many)
            .Add("Parallel", (s, c) => new ParallelTask(ParsePolicy(s), c), 1, many)
            .Add("Inverter", (_, c) => new InverterTask(c[0]), 1, 1)
            .Add("Succeeder", (_, c) => new SucceederTask(c[0]), 1, 1)
            .Add("Repeater", (s, c) => new RepeaterTask(c[0], Count(s), s.Flag("stopOnFailure", false)), 1, 1)
            .Add("Wait", (s, _) => new WaitTask(Seconds(s)))
            .Add("CompareSharedBool", (s, _) => new CompareSharedBoolTask(Required(s, "variable"), s.Flag("value", true)));
    }

    static ParallelPolicy ParsePolicy(TaskSettings s) => s.Text("policy", "AllSucceed") switch
    {
        "AllSucceed" => ParallelPolicy.AllSucceed,
        "OneSucceeds" => ParallelPolicy.OneSucceeds,
        _ => throw s.Bad("policy", "\"AllSucceed\" or \"OneSucceeds\""),
    };

    static int Count(TaskSettings s)
    {
        int n = s.Whole("count", 0);
        return n >= 0 ? n : throw s.Bad("count", "0 (forever) or more");
    }

    static float Seconds(TaskSettings s)
    {
        float t = s.Number("seconds", float.NaN);
        return t >= 0f ? t : throw s.Bad("seconds", "a number of seconds, 0 or more");
    }

    static string Required(TaskSettings s, string name)
    {
        string v = s.Text(name, "");
        return v.Length > 0 ? v : throw s.Bad(name, "a name");
    }
}
