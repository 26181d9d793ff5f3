using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;
using Vornic.GT;

namespace Veltrax.Game.Park;

/// <summary>
/// The progression graph of each ride zone (assets/park/graph-&lt;vehicle&gt;.json), and the pad ids its nodes name.
/// Every zone's graph is checked at launch (<see cref="CheckAll"/>); one that cannot be used when the park opens
/// is refused with its file and record in the log, and that zone gets no pads while the rest of the park plays on.
/// Files are read once per process.
/// </summary>
public static class ZoneGraphs
{
    /// <summary>The zones that have a graph file.</summary>
    public static readonly VehicleType[] Zones = [VehicleType.Car, VehicleType.Boat, VehicleType.Helicopter, VehicleType.Glider];

    static readonly Dictionary<VehicleType, GTNodeGraphSO?> loaded = new();

    public static string PathOf(VehicleType zone) => "park/graph-" + zone.ToString().ToLowerInvariant() + ".json";

    // ---- the pads' node ids, which the graph files name ----
    public static string GateNode(int gate) => "gate" + gate.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string KeeperNode(int gate) => GateNode(gate) + ".keeper";
    public static string RideNode(VehicleType zone) => Prefix(zone) + ".ride";
    public static string RideboyNode(VehicleType zone) => Prefix(zone) + ".rideboy";
    public static string ShopNode(VehicleType zone) => Prefix(zone) + ".shop";
    public static string DecorNode(VehicleType zone) => Prefix(zone) + ".decor";
    static string Prefix(VehicleType zone) => zone.ToString().ToLowerInvariant();

    /// <summary>
    /// The zone's graph, or null (a missing or refused file: logged). The launch check has read every zone's graph
    /// already; this is the second guard, for a file changed since, costing that zone its pads and not the game.
    /// </summary>
    public static GTNodeGraphSO? Of(VehicleType zone)
    {
        if (loaded.TryGetValue(zone, out var graph)) return graph;
        graph = null;
        string path = PathOf(zone);
        try { graph = GTNodeGraphReader.Read(GameAssets.ReadText(path), GameAssets.NameOf(path)); }
        catch (DataFileException e) { Veltrax.Engine.Diagnostics.EngineLog.Error("Progression graph refused, the zone gets no pads: " + e.Message); }
        loaded[zone] = graph;
        return graph;
    }

    /// <summary>
    /// Reads the graph of every zone of <paramref name="layout"/> and checks that each of its records names a pad
    /// the park builds (a gate's or keeper's of the layout's gates, a zone's ride, operator, shop or decoration):
    /// run at launch, so a missing, empty or mistaken graph stops the game naming the file and the record.
    /// Returns the graphs by zone.
    /// </summary>
    public static Dictionary<VehicleType, GTNodeGraphSO> CheckAll(ParkLayout layout)
    {
        var pads = PadIds(layout);
        var graphs = new Dictionary<VehicleType, GTNodeGraphSO>();
        foreach (var zone in layout.rideZones)
        {
            string path = PathOf(zone.vehicle), name = GameAssets.NameOf(path);
            var graph = GTNodeGraphReader.Read(GameAssets.ReadText(path), name);
            CheckPads(graph, name, pads);
            graphs[zone.vehicle] = graph;
        }
        return graphs;
    }

    /// <summary>Every record of <paramref name="graph"/> names one of <paramref name="pads"/>.</summary>
    public static void CheckPads(GTNodeGraphSO graph, string file, IReadOnlySet<string> pads) => DataFile.Check(file, () =>
    {
        for (int i = 0; i < graph.Nodes.Count; i++)
        {
            var record = graph.Nodes[i];
            if (!pads.Contains(record.SceneID))
                throw new InvalidDataException($"records[{i}]: record '{record.ID}' names pad '{record.SceneID}', which the park does not have");
        }
    });

    /// <summary>The ids of the pads the park builds for <paramref name="layout"/>.</summary>
    public static HashSet<string> PadIds(ParkLayout layout)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var gate in layout.entryGates)
        {
            ids.Add(GateNode(gate.dataIndex));
            ids.Add(KeeperNode(gate.dataIndex));
        }
        foreach (var zone in layout.rideZones)
        {
            ids.Add(RideNode(zone.vehicle));
            ids.Add(RideboyNode(zone.vehicle));
            ids.Add(ShopNode(zone.vehicle));
            ids.Add(DecorNode(zone.vehicle));
        }
        return ids;
    }

    /// <summary>Stands a graph in for a zone (tests), or forgets it (null) so it is read again.</summary>
    public static void SetShared(VehicleType zone, GTNodeGraphSO? graph)
    {
        if (graph == null) loaded.Remove(zone);
        else loaded[zone] = graph;
    }

    /// <summary>Stands in a graph read from text (tests of a refused file): as the park would read it.</summary>
    public static void SetFromText(VehicleType zone, string json, string file)
    {
        try { loaded[zone] = GTNodeGraphReader.Read(json, file); }
        catch (DataFileException e)
        {
            Veltrax.Engine.Diagnostics.EngineLog.Error("Progression graph refused, the zone gets no pads: " + e.Message);
            loaded[zone] = null;
        }
    }

    [ResetsStatics]
    internal static void ResetStatics() => loaded.Clear();
}
