using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// The finish: a chequered line under an arch (the finish-line trigger and the race's "Final_Point"), then a
/// run-out where the stop zone turns every racer back into a runner and stops it. Both triggers reach from the
/// road up to <see cref="TriggerHeight"/>: racers cross at any height they fly, and a helicopter that climbed over
/// something early in the course and dropped down a level or two since flies far above the road.
/// </summary>
internal static class FinishSegment
{
    /// <summary>How high above the road the finish line and the stop zone reach, unless the layout says otherwise.</summary>
    public const float TriggerHeight = 60f;

    public static CourseSegmentTemplate Template(CourseLayout layout) => new BuiltSegment(ObstacleType.FinishPoint, layout, 34f, Build);

    static SceneObject Build(SegmentBuilder b)
    {
        float line = b.Size("line", 6f), stop = b.Size("stopZone", 22f), height = b.Size("triggerHeight", TriggerHeight);
        b.Floor("Road", ObstacleType.FinishPoint, 0f, b.Length, 0f, CoursePalette.Asphalt);
        b.LaneLines(0f, line - 1f, 0f);
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);

        // Chequered band across the road at the line.
        int squares = 14;
        float sq = b.Width / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
                b.Decal("Check", (i + row) % 2 == 0 ? CoursePalette.FinishWhite : CoursePalette.FinishBlack,
                    new Vector3(-b.HalfWidth + sq * (i + 0.5f), 0.015f, line + sq * (row - 0.5f)), new Vector3(sq, 0.02f, sq));
        for (int side = -1; side <= 1; side += 2)
            b.Visual("ArchPost", Primitive.Cylinder, CoursePalette.Arch, new Vector3(side * (b.HalfWidth + 0.6f), 3f, line), new Vector3(0.6f, 6f, 0.6f));
        b.Visual("ArchBeam", Primitive.Cube, CoursePalette.Arch, new Vector3(0f, 6.2f, line), new Vector3(b.Width + 2f, 1.2f, 0.6f));
        for (int i = 0; i < squares; i++)
            b.Decal("Banner", i % 2 == 0 ? CoursePalette.FinishWhite : CoursePalette.FinishBlack,
                new Vector3(-b.HalfWidth + sq * (i + 0.5f), 6.2f, line - 0.32f), new Vector3(sq, 0.9f, 0.02f));

        // From a little below the road, so a racer running on it is always inside.
        float bottom = -1f, middle = (bottom + height) * 0.5f, tall = height - bottom;
        var finishLine = b.Collider("FinishLine", 0, new Vector3(0f, middle, line), new Vector3(b.Width, tall, 0.6f), trigger: true);
        finishLine.AddComponent<FinishPointHandler>();
        var stopZone = b.Collider("StopZone", 0, new Vector3(0f, middle, stop + 2f), new Vector3(b.Width, tall, 4f), trigger: true);
        stopZone.AddComponent<FinishTrigger>();
        b.Marker(LevelGeneratorHelper.FinalPointName, new Vector3(0f, 0f, line));

        // The crowd stand beside the run-out.
        for (int tier = 0; tier < 3; tier++)
            b.Visual("Stand", Primitive.Cube, tier % 2 == 0 ? CoursePalette.Concrete : CoursePalette.ConcreteDark,
                new Vector3(b.HalfWidth + 3f + tier * 1.2f, 0.4f + tier * 0.8f, line + 10f), new Vector3(1.2f, 0.8f + tier * 1.6f, 14f));
        for (int tier = 0; tier < 3; tier++)
            SpectatorCrowd.AddGroup(b, new Vector3(b.HalfWidth + 3f + tier * 1.2f, 0.8f + tier * 1.6f, line + 10f), 12f, 9,
                (Race.CrowdHandler.CheeringType)tier, tier);
        return b.Finish();
    }
}
