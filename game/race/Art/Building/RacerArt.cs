/*
 * Assembles a vehicle's model as a tree of scene objects under one root. Build picks the parts by
 * vehicle type, places them through ArtKit and the helpers below, then adds a seat marker for
 * vehicles that carry a rider. Whatever moves is a separate pivot object with a SpinPart or
 * SwingPart that reads the racer, so a null racer gives a model that stands still. No state is
 * kept between calls; the caller owns the list of coloured renderers. Offsets are placed by hand
 * in the parent's space, so parts that touch have to be moved together.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Race.ArtKit;

namespace Veltrax.Game.Race;

/// <summary>
/// The racers' models, one primitive composition per vehicle, each readable at phone size from behind and above.
/// Parts made with a null material wear the racer's colour and are collected for recolouring. Models face +z,
/// stand on y = 0 and span about two units.
/// </summary>
public static class RacerArt
{
    /// <summary>Builds the model of <paramref name="type"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Build(VehicleType type, Transform parent, VehicleController? racer, List<MeshRenderer> coloured)
    {
        var root = new SceneObject(type.ToString(), parent);
        var t = root.Transform;
        var c = coloured;
        // There is no default case: a type without a case of its own still returns a root, but one
        // with no parts on it.
        switch (type)
        {
            case VehicleType.Human:
                Part(t, "body", Primitive.Capsule, new(0f, 1.05f, 0f), new(0.55f, 0.75f, 0.45f), null, c);
                Part(t, "head", Primitive.Sphere, new(0f, 1.75f, 0f), new(0.45f, 0.45f, 0.45f), Skin, c);
                Part(t, "cap", Primitive.Cylinder, new(0f, 1.98f, 0.05f), new(0.42f, 0.1f, 0.46f), null, c);
                // The legs start half a cycle apart, so they swing in opposition: a quarter into
                // the stride the left is at sin(90°), +35 degrees, and the right at sin(270°), -35
                // degrees.
                Leg(t, "legL", -0.14f, 0f, racer, c);
                Leg(t, "legR", 0.14f, 0.5f, racer, c);
                break;
            case VehicleType.Car:
                Part(t, "body", Primitive.Cube, new(0f, 0.55f, 0f), new(1.5f, 0.55f, 2.6f), null, c);
                Part(t, "cabin", Primitive.Cube, new(0f, 1.05f, -0.2f), new(1.25f, 0.5f, 1.3f), Glass, c);
                Part(t, "roof", Primitive.Cube, new(0f, 1.32f, -0.2f), new(1.3f, 0.06f, 1.35f), null, c);
                // Wheels of diameter 0.6 get their centres at y = 0.3, which rests them on the
                // ground; the axles end up at z = 0.95 and -0.95.
                Wheels(t, racer, c, 1.3f, 0.95f, 0.6f, 0.3f);
                break;
            case VehicleType.Bicycle:
                // The height is half the diameter, 0.45 for 0.9, and has to change with it or the
                // wheel sinks or floats.
                Wheel(t, "wheelF", new(0f, 0.45f, 0.65f), 0.9f, 0.08f, racer, c);
                Wheel(t, "wheelB", new(0f, 0.45f, -0.65f), 0.9f, 0.08f, racer, c);
                Part(t, "frame", Primitive.Cube, new(0f, 0.75f, 0f), new(0.08f, 0.08f, 1.3f), null, c, new(-15f, 0f, 0f));
                Part(t, "seatPost", Primitive.Cube, new(0f, 0.85f, -0.3f), new(0.08f, 0.6f, 0.08f), null, c);
                Part(t, "bars", Primitive.Cube, new(0f, 1.15f, 0.55f), new(0.6f, 0.06f, 0.06f), Metal, c);
                break;
            case VehicleType.Boat:
                Part(t, "hull", Primitive.Cube, new(0f, 0.35f, -0.2f), new(1.3f, 0.5f, 2.2f), null, c);
                // Scale applies before rotation, so after the 90 degree pitch the y scale of 0.9
                // is the bow's length and the z scale of 0.5 its height, equal to the hull's 0.5.
                Part(t, "bow", Primitive.Cone, new(0f, 0.35f, 1.25f), new(1.3f, 0.9f, 0.5f), null, c, new(90f, 0f, 0f));
                // Slightly wider and longer than the hull (1.34 against 1.3, 2.24 against 2.2), so
                // the stripe stands proud of the sides instead of sharing their planes.
                Part(t, "stripe", Primitive.Cube, new(0f, 0.42f, -0.2f), new(1.34f, 0.1f, 2.24f), White, c);
                Part(t, "motor", Primitive.Cube, new(0f, 0.55f, -1.45f), new(0.35f, 0.6f, 0.3f), Dark, c);
                break;
            case VehicleType.Helicopter:
                Part(t, "cabin", Primitive.Sphere, new(0f, 1.3f, 0.2f), new(1.3f, 1.2f, 1.8f), null, c);
                Part(t, "window", Primitive.Sphere, new(0f, 1.45f, 0.75f), new(0.95f, 0.7f, 0.8f), Glass, c);
                Part(t, "tail", Primitive.Cube, new(0f, 1.45f, -1.4f), new(0.22f, 0.22f, 1.8f), null, c);
                Part(t, "fin", Primitive.Cube, new(0f, 1.8f, -2.2f), new(0.06f, 0.6f, 0.35f), null, c);
                Part(t, "skidL", Primitive.Cube, new(-0.55f, 0.35f, 0.2f), new(0.08f, 0.08f, 1.8f), Dark, c);
                Part(t, "skidR", Primitive.Cube, new(0.55f, 0.35f, 0.2f), new(0.08f, 0.08f, 1.8f), Dark, c);
                Part(t, "mast", Primitive.Cylinder, new(0f, 2.0f, 0.2f), new(0.12f, 0.3f, 0.12f), Dark, c);
                var rotor = new SceneObject("rotor", t);
                rotor.Transform.LocalPosition = new(0f, 2.15f, 0.2f);
                // With degreesPerUnit left at 0, SpinPart uses the fixed rate: 900 degrees is two
                // and a half turns a second, whatever the racer's speed. The racer is still
                // needed, because SpinPart does nothing without an initialized one.
                rotor.AddComponent<SpinPart>(s => { s.racer = racer; s.axis = Vector3.UnitY; s.degreesPerSecond = 900f; });
                Part(rotor.Transform, "bladeA", Primitive.Cube, Vector3.Zero, new(3.2f, 0.04f, 0.22f), Dark, c);
                Part(rotor.Transform, "bladeB", Primitive.Cube, Vector3.Zero, new(0.22f, 0.04f, 3.2f), Dark, c);
                break;
            case VehicleType.Glider:
                // The wing hangs high because the rider goes beneath it: the seat for this type is
                // only 0.1 above the ground.
                Part(t, "wing", Primitive.Cube, new(0f, 2.40f, 0.1f), new(4.2f, 0.07f, 0.8f), null, c);
                Part(t, "wingTipL", Primitive.Cube, new(-2.05f, 2.55f, 0.1f), new(0.12f, 0.3f, 0.8f), null, c);
                Part(t, "wingTipR", Primitive.Cube, new(2.05f, 2.55f, 0.1f), new(0.12f, 0.3f, 0.8f), null, c);
                Part(t, "boom", Primitive.Cube, new(0f, 2.25f, -0.6f), new(0.1f, 0.1f, 1.8f), Metal, c);
                Part(t, "tailplane", Primitive.Cube, new(0f, 2.30f, -1.45f), new(1.2f, 0.05f, 0.35f), null, c);
                Part(t, "harness", Primitive.Cube, new(0f, 2.05f, 0f), new(0.05f, 0.4f, 0.05f), Dark, c);
                break;
            case VehicleType.Drill:
                Part(t, "body", Primitive.Cube, new(0f, 0.8f, -0.3f), new(1.4f, 0.9f, 1.8f), null, c);
                Part(t, "cab", Primitive.Cube, new(0f, 1.45f, -0.7f), new(0.9f, 0.45f, 0.7f), Glass, c);
                // The pivot lies on the drill's centre line, so cone and thread turn together
                // about z; their own offsets run forward from it.
                var bit = new SceneObject("bit", t);
                bit.Transform.LocalPosition = new(0f, 0.8f, 0.9f);
                bit.AddComponent<SpinPart>(s => { s.racer = racer; s.axis = Vector3.UnitZ; s.degreesPerSecond = 720f; });
                Part(bit.Transform, "cone", Primitive.Cone, new(0f, 0f, 0.45f), new(0.9f, 1.1f, 0.9f), Metal, c, new(90f, 0f, 0f));
                // A round cone looks alike at every angle, so this flat bar across it is what
                // makes the spin visible.
                Part(bit.Transform, "thread", Primitive.Cube, new(0f, 0f, 0.35f), new(1f, 0.08f, 0.2f), Hazard, c);
                Tracks(t, c, 1.5f, 2f);
                break;
            case VehicleType.KayakBoat:
                Part(t, "hull", Primitive.Capsule, new(0f, 0.3f, 0f), new(0.6f, 2.8f, 0.45f), null, c, new(90f, 0f, 0f));
                Part(t, "cockpit", Primitive.Cylinder, new(0f, 0.5f, -0.1f), new(0.45f, 0.08f, 0.6f), Dark, c);
                // Paddle and blades are separate parts that share the 20 degree roll. At x = 1.05
                // the shaft has risen by 1.05 * tan(20°), about 0.38, hence blades near 1.05 -
                // 0.38 and 1.05 + 0.38, rounded to 0.7 and 1.4.
                Part(t, "paddle", Primitive.Cube, new(0f, 1.05f, 0.3f), new(2.2f, 0.05f, 0.08f), Wood, c, new(0f, 0f, 20f));
                Part(t, "bladeL", Primitive.Cube, new(-1.05f, 0.7f, 0.3f), new(0.1f, 0.3f, 0.3f), null, c, new(0f, 0f, 20f));
                Part(t, "bladeR", Primitive.Cube, new(1.05f, 1.4f, 0.3f), new(0.1f, 0.3f, 0.3f), null, c, new(0f, 0f, 20f));
                break;
            case VehicleType.Bulldozer:
                Part(t, "body", Primitive.Cube, new(0f, 0.85f, -0.3f), new(1.5f, 0.8f, 1.8f), null, c);
                Part(t, "cab", Primitive.Cube, new(0f, 1.55f, -0.55f), new(1f, 0.65f, 0.9f), Glass, c);
                Part(t, "cabRoof", Primitive.Cube, new(0f, 1.9f, -0.55f), new(1.1f, 0.08f, 1f), null, c);
                Part(t, "blade", Primitive.Cube, new(0f, 0.6f, 1.05f), new(2.1f, 0.85f, 0.15f), Hazard, c, new(-12f, 0f, 0f));
                // The arms run from z = 0.2 to 1.0, bridging the gap between the body's front at
                // 0.6 and the blade at 1.05.
                Part(t, "armL", Primitive.Cube, new(-0.6f, 0.65f, 0.6f), new(0.12f, 0.12f, 0.8f), Metal, c);
                Part(t, "armR", Primitive.Cube, new(0.6f, 0.65f, 0.6f), new(0.12f, 0.12f, 0.8f), Metal, c);
                Tracks(t, c, 1.6f, 2.1f);
                break;
            case VehicleType.SpikesCar:
                Part(t, "body", Primitive.Cube, new(0f, 0.6f, 0f), new(1.5f, 0.6f, 2.4f), null, c);
                Part(t, "cabin", Primitive.Cube, new(0f, 1.1f, -0.35f), new(1.2f, 0.45f, 1.1f), Glass, c);
                // Five spikes 0.3 apart, at x = -0.6 to 0.6, centred on the nose; the pitch turns
                // them forward, while the roof spikes below keep the cone upright.
                for (int i = 0; i < 5; i++)
                    Part(t, "spike" + i, Primitive.Cone, new(-0.6f + i * 0.3f, 0.7f, 1.35f), new(0.18f, 0.5f, 0.18f), Metal, c, new(90f, 0f, 0f));
                for (int i = 0; i < 3; i++)
                    Part(t, "roofSpike" + i, Primitive.Cone, new(-0.4f + i * 0.4f, 1.55f, -0.35f), new(0.16f, 0.4f, 0.16f), Metal, c);
                Wheels(t, racer, c, 1.3f, 0.85f, 0.65f, 0.3f);
                break;
            case VehicleType.SnowBike:
                Part(t, "body", Primitive.Cube, new(0f, 0.75f, -0.1f), new(0.6f, 0.45f, 1.6f), null, c);
                Part(t, "seat", Primitive.Cube, new(0f, 1.02f, -0.35f), new(0.5f, 0.12f, 0.8f), Dark, c);
                Part(t, "windshield", Primitive.Cube, new(0f, 1.15f, 0.55f), new(0.55f, 0.35f, 0.05f), Glass, c, new(-25f, 0f, 0f));
                Part(t, "ski", Primitive.Cube, new(0f, 0.12f, 0.9f), new(0.35f, 0.06f, 1f), Metal, c);
                Part(t, "skiTip", Primitive.Cube, new(0f, 0.22f, 1.42f), new(0.35f, 0.06f, 0.25f), Metal, c, new(-40f, 0f, 0f));
                Part(t, "track", Primitive.Cube, new(0f, 0.3f, -0.55f), new(0.55f, 0.4f, 1.1f), Tyre, c);
                break;
            case VehicleType.Roller:
                var drum = new SceneObject("drum", t);
                drum.Transform.LocalPosition = new(0f, 0.7f, 0.9f);
                // The 1.4 here repeats the drum's diameter in the scale below, and the pivot
                // height of 0.7 is half of it. Change all three together, or the drum slips
                // against the ground or leaves it. It turns about 82 degrees per unit, the smaller
                // rear wheels about 127.
                drum.AddComponent<SpinPart>(s => { s.racer = racer; s.axis = Vector3.UnitX; s.degreesPerUnit = 360f / (MathF.PI * 1.4f); });
                Part(drum.Transform, "drum", Primitive.Cylinder, Vector3.Zero, new(1.4f, 1.9f, 1.4f), Metal, c, new(0f, 0f, 90f));
                Part(t, "frame", Primitive.Cube, new(0f, 1.15f, 0.9f), new(2.1f, 0.2f, 0.5f), null, c);
                Part(t, "body", Primitive.Cube, new(0f, 0.9f, -0.6f), new(1.5f, 0.9f, 1.3f), null, c);
                Part(t, "canopy", Primitive.Cube, new(0f, 1.9f, -0.6f), new(1.3f, 0.08f, 1.1f), null, c);
                Part(t, "pillar", Primitive.Cube, new(0f, 1.6f, -0.6f), new(0.08f, 0.6f, 0.08f), Dark, c);
                Wheel(t, "wheelL", new(-0.7f, 0.45f, -0.8f), 0.9f, 0.35f, racer, c);
                Wheel(t, "wheelR", new(0.7f, 0.45f, -0.8f), 0.9f, 0.35f, racer, c);
                break;
            case VehicleType.FireTruck:
                Part(t, "body", Primitive.Cube, new(0f, 0.85f, -0.2f), new(1.5f, 0.9f, 2.9f), null, c);
                Part(t, "cab", Primitive.Cube, new(0f, 1.15f, 1.3f), new(1.45f, 0.7f, 0.8f), Glass, c);
                Part(t, "ladder", Primitive.Cube, new(0f, 1.45f, -0.3f), new(0.6f, 0.1f, 2.6f), Metal, c, new(-6f, 0f, 0f));
                Part(t, "siren", Primitive.Cube, new(0f, 1.6f, 1.3f), new(0.7f, 0.12f, 0.2f), Glow, c);
                Part(t, "hose", Primitive.Cylinder, new(0f, 1.5f, 1.1f), new(0.18f, 0.8f, 0.18f), White, c, new(70f, 0f, 0f));
                Wheels(t, racer, c, 1.35f, 1.05f, 0.7f, 0.32f);
                break;
            case VehicleType.MonsterTruck:
                Part(t, "body", Primitive.Cube, new(0f, 1.45f, 0f), new(1.5f, 0.6f, 2.4f), null, c);
                Part(t, "cabin", Primitive.Cube, new(0f, 1.95f, -0.3f), new(1.2f, 0.5f, 1.1f), Glass, c);
                Part(t, "chassis", Primitive.Cube, new(0f, 1.0f, 0f), new(0.9f, 0.3f, 2.2f), Dark, c);
                // The tyres' inner faces lie at 0.85 - 0.275 = 0.575 from the middle, which leaves
                // room for the chassis, whose half width is 0.45. A wider tyre or a smaller track
                // uses up that gap.
                Wheels(t, racer, c, 1.7f, 0.95f, 1.3f, 0.55f);
                break;
            case VehicleType.Submarine:
                Part(t, "hull", Primitive.Capsule, new(0f, 0.75f, 0f), new(1.1f, 3.2f, 1.1f), null, c, new(90f, 0f, 0f));
                Part(t, "tower", Primitive.Cube, new(0f, 1.45f, 0.1f), new(0.4f, 0.6f, 0.8f), null, c);
                Part(t, "periscope", Primitive.Cylinder, new(0f, 1.95f, 0.3f), new(0.08f, 0.45f, 0.08f), Metal, c);
                Part(t, "porthole", Primitive.Sphere, new(0f, 0.85f, 1.35f), new(0.45f, 0.45f, 0.2f), Glass, c);
                var prop = new SceneObject("propeller", t);
                prop.Transform.LocalPosition = new(0f, 0.75f, -1.6f);
                prop.AddComponent<SpinPart>(s => { s.racer = racer; s.axis = Vector3.UnitZ; s.degreesPerSecond = 600f; });
                // One bar centred on the shaft serves as both blades, so it needs no offset from
                // the pivot.
                Part(prop.Transform, "blade", Primitive.Cube, Vector3.Zero, new(0.9f, 0.12f, 0.05f), Metal, c);
                break;
            case VehicleType.HoverBoard:
                Part(t, "deck", Primitive.Cube, new(0f, 0.45f, 0f), new(0.8f, 0.1f, 1.8f), null, c);
                Part(t, "nose", Primitive.Cylinder, new(0f, 0.45f, 0.9f), new(0.8f, 0.1f, 0.5f), null, c);
                // The pads sit below the deck's underside at 0.4 and above y = 0, so the board
                // appears to float.
                Part(t, "glowF", Primitive.Cylinder, new(0f, 0.32f, 0.5f), new(0.5f, 0.06f, 0.5f), Glow, c);
                Part(t, "glowB", Primitive.Cylinder, new(0f, 0.32f, -0.5f), new(0.5f, 0.06f, 0.5f), Glow, c);
                break;
        }
        // The marker has no renderer; it only carries a position under the name SeatName. Vehicles
        // that carry no rider have no such child, so a lookup by that name must allow for its
        // absence.
        if (VehicleMovingFlags.CarriesRider(type)) new SceneObject(SeatName, t, Seat(type));
        return root;
    }

    /// <summary>The child of a rig where the runner sits when it rides that vehicle.</summary>
    public const string SeatName = "Seat";

    /// <summary>
    /// Positions are in the root's space. The hoverboard's 0.5 is the top of its deck (0.45 plus
    /// half of 0.1), which suits a rider whose origin is at its feet, as the human model's is. A
    /// type not listed gets the root's origin, so a new ridden vehicle needs an entry here.
    /// </summary>
    static Vector3 Seat(VehicleType type) => type switch
    {
        VehicleType.Bicycle => new(0f, 0.55f, -0.3f),
        VehicleType.Boat => new(0f, 0.45f, -0.4f),
        VehicleType.Glider => new(0f, 0.1f, 0f),
        VehicleType.KayakBoat => new(0f, 0.05f, -0.1f),
        VehicleType.SnowBike => new(0f, 0.75f, -0.35f),
        VehicleType.HoverBoard => new(0f, 0.5f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>A leg hung from the hip that swings while the runner runs; <paramref name="phase"/> in cycles.</summary>
    static void Leg(Transform t, string name, float x, float phase, VehicleController? racer, List<MeshRenderer> c)
    {
        // The pivot is at hip height so that the leg swings from its top end. SwingPart overwrites
        // this object's rotation on every running update, so a fixed tilt belongs on the part
        // below.
        var hip = new SceneObject(name, t);
        hip.Transform.LocalPosition = new(x, 0.7f, 0f);
        hip.AddComponent<SwingPart>(s => { s.racer = racer; s.phase = phase; });
        // Half the length of 0.7 below the hip puts the foot exactly at y = 0.
        Part(hip.Transform, "leg", Primitive.Cube, new(0f, -0.35f, 0f), new(0.18f, 0.7f, 0.2f), Dark, c);
    }

    static void Wheels(Transform t, VehicleController? racer, List<MeshRenderer> c, float track, float wheelbase, float diameter, float width)
    {
        // The two spacings are read differently: track is the full distance between left and right
        // wheel centres and is halved, while wheelbase is already the distance from the middle to
        // each axle. The car's 1.3 and 0.95 give x = 0.65 and z = 0.95, so its axles are 1.9
        // apart.
        float x = track * 0.5f, z = wheelbase, y = diameter * 0.5f;
        Wheel(t, "wheelFL", new(-x, y, z), diameter, width, racer, c);
        Wheel(t, "wheelFR", new(x, y, z), diameter, width, racer, c);
        Wheel(t, "wheelBL", new(-x, y, -z), diameter, width, racer, c);
        Wheel(t, "wheelBR", new(x, y, -z), diameter, width, racer, c);
    }

    static void Tracks(Transform t, List<MeshRenderer> c, float track, float length)
    {
        // The tracks are plain blocks without a SpinPart, which is why no racer is passed in.
        // Height and thickness are fixed, leaving the underside at 0.3 - 0.275 = 0.025, just above
        // the ground; only spacing and length vary by vehicle.
        Part(t, "trackL", Primitive.Cube, new(-track * 0.5f, 0.3f, -0.1f), new(0.4f, 0.55f, length), Tyre, c);
        Part(t, "trackR", Primitive.Cube, new(track * 0.5f, 0.3f, -0.1f), new(0.4f, 0.55f, length), Tyre, c);
    }
}
