using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Each zone's ride, recognisable as its vehicle's: small cars on a loop track, boats in a pool, helicopters on
/// a rotating arm, gliders on a swing. Built in the ride's own space (entrance towards +z); the ride vehicles are
/// children named "Seat n" under "Seats", and the part that moves is named "Rotor" or "Swing" so the rides
/// can be set going once customers ride them. Low fences with solid boxes keep the player out.
/// </summary>
internal static class RideArtBuilder
{
    /// <summary>How far from its centre the ride's fence stands (its entrance sits just beyond).</summary>
    public static float Radius(VehicleType type) => type == VehicleType.Glider ? 4.5f : 4.6f;

    public static SceneObject Build(VehicleType type, Transform parent, Vector3 position, float heading, Material colour)
    {
        var ride = Group("Ride", parent, position, heading);
        var t = ride.Transform;
        switch (type)
        {
            case VehicleType.Car: LoopTrack(t, colour); break;
            case VehicleType.Boat: Pool(t, colour); break;
            case VehicleType.Helicopter: SpinArm(t, colour); break;
            case VehicleType.Glider: Swing(t, colour); break;
        }
        Entrance(t, type, colour);
        return ride;
    }

    /// <summary>The Car loop's track radius, where its cars drive.</summary>
    public const float LoopTrackRadius = 3.3f;

    static void LoopTrack(Transform t, Material colour)
    {
        const float track = LoopTrackRadius;
        Piece(t, "Infield", Primitive.Cylinder, GrassDark, new(0f, 0.05f, 0f), new(2f * track - 1.6f, 0.1f, 2f * track - 1.6f), shadow: false);
        Ring(t, "Track", Asphalt, track, 1.6f, 0.04f, 20);
        Ring(t, "Kerb Outer", Red, track + 0.85f, 0.2f, 0.08f, 28);
        Ring(t, "Kerb Inner", White, track - 0.85f, 0.2f, 0.08f, 20);
        Piece(t, "Flag Pole", Primitive.Cylinder, Metal, new(0f, 1.4f, 0f), new(0.1f, 2.8f, 0.1f));
        Piece(t, "Flag", Primitive.Cube, colour, new(0.4f, 2.5f, 0f), new(0.8f, 0.5f, 0.04f));
        var seats = Group("Seats", t, Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.4f;
            var car = RideVehicleModels.Build(VehicleType.Car, seats.Transform, "Seat " + i, Brights[(i * 2 + 1) % Brights.Length]);
            car.Transform.LocalPosition = new(MathF.Sin(a) * track, 0.04f, MathF.Cos(a) * track);
            // Cars drive round the loop, so they face along it.
            car.Transform.LocalRotation = Euler.ToQuaternion(0f, a * MathEx.Rad2Deg + 90f, 0f);
        }
        RingFence(t, track + 1.25f, 24);
    }

    static void Pool(Transform t, Material colour)
    {
        const float rim = 4f;
        Piece(t, "Rim", Primitive.Cylinder, Stone, new(0f, 0.25f, 0f), new(2f * rim, 0.5f, 2f * rim));
        Piece(t, "Water", Primitive.Cylinder, Water, new(0f, 0.3f, 0f), new(2f * rim - 0.8f, 0.52f, 2f * rim - 0.8f), shadow: false);
        Piece(t, "Island", Primitive.Cylinder, Stone, new(0f, 0.45f, 0f), new(1.6f, 0.5f, 1.6f));
        Piece(t, "Fountain", Primitive.Cone, Glass, new(0f, 1.1f, 0f), new(0.7f, 1.2f, 0.7f));
        var seats = Group("Seats", t, Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.9f;
            var boat = RideVehicleModels.Build(VehicleType.Boat, seats.Transform, "Seat " + i, Brights[(i * 2 + 3) % Brights.Length]);
            boat.Transform.LocalPosition = new(MathF.Sin(a) * 2.5f, 0.45f, MathF.Cos(a) * 2.5f);
            boat.Transform.LocalRotation = Euler.ToQuaternion(0f, a * MathEx.Rad2Deg + 90f, 0f);
        }
        Piece(t, "Rim Stripe", Primitive.Cylinder, colour, new(0f, 0.05f, 0f), new(2f * rim + 0.4f, 0.1f, 2f * rim + 0.4f), shadow: false);
        RingFence(t, rim + 0.55f, 24);
    }

    static void SpinArm(Transform t, Material colour)
    {
        Piece(t, "Platform", Primitive.Cylinder, colour, new(0f, 0.15f, 0f), new(7.6f, 0.3f, 7.6f));
        Piece(t, "Platform Top", Primitive.Cylinder, White, new(0f, 0.32f, 0f), new(6.8f, 0.04f, 6.8f), shadow: false);
        Piece(t, "Column", Primitive.Cylinder, Metal, new(0f, 2f, 0f), new(0.6f, 4f, 0.6f));
        var rotor = Group("Rotor", t, new(0f, 4f, 0f));
        Piece(rotor.Transform, "Hub", Primitive.Cylinder, colour, Vector3.Zero, new(1.2f, 0.5f, 1.2f));
        Piece(rotor.Transform, "Cap", Primitive.Cone, Yellow, new(0f, 0.55f, 0f), new(1.2f, 0.7f, 1.2f));
        var seats = Group("Seats", rotor.Transform, Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float deg = i * 90f + 45f;
            var arm = Group("Arm " + i, rotor.Transform, Vector3.Zero, deg);
            Piece(arm.Transform, "Beam", Primitive.Cube, Metal, new(0f, -0.3f, 1.4f), new(0.18f, 0.18f, 2.8f), new(12f, 0f, 0f));
            var heli = RideVehicleModels.Build(VehicleType.Helicopter, seats.Transform, "Seat " + i, Brights[(i * 2) % Brights.Length]);
            float a = deg * MathEx.Deg2Rad;
            heli.Transform.LocalPosition = new(MathF.Sin(a) * 2.8f, -2.4f, MathF.Cos(a) * 2.8f);
            // Helicopters fly round the column nose first.
            heli.Transform.LocalRotation = Euler.ToQuaternion(0f, deg + 90f, 0f);
        }
        RingFence(t, 4.55f, 24);
    }

    static void Swing(Transform t, Material colour)
    {
        // The beam runs from the entrance back, so the gliders hang side by side, wings across the view.
        Piece(t, "Deck", Primitive.Cube, Plaza, new(0f, 0.1f, 0f), new(4.4f, 0.2f, 7.6f), shadow: false);
        foreach (float z in (ReadOnlySpan<float>)[-3.2f, 3.2f])
        {
            Piece(t, "Leg Left", Primitive.Cube, colour, new(-0.9f, 2.8f, z), new(0.3f, 5.8f, 0.3f), new(0f, 0f, -17f));
            Piece(t, "Leg Right", Primitive.Cube, colour, new(0.9f, 2.8f, z), new(0.3f, 5.8f, 0.3f), new(0f, 0f, 17f));
        }
        Piece(t, "Beam", Primitive.Cube, Metal, new(0f, 5.6f, 0f), new(0.35f, 0.35f, 6.8f));
        var swing = Group("Swing", t, new(0f, 5.6f, 0f));
        var seats = Group("Seats", swing.Transform, Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            float z = i == 0 ? -1.5f : 1.5f;
            Piece(swing.Transform, "Rope " + i, Primitive.Cube, Dark, new(0f, -1.85f, z), new(0.06f, 3.7f, 0.06f));
            var glider = RideVehicleModels.Build(VehicleType.Glider, seats.Transform, "Seat " + i, Brights[(i * 3 + 2) % Brights.Length]);
            glider.Transform.LocalPosition = new(0f, -4.6f, z);
            glider.Transform.LocalScale = new(0.75f, 0.75f, 0.75f);
        }
        RingFence(t, 3.6f, 20, squash: new Vector2(0.75f, 1.25f));
    }

    /// <summary>A ring of flat segments on the ground (a track or a kerb).</summary>
    static void Ring(Transform t, string name, Material material, float radius, float width, float height, int segments)
    {
        var ring = Group(name, t, Vector3.Zero);
        float step = MathF.Tau / segments;
        // Sized for the outer edge, so the band has no gaps (the inner edges overlap instead).
        float length = 2f * (radius + width * 0.5f) * MathF.Tan(step * 0.5f) + 0.05f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * step;
            Piece(ring.Transform, "Segment " + i, Primitive.Cube, material, new(MathF.Sin(a) * radius, height * 0.5f, MathF.Cos(a) * radius),
                new(width, height, length), new(0f, a * MathEx.Rad2Deg + 90f, 0f), shadow: false);
        }
    }

    /// <summary>A low white fence on a circle (or an ellipse), with its solid boxes; open at the entrance (+z).</summary>
    static void RingFence(Transform t, float radius, int segments, Vector2? squash = null)
    {
        var fence = Group("Fence", t, Vector3.Zero);
        var k = squash ?? Vector2.One;
        float step = MathF.Tau / segments;
        for (int i = 1; i < segments; i++)
        {
            // Segment 0 would stand across the entrance; the gap is closed by the entrance arch's solid.
            float a0 = (i - 0.5f) * step, a1 = (i + 0.5f) * step;
            var p0 = new Vector3(MathF.Sin(a0) * radius * k.X, 0f, MathF.Cos(a0) * radius * k.Y);
            var p1 = new Vector3(MathF.Sin(a1) * radius * k.X, 0f, MathF.Cos(a1) * radius * k.Y);
            var mid = (p0 + p1) * 0.5f;
            var d = p1 - p0;
            float heading = MathF.Atan2(d.X, d.Z) * MathEx.Rad2Deg;
            Piece(fence.Transform, "Rail " + i, Primitive.Cube, White, mid + new Vector3(0f, 0.7f, 0f), new(0.1f, 0.12f, d.Length() + 0.05f), new(0f, heading, 0f));
            Piece(fence.Transform, "Post " + i, Primitive.Cube, FencePost, p0 + new Vector3(0f, 0.4f, 0f), new(0.14f, 0.8f, 0.14f));
            var solid = Solid(fence.Transform, "Solid " + i, mid + new Vector3(0f, 1f, 0f), new(0.3f, 2f, d.Length() + 0.1f));
            solid.Transform.LocalRotation = Euler.ToQuaternion(0f, heading, 0f);
        }
    }

    /// <summary>The ride's entrance arch with its name, at the front (+z) where its queue will start.</summary>
    static void Entrance(Transform t, VehicleType type, Material colour)
    {
        float r = Radius(type);
        var gate = Group("Entrance", t, new(0f, 0f, r + 0.2f));
        Piece(gate.Transform, "Post L", Primitive.Cube, colour, new(-1.2f, 1.3f, 0f), new(0.3f, 2.6f, 0.3f));
        Piece(gate.Transform, "Post R", Primitive.Cube, colour, new(1.2f, 1.3f, 0f), new(0.3f, 2.6f, 0.3f));
        Piece(gate.Transform, "Board", Primitive.Cube, White, new(0f, 2.75f, 0f), new(3f, 0.6f, 0.2f));
        Piece(gate.Transform, "Board Trim", Primitive.Cube, colour, new(0f, 2.42f, 0f), new(3.1f, 0.1f, 0.24f));
        var sign = Group("Sign", gate.Transform, new(0f, 2.75f, 0.2f));
        sign.AddComponent<WorldLabel>(l => { l.Text = RideName(type); l.Colour = colour.Colour; l.Size = 0.45f; });
        // Players walk round the ride, not into it: the entrance is for the queue.
        Solid(gate.Transform, "Solid", new(0f, 1f, -0.2f), new(2.8f, 2f, 0.4f));
    }

    public static string RideName(VehicleType type) => type switch
    {
        VehicleType.Car => "CAR LOOP",
        VehicleType.Boat => "BOAT POOL",
        VehicleType.Helicopter => "HELI SPIN",
        VehicleType.Glider => "GLIDER SWING",
        _ => type.ToString().ToUpperInvariant(),
    };
}
