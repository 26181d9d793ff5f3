/*
 * Turns the park's JSON into a ParkLayout in two passes and throws at the first broken rule. Read
 * converts the nodes through List and one reader per kind of record, and each reader tests what
 * its own record can show, such as sizes, widths and names. Check then tests what needs the whole
 * layout: bounds, unique indexes and vehicles, minimum counts, tutorial order and walking lines.
 * It pairs array element i with list item i, so an error can point at the JSON record. Shared
 * caches the game's layout, while Load reads any given text and leaves that cache alone.
 */
using System.Numerics;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// Reads the park layout (assets/park/layout.json) once per process and checks every rule the scene relies on,
/// so a bad record fails at load naming the file and the record instead of building a park with a zone on
/// the wrong table row, a gate outside the fence or a player spawned in the void.
/// </summary>
public static class ParkLayoutLoader
{
    public const string AssetPath = "park/layout.json";

    /// <summary>The park shows at least this many ride zones and entry gates.</summary>
    public const int MinimumZones = 4, MinimumGates = 2;

    /// <summary>
    /// How far the park may reach from the middle (the shipped one spans about ±35), how high a point may stand or
    /// an area rise, and how wide a path or fence may be, in units; how many records a list may hold. Past these a
    /// park builds until memory runs out, or places things no camera shows.
    /// </summary>
    public const float MaxReach = 200f, MaxHeight = 30f, MaxWidth = 20f;
    /// <summary>
    /// List enforces this before it allocates the array or converts a record.
    /// </summary>
    public const int MaxRecords = 1000;

    /// <summary>The vehicles whose rides the park can build.</summary>
    public static readonly VehicleType[] RideVehicles = [VehicleType.Car, VehicleType.Boat, VehicleType.Helicopter, VehicleType.Glider];

    /// <summary>
    /// Null until Shared is first read. SetShared(null) empties it again, so the next read of
    /// Shared goes back to the asset.
    /// </summary>
    [ProcessWide("content read once; tests replace it through SetShared")]
    static ParkLayout? shared;

    /// <summary>
    /// The field is assigned only after Read and its checks succeed, so a layout that throws is not
    /// cached and the next access tries again.
    /// </summary>
    public static ParkLayout Shared => shared ??= GameAssets.Load(AssetPath, Read);

    /// <summary>Replaces the shared layout (tests and tools).</summary>
    public static void SetShared(ParkLayout? layout) => shared = layout;

    /// <summary>Reads a layout; <paramref name="file"/> names it in error messages.</summary>
    public static ParkLayout Load(string json, string file) => DataFile.Read(file, json, Read);

    /// <summary>
    /// Handed as a delegate to both GameAssets.Load and DataFile.Read, so the shared layout and one
    /// loaded from text pass the same checks.
    /// </summary>
    static ParkLayout Read(DataNode root)
    {
        // The bounds are Vector2 values whose Y holds world z. Inside depends on that mapping.
        var layout = new ParkLayout
        {
            walkSpeed = root.Float("walkSpeed", 3f),
            boundsMin = Reach(Vec2(root["boundsMin"]), root["boundsMin"]),
            boundsMax = Reach(Vec2(root["boundsMax"]), root["boundsMax"]),
        };
        // Written as a negated range so that NaN is refused too: every comparison with NaN is
        // false, and a plain "below or equal 0, or 50 and over" test would let it through. The
        // other negated tests here work the same way.
        if (!(layout.walkSpeed > 0f && layout.walkSpeed < 50f))
            throw root["walkSpeed"].Error($"{layout.walkSpeed} is not a walking speed; it must be above 0 and below 50 units a second");
        // Strict on both axes, so a park of zero width or depth is refused.
        if (!(layout.boundsMin.X < layout.boundsMax.X && layout.boundsMin.Y < layout.boundsMax.Y))
            throw root["boundsMax"].Error("is not above boundsMin on both axes");

        var spawn = root["spawn"];
        layout.spawnPoint = Point(spawn["position"]);
        layout.spawnHeading = Heading(spawn);

        layout.paths = List(root["paths"], ReadStrip);
        // Plazas are optional and become an empty array when absent; Check has to ask with TryGet
        // again before it touches their nodes. Trees follow the same pattern.
        layout.plazas = root.TryGet("plazas", out var plazas) ? List(plazas, ReadArea) : [];
        layout.fences = List(root["fences"], ReadStrip);
        layout.entryGates = List(root["entryGates"], ReadGate);
        layout.rideZones = List(root["rideZones"], ReadZone);
        layout.exitPoints = List(root["exitPoints"], Point);
        layout.customerSpawnPoints = List(root["customerSpawnPoints"], Point);
        layout.trees = root.TryGet("trees", out var trees) ? List(trees, Point) : [];
        layout.tutorialPoints = List(root["tutorialPoints"], ReadPoint);
        layout.tutorialMoveSeconds = root.Float("tutorialMoveSeconds", 1f);
        if (!(layout.tutorialMoveSeconds > 0f && layout.tutorialMoveSeconds < 60f))
            throw root["tutorialMoveSeconds"].Error($"{layout.tutorialMoveSeconds} is not a walking time; it must be above 0 and below 60 seconds");
        layout.cameraAnchors = List(root["cameraAnchors"], ReadPoint);
        layout.viewZones = List(root["viewZones"], ReadViewZone);
        // Without this record the layout keeps the default stations, both at the world origin.
        // When it is present, depot and dump are both read in full, name included.
        if (root.TryGet("itemStations", out var stations))
            layout.itemStations = new ParkItemStations { depot = ReadPoint(stations["depot"]), dump = ReadPoint(stations["dump"]) };

        // Has to come last: it compares records across lists and measures them against the bounds,
        // so all of them must be filled in.
        Check(layout, root);
        return layout;
    }

    static ParkStrip ReadStrip(DataNode r)
    {
        var s = new ParkStrip { name = Name(r), from = Point(r["from"]), to = Point(r["to"]), width = r.Float("width", 1f) };
        if (!(s.width > 0f)) throw r["width"].Error($"{s.width}: ({s.name}) needs a width above 0");
        if (s.width > MaxWidth) throw r["width"].Error($"{s.width}: ({s.name}) is wider than {MaxWidth}");
        // The distance is squared, so 1e-4 means 0.01 units. A strip from [0, 0] to [0.005, 0]
        // gives 0.000025 and is refused. Height counts as well, so two ends one above the other
        // are different points.
        if (Vector3.DistanceSquared(s.from, s.to) < 1e-4f) throw r.Error($"({s.name}) starts and ends at the same point");
        return s;
    }

    static ParkArea ReadArea(DataNode r)
    {
        var a = new ParkArea { name = Name(r), center = Point(r["center"]), size = Vec3(r["size"]) };
        CheckSize(r["size"], a.name, a.size);
        return a;
    }

    static ParkViewZone ReadViewZone(DataNode r)
    {
        var z = new ParkViewZone { name = Name(r), center = Point(r["center"]), size = Vec3(r["size"]), heading = Heading(r), view = r.Enum<CameraViewType>("view") };
        CheckSize(r["size"], z.name, z.size);
        // Enum accepts the name of any view, so the one a zone may not switch to is refused
        // separately.
        if (z.view == CameraViewType.Transition) throw r["view"].Error($"({z.name}) is Transition, the focus move's own view; a zone switches to one of the six others");
        return z;
    }

    static ParkPoint ReadPoint(DataNode r) => new() { name = Name(r), position = Point(r["position"]), heading = Heading(r) };

    /// <summary>Degrees round the vertical: a turn or two either way.</summary>
    static float Heading(DataNode r) => r.Float("heading", 0f, -720f, 720f);

    /// <summary>An area's size: above 0 on every axis, no larger than the park may reach, no taller than a point may stand.</summary>
    static void CheckSize(DataNode node, string name, Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw node.Error($"({name}) needs a size above 0 on every axis");
        // The limit is twice MaxReach because reach is measured from the middle: bounds of -200 to
        // 200 span 400 units.
        if (size.X > 2f * MaxReach || size.Z > 2f * MaxReach || size.Y > MaxHeight)
            throw node.Error($"({name}) is larger than a park: at most {2f * MaxReach} across and {MaxHeight} high");
    }

    /// <summary>
    /// Takes the parsed vector along with its node, which serves only to place the error. Exactly
    /// 200 is still allowed, and NaN fails the comparison.
    /// </summary>
    static Vector2 Reach(Vector2 v, DataNode node)
        => Math.Abs(v.X) <= MaxReach && Math.Abs(v.Y) <= MaxReach ? v : throw node.Error($"({v.X}, {v.Y}) lies further than {MaxReach} from the middle");

    /// <summary>
    /// Takes dataIndex as it comes; its range depends on the number of gates, so Check judges it
    /// once the list is complete.
    /// </summary>
    static ParkEntryGate ReadGate(DataNode r) => new()
    {
        name = Name(r),
        dataIndex = r.Int("dataIndex"),
        position = Point(r["position"]),
        padSpot = Point(r["padSpot"]),
        gateKeeperPadSpot = Point(r["gateKeeperPadSpot"]),
        cashSpot = Point(r["cashSpot"]),
        queueStart = Point(r["queueStart"]),
    };

    static ParkRideZone ReadZone(DataNode r)
    {
        var zone = new ParkRideZone
        {
            name = Name(r),
            vehicle = r.Enum<VehicleType>("vehicle"),
            plotCenter = Point(r["plotCenter"]),
            plotSize = Vec2(r["plotSize"]),
            ride = ReadSpot(r["ride"]),
            shop = ReadSpot(r["shop"]),
            decor = ReadSpot(r["decor"]),
            rideboyPadSpot = Point(r["rideboyPadSpot"]),
        };
        // The RideVehicles test below would refuse Human as well; testing it first gives the more
        // fitting message.
        if (zone.vehicle == VehicleType.Human) throw r["vehicle"].Error($"({zone.name}) is Human; a ride zone belongs to a race vehicle");
        if (Array.IndexOf(RideVehicles, zone.vehicle) < 0)
            throw r["vehicle"].Error($"({zone.name}) is {zone.vehicle}, which has no ride art; the park builds rides for {string.Join(", ", RideVehicles)}");
        if (!(zone.plotSize.X > 0f && zone.plotSize.Y > 0f)) throw r["plotSize"].Error($"({zone.name}) needs a plot size above 0");
        if (zone.plotSize.X > 2f * MaxReach || zone.plotSize.Y > 2f * MaxReach) throw r["plotSize"].Error($"({zone.name}) is larger than a park: at most {2f * MaxReach} across");
        return zone;
    }

    /// <summary>
    /// Rides, shops and decorations share this shape. An absent dropSpot or workStation stays null,
    /// which keeps "none" distinct from a spot at the origin.
    /// </summary>
    static ParkBuildingSpot ReadSpot(DataNode r) => new()
    {
        position = Point(r["position"]),
        heading = Heading(r),
        padSpot = Point(r["padSpot"]),
        cashSpot = Point(r["cashSpot"]),
        dropSpot = r.TryGet("dropSpot", out var drop) ? Point(drop) : null,
        workStation = r.TryGet("workStation", out var station) ? Point(station) : null,
    };

    /// <summary>The rules across records.</summary>
    static void Check(ParkLayout layout, DataNode root)
    {
        if (!Inside(layout, layout.spawnPoint)) throw root["spawn"]["position"].Error("stands outside the park's bounds");

        var gateNodes = root["entryGates"];
        if (layout.entryGates.Length < MinimumGates)
            throw gateNodes.Error($"holds {layout.entryGates.Length} entry gates; the park needs at least {MinimumGates}");
        // Gate tables are read by dataIndex, so the indexes must be 0..n-1, each once.
        var seen = new bool[layout.entryGates.Length];
        // List keeps the file's order, so gates[i] is the node that entryGates[i] was read from.
        var gates = gateNodes.Items();
        for (int i = 0; i < layout.entryGates.Length; i++)
        {
            var g = layout.entryGates[i];
            var node = gates[i];
            // Must precede the lookup in seen, which an index outside the range would overrun.
            if (g.dataIndex < 0 || g.dataIndex >= seen.Length)
                throw node["dataIndex"].Error($"{g.dataIndex} ({g.name}): gates are numbered 0 to {seen.Length - 1}");
            // With n gates, n indexes in range and no repeats, each of 0 to n-1 is taken exactly
            // once, so no separate test for gaps is needed. Three gates numbered 0, 2, 2 fail at
            // the third.
            if (seen[g.dataIndex]) throw node["dataIndex"].Error($"{g.dataIndex} ({g.name}) is taken by an earlier gate");
            seen[g.dataIndex] = true;
            CheckInside(layout, node, "position", "padSpot", "gateKeeperPadSpot", "cashSpot", "queueStart");
        }

        var zoneNodes = root["rideZones"];
        if (layout.rideZones.Length < MinimumZones)
            throw zoneNodes.Error($"holds {layout.rideZones.Length} ride zones; the park needs at least {MinimumZones}");
        var zones = zoneNodes.Items();
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var z = layout.rideZones[i];
            // Comparing with earlier zones only reports the later duplicate. Together with
            // MinimumZones and the four RideVehicles, this means an accepted layout has exactly
            // one zone for each of those vehicles, in any order.
            for (int j = 0; j < i; j++)
                if (layout.rideZones[j].vehicle == z.vehicle)
                    throw zones[i]["vehicle"].Error($"({z.name}) is {z.vehicle} like rideZones[{j}]; each vehicle has one zone (its table row)");
            CheckInside(layout, zones[i], "plotCenter", "ride.position", "shop.position", "decor.position", "ride.padSpot",
                "shop.padSpot", "decor.padSpot", "rideboyPadSpot");
        }

        // Paths and fences are laid and walled from end to end, and plazas paved round their centre: all inside.
        var paths = root["paths"].Items();
        // Testing the two ends is enough for the centre line: the bounds are a rectangle, and a
        // straight line between two points inside it never leaves it.
        for (int i = 0; i < layout.paths.Length; i++) CheckInside(layout, paths[i], "from", "to");
        var fences = root["fences"].Items();
        for (int i = 0; i < layout.fences.Length; i++) CheckInside(layout, fences[i], "from", "to");
        if (root.TryGet("plazas", out var plazaList))
        {
            var plazas = plazaList.Items();
            for (int i = 0; i < layout.plazas.Length; i++) CheckInside(layout, plazas[i], "center");
        }
        var anchors = root["cameraAnchors"].Items();
        for (int i = 0; i < layout.cameraAnchors.Length; i++) CheckInside(layout, anchors[i], "position");

        var viewZones = root["viewZones"].Items();
        for (int i = 0; i < layout.viewZones.Length; i++) CheckInside(layout, viewZones[i], "center");
        if (root.TryGet("itemStations", out var stations))
        {
            CheckInside(layout, stations, "depot.position", "dump.position");
            // The optional spots are tested only where they were read, because CheckInside would
            // otherwise step into a field the record does not have.
            for (int i = 0; i < layout.rideZones.Length; i++)
                if (layout.rideZones[i].shop.dropSpot != null) CheckInside(layout, zones[i], "shop.dropSpot");
            for (int i = 0; i < layout.rideZones.Length; i++)
                if (layout.rideZones[i].shop.workStation != null) CheckInside(layout, zones[i], "shop.workStation");
        }
        // The tutorial finds its points by position in the list, so the list names them in that order.
        var tutorialNodes = root["tutorialPoints"];
        var tutorialItems = tutorialNodes.Items();
        var pointNames = Enum.GetNames<TutorialPoints>();
        // The count is settled before the loop, which indexes the points, their nodes and the enum
        // names with the same i.
        if (layout.tutorialPoints.Length != pointNames.Length)
            throw tutorialNodes.Error($"holds {layout.tutorialPoints.Length} points; the tutorial needs {pointNames.Length}: {string.Join(", ", pointNames)}");
        for (int i = 0; i < pointNames.Length; i++)
        {
            // Enum.GetNames lists names in the order of their values, and the comparison is exact,
            // including case. Renaming or reordering TutorialPoints therefore means changing the
            // layout's list too.
            if (layout.tutorialPoints[i].name != pointNames[i])
                throw tutorialItems[i]["name"].Error($"\"{layout.tutorialPoints[i].name}\" stands where the tutorial expects \"{pointNames[i]}\" (the order is {string.Join(", ", pointNames)})");
            CheckInside(layout, tutorialItems[i], "position");
        }
        CheckAll(layout, root, "exitPoints", layout.exitPoints);
        CheckAll(layout, root, "customerSpawnPoints", layout.customerSpawnPoints);
        if (root.TryGet("trees", out _)) CheckAll(layout, root, "trees", layout.trees);
        // CheckAll passes an empty list, so the two lists that must hold something are tested for
        // it here; trees may be empty.
        if (layout.exitPoints.Length == 0) throw root["exitPoints"].Error("is empty; customers need a way out");
        if (layout.customerSpawnPoints.Length == 0) throw root["customerSpawnPoints"].Error("is empty; customers need a way in");
        // Runs after the other rules, so it works on a layout that has already passed them. It
        // also reads the shared building settings, so a layout cannot be accepted without them.
        WalkingLines.Check(layout, BuildingSettingsLoader.Shared, root);
    }

    static void CheckAll(ParkLayout layout, DataNode root, string list, Vector3[] points)
    {
        var items = root[list].Items();
        for (int i = 0; i < points.Length; i++)
            if (!Inside(layout, points[i])) throw items[i].Error("stands outside the park's bounds");
    }

    /// <summary>
    /// Each field is a dotted path into the record: "shop.padSpot" walks record["shop"]["padSpot"].
    /// The point is parsed again from the JSON so that the error names the exact node. The paths
    /// are plain strings, so a renamed field must be changed here and in its reader.
    /// </summary>
    static void CheckInside(ParkLayout layout, DataNode record, params string[] fields)
    {
        foreach (var field in fields)
        {
            var node = record;
            foreach (var part in field.Split('.')) node = node[part];
            var p = Point(node);
            if (!Inside(layout, p)) throw node.Error($"({p.X}, {p.Z}) stands outside the park's bounds");
        }
    }

    /// <summary>
    /// Compares z with the bounds' Y and ignores height. The edges count as inside: with boundsMax
    /// (35, 35), a point at x 35, z 35 passes.
    /// </summary>
    static bool Inside(ParkLayout l, Vector3 p) => p.X >= l.boundsMin.X && p.X <= l.boundsMax.X && p.Z >= l.boundsMin.Y && p.Z <= l.boundsMax.Y;

    /// <summary>
    /// Keeps the file's order, which Check relies on to match array elements with their nodes.
    /// </summary>
    static T[] List<T>(DataNode list, Func<DataNode, T> read)
    {
        var items = list.Items();
        if (items.Count > MaxRecords) throw list.Error($"holds {items.Count} records; a park has at most {MaxRecords} of a kind");
        var result = new T[items.Count];
        for (int i = 0; i < result.Length; i++) result[i] = read(items[i]);
        return result;
    }

    static string Name(DataNode r)
    {
        string name = r.String("name");
        // Blank names are refused, but a name with spaces around it is kept untrimmed.
        return string.IsNullOrWhiteSpace(name) ? throw r["name"].Error("is empty; every record is named") : name;
    }

    /// <summary>[x, z] on the ground or [x, y, z].</summary>
    static Vector3 Point(DataNode n)
    {
        // [3, -7] becomes (3, 0, -7), while [3, 2, -7] keeps its height of 2.
        var f = n.Floats();
        var p = f.Length switch
        {
            2 => new Vector3(f[0], 0f, f[1]),
            3 => new Vector3(f[0], f[1], f[2]),
            _ => throw n.Error($"holds {f.Length} numbers; a point is [x, z] or [x, y, z]"),
        };
        // Only height is limited here; x and z are left to the bounds tests in Check.
        if (!(p.Y >= -MaxHeight && p.Y <= MaxHeight)) throw n.Error($"stands {p.Y} high; a point stands from {-MaxHeight} to {MaxHeight}");
        return p;
    }

    static Vector2 Vec2(DataNode n)
    {
        var f = n.Floats();
        // The second number lands in Y although it means z, both for the bounds and for a plot's
        // depth.
        return f.Length == 2 ? new Vector2(f[0], f[1]) : throw n.Error($"holds {f.Length} numbers; it is [x, z]");
    }

    static Vector3 Vec3(DataNode n)
    {
        var f = n.Floats();
        return f.Length == 3 ? new Vector3(f[0], f[1], f[2]) : throw n.Error($"holds {f.Length} numbers; it is [x, y, z]");
    }
}
