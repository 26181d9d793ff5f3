/*
 * Assembles a toy-sized vehicle from primitive pieces under one new root object and returns that
 * root. The vehicle type picks the set of pieces, and the caller's material paints the main body
 * while seats, wheels, glass and trim keep fixed park materials. The root is left at its parent's
 * origin, unturned and unscaled, so a caller such as ZoneBuildingsBuilder places, turns and scales
 * the whole model afterwards through the root's transform.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Small ride-sized versions of the race vehicles: what customers sit in on each zone's ride, and the picture a
/// closed plot shows. They face +z, stand on y = 0 and are about 1.6 units long.
/// </summary>
internal static class RideVehicleModels
{
    public static SceneObject Build(VehicleType type, Transform parent, string name, Material body)
    {
        var root = new SceneObject(name, parent);
        var t = root.Transform;
        switch (type)
        {
            case VehicleType.Car:
                Piece(t, "Body", Primitive.Cube, body, new(0f, 0.4f, 0f), new(0.95f, 0.4f, 1.6f));
                // The body's top is at 0.4 + 0.2 = 0.6 and the stripe spans 0.60 to 0.62, so it
                // lies on the bonnet instead of being hidden inside it. Raise both together.
                Piece(t, "Bonnet Stripe", Primitive.Cube, White, new(0f, 0.61f, 0.45f), new(0.2f, 0.02f, 0.6f), shadow: false);
                Piece(t, "Seat Back", Primitive.Cube, Dark, new(0f, 0.75f, -0.35f), new(0.7f, 0.4f, 0.12f));
                Piece(t, "Bumper", Primitive.Cube, Dark, new(0f, 0.28f, 0.82f), new(1f, 0.14f, 0.1f));
                // The 90 degree turn about z lays each cylinder's axis along x like an axle. The
                // centre height of 0.2 is half the 0.4 diameter, which puts the wheel's underside
                // on y = 0.
                foreach (var (x, z) in new[] { (-0.5f, 0.5f), (0.5f, 0.5f), (-0.5f, -0.5f), (0.5f, -0.5f) })
                    Piece(t, "Wheel", Primitive.Cylinder, Dark, new(x, 0.2f, z), new(0.4f, 0.16f, 0.4f), new(0f, 0f, 90f));
                break;
            case VehicleType.Boat:
                Piece(t, "Hull", Primitive.Cube, body, new(0f, 0.25f, -0.15f), new(0.95f, 0.4f, 1.3f));
                // Turned 90 degrees about x, the cone lies along z, so its y scale (0.6) becomes
                // its length and its z scale (0.4) its height. Width 0.95 and height 0.4 therefore
                // match the hull it continues.
                Piece(t, "Bow", Primitive.Cone, body, new(0f, 0.25f, 0.75f), new(0.95f, 0.6f, 0.4f), new(90f, 0f, 0f));
                Piece(t, "Rim", Primitive.Cube, White, new(0f, 0.47f, -0.15f), new(1f, 0.06f, 1.34f));
                Piece(t, "Seat", Primitive.Cube, Dark, new(0f, 0.5f, -0.35f), new(0.7f, 0.14f, 0.3f));
                break;
            case VehicleType.Helicopter:
                Piece(t, "Cabin", Primitive.Sphere, body, new(0f, 0.55f, 0.1f), new(0.95f, 0.85f, 1.25f));
                Piece(t, "Window", Primitive.Sphere, Glass, new(0f, 0.65f, 0.45f), new(0.7f, 0.5f, 0.55f));
                Piece(t, "Tail", Primitive.Cube, body, new(0f, 0.65f, -0.95f), new(0.16f, 0.16f, 1.1f));
                Piece(t, "Fin", Primitive.Cube, body, new(0f, 0.85f, -1.45f), new(0.05f, 0.4f, 0.25f));
                Piece(t, "Mast", Primitive.Cylinder, Dark, new(0f, 1.05f, 0.1f), new(0.08f, 0.2f, 0.08f));
                // The two blades share one centre and swap their x and z sizes, which makes a
                // cross above the mast. All three use x = 0 and z = 0.1, so move them together.
                Piece(t, "Blade A", Primitive.Cube, Dark, new(0f, 1.16f, 0.1f), new(2.2f, 0.03f, 0.14f), shadow: false);
                Piece(t, "Blade B", Primitive.Cube, Dark, new(0f, 1.16f, 0.1f), new(0.14f, 0.03f, 2.2f), shadow: false);
                break;
            case VehicleType.Glider:
                Piece(t, "Wing", Primitive.Cube, body, new(0f, 0.9f, 0.1f), new(2.8f, 0.06f, 0.6f));
                // The wing ends at x = 1.4 and each tip spans 1.34 to 1.42, so the tips overlap
                // the ends and stand up from them without a gap.
                Piece(t, "Wing Tip L", Primitive.Cube, body, new(-1.38f, 1.02f, 0.1f), new(0.08f, 0.22f, 0.6f));
                Piece(t, "Wing Tip R", Primitive.Cube, body, new(1.38f, 1.02f, 0.1f), new(0.08f, 0.22f, 0.6f));
                Piece(t, "Boom", Primitive.Cube, Metal, new(0f, 0.8f, -0.45f), new(0.08f, 0.08f, 1.2f));
                Piece(t, "Tailplane", Primitive.Cube, body, new(0f, 0.84f, -1.02f), new(0.8f, 0.04f, 0.25f));
                Piece(t, "Seat", Primitive.Cube, Dark, new(0f, 0.35f, 0f), new(0.45f, 0.12f, 0.45f));
                // Spans y 0.35 to 0.85, from the middle of the seat up through the boom, so the
                // seat looks hung from it.
                Piece(t, "Strap", Primitive.Cube, Dark, new(0f, 0.6f, 0f), new(0.04f, 0.5f, 0.04f));
                break;
            // A vehicle type without a model of its own still gets a plain box, so callers receive
            // something visible.
            default:
                Piece(t, "Body", Primitive.Cube, body, new(0f, 0.4f, 0f), new(0.9f, 0.6f, 1.4f));
                break;
        }
        return root;
    }
}
