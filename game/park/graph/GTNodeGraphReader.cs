using Veltrax.Engine.Data;
using Vornic.GT.Data;

namespace Vornic.GT;

/// <summary>
/// Reads a graph file of ours and checks every rule the run time relies on, so a mistake is refused at load
/// naming the file and the record instead of ending an unlock half way:
/// <code>
/// { "nodes": [ { "id": "gate0", "name": "Entry gate" }, ... ],
///   "records": [ { "id": "gate0_1", "node": "gate0", "name": "Open the gate", "level": 1, "links": ["ride_1"] }, ... ] }
/// </code>
/// Records keep file order (the load opens them in that order). Refused: a record id that is not "{node}_{level}",
/// a node that is not declared, a level below 1 or a gap in a node's levels, duplicate node or record ids, a link
/// to a record not in the file, the same link twice in one record, a file of no records, a record past level 1
/// that no link reaches, and links that lead round in a cycle.
/// </summary>
public static class GTNodeGraphReader
{
    public static GTNodeGraphSO Read(string json, string file) => DataFile.Read(file, json, root => Read(root, file));

    static GTNodeGraphSO Read(DataNode root, string file)
    {
        var declared = new HashSet<string>(StringComparer.Ordinal);
        foreach (var n in root["nodes"].Items())
        {
            string id = n.String("id");
            n.String("name", "");
            if (id.Length == 0) throw n.Error("has an empty id");
            if (!declared.Add(id)) throw n.Error($"declares node '{id}' a second time");
        }

        var graph = new GTNodeGraphSO { Name = file };
        var places = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        var records = root["records"].Items();
        if (records.Count == 0) throw root["records"].Error("holds no records; nothing in the graph could ever open");
        foreach (var r in records)
        {
            var record = new GTNodeData
            {
                ID = r.String("id"),
                SceneID = r.String("node"),
                Name = r.String("name", ""),
                Level = r.Int("level"),
            };
            string who = $"record '{record.ID}'";
            if (!declared.Contains(record.SceneID)) throw r.Error($"{who} belongs to node '{record.SceneID}', which the file does not declare");
            if (record.Level < 1) throw r.Error($"{who} opens level {record.Level}; levels start at 1");
            string expected = GTNodeData.GeneratedID(record.SceneID, record.Level);
            if (record.ID != expected) throw r.Error($"{who} must be named '{expected}' (its node and level), as unlocks look it up by that name");
            if (!places.TryAdd(record.ID, r)) throw r.Error($"{who} is in the file twice");
            if (r.TryGet("links", out var links))
                foreach (var l in links.Items())
                {
                    string to = l.String();
                    for (int i = 0; i < record.Links.Count; i++)
                        if (record.Links[i].NodeID == to) throw l.Error($"{who} links to '{to}' twice");
                    record.Links.Add(new GTLinkData { NodeID = to });
                }
            graph.Nodes.Add(record);
        }

        for (int i = 0; i < graph.Nodes.Count; i++)
        {
            var record = graph.Nodes[i];
            for (int l = 0; l < record.Links.Count; l++)
            {
                string to = record.Links[l].NodeID;
                if (to == record.ID) throw places[record.ID].Error($"record '{record.ID}' links to itself");
                if (!places.ContainsKey(to)) throw places[record.ID].Error($"record '{record.ID}' links to '{to}', which is not a record of this graph");
            }
            // A node's levels run 1..n: a missing level would leave the node stuck below it for good.
            if (record.Level > 1 && !places.ContainsKey(GTNodeData.GeneratedID(record.SceneID, record.Level - 1)))
                throw places[record.ID].Error($"record '{record.ID}' opens level {record.Level} of '{record.SceneID}', which has no record for level {record.Level - 1}");
        }
        RefuseUnreached(graph, places);
        RefuseCycles(graph, places);
        return graph;
    }

    /// <summary>
    /// A record past level 1 opens only when a link reaches it (the node's own lower level, usually): with none it
    /// would never open, and neither would the node's levels after it.
    /// </summary>
    static void RefuseUnreached(GTNodeGraphSO graph, Dictionary<string, DataNode> places)
    {
        var reached = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in graph.Nodes)
            foreach (var link in r.Links) reached.Add(link.NodeID);
        foreach (var r in graph.Nodes)
            if (r.Level > 1 && !reached.Contains(r.ID))
                throw places[r.ID].Error($"record '{r.ID}' opens level {r.Level} of '{r.SceneID}', but no link reaches it; it would never open");
    }

    /// <summary>A cycle would block its records on each other for ever under combined unlock: refused, naming the loop.</summary>
    static void RefuseCycles(GTNodeGraphSO graph, Dictionary<string, DataNode> places)
    {
        var byId = new Dictionary<string, GTNodeData>(StringComparer.Ordinal);
        foreach (var r in graph.Nodes) byId[r.ID] = r;
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the current path, 2 done
        var path = new List<string>();
        foreach (var r in graph.Nodes) Visit(r);

        void Visit(GTNodeData record)
        {
            state.TryGetValue(record.ID, out int s);
            if (s == 2) return;
            if (s == 1)
            {
                int from = path.IndexOf(record.ID);
                var loop = string.Join(" -> ", path.GetRange(from, path.Count - from)) + " -> " + record.ID;
                throw places[record.ID].Error($"record '{record.ID}' is on a cycle of links: {loop}");
            }
            state[record.ID] = 1;
            path.Add(record.ID);
            foreach (var link in record.Links) Visit(byId[link.NodeID]);
            path.RemoveAt(path.Count - 1);
            state[record.ID] = 2;
        }
    }
}
