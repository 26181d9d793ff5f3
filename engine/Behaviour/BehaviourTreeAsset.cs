using System.Text.Json;
using Veltrax.Engine.Data;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Behaviour;

/// <summary>
/// A tree authored as data, read and checked once, then built afresh for every object that runs it:
/// <code>
/// { "variables": { "targetPoint": { "type": "object" }, "gotFirstInQueue": { "type": "bool", "value": false } },
///   "root": { "task": "Parallel", "children": [ { "task": "PathFollow" }, { "task": "QueueChecker" } ] } }
/// </code>
/// Tasks are named by kind (<see cref="BehaviourTaskKinds"/>); their other fields are their settings; "name"
/// names a task for <see cref="BehaviourTree.FindTask(string)"/>. Variable types: bool, int, float, string, object
/// (a scene object). Every error names the file and the task's place.
/// </summary>
public sealed class BehaviourTreeAsset
{
    sealed record Node(string Kind, string? Name, JsonElement Settings, string Place, Node[] Children);
    sealed record Variable(string Name, string Type, JsonElement Value);

    readonly Node root;
    readonly Variable[] variables;
    readonly BehaviourTaskKinds kinds;

    BehaviourTreeAsset(Node root, Variable[] variables, BehaviourTaskKinds kinds)
    {
        this.root = root;
        this.variables = variables;
        this.kinds = kinds;
    }

    public string FileName { get; private init; } = "";

    /// <summary>Reads and checks a tree file; any fault comes out as one <see cref="DataFileException"/> naming the file.</summary>
    public static BehaviourTreeAsset Read(string json, string fileName, BehaviourTaskKinds kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        return DataFile.Check(fileName, () =>
        {
            using var doc = DataJson.Parse(json);
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{fileName} is not an object.");
            if (!top.TryGetProperty("root", out var rootElement)) throw new InvalidDataException($"{fileName} has no 'root' task.");
            RefuseOthers(top, $"{fileName}:", "variables", "root");
            var asset = new BehaviourTreeAsset(ReadNode(rootElement, $"{fileName}: root", kinds, 0), ReadVariables(top, fileName), kinds)
            {
                FileName = fileName,
            };
            // Build once now, so a setting a factory rejects (or one no factory reads: a slip) fails at load
            // rather than at the first customer.
            asset.Build(asset.root, checking: true);
            asset.DeclareVariables(new SharedVariables());
            return asset;
        });
    }

    /// <summary>A fresh set of tasks for one tree.</summary>
    public BehaviourTask BuildRoot() => Build(root, checking: false);

    /// <summary>Declares the file's variables with their starting values.</summary>
    public void DeclareVariables(SharedVariables into)
    {
        foreach (var v in variables)
        {
            switch (v.Type)
            {
                case "bool": into.Declare(v.Name, v.Value.ValueKind == JsonValueKind.True); break;
                case "int": into.Declare(v.Name, v.Value.ValueKind == JsonValueKind.Number ? v.Value.GetInt32() : 0); break;
                case "float": into.Declare(v.Name, v.Value.ValueKind == JsonValueKind.Number ? v.Value.GetSingle() : 0f); break;
                case "string": into.Declare(v.Name, v.Value.ValueKind == JsonValueKind.String ? v.Value.GetString() : null); break;
                default: into.Declare<SceneObject?>(v.Name, null); break;
            }
        }
    }

    /// <summary>Gives the tree the file's variables and a fresh set of its tasks.</summary>
    public void ApplyTo(BehaviourTree tree)
    {
        DeclareVariables(tree.Variables);
        tree.SetRoot(BuildRoot());
    }

    BehaviourTask Build(Node node, bool checking)
    {
        var children = new BehaviourTask[node.Children.Length];
        for (int i = 0; i < children.Length; i++) children[i] = Build(node.Children[i], checking);
        kinds.TryGet(node.Kind, out var kind);
        var asked = checking ? new HashSet<string>(StringComparer.Ordinal) { "task", "name", "children" } : null;
        var task = kind.Make(new TaskSettings(node.Settings, node.Place, asked), children);
        if (node.Name != null) task.Name = node.Name;
        if (asked != null)
            foreach (var p in node.Settings.EnumerateObject())
                if (!asked.Contains(p.Name)) throw new InvalidDataException($"{node.Place}: {node.Kind} has no setting '{p.Name}'.");
        return task;
    }

    static void RefuseOthers(JsonElement e, string place, params string[] known)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw new InvalidDataException($"{place} unknown field '{p.Name}'.");
    }

    static Node ReadNode(JsonElement e, string place, BehaviourTaskKinds kinds, int depth)
    {
        if (depth > 64) throw new InvalidDataException($"{place}: the tree is nested more than 64 deep.");
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{place} is not a task object.");
        if (!e.TryGetProperty("task", out var kindElement) || kindElement.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{place} has no 'task' kind.");
        string kindName = kindElement.GetString()!;
        if (!kinds.TryGet(kindName, out var kind)) throw new InvalidDataException($"{place}: there is no task kind \"{kindName}\".");

        string? name = null;
        if (e.TryGetProperty("name", out var nameElement))
            name = nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : throw new InvalidDataException($"{place}: 'name' must be a text.");

        var children = Array.Empty<Node>();
        if (e.TryGetProperty("children", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{place}: 'children' must be a list of tasks.");
            children = new Node[list.GetArrayLength()];
            int i = 0;
            foreach (var child in list.EnumerateArray())
            {
                children[i] = ReadNode(child, $"{place}.children[{i}]", kinds, depth + 1);
                i++;
            }
        }
        if (children.Length < kind.MinChildren || children.Length > kind.MaxChildren)
        {
            string wanted = kind.MaxChildren == 0 ? "no children" : kind.MinChildren == kind.MaxChildren ? $"{kind.MinChildren} child" : $"at least {kind.MinChildren} child";
            throw new InvalidDataException($"{place}: {kindName} takes {wanted}, not {children.Length}.");
        }
        return new Node(kindName, name, e.Clone(), place, children);
    }

    static Variable[] ReadVariables(JsonElement top, string fileName)
    {
        if (!top.TryGetProperty("variables", out var list)) return Array.Empty<Variable>();
        if (list.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{fileName}: 'variables' must be an object of name: {{ type, value }}.");
        var found = new List<Variable>();
        foreach (var p in list.EnumerateObject())
        {
            var v = p.Value;
            if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"{fileName}: variable \"{p.Name}\" needs a 'type'.");
            string t = type.GetString()!;
            RefuseOthers(v, $"{fileName}: variable \"{p.Name}\":", "type", "value");
            v.TryGetProperty("value", out var value);
            bool fits = t switch
            {
                "bool" => value.ValueKind is JsonValueKind.Undefined or JsonValueKind.True or JsonValueKind.False,
                "int" => value.ValueKind == JsonValueKind.Undefined || (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _)),
                // A number too large for a float would read as infinity.
                "float" => value.ValueKind == JsonValueKind.Undefined || (value.ValueKind == JsonValueKind.Number && float.IsFinite(value.GetSingle())),
                "string" => value.ValueKind is JsonValueKind.Undefined or JsonValueKind.String,
                "object" => value.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null,
                _ => throw new InvalidDataException($"{fileName}: variable \"{p.Name}\" has type \"{t}\"; the types are bool, int, float, string and object."),
            };
            if (!fits) throw new InvalidDataException($"{fileName}: variable \"{p.Name}\" holds a value that is not a {t}.");
            found.Add(new Variable(p.Name, t, value.ValueKind == JsonValueKind.Undefined ? default : value.Clone()));
        }
        return found.ToArray();
    }
}
