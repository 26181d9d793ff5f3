using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Builds one course segment from primitives, in the segment's own frame: z runs from 0 ("Start") to
/// <see cref="Length"/> ("End"), x across the course, y up from the segment's entry height. The helpers add the
/// pieces every segment shares: floors the racers' down ray reads, obstacles with their stopping points,
/// the analytics volume, climb walls, fall zones and the catch floor under the course.
/// </summary>
internal sealed class SegmentBuilder
{
    /// <summary>How far below a segment the catch floor lies.</summary>
    const float CatchDepth = 24f;

    public readonly ObstacleType Type;
    public readonly SceneObject Root;
    public readonly CourseLayout Layout;
    public readonly float Length;
    readonly Transform start;

    public SegmentBuilder(ObstacleType type, Vector3 position, CourseLayout layout, float defaultLength)
    {
        Type = type;
        Layout = layout;
        Root = new SceneObject(type.ToString());
        Root.Transform.Position = position;
        Length = Size("length", defaultLength);
        start = Marker(LevelGeneratorHelper.StartName, Vector3.Zero);
    }

    public float Width => Layout.width;
    public float HalfWidth => Layout.width * 0.5f;
    public IReadOnlyList<float> Lanes => Layout.lanes;

    public float Size(string name, float fallback) => Layout.Size(Type.ToString(), name, fallback);

    public Transform Marker(string name, Vector3 local, Transform? parent = null)
        => new SceneObject(name, parent ?? Root.Transform, local).Transform;

    /// <summary>Closes the segment: its "End" marker at the exit height, the helper, the catch floor below.</summary>
    public SceneObject Finish(float exitHeight = 0f)
    {
        var end = Marker(LevelGeneratorHelper.EndName, new Vector3(0f, exitHeight, Length));
        Root.AddComponent<LevelGeneratorHelper>(h =>
        {
            h.startPoint = start;
            h.endPoint = end;
        });
        float low = MathF.Min(0f, exitHeight) - CatchDepth;
        var catcher = Collider("Fallback", RaceLayers.Ground, new Vector3(0f, low, Length * 0.5f), new Vector3(Width + 40f, 1f, Length));
        catcher.AddComponent<FallbackHelper>();
        return Root;
    }

    // ---- visuals ----

    /// <summary>A primitive at a local centre with a size; <paramref name="pitch"/> tilts it about x (degrees).</summary>
    public MeshRenderer Visual(string name, Primitive shape, Material material, Vector3 centre, Vector3 size,
        Transform? parent = null, float pitch = 0f, float yaw = 0f, float roll = 0f)
    {
        var obj = new SceneObject(name, parent ?? Root.Transform);
        obj.Transform.LocalPosition = centre;
        obj.Transform.LocalScale = size;
        if (pitch != 0f || yaw != 0f || roll != 0f) obj.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(pitch, yaw, roll));
        return obj.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = shape;
            r.Material = material;
        });
    }

    /// <summary>A flat visual slab that casts no shadow (lines, water sheen, markings).</summary>
    public MeshRenderer Decal(string name, Material material, Vector3 centre, Vector3 size, Transform? parent = null)
    {
        var r = Visual(name, Primitive.Cube, material, centre, size, parent);
        r.CastsShadow = false;
        return r;
    }

    // ---- colliders ----

    /// <summary>An invisible box collider on a layer, centred at a local point.</summary>
    public SceneObject Collider(string name, int layer, Vector3 centre, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent ?? Root.Transform) { Layer = layer };
        obj.Transform.LocalPosition = centre;
        CourseColliders.Box(obj, size, trigger);
        return obj;
    }

    /// <summary>A floor the down ray reads as <paramref name="type"/>, from z0 to z1 with its top at <paramref name="top"/>.</summary>
    public SceneObject Floor(string name, ObstacleType type, float z0, float z1, float top, Material? material,
        int layer = RaceLayers.Ground, float thickness = 1f, float? width = null)
    {
        float w = width ?? Width;
        var floor = Collider(name, layer, new Vector3(0f, top - thickness * 0.5f, (z0 + z1) * 0.5f), new Vector3(w, thickness, z1 - z0));
        floor.AddComponent<ObstacleDetection>(d => d.obstacleType = type);
        if (material != null)
        {
            var look = Visual("Surface", Primitive.Cube, material, Vector3.Zero, new Vector3(w, thickness, z1 - z0), floor.Transform);
            look.CastsShadow = false;
        }
        return floor;
    }

    /// <summary>
    /// A ramp from (z0, y0) to (z1, y1) across the course: one tilted slab the racers drive up or down (its box
    /// collider turns with it) and the down rays read as <paramref name="type"/>.
    /// </summary>
    public void Ramp(string name, ObstacleType type, float z0, float y0, float z1, float y1, Material material, float? width = null,
        int layer = RaceLayers.Ground)
    {
        float w = width ?? Width;
        float run = z1 - z0, rise = y1 - y0;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = -MathF.Atan2(rise, run) * (180f / MathF.PI);
        var slab = Collider(name, layer, new Vector3(0f, (y0 + y1) * 0.5f - 0.25f, (z0 + z1) * 0.5f), new Vector3(w, 0.5f, length));
        slab.Transform.LocalRotation = Euler.ToQuaternion(new Vector3(pitch, 0f, 0f));
        slab.AddComponent<ObstacleDetection>(d => d.obstacleType = type);
        Visual("Surface", Primitive.Cube, material, Vector3.Zero, new Vector3(w, 0.5f, length), slab.Transform).CastsShadow = false;
    }

    /// <summary>
    /// An obstacle face across the course (or one lane) on the front layer: the racers' forward cast reads its
    /// type and pulls up at its stopping point, just before the face.
    /// </summary>
    public SceneObject Obstacle(string name, ObstacleType type, Vector3 centre, Vector3 size, float stopGap = 0.6f,
        int layer = RaceLayers.Obstacle, Transform? parent = null)
    {
        var obj = Collider(name, layer, centre, size, parent: parent);
        var stop = Marker("StoppingPoint", new Vector3(0f, -size.Y * 0.5f, -size.Z * 0.5f - stopGap), obj.Transform);
        obj.AddComponent<ObstacleDetection>(d =>
        {
            d.obstacleType = type;
            d.stoppingPoint = stop;
        });
        return obj;
    }

    /// <summary>The analytics volume over an obstacle, from z0 to z1: the player's event ray reads it from above.</summary>
    public SceneObject EventVolume(float z0, float z1, float bottom = -8f, float top = 14f)
    {
        var volume = Collider("EventVolume", RaceLayers.Events, new Vector3(0f, (bottom + top) * 0.5f, (z0 + z1) * 0.5f),
            new Vector3(Width, top - bottom, z1 - z0), trigger: true);
        volume.AddComponent<EventObstacleDetection>(e => e.obstacleType = Type);
        return volume;
    }

    /// <summary>
    /// A climb wall: a runner that bumps into it climbs to <paramref name="top"/>; other vehicles slide back to
    /// <paramref name="putBackZ"/> (a fire truck to <paramref name="fireTruckPutBackZ"/> when given).
    /// </summary>
    public CameraFollower ClimbWall(SceneObject wall, float top, float putBackZ, float upSpeed, float? fireTruckPutBackZ = null)
    {
        var climbTop = Marker("ClimbTop", new Vector3(0f, top, 0f));
        var putBack = Marker("PutBack", new Vector3(0f, 0f, putBackZ));
        var fireTruck = fireTruckPutBackZ.HasValue ? Marker("FireTruckPutBack", new Vector3(0f, 0f, fireTruckPutBackZ.Value)) : putBack;
        return wall.AddComponent<CameraFollower>(f =>
        {
            f.humanClimbHeight = climbTop;
            f.playerPositionAfterFall = putBack;
            f.fireTruckPositionAfterFall = fireTruck;
            f.upSpeed = upSpeed;
        });
    }

    /// <summary>
    /// The runner's climbing face of an obstacle another vehicle can get through (a wall a drill breaks, a
    /// boulder a bulldozer lifts): a collider of its own, the same size, so the obstacle's behaviour can switch
    /// it off when it lets that vehicle through.
    /// </summary>
    public CameraFollower ClimbFace(SceneObject obstacle, Vector3 size, float top, float putBackZ, float upSpeed)
    {
        var face = Collider("ClimbFace", RaceLayers.Obstacle, Vector3.Zero, size, parent: obstacle.Transform);
        return ClimbWall(face, top, putBackZ, upSpeed);
    }

    /// <summary>A fall zone: a trigger that stops any vehicle but the runner and puts it back at <paramref name="putBackZ"/>.</summary>
    public CameraFollower FallZone(Vector3 centre, Vector3 size, float putBackZ)
    {
        var zone = Collider("FallZone", 0, centre, size, trigger: true);
        var putBack = Marker("FallPutBack", new Vector3(0f, 0f, putBackZ));
        return zone.AddComponent<CameraFollower>(f =>
        {
            f.playerPositionAfterFall = putBack;
            f.fireTruckPositionAfterFall = putBack;
        });
    }

    // ---- shared pieces ----

    /// <summary>Kerbs and verges along both sides from z0 to z1.</summary>
    public void Verges(float z0, float z1, float top, Material verge, float vergeWidth = 6f)
    {
        float len = z1 - z0, mid = (z0 + z1) * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            Visual("Kerb", Primitive.Cube, CoursePalette.Kerb, new Vector3(side * (HalfWidth + 0.2f), top - 0.3f, mid), new Vector3(0.4f, 0.8f, len)).CastsShadow = false;
            Visual("Verge", Primitive.Cube, verge, new Vector3(side * (HalfWidth + 0.4f + vergeWidth * 0.5f), top - 0.6f, mid), new Vector3(vergeWidth, 1f, len)).CastsShadow = false;
        }
    }

    /// <summary>Dashed lane lines between the lanes from z0 to z1.</summary>
    public void LaneLines(float z0, float z1, float top, float dash = 2f, float gap = 2f)
    {
        for (int lane = 0; lane < Lanes.Count - 1; lane++)
        {
            float x = (Lanes[lane] + Lanes[lane + 1]) * 0.5f;
            for (float z = z0 + gap * 0.5f; z + dash <= z1; z += dash + gap)
                Decal("LaneLine", CoursePalette.LaneLine, new Vector3(x, top + 0.01f, z + dash * 0.5f), new Vector3(0.15f, 0.02f, dash));
        }
    }

    public void Tree(float x, float z, float ground, float scale = 1f)
    {
        Visual("Trunk", Primitive.Cylinder, CoursePalette.Trunk, new Vector3(x, ground + 0.9f * scale, z), new Vector3(0.4f, 1.8f, 0.4f) * scale);
        Visual("Leaves", Primitive.Sphere, (int)(x * 7 + z) % 2 == 0 ? CoursePalette.Leaves : CoursePalette.LeavesLight,
            new Vector3(x, ground + 2.4f * scale, z), new Vector3(2.2f, 2.4f, 2.2f) * scale);
    }

    public void Lamp(float x, float z, float ground)
    {
        Visual("LampPost", Primitive.Cylinder, CoursePalette.Lamp, new Vector3(x, ground + 2f, z), new Vector3(0.18f, 4f, 0.18f));
        Visual("LampHead", Primitive.Sphere, CoursePalette.LampLight, new Vector3(x, ground + 4.1f, z), new Vector3(0.5f, 0.4f, 0.5f));
    }

    /// <summary>Cliff walls dropping away on both sides (for bridges and gaps).</summary>
    public void Chasm(float z0, float z1, float top, float depth, Material bottom)
    {
        float mid = (z0 + z1) * 0.5f;
        Visual("ChasmFloor", Primitive.Cube, bottom, new Vector3(0f, top - depth, mid), new Vector3(Width + 16f, 0.5f, z1 - z0)).CastsShadow = false;
        Visual("FarBank", Primitive.Cube, CoursePalette.Cliff, new Vector3(0f, top - depth * 0.5f, z1 + 0.25f), new Vector3(Width + 16f, depth, 0.5f)).CastsShadow = false;
        Visual("NearBank", Primitive.Cube, CoursePalette.Cliff, new Vector3(0f, top - depth * 0.5f, z0 - 0.25f), new Vector3(Width + 16f, depth, 0.5f)).CastsShadow = false;
    }
}
