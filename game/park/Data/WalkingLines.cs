using System.Numerics;
using Veltrax.Engine.Data;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The straight walks a player repeats in a zone: between the gate's and the ride's work spots, to and from
/// their cash piles, from the depot to the shop's drop mark and on to the shop's pile; and the paths themselves. A pad the player may not
/// want yet (a helper, or a building's pad, which comes back as its upgrade) must lie off every one of them, or
/// walking past it pays it by accident. Entry gates' own pads open their gate once and are left out.
/// </summary>
public static class WalkingLines
{
    /// <summary>How far a walk passes from a pad's middle and still crosses it: half a pad and the player's width.</summary>
    public const float Clearance = 1.5f;

    public readonly record struct Place(string Name, Vector3 At);
    public readonly record struct Line(Place From, Place To);

    /// <summary>Where the player stands to let a customer through <paramref name="gate"/>.</summary>
    public static Vector3 GateWorkSpot(ParkEntryGate gate, BuildingSettings parts) =>
        gate.position + new Vector3(parts.gateProcessingSpot.X, 0f, parts.gateProcessingSpot.Y);

    /// <summary>Where the player stands to let a customer onto <paramref name="zone"/>'s ride (the side away from its pile).</summary>
    public static Vector3 RideWorkSpot(ParkRideZone zone, BuildingSettings parts)
    {
        var ride = zone.ride;
        float h = ride.heading * MathF.PI / 180f, c = MathF.Cos(h), s = MathF.Sin(h);
        float cashX = (ride.cashSpot.X - ride.position.X) * c - (ride.cashSpot.Z - ride.position.Z) * s;
        float side = cashX > 0f ? -1f : 1f;
        float x = parts.rideProcessingSpot.X * side, z = parts.rideProcessingSpot.Y;
        return ride.position + new Vector3(x * c + z * s, 0f, -x * s + z * c);
    }

    /// <summary>
    /// The walks of every zone (each zone's gate is the one whose work spot is nearest its ride's), and the middle
    /// of every path, where a newcomer walks from one place to the next.
    /// </summary>
    public static List<Line> Of(ParkLayout layout, BuildingSettings parts)
    {
        var lines = new List<Line>();
        foreach (var path in layout.paths) lines.Add(new(new Place($"{path.name}'s one end", path.from), new Place("other end", path.to)));
        foreach (var zone in layout.rideZones)
        {
            var ride = new Place($"{zone.name} ride work spot", RideWorkSpot(zone, parts));
            ParkEntryGate? gate = null;
            foreach (var g in layout.entryGates)
                if (gate == null || Flat(GateWorkSpot(g, parts) - ride.At) < Flat(GateWorkSpot(gate, parts) - ride.At)) gate = g;
            var rideCash = new Place($"{zone.name} ride cash pile", zone.ride.cashSpot);
            if (gate != null)
            {
                var work = new Place($"{gate.name} work spot", GateWorkSpot(gate, parts));
                var cash = new Place($"{gate.name} cash pile", gate.cashSpot);
                lines.Add(new(work, ride));
                lines.Add(new(work, cash));
                lines.Add(new(cash, ride));
                lines.Add(new(rideCash, work));
            }
            lines.Add(new(ride, rideCash));
            var shopCash = new Place($"{zone.name} shop cash pile", zone.shop.cashSpot);
            lines.Add(new(rideCash, shopCash));
            if (zone.shop.dropSpot is { } drop)
            {
                var dropPlace = new Place($"{zone.name} shop drop mark", drop);
                lines.Add(new(new Place(layout.itemStations.depot.name, layout.itemStations.depot.position), dropPlace));
                lines.Add(new(dropPlace, shopCash));
            }
        }
        return lines;
    }

    /// <summary>The pads that must keep off the walks: each zone's building and helper pads and each gate's keeper pad.</summary>
    public static List<(string Record, string Name, Vector3 At)> OptionalPads(ParkLayout layout)
    {
        var pads = new List<(string, string, Vector3)>();
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var z = layout.rideZones[i];
            pads.Add(($"rideZones[{i}].ride.padSpot", $"{z.name} ride pad", z.ride.padSpot));
            pads.Add(($"rideZones[{i}].shop.padSpot", $"{z.name} shop pad", z.shop.padSpot));
            pads.Add(($"rideZones[{i}].decor.padSpot", $"{z.name} decoration pad", z.decor.padSpot));
            pads.Add(($"rideZones[{i}].rideboyPadSpot", $"{z.name} operator pad", z.rideboyPadSpot));
        }
        for (int i = 0; i < layout.entryGates.Length; i++)
            pads.Add(($"entryGates[{i}].gateKeeperPadSpot", $"{layout.entryGates[i].name} keeper pad", layout.entryGates[i].gateKeeperPadSpot));
        return pads;
    }

    /// <summary>The first optional pad a walk crosses, with the walk, or null when every pad keeps clear.</summary>
    public static (string Record, string Pad, Line Walk, float Distance)? FirstPadOnAWalk(ParkLayout layout, BuildingSettings parts)
    {
        var lines = Of(layout, parts);
        foreach (var (record, name, at) in OptionalPads(layout))
            foreach (var line in lines)
            {
                float d = DistanceToSegment(at, line.From.At, line.To.At);
                if (d < Clearance) return (record, name, line, d);
            }
        return null;
    }

    /// <summary>Fails naming the pad's record and the walk it lies on.</summary>
    public static void Check(ParkLayout layout, BuildingSettings parts, DataNode root)
    {
        if (FirstPadOnAWalk(layout, parts) is not { } hit) return;
        var node = root;
        foreach (var part in hit.Record.Replace("]", "").Split('.'))
        {
            var bracket = part.IndexOf('[');
            node = bracket < 0 ? node[part] : node[part[..bracket]].Items()[int.Parse(part[(bracket + 1)..], System.Globalization.CultureInfo.InvariantCulture)];
        }
        throw node.Error(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"({hit.Pad}) lies {hit.Distance:0.##} units from the walk between the {hit.Walk.From.Name} and the {hit.Walk.To.Name}; a pad must keep {Clearance} units off it, or walking by pays it by accident"));
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(ap, ab * t);
    }
}
