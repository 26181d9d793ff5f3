/*
 * Builds a walled square, fills it with spectator figures and sets them walking. Build lays out
 * the fixed paving and hedges, places the people at random spots, then passes their transforms to
 * a single CrowdWalk component, which moves them all from one OnUpdate. Its arrays run in
 * parallel, one index per person, and are empty until Start fills them. The fixed seed makes the
 * starting layout repeat for a given number of people.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Game.SceneBuilders.Course;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scene 89, the renderer's crowd benchmark: the race's primitive people (the finish stand's
/// spectators) walking about a walled square seen from above, as the park's customers will. Their number is
/// <see cref="People"/> (--people N); the draw calls must not grow with it.
/// </summary>
public static class CrowdWalkScene
{
    /// <summary>
    /// Half the side of the paving. The hedges' inner faces stand at this distance, while people
    /// and their targets stay one unit further in.
    /// </summary>
    const float HalfSize = 14f;

    /// <summary>
    /// Build reads this once, so a later change has no effect on a crowd already made.
    /// </summary>
    [ProcessWide("a launch option, set once before the first scene")]
    public static int People = 100;

    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        SceneBuilding.AddMainCamera(new Vector3(0f, 24f, -26f), new Vector3(0f, 0f, -1f));
        var ground = SceneBuilding.AddPrimitive("Ground", Primitive.Cube, Colour.FromHex("8FCB6B"), new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        ground.CastsShadow = false;
        var paving = new Material("Paving", Colour.FromHex("D9CDB8"));
        var walls = new Material("Hedge", Colour.FromHex("4F9A48"));
        var root = new SceneObject("Square");
        AddBox(root, "Paving", paving, new Vector3(0f, 0.02f, 0f), new Vector3(HalfSize * 2f, 0.04f, HalfSize * 2f), shadow: false);
        for (int side = -1; side <= 1; side += 2)
        {
            // The side hedges are 30 long and cover the corners; the other pair is 28 long and
            // fits between them.
            AddBox(root, "Hedge", walls, new Vector3(side * (HalfSize + 0.5f), 0.6f, 0f), new Vector3(1f, 1.2f, HalfSize * 2f + 2f), shadow: true);
            AddBox(root, "Hedge", walls, new Vector3(0f, 0.6f, side * (HalfSize + 0.5f)), new Vector3(HalfSize * 2f, 1.2f, 1f), shadow: true);
        }
        // Runs once all the boxes hang under the root. The people move, so they get a root of
        // their own.
        StaticBatch.Combine(root);

        var crowd = new SceneObject("Crowd");
        var random = new Random(89);
        // A negative count gives an empty square instead of an exception.
        var people = new Transform[Math.Max(0, People)];
        for (int i = 0; i < people.Length; i++)
            people[i] = SpectatorCrowd.AddPerson(crowd.Transform, RandomSpot(random), i).Transform;
        crowd.AddComponent<CrowdWalk>(w => w.Start(people, HalfSize - 1f, random.Next()));
    }

    static void AddBox(SceneObject root, string name, Material material, Vector3 centre, Vector3 size, bool shadow)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Material = material;
            r.CastsShadow = shadow;
        });
    }

    /// <summary>
    /// NextDouble lies in 0 to 1, so each axis falls within 13 either side of the centre; a draw of
    /// 0.75 gives 6.5.
    /// </summary>
    static Vector3 RandomSpot(Random random)
        => new((float)(random.NextDouble() * 2.0 - 1.0) * (HalfSize - 1f), 0f, (float)(random.NextDouble() * 2.0 - 1.0) * (HalfSize - 1f));

    /// <summary>Walks every person towards a spot of its own, a new one on arrival, swinging the arms as it goes.</summary>
    sealed class CrowdWalk : Component, IUpdate
    {
        Transform[] people = [];
        Vector3[] targets = [];
        float[] speeds = [];
        float[] phases = [];
        Random random = new();
        float extent;

        public void Start(Transform[] walkers, float halfSize, int seed)
        {
            people = walkers;
            extent = halfSize;
            random = new Random(seed);
            targets = new Vector3[walkers.Length];
            speeds = new float[walkers.Length];
            phases = new float[walkers.Length];
            for (int i = 0; i < walkers.Length; i++)
            {
                targets[i] = Next();
                // From 1.2 up to 2 units a second. The speed also sets the arm swing, so quicker
                // walkers swing faster.
                speeds[i] = 1.2f + (float)random.NextDouble() * 0.8f;
                // A random starting angle keeps the arms of the crowd from swinging in unison.
                phases[i] = (float)random.NextDouble() * MathF.Tau;
            }
        }

        Vector3 Next() => new((float)(random.NextDouble() * 2.0 - 1.0) * extent, 0f, (float)(random.NextDouble() * 2.0 - 1.0) * extent);

        public void OnUpdate()
        {
            float dt = Clock.DeltaTime;
            float time = Clock.Time;
            for (int i = 0; i < people.Length; i++)
            {
                var t = people[i];
                var to = targets[i] - t.LocalPosition;
                float distance = to.Length();
                // Arrival takes up one frame without movement. Leaving here also keeps a zero
                // distance out of the division below.
                if (distance < 0.3f)
                {
                    targets[i] = Next();
                    continue;
                }
                // The cap stops a long frame from overshooting: at speed 2 and 0.25 s, a person
                // 0.4 away moves 0.4, not 0.5.
                var step = to / distance * MathF.Min(distance, speeds[i] * dt);
                t.LocalPosition += step;
                // Yaw is measured from +z, so a target straight along +x gives 90 degrees.
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
                // The arms (children 1 and 2) swing opposite ways.
                float swing = MathF.Sin(time * speeds[i] * 5f + phases[i]) * 35f;
                // Child 2 is the highest index used, so a figure with fewer than three children
                // walks without swinging.
                if (t.ChildCount > 2)
                {
                    t.GetChild(1).LocalRotation = Euler.ToQuaternion(new Vector3(swing, 0f, 0f));
                    t.GetChild(2).LocalRotation = Euler.ToQuaternion(new Vector3(-swing, 0f, 0f));
                }
            }
        }
    }
}
