using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Ways down: a cliff the course drops off (the glider sails down, a runner jumps, anything else lands in a
/// fall zone at the cliff foot and is lifted back onto the clifftop), and the glider road, a long purple
/// downhill run off a launch ramp.
/// Both leave the course lower than they found it.
/// </summary>
internal static class DropSegments
{
    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        yield return new BuiltSegment(ObstacleType.VerticalDrop, layout, 24f, VerticalDrop);
        yield return new BuiltSegment(ObstacleType.GliderRoad, layout, 34f, GliderRoad);
    }

    static SceneObject VerticalDrop(SegmentBuilder b)
    {
        float drop = b.Size("drop", 6f), edge = 6f;
        b.Floor("Clifftop", ObstacleType.VerticalDrop, 0f, edge, 0f, CoursePalette.Rock);
        b.Visual("CliffFace", Primitive.Cube, CoursePalette.Cliff, new Vector3(0f, -drop * 0.5f, edge - 0.5f), new Vector3(b.Width + 16f, drop, 1f)).CastsShadow = false;
        b.Decal("EdgeStripe", CoursePalette.Hazard, new Vector3(0f, 0.01f, edge - 0.4f), new Vector3(b.Width, 0.02f, 0.5f));
        b.Floor("Valley", ObstacleType.VerticalDrop, edge, b.Length, -drop, CoursePalette.GrassDark);
        // Catches a vehicle that cannot get down at the cliff foot and lifts it back onto the clifftop, short of
        // the edge and in the camera's view, where it waits for a switch.
        b.FallZone(new Vector3(0f, -drop + 0.6f, edge + 3f), new Vector3(b.Width, 1.2f, 6f), edge - 2.5f);
        for (float z = edge + 3f; z < b.Length; z += 6f)
        {
            b.Tree(-b.HalfWidth - 2.5f, z, -drop);
            b.Tree(b.HalfWidth + 2.5f, z + 3f, -drop, 1.2f);
        }
        b.Visual("Outcrop", Primitive.Sphere, CoursePalette.RockDark, new Vector3(-b.HalfWidth - 3f, -1f, edge - 2f), new Vector3(4f, 5f, 5f));
        b.EventVolume(edge - 2f, edge + 6f, bottom: -drop - 6f);
        return b.Finish(-drop);
    }

    static SceneObject GliderRoad(SegmentBuilder b)
    {
        float drop = b.Size("drop", 5f), ramp = 6f, launch = 1.5f;
        b.Ramp("Launch", ObstacleType.GliderRoad, 0f, 0f, ramp, launch, CoursePalette.GliderRoad);
        b.Ramp("Downhill", ObstacleType.GliderRoad, ramp, launch, b.Length - 2f, -drop, CoursePalette.GliderRoad);
        b.Floor("Runout", ObstacleType.GliderRoad, b.Length - 2f, b.Length, -drop, CoursePalette.GliderRoad);
        float run = b.Length - 2f - ramp;
        for (float t = 0.1f; t < 1f; t += 0.2f)
        {
            float z = ramp + run * t, y = launch + (-drop - launch) * t;
            b.Decal("Chevron", CoursePalette.GliderStripe, new Vector3(0f, y + 0.05f, z), new Vector3(b.Width * 0.6f, 0.02f, 0.5f));
        }
        for (int side = -1; side <= 1; side += 2)
            b.Visual("Mountain", Primitive.Cone, CoursePalette.Rock, new Vector3(side * (b.HalfWidth + 9f), 3f - drop, b.Length * 0.5f), new Vector3(14f, 14f, b.Length));
        b.EventVolume(0f, b.Length, bottom: -drop - 6f);
        return b.Finish(-drop);
    }
}
