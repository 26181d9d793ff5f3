/*
 * Makes the primitive parts that the vehicle models are put together from. Part creates one scene
 * object with a mesh renderer, and Wheel hangs two such parts on a pivot that SpinPart turns.
 * Renderers that take the racer's colour go back through the caller's list, which is appended to
 * here and never cleared.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Shared materials and a one-line part maker for the racers' primitive models.</summary>
internal static class ArtKit
{
    public static readonly Material Tyre = new("tyre", Colour.FromHex("262A30")) { Gloss = 0.05f };
    public static readonly Material Metal = new("metal", Colour.FromHex("A7B0BA")) { Gloss = 0.7f };
    public static readonly Material Glass = new("glass", Colour.FromHex("9ED8F5")) { Gloss = 0.9f };
    public static readonly Material Skin = new("skin", Colour.FromHex("F2C29B"));
    public static readonly Material White = new("white", Colour.FromHex("F4F4F0"));
    public static readonly Material Dark = new("dark", Colour.FromHex("3B3F46"));
    public static readonly Material Glow = new("glow", Colour.FromHex("5CF2FF")) { Unlit = true };
    public static readonly Material Hazard = new("hazard", Colour.FromHex("F2A81D"));
    public static readonly Material Wood = new("wood", Colour.FromHex("A4703F"));

    /// <summary>Adds a primitive part. A null material marks a part that wears the racer's colour.</summary>
    public static MeshRenderer Part(Transform parent, string name, Primitive shape, Vector3 position, Vector3 scale,
        Material? material, List<MeshRenderer> coloured, Vector3 euler = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler != default) obj.Transform.LocalRotation = Euler.ToQuaternion(euler);
        var renderer = obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material ?? RacerColours.Yellow;
        });
        // Null is the only mark of a recolourable part: passing RacerColours.Yellow outright would
        // look the same at first but stay out of the list.
        if (material == null) coloured.Add(renderer);
        return renderer;
    }

    /// <summary>A wheel: a flat cylinder turned onto the sideways axis that rolls with the racer's speed.</summary>
    public static void Wheel(Transform parent, string name, Vector3 position, float diameter, float width, VehicleController? racer, List<MeshRenderer> coloured)
    {
        var hub = new SceneObject(name, parent);
        hub.Transform.LocalPosition = position;
        // One turn covers one circumference, so a diameter of 0.9 gives 360 / (pi * 0.9), about
        // 127 degrees per unit. The diameter must be above zero.
        hub.AddComponent<SpinPart>(s => { s.racer = racer; s.axis = Vector3.UnitX; s.degreesPerUnit = 360f / (MathF.PI * diameter); });
        // The quarter turn sits on the tyre and not on the hub object, so the hub's own x axis
        // stays the axle that SpinPart turns about.
        Part(hub.Transform, "tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), Tyre, coloured, new Vector3(0f, 0f, 90f));
        Part(hub.Transform, "hub", Primitive.Cube, Vector3.Zero, new Vector3(width * 1.1f, diameter * 0.35f, diameter * 0.35f), Metal, coloured);
    }
}
