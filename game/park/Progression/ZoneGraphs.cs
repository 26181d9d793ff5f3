using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Vornic.GT;

namespace Veltrax.Game.Park;

/// <summary>
/// The progression graph of each ride zone (assets/park/graph-&lt;vehicle&gt;.json), and the pad ids its nodes name.
/// A graph that cannot be used is refused with its file and record in the log, and that zone gets no pads; the
/// rest of the park plays on. Files are read once per process.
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

    /// <summary>The zone's graph, or null (no file, or a refused one: logged).</summary>
    public static GTNodeGraphSO? Of(VehicleType zone)
    {
        if (loaded.TryGetValue(zone, out var graph)) return graph;
        graph = null;
        string path = PathOf(zone);
        if (File.Exists(GameAssets.PathOf(path)))
        {
            try { graph = GTNodeGraphReader.Read(GameAssets.ReadText(path), GameAssets.NameOf(path)); }
            catch (DataFileException e) { Veltrax.Engine.Diagnostics.EngineLog.Error("Progression graph refused, the zone gets no pads: " + e.Message); }
        }
        loaded[zone] = graph;
        return graph;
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
