using System.Text.Json;

namespace Veltrax.Engine.Data;

/// <summary>
/// Notes which places of a document a loader looked at, so that afterwards every object member it never asked for
/// can be named as an unknown field. Members listed with <see cref="DataNode.Members"/> count as asked for.
/// </summary>
internal sealed class DataReadTracker
{
    readonly HashSet<string> visited = new(StringComparer.Ordinal);
    readonly HashSet<string> whole = new(StringComparer.Ordinal);

    public void Visited(string path) => visited.Add(path);

    public void TakenWhole(string path) => whole.Add(path);

    /// <summary>Throws for the first member, in file order, of a visited object that the loader never looked at.</summary>
    public void RefuseUnknown(JsonElement root) => Walk(root, "");

    void Walk(JsonElement e, string path)
    {
        if (whole.Contains(path)) return;
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string child = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
                    if (!visited.Contains(child))
                        throw new InvalidDataException($"{child}: is not a field this file has (misspelt?)");
                    Walk(p.Value, child);
                }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    string child = $"{path}[{i++}]";
                    // Items the loader never reached (it stopped early or only counted them) are not checked.
                    if (visited.Contains(child)) Walk(item, child);
                }
                break;
        }
    }
}
