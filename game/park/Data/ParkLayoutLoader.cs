using System.Numerics;
using System.Text.Json;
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

    /// <summary>The vehicles whose rides the park can build.</summary>
    public static readonly VehicleType[] RideVehicles = [VehicleType.Car, VehicleType.Boat, VehicleType.Helicopter, VehicleType.Glider];

    [ProcessWide("content read once; tests replace it through SetShared")]
    static ParkLayout? shared;

    public static ParkLayout Shared => shared ??= DataFile.Check(GameAssets.NameOf(AssetPath), () => Load(GameAssets.ReadText(AssetPath), GameAssets.NameOf(AssetPath)));

    /// <summary>Replaces the shared layout (tests and tools).</summary>
    public static void SetShared(ParkLayout? layout) => shared = layout;

    /// <summary>Reads a layout; <paramref name="file"/> only names it in error messages.</summary>
    public static ParkLayout Load(string json, string file)
    {
        JsonDocument doc;
        try { doc = DataJson.Parse(json); }
        catch (JsonException e) { throw new InvalidDataException($"{file} is not valid JSON: {e.Message}", e); }
        using (doc)
        {
            var root = new Record(doc.RootElement, file);
            root.RequireObject();
            var layout = new ParkLayout
            {
                walkSpeed = root.Float("walkSpeed", 3f),
                boundsMin = root.Vec2("boundsMin"),
                boundsMax = root.Vec2("boundsMax"),
            };
            if (!(layout.walkSpeed > 0f && layout.walkSpeed < 50f)) throw root.Error($"has walkSpeed {layout.walkSpeed}; it must be above 0 and below 50 units a second.");
            if (!(layout.boundsMin.X < layout.boundsMax.X && layout.boundsMin.Y < layout.boundsMax.Y)) throw root.Error("has boundsMin not below boundsMax.");

            var spawn = root.Object("spawn");
            layout.spawnPoint = spawn.Point("position");
            layout.spawnHeading = spawn.Float("heading", 0f);
            layout.camera = ReadCamera(root.Object("camera"));

            layout.paths = root.List("paths", r => ReadStrip(r));
            layout.plazas = root.List("plazas", ReadArea, optional: true);
            layout.fences = root.List("fences", r => ReadStrip(r));
            layout.entryGates = root.List("entryGates", ReadGate);
            layout.rideZones = root.List("rideZones", ReadZone);
            layout.exitPoints = root.List("exitPoints", r => r.AsPoint());
            layout.customerSpawnPoints = root.List("customerSpawnPoints", r => r.AsPoint());
            layout.trees = root.List("trees", r => r.AsPoint(), optional: true);
            layout.tutorialPoints = root.List("tutorialPoints", ReadPoint);
            layout.cameraAnchors = root.List("cameraAnchors", ReadPoint);
            layout.viewZones = root.List("viewZones", ReadArea);

            Check(layout, root);
            return layout;
        }
    }

    static ParkCameraView ReadCamera(Record r)
    {
        var c = new ParkCameraView
        {
            pitch = r.Float("pitch", 50f),
            distance = r.Float("distance", 24f),
            fieldOfView = r.Float("fieldOfView", 40f),
            heading = r.Float("heading", 0f),
            lookAhead = r.Float("lookAhead", 3f),
        };
        if (!(c.pitch >= 20f && c.pitch <= 85f)) throw r.Error($"has pitch {c.pitch}; the camera looks down between 20 and 85 degrees.");
        if (!(c.distance > 1f)) throw r.Error($"has distance {c.distance}; it must be above 1.");
        if (!(c.fieldOfView > 10f && c.fieldOfView < 120f)) throw r.Error($"has fieldOfView {c.fieldOfView}; it must be between 10 and 120 degrees.");
        return c;
    }

    static ParkStrip ReadStrip(Record r)
    {
        var s = new ParkStrip { name = r.Name(), from = r.Point("from"), to = r.Point("to"), width = r.Float("width", 1f) };
        if (!(s.width > 0f)) throw r.Error($"has width {s.width}; it must be above 0.");
        if (Vector3.DistanceSquared(s.from, s.to) < 1e-4f) throw r.Error("starts and ends at the same point.");
        return s;
    }

    static ParkArea ReadArea(Record r)
    {
        var a = new ParkArea { name = r.Name(), center = r.Point("center"), size = r.Vec3("size") };
        if (!(a.size.X > 0f && a.size.Y > 0f && a.size.Z > 0f)) throw r.Error("needs a size above 0 on every axis.");
        return a;
    }

    static ParkPoint ReadPoint(Record r) => new() { name = r.Name(), position = r.Point("position"), heading = r.Float("heading", 0f) };

    static ParkEntryGate ReadGate(Record r) => new()
    {
        name = r.Name(),
        dataIndex = r.Int("dataIndex"),
        position = r.Point("position"),
        padSpot = r.Point("padSpot"),
        gateKeeperPadSpot = r.Point("gateKeeperPadSpot"),
        cashSpot = r.Point("cashSpot"),
        queueStart = r.Point("queueStart"),
    };

    static ParkRideZone ReadZone(Record r)
    {
        var zone = new ParkRideZone
        {
            name = r.Name(),
            vehicle = r.Vehicle("vehicle"),
            plotCenter = r.Point("plotCenter"),
            plotSize = r.Vec2("plotSize"),
            ride = ReadSpot(r.Object("ride")),
            shop = ReadSpot(r.Object("shop")),
            decor = ReadSpot(r.Object("decor")),
            rideboyPadSpot = r.Point("rideboyPadSpot"),
        };
        if (!(zone.plotSize.X > 0f && zone.plotSize.Y > 0f)) throw r.Error("needs a plotSize above 0.");
        if (Array.IndexOf(RideVehicles, zone.vehicle) < 0)
            throw r.Error($"is tied to {zone.vehicle}, which has no ride art; the park builds rides for {string.Join(", ", RideVehicles)}.");
        return zone;
    }

    static ParkBuildingSpot ReadSpot(Record r) => new()
    {
        position = r.Point("position"),
        heading = r.Float("heading", 0f),
        padSpot = r.Point("padSpot"),
        cashSpot = r.Point("cashSpot"),
    };

    /// <summary>The rules across records.</summary>
    static void Check(ParkLayout layout, Record root)
    {
        string file = root.Owner;
        if (!Inside(layout, layout.spawnPoint)) throw new InvalidDataException($"{file} spawn stands outside the park's bounds.");

        if (layout.entryGates.Length < MinimumGates)
            throw new InvalidDataException($"{file} has {layout.entryGates.Length} entry gates; the park needs at least {MinimumGates}.");
        // Gate tables are read by dataIndex, so the indexes must be 0..n-1, each once.
        var seen = new bool[layout.entryGates.Length];
        for (int i = 0; i < layout.entryGates.Length; i++)
        {
            var g = layout.entryGates[i];
            string owner = $"{file} entryGates[{i}] ({g.name})";
            if (g.dataIndex < 0 || g.dataIndex >= seen.Length)
                throw new InvalidDataException($"{owner} has dataIndex {g.dataIndex}; gates are numbered 0 to {seen.Length - 1}.");
            if (seen[g.dataIndex]) throw new InvalidDataException($"{owner} repeats dataIndex {g.dataIndex}.");
            seen[g.dataIndex] = true;
            CheckInside(layout, owner, ("position", g.position), ("padSpot", g.padSpot), ("gateKeeperPadSpot", g.gateKeeperPadSpot),
                ("cashSpot", g.cashSpot), ("queueStart", g.queueStart));
        }

        if (layout.rideZones.Length < MinimumZones)
            throw new InvalidDataException($"{file} has {layout.rideZones.Length} ride zones; the park needs at least {MinimumZones}.");
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var z = layout.rideZones[i];
            string owner = $"{file} rideZones[{i}] ({z.name})";
            for (int j = 0; j < i; j++)
                if (layout.rideZones[j].vehicle == z.vehicle)
                    throw new InvalidDataException($"{owner} is tied to {z.vehicle} like rideZones[{j}]; each vehicle has one zone (its table row).");
            CheckInside(layout, owner, ("plotCenter", z.plotCenter), ("ride.position", z.ride.position), ("shop.position", z.shop.position),
                ("decor.position", z.decor.position), ("ride.padSpot", z.ride.padSpot), ("shop.padSpot", z.shop.padSpot),
                ("decor.padSpot", z.decor.padSpot), ("rideboyPadSpot", z.rideboyPadSpot));
        }

        CheckAll(layout, file, "exitPoints", layout.exitPoints);
        CheckAll(layout, file, "customerSpawnPoints", layout.customerSpawnPoints);
        CheckAll(layout, file, "trees", layout.trees);
        if (layout.exitPoints.Length == 0) throw new InvalidDataException($"{file} has no exitPoints; customers need a way out.");
        if (layout.customerSpawnPoints.Length == 0) throw new InvalidDataException($"{file} has no customerSpawnPoints.");
    }

    static void CheckAll(ParkLayout layout, string file, string list, Vector3[] points)
    {
        for (int i = 0; i < points.Length; i++)
            if (!Inside(layout, points[i])) throw new InvalidDataException($"{file} {list}[{i}] stands outside the park's bounds.");
    }

    static void CheckInside(ParkLayout layout, string owner, params (string Field, Vector3 Point)[] points)
    {
        foreach (var (field, p) in points)
            if (!Inside(layout, p)) throw new InvalidDataException($"{owner} has {field} ({p.X}, {p.Z}) outside the park's bounds.");
    }

    static bool Inside(ParkLayout l, Vector3 p) => p.X >= l.boundsMin.X && p.X <= l.boundsMax.X && p.Z >= l.boundsMin.Y && p.Z <= l.boundsMax.Y;

    /// <summary>A JSON element with the name of the record it belongs to, for messages.</summary>
    readonly struct Record(JsonElement e, string owner)
    {
        public string Owner => owner;

        public InvalidDataException Error(string what) => new($"{owner} {what}");

        public void RequireObject()
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error("is not an object.");
        }

        bool TryGet(string field, out JsonElement v) => e.TryGetProperty(field, out v) && v.ValueKind != JsonValueKind.Null;

        JsonElement Required(string field) => TryGet(field, out var v) ? v : throw Error($"has no '{field}'.");

        public Record Object(string field)
        {
            var r = new Record(Required(field), $"{owner} {field}");
            r.RequireObject();
            return r;
        }

        public string Name()
        {
            var v = Required("name");
            var s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            return string.IsNullOrWhiteSpace(s) ? throw Error("needs a 'name'.") : s;
        }

        public float Float(string field, float fallback)
        {
            if (!TryGet(field, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw Error($"has '{field}' that is not a number.");
            return v.GetSingle();
        }

        public int Int(string field)
        {
            var v = Required(field);
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Error($"has '{field}' that is not a whole number.");
        }

        public VehicleType Vehicle(string field)
        {
            var v = Required(field);
            string? name = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            // Names only: a number would parse as a vehicle value and silently move with any renumbering.
            if (name == null || int.TryParse(name, out _) || !Enum.TryParse<VehicleType>(name, out var type) || !Enum.IsDefined(type))
                throw Error($"has '{field}' '{name ?? v.ToString()}', which is not a vehicle.");
            if (type == VehicleType.Human) throw Error("is tied to Human; a ride zone belongs to a race vehicle.");
            return type;
        }

        public Vector3 Point(string field) => new Record(Required(field), $"{owner} {field}").AsPoint();

        /// <summary>[x, z] on the ground or [x, y, z].</summary>
        public Vector3 AsPoint()
        {
            if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 2 or 3 && AllNumbers())
                return e.GetArrayLength() == 2
                    ? new Vector3(e[0].GetSingle(), 0f, e[1].GetSingle())
                    : new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
            throw Error("must be a point [x, z] or [x, y, z].");
        }

        public Vector2 Vec2(string field)
        {
            var v = Required(field);
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && new Record(v, owner).AllNumbers())
                return new Vector2(v[0].GetSingle(), v[1].GetSingle());
            throw Error($"has '{field}' that is not [x, z].");
        }

        public Vector3 Vec3(string field)
        {
            var v = Required(field);
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && new Record(v, owner).AllNumbers())
                return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());
            throw Error($"has '{field}' that is not [x, y, z].");
        }

        bool AllNumbers()
        {
            foreach (var n in e.EnumerateArray())
                if (n.ValueKind != JsonValueKind.Number || !float.IsFinite(n.GetSingle())) return false;
            return true;
        }

        public T[] List<T>(string field, Func<Record, T> read, bool optional = false)
        {
            if (!TryGet(field, out var list))
                return optional ? [] : throw Error($"has no '{field}' list.");
            if (list.ValueKind != JsonValueKind.Array) throw Error($"has '{field}' that is not a list.");
            var result = new T[list.GetArrayLength()];
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                string label = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                    && !string.IsNullOrWhiteSpace(n.GetString()) ? $"{owner} {field}[{i}] ({n.GetString()})" : $"{owner} {field}[{i}]";
                result[i++] = read(new Record(item, label));
            }
            return result;
        }
    }
}
