using System.Globalization;
using System.Text.Json;

namespace Veltrax.Engine.Data;

/// <summary>
/// A JSON value of a data file with its place in the file ("vehicles[3].speeds.Road"), so every check a loader
/// makes can say which record or field it refused. Reads are strict: a field of the wrong JSON type, a number
/// that is not finite or not whole where an int is asked, or an enum given by number is an error, never a default.
/// Errors are <see cref="InvalidDataException"/>s; <see cref="DataFile"/> adds the file's name. Under
/// <see cref="DataFile.Read{T}"/> every member a loader looks at is noted, so a member no loader asked for (a
/// misspelt "targetspeed" that would leave the speed at 0) is refused as an unknown field.
/// </summary>
public readonly struct DataNode
{
    readonly string? path;
    readonly DataReadTracker? tracker;

    public DataNode(JsonElement element, string path = "") : this(element, path, null) { }

    internal DataNode(JsonElement element, string path, DataReadTracker? tracker)
    {
        Element = element;
        this.path = path;
        this.tracker = tracker;
        tracker?.Visited(path);
    }

    public JsonElement Element { get; }

    /// <summary>Where the value sits; empty for the top level.</summary>
    public string Path => path ?? "";

    public JsonValueKind Kind => Element.ValueKind;

    /// <summary>An error about this value, naming its place.</summary>
    public InvalidDataException Error(string problem)
        => new(Path.Length == 0 ? problem : $"{Path}: {problem}");

    // ---- structure ----

    /// <summary>A required member of this object.</summary>
    public DataNode this[string name]
        => TryGet(name, out var node) ? node : throw Error($"has no '{name}'");

    /// <summary>An optional member. An explicit null is present (and the wrong type for any value read from it).</summary>
    public bool TryGet(string name, out DataNode node)
    {
        RequireKind(JsonValueKind.Object, "an object");
        if (Element.TryGetProperty(name, out var value))
        {
            node = new DataNode(value, Child(name), tracker);
            return true;
        }
        node = default;
        return false;
    }

    public bool Has(string name) => TryGet(name, out _);

    /// <summary>The members of this object in file order.</summary>
    public List<(string Name, DataNode Value)> Members()
    {
        RequireKind(JsonValueKind.Object, "an object");
        var list = new List<(string, DataNode)>();
        foreach (var p in Element.EnumerateObject()) list.Add((p.Name, new DataNode(p.Value, Child(p.Name), tracker)));
        return list;
    }

    /// <summary>The items of this array.</summary>
    public List<DataNode> Items()
    {
        RequireKind(JsonValueKind.Array, "a list");
        var list = new List<DataNode>(Element.GetArrayLength());
        int i = 0;
        foreach (var item in Element.EnumerateArray()) list.Add(new DataNode(item, $"{Path}[{i++}]", tracker));
        return list;
    }

    /// <summary>The items of this array, which must hold exactly <paramref name="count"/>.</summary>
    public List<DataNode> Items(int count, string shape)
    {
        var items = Items();
        return items.Count == count ? items : throw Error($"must be {shape}");
    }

    /// <summary>The value as it stands, taken whole: nothing inside it counts as an unknown field.</summary>
    public JsonElement Raw()
    {
        tracker?.TakenWhole(Path);
        return Element;
    }

    // ---- values ----

    public float Float()
    {
        if (Kind != JsonValueKind.Number) throw Error($"must be a number, not {Describe()}");
        if (!Element.TryGetSingle(out float value) || !float.IsFinite(value)) throw Error($"{Element.GetRawText()} is not a finite number");
        return value;
    }

    public double Double()
    {
        if (Kind != JsonValueKind.Number) throw Error($"must be a number, not {Describe()}");
        if (!Element.TryGetDouble(out double value) || !double.IsFinite(value)) throw Error($"{Element.GetRawText()} is not a finite number");
        return value;
    }

    public int Int()
    {
        if (Kind != JsonValueKind.Number) throw Error($"must be a whole number, not {Describe()}");
        if (!Element.TryGetInt32(out int value)) throw Error($"{Element.GetRawText()} is not a whole number in range");
        return value;
    }

    public bool Bool() => Kind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error($"must be true or false, not {Describe()}"),
    };

    public string String()
    {
        if (Kind != JsonValueKind.String) throw Error($"must be a text, not {Describe()}");
        try { return Element.GetString()!; }
        catch (InvalidOperationException) { throw Error("is not valid text (bad UTF-8 or a lone surrogate)"); }
    }

    /// <summary>An enum member by name (case as written); numbers are refused, they would shift with any renumbering.</summary>
    public T Enum<T>() where T : struct, Enum
    {
        string name = String();
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            || !System.Enum.TryParse<T>(name, ignoreCase: false, out var value) || !System.Enum.IsDefined(value))
            throw Error($"'{name}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    public float[] Floats()
    {
        var items = Items();
        var result = new float[items.Count];
        for (int i = 0; i < result.Length; i++) result[i] = items[i].Float();
        return result;
    }

    public string[] Strings()
    {
        var items = Items();
        var result = new string[items.Count];
        for (int i = 0; i < result.Length; i++) result[i] = items[i].String();
        return result;
    }

    // ---- members by name ----

    public float Float(string name) => this[name].Float();
    public float Float(string name, float fallback) => TryGet(name, out var n) ? n.Float() : fallback;
    public int Int(string name) => this[name].Int();
    public int Int(string name, int fallback) => TryGet(name, out var n) ? n.Int() : fallback;
    public bool Bool(string name) => this[name].Bool();
    public bool Bool(string name, bool fallback) => TryGet(name, out var n) ? n.Bool() : fallback;
    public string String(string name) => this[name].String();
    public string String(string name, string fallback) => TryGet(name, out var n) ? n.String() : fallback;
    public T Enum<T>(string name) where T : struct, Enum => this[name].Enum<T>();

    // ---- values within a range (both ends included) ----
    // Every size, count, position, speed and time an author can type has a range that makes sense for the game:
    // past it a value plays on as nonsense or builds until memory runs out.

    public float Float(float min, float max)
    {
        float v = Float();
        return v >= min && v <= max ? v : throw OutOfRange(v, min, max);
    }

    public double Double(double min, double max)
    {
        double v = Double();
        return v >= min && v <= max ? v : throw OutOfRange(v, min, max);
    }

    public int Int(int min, int max)
    {
        int v = Int();
        return v >= min && v <= max ? v : throw OutOfRange(v, min, max);
    }

    public float Float(string name, float min, float max) => this[name].Float(min, max);
    public float Float(string name, float fallback, float min, float max) => TryGet(name, out var n) ? n.Float(min, max) : fallback;
    public int Int(string name, int min, int max) => this[name].Int(min, max);
    public int Int(string name, int fallback, int min, int max) => TryGet(name, out var n) ? n.Int(min, max) : fallback;

    /// <summary>An error for a value outside its range.</summary>
    public InvalidDataException OutOfRange(float value, float min, float max)
        => Error(FormattableString.Invariant($"must be from {min} to {max}, not {value}"));

    public InvalidDataException OutOfRange(double value, double min, double max)
        => Error(FormattableString.Invariant($"must be from {min} to {max}, not {value}"));

    public InvalidDataException OutOfRange(long value, long min, long max)
        => Error(FormattableString.Invariant($"must be from {min} to {max}, not {value}"));

    /// <summary>A member that must be above zero.</summary>
    public float Positive(string name, float fallback)
    {
        if (!TryGet(name, out var n)) return fallback;
        float v = n.Float();
        return v > 0f ? v : throw n.Error($"must be above 0, not {v.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>A member that must be 0 or more.</summary>
    public float NonNegative(string name, float fallback)
    {
        if (!TryGet(name, out var n)) return fallback;
        float v = n.Float();
        return v >= 0f ? v : throw n.Error($"must be 0 or more, not {v.ToString(CultureInfo.InvariantCulture)}");
    }

    void RequireKind(JsonValueKind kind, string what)
    {
        if (Kind != kind) throw Error($"must be {what}, not {Describe()}");
    }

    string Child(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    string Describe() => Kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
