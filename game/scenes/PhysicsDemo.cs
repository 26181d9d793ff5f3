using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.SceneBuilders.Demo;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// The physics corner of the demo scene, out of the demo camera's sight: a box driven forward by move-to-position
/// climbs a ramp and a flight of stairs, tilting with them, passes a trigger volume that turns red while it is
/// inside, and falls off the far end; beside it a capsule on a character mover walks into a wall at an angle
/// and slides along it. The camera comes over every ten seconds (or on V). Colliders are invisible, so every
/// piece also has a renderer of the same size.
/// </summary>
internal static class PhysicsDemo
{
    const float LaneX = 40f;
    const float SlideX = LaneX + 5.5f;

    public static void Build()
    {
        var stone = Colour.FromHex("B7A58C");
        var step = Colour.FromHex("CDBB9E");

        // Ground under both: slabs whose tops are level with the demo's ground (y = 0).
        Solid("Physics Floor", new Vector3(LaneX, -0.49f, 12f), new Vector3(4f, 1f, 28f), Colour.FromHex("7A8F6A"));
        Solid("Slide Floor", new Vector3(SlideX - 1f, -0.49f, 10f), new Vector3(5f, 1f, 16f), Colour.FromHex("7A8F6A"));

        // Ramp from the floor up to 1.5 over z 4..10, then a flat top.
        const float rise = 1.5f, run = 6f;
        float angle = MathF.Atan2(rise, run);
        float length = MathF.Sqrt(rise * rise + run * run);
        const float thick = 0.4f;
        Solid("Ramp", new Vector3(LaneX, rise * 0.5f - thick * 0.5f / MathF.Cos(angle), 7f), new Vector3(2.6f, thick, length), stone,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle));
        Solid("Ramp Top", new Vector3(LaneX, rise * 0.5f, 12f), new Vector3(2.6f, rise, 4f), stone);

        // Four steps of 0.25, then a landing that ends in mid-air at z = 20.
        for (int i = 0; i < 4; i++)
        {
            float h = rise + 0.25f * (i + 1);
            Solid("Stair " + (i + 1), new Vector3(LaneX, h * 0.5f, 14.4f + i * 0.8f), new Vector3(2.6f, h, 0.8f), i % 2 == 0 ? step : stone);
        }
        Solid("Landing", new Vector3(LaneX, (rise + 1f) * 0.5f, 18.8f), new Vector3(2.6f, rise + 1f, 2.4f), stone);

        // The trigger volume on the ramp top.
        var volume = SceneBuilding.AddPrimitive("Trigger Volume", Primitive.Cube, Colour.FromHex("5FB4E8").WithAlpha(0.45f),
            new Vector3(LaneX, rise + 1f, 12f), new Vector3(2.8f, 2f, 1.6f));
        volume.CastsShadow = false;
        volume.SceneObject.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        volume.SceneObject.AddComponent<TriggerTint>();

        // The driven box: pitch free, like a racer's car.
        var start = new Vector3(LaneX, 0.45f, 1f);
        var car = SceneBuilding.AddPrimitive("Driven Box", Primitive.Cube, Colour.FromHex("F28C38"), start, new Vector3(1f, 0.9f, 1.8f));
        car.SceneObject.AddComponent<BoxCollider>();
        car.SceneObject.AddComponent<RigidBody>(rb =>
        {
            rb.Mass = 2f;
            rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ;
        });
        car.SceneObject.AddComponent<DemoRunner>(r => { r.Start = start; r.EndZ = 25f; });

        // The wall and the capsule that slides along it.
        Solid("Wall", new Vector3(SlideX - 2.5f, 0.6f, 10f), new Vector3(0.5f, 1.2f, 12f), Colour.FromHex("C9785D"));
        var slideStart = new Vector3(SlideX, 0.05f, 4f);
        var capsule = new SceneObject("Mover Capsule");
        capsule.Transform.Position = slideStart;
        // The renderer's unit capsule is centred on its object: the art sits half its height above the feet.
        var art = SceneBuilding.AddPrimitive("Mover Art", Primitive.Capsule, Colour.FromHex("9B6CD8"), slideStart, new Vector3(0.8f, 1.8f, 0.8f), capsule.Transform);
        art.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        capsule.AddComponent<CharacterMover>(m =>
        {
            m.Radius = 0.4f;
            m.Height = 1.8f;
            m.Center = new Vector3(0f, 0.9f, 0f);
        });
        capsule.AddComponent<WallSlider>(w => { w.Start = slideStart; w.EndZ = 16f; });

        AddViewSwitch();
    }

    /// <summary>The camera view of the corner: from beyond the far end, above and to the right.</summary>
    public static void AddViewSwitch()
    {
        new SceneObject("Physics View").AddComponent<DemoViewSwitch>(v =>
        {
            v.Position = new Vector3(LaneX + 13f, 6f, 30f);
            v.LookAt = new Vector3(LaneX - 2f, 3.4f, 11f);
        });
    }

    static SceneObject Solid(string name, Vector3 position, Vector3 size, Colour colour, Quaternion? rotation = null)
    {
        var r = SceneBuilding.AddPrimitive(name, Primitive.Cube, colour, position, size);
        if (rotation is { } q) r.Transform.Rotation = q;
        r.SceneObject.AddComponent<BoxCollider>();
        return r.SceneObject;
    }
}
