/*
 * Lays out one fixed scene along a road running down +z: lighting and camera first, then the
 * ground, then a row of primitives that each get their behaviour from an added component. Build
 * only places and configures; the motion comes from those components afterwards. It ends by
 * handing over to PhysicsDemo and DemoCanvas for the rest.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Game.SceneBuilders.Demo;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// A small scene that shows the engine at work: objects moved by per-frame updates, routines and tweens, a colour
/// changed by a repeating scheduled call, blob shadows and fog down a line of posts.
/// </summary>
internal static class DemoScene
{
    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 5.5f, -9f), new Vector3(0f, 0.8f, 3f));

        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Plane, Colour.FromHex("86C46A"), new Vector3(0f, 0f, 60f), new Vector3(400f, 1f, 400f));
        ground.CastsShadow = false;
        // Centred at half its 0.02 thickness, the slab has its top just above the ground plane, so
        // the two surfaces don't coincide where the road is seen. It runs from z -20 to 140.
        var road = SceneBuilding.AddPrimitive("Road", Primitive.Cube, Colour.FromHex("5B6270"), new Vector3(0f, 0.01f, 60f), new Vector3(5f, 0.02f, 160f));
        road.CastsShadow = false;

        var cube = SceneBuilding.AddPrimitive("Spinning Cube", Primitive.Cube, Colour.FromHex("F28C38"), new Vector3(-2.6f, 0.75f, 2f), new Vector3(1.5f));
        cube.SceneObject.AddComponent<Spinner>(s => s.DegreesPerSecond = 60f);

        // A centre height of 0.6 is half the 1.2 scale, so the ball starts out resting on the
        // ground. The other shapes are placed by the same rule.
        var ball = SceneBuilding.AddPrimitive("Bouncing Ball", Primitive.Sphere, Colour.FromHex("3C8DDE"), new Vector3(0f, 0.6f, 1f), new Vector3(1.2f));
        ball.Material.Gloss = 0.8f;
        ball.SceneObject.AddComponent<Bouncer>();

        var cone = SceneBuilding.AddPrimitive("Colour Cone", Primitive.Cone, Colour.FromHex("E8505B"), new Vector3(2.6f, 0.75f, 2f), new Vector3(1.4f, 1.5f, 1.4f));
        cone.SceneObject.AddComponent<ColourCycler>();

        var walker = SceneBuilding.AddPrimitive("Walker", Primitive.Capsule, Colour.FromHex("9B6CD8"), new Vector3(-3f, 1f, 6f), new Vector3(0.9f, 2f, 0.9f));
        walker.SceneObject.AddComponent<WorldLabel>(l =>
        {
            l.Text = "你";
            l.Offset = new Vector3(0f, 1.4f, 0f);
            l.Colour = Colour.FromHex("FFE38A");
        });
        walker.SceneObject.AddComponent<Patrol>(p =>
        {
            // Repeats the walker's starting position, so move both together or the walker no
            // longer starts on its route.
            p.PointA = new Vector3(-3f, 1f, 6f);
            p.PointB = new Vector3(3f, 1f, 6f);
        });

        var pad = SceneBuilding.AddPrimitive("Pulsing Pad", Primitive.Cylinder, Colour.FromHex("F9D56E"), new Vector3(0f, 0.1f, 9f), new Vector3(2.2f, 0.2f, 2.2f));
        pad.SceneObject.AddComponent<Pulse>();

        var hopper = SceneBuilding.AddPrimitive("Hopping Cube", Primitive.Cube, Colour.FromHex("14B1AB"), new Vector3(0f, 0.5f, 13f), Vector3.One);
        hopper.SceneObject.AddComponent<Hopper>();
        hopper.SceneObject.AddComponent<WorldLabel>(l =>
        {
            l.Text = "关卡 12";
            l.Offset = new Vector3(0f, 1.1f, 0f);
        });

        // Posts down both sides of the road show depth, shadows and the fog.
        var post = Colour.FromHex("F4F1E8");
        for (int i = 0; i < 14; i++)
        {
            // Fourteen rows, 9 apart, run from z 6 to 123, which is short of the road's far end.
            // At x 4.2 either side they clear the road's edge at 2.5.
            float z = 6f + i * 9f;
            SceneBuilding.AddPrimitive("Post", Primitive.Cylinder, post, new Vector3(-4.2f, 1f, z), new Vector3(0.5f, 2f, 0.5f));
            SceneBuilding.AddPrimitive("Post", Primitive.Cylinder, post, new Vector3(4.2f, 1f, z), new Vector3(0.5f, 2f, 0.5f));
        }

        PhysicsDemo.Build();
        // The point matches the bouncing ball's starting x and z, at the height of its top: 0.6
        // for the centre plus 0.6 for the radius. Move it along with the ball.
        DemoCanvas.Build(burstAt: new Vector3(0f, 1.2f, 1f));
    }
}
