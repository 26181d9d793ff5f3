using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// The working parts the gates, rides, shops and decorations share: a queue of points with its floor markings, the
/// processing spot the player stands on with its filling ring, the keeper or operator standing there once hired,
/// the dummy riders in a ride's seats and the motion of its moving part. Everything is placed in the building's own
/// space; <c>side</c> (1 or −1) mirrors the settings' x so a queue runs away from the building's cash pile.
/// </summary>
internal static class BuildingPartsBuilder
{
    static readonly Material Marking = Make("Queue Marking", "FFFFFF", 0.05f);
    static readonly Material HeadMarking = Make("Queue Head Marking", "F6C431", 0.05f);
    // A work spot is round and warm: pads are square and blue, teal or purple, so the two never read alike.
    static readonly Material SpotColour = Make("Processing Spot", "FFB627", 0.05f);
    static readonly Material SpotRim = Make("Processing Spot Rim", "3B3F46", 0.05f);
    static readonly Material RingBack = Make("Processing Ring", "E9F2EE", 0.05f);
    static readonly Material RingLit = Make("Processing Ring Lit", "4CBF6B", 0.05f);
    static readonly Material RiderSkin = Make("Rider Skin", "F2C9A0");

    const float MarkLift = 0.045f, SpotSize = 1.3f, RingRadius = 0.85f;
    const int RingSegments = 16;

    /// <summary>The side away from a cash pile at <paramref name="cashLocal"/>: −1 when the pile lies on +x.</summary>
    public static float SideAwayFrom(Vector2 cashLocal) => cashLocal.X > 0f ? -1f : 1f;

    /// <summary>A world point in the space of a building standing at <paramref name="position"/>, turned to <paramref name="heading"/>.</summary>
    public static Vector2 ToLocal(Vector3 world, Vector3 position, float heading)
    {
        float h = heading * MathEx.Deg2Rad, dx = world.X - position.X, dz = world.Z - position.Z;
        return new Vector2(dx * MathF.Cos(h) - dz * MathF.Sin(h), dx * MathF.Sin(h) + dz * MathF.Cos(h));
    }

    static Vector3 At(Vector2 p, float side, float y = 0f) => new(p.X * side, y, p.Y);

    static float HeadingOf(Vector3 d) => MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;

    /// <summary>
    /// The queue ("Queue", its children the points head first) and its floor markings ("Queue Marks" under
    /// <paramref name="marksParent"/>, in the same space). Each point
    /// faces the one ahead of it; the head faces <paramref name="headFacing"/>, or with <paramref name="faceCentre"/>
    /// every point faces the building's middle (watchers round a decoration).
    /// </summary>
    public static QueueSystem Queue(Transform parent, Transform marksParent, Vector2[] points, float side, Vector3 headFacing, bool faceCentre = false)
    {
        var queue = Group("Queue", parent, Vector3.Zero);
        // The marks belong to the art, so they show only while the building is open.
        var marks = Group("Queue Marks", marksParent, Vector3.Zero);
        for (int i = 0; i < points.Length; i++)
        {
            var at = At(points[i], side);
            var facing = faceCentre ? -at : i == 0 ? headFacing : At(points[i - 1], side) - at;
            Group("Point " + i, queue.Transform, at, HeadingOf(facing));
            Piece(marks.Transform, "Mark " + i, Primitive.Cylinder, i == 0 ? HeadMarking : Marking, at + new Vector3(0f, MarkLift, 0f),
                new(0.62f, 0.02f, 0.62f), shadow: false);
            // A small arrow on each mark shows which way the line moves.
            Piece(marks.Transform, "Arrow " + i, Primitive.Cube, i == 0 ? Marking : HeadMarking, at + new Vector3(0f, MarkLift + 0.012f, 0f),
                new(0.12f, 0.01f, 0.34f), new(0f, HeadingOf(facing), 0f), shadow: false);
        }
        return queue.AddComponent<QueueSystem>();
    }

    /// <summary>
    /// The processing spot at <paramref name="local"/>: a round target on the floor (shown while the player can process),
    /// the trigger on the owner's object that tells the owner the player stands there, and the ring around it that
    /// fills as a customer is processed.
    /// </summary>
    public static (SceneObject spot, SceneObject mark, ProcessingFill fill) ProcessingSpot(SceneObject owner, Vector2 local, float side)
    {
        var at = At(local, side);
        var spot = Group("Processing Spot", owner.Transform, at);
        StandMark(spot.Transform);
        owner.Layer = ParkLayers.Zone;
        owner.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(SpotSize, 1.6f, SpotSize);
            b.Center = at + new Vector3(0f, 0.8f, 0f);
            b.IsTrigger = true;
        });

        var mark = Group("Processing Mark", owner.Transform, at);
        var lit = new MeshRenderer[RingSegments];
        float step = MathF.Tau / RingSegments, length = 2f * RingRadius * MathF.Tan(step * 0.5f) + 0.02f;
        for (int i = 0; i < RingSegments; i++)
        {
            // Clockwise from the front, as a clock's hand fills.
            float a = i * step;
            var p = new Vector3(MathF.Sin(a) * RingRadius, 0f, MathF.Cos(a) * RingRadius);
            var turn = new Vector3(0f, a * MathEx.Rad2Deg + 90f, 0f);
            Piece(mark.Transform, "Back " + i, Primitive.Cube, RingBack, p + new Vector3(0f, MarkLift + 0.02f, 0f), new(0.16f, 0.02f, length), turn, shadow: false);
            lit[i] = Piece(mark.Transform, "Lit " + i, Primitive.Cube, RingLit, p + new Vector3(0f, MarkLift + 0.035f, 0f), new(0.2f, 0.02f, length), turn, shadow: false);
        }
        var fill = mark.AddComponent<ProcessingFill>(f => f.segments = lit);
        return (spot, mark, fill);
    }

    /// <summary>The round "stand here" target on the floor of a work spot: orange round white round an orange heart.</summary>
    public static void StandMark(Transform spot)
    {
        Piece(spot, "Rim", Primitive.Cylinder, SpotRim, new(0f, MarkLift, 0f), new(SpotSize * 1.04f, 0.02f, SpotSize * 1.04f), shadow: false);
        Piece(spot, "Ring", Primitive.Cylinder, SpotColour, new(0f, MarkLift + 0.006f, 0f), new(SpotSize * 0.94f, 0.02f, SpotSize * 0.94f), shadow: false);
        Piece(spot, "Inner", Primitive.Cylinder, White, new(0f, MarkLift + 0.012f, 0f), new(SpotSize * 0.6f, 0.02f, SpotSize * 0.6f), shadow: false);
        Piece(spot, "Heart", Primitive.Cylinder, SpotColour, new(0f, MarkLift + 0.018f, 0f), new(SpotSize * 0.24f, 0.02f, SpotSize * 0.24f), shadow: false);
    }

    /// <summary>A gate keeper or ride operator at <paramref name="local"/>, facing <paramref name="facing"/>; hidden until hired.</summary>
    public static Transform Helper(Transform parent, string name, Vector2 local, float side, Vector3 facing, int lookSeed)
    {
        var at = At(local, side);
        var helper = Group(name, parent, at, HeadingOf(facing));
        ParkPersonBuilder.Build(helper.Transform, ParkPersonBuilder.Look.FromSeed(lookSeed), isPlayer: false);
        // A helper's cap and shirt say staff: a badge on the chest.
        Piece(helper.Transform, "Badge", Primitive.Cube, HeadMarking, new(0.12f, 1.25f, 0.24f), new(0.14f, 0.14f, 0.03f), shadow: false);
        helper.SetActive(false);
        return helper.Transform;
    }

    /// <summary>A seated dummy rider in every "Seat n" under <paramref name="seats"/>, hidden; in seat order.</summary>
    public static SceneObject?[] Riders(Transform? seats, VehicleType type)
    {
        if (seats == null) return [];
        var riders = new SceneObject?[seats.ChildCount];
        for (int i = 0; i < riders.Length; i++)
        {
            var seat = seats.GetChild(i);
            var (body, head) = type switch
            {
                VehicleType.Car => (new Vector3(0f, 0.78f, -0.15f), new Vector3(0f, 1.18f, -0.15f)),
                VehicleType.Boat => (new Vector3(0f, 0.8f, -0.3f), new Vector3(0f, 1.2f, -0.3f)),
                VehicleType.Helicopter => (new Vector3(0f, 0.72f, 0.15f), new Vector3(0f, 1.08f, 0.2f)),
                _ => (new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.86f, 0f)),
            };
            var rider = Group("Rider", seat, Vector3.Zero);
            var shirt = Brights[(i * 3 + (int)type) % Brights.Length];
            Piece(rider.Transform, "Body", Primitive.Capsule, shirt, body, new(0.36f, 0.42f, 0.3f));
            Piece(rider.Transform, "Head", Primitive.Sphere, RiderSkin, head, new(0.3f, 0.3f, 0.3f));
            // Arms up on the rides that thrill.
            if (type is VehicleType.Car or VehicleType.Glider)
            {
                Piece(rider.Transform, "Arm L", Primitive.Cube, shirt, head + new Vector3(-0.2f, 0.05f, 0f), new(0.08f, 0.36f, 0.08f), new(0f, 0f, -20f));
                Piece(rider.Transform, "Arm R", Primitive.Cube, shirt, head + new Vector3(0.2f, 0.05f, 0f), new(0.08f, 0.36f, 0.08f), new(0f, 0f, 20f));
            }
            rider.SetActive(false);
            riders[i] = rider;
        }
        return riders;
    }

    /// <summary>The part of a ride that moves: the loop's cars and the pool's boats turn as one, the arm spins, the swing rocks.</summary>
    public static Transform? MovingPart(Transform art, VehicleType type) => type switch
    {
        VehicleType.Helicopter => art.FindChild("Rotor"),
        VehicleType.Glider => art.FindChild("Swing"),
        _ => art.FindChild("Seats"),
    };

    /// <summary>Where the seats are under the ride's art.</summary>
    public static Transform? Seats(Transform art, VehicleType type) => type switch
    {
        VehicleType.Helicopter => art.FindPath("Rotor/Seats"),
        VehicleType.Glider => art.FindPath("Swing/Seats"),
        _ => art.FindChild("Seats"),
    };
}
