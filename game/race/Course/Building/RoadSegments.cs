/*
 * Builds six road segments with no blocking obstacles. Road serves three of them, taking the verge
 * material and a scenery method as arguments, while SlopeRoad, Overpass and Snow lay out their own
 * surfaces. Floors and ramps carry the colliders and the ObstacleDetection that racers read;
 * trees, buildings, pillars, barriers and drifts are visuals only, so moving them does not change
 * how a road drives. Each segment starts at height 0 and closes with Finish at its default exit
 * height of 0, so the last surface has to come back to 0.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Plain roads (three looks: countryside, park, town), the hill road, the overpass and the snow field. Road
/// segments carry the race's start marker, so any of them can open a course.
/// </summary>
internal static class RoadSegments
{
    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        // The lambdas bind Road's extra arguments, since a build method takes only the builder.
        yield return new BuiltSegment(ObstacleType.Road, layout, 20f, b => Road(b, CoursePalette.Grass, Trees));
        yield return new BuiltSegment(ObstacleType.Road2, layout, 20f, b => Road(b, CoursePalette.GrassDark, Park));
        yield return new BuiltSegment(ObstacleType.Road3, layout, 20f, b => Road(b, CoursePalette.Sand, Town));
        yield return new BuiltSegment(ObstacleType.SlopeRoad, layout, 32f, SlopeRoad);
        yield return new BuiltSegment(ObstacleType.Overpass, layout, 40f, Overpass);
        yield return new BuiltSegment(ObstacleType.Snow, layout, 30f, Snow);
    }

    /// <summary>
    /// Reads b.Type because three obstacle types share this method. A scenery method must only add
    /// pieces: Finish is called here, once, and a second call would add another End marker and
    /// catch floor. Unlike the hill, overpass and snow, this road gets no EventVolume.
    /// </summary>
    static SceneObject Road(SegmentBuilder b, Material verge, Action<SegmentBuilder> scenery)
    {
        b.Floor("Road", b.Type, 0f, b.Length, 0f, CoursePalette.Asphalt);
        b.LaneLines(0f, b.Length, 0f);
        b.Verges(0f, b.Length, 0f, verge);
        scenery(b);
        b.Marker(LevelGeneratorHelper.PlayerStartName, new Vector3(0f, 0f, 2f));
        return b.Finish();
    }

    static void Trees(SegmentBuilder b)
    {
        // For Length 20 the left trees stand at z 3, 10 and 17 and the right ones at 6, 13 and 20,
        // so the sides do not mirror each other. Only the left z is tested against Length.
        for (float z = 3f; z < b.Length; z += 7f)
        {
            b.Tree(-b.HalfWidth - 3f, z, 0f);
            b.Tree(b.HalfWidth + 3.5f, z + 3f, 0f, 1.2f);
        }
    }

    static void Park(SegmentBuilder b)
    {
        // For Length 20 the lamps stand at z 2 and 12 and the hedges, 6 long and centred 5 further
        // on, cover 4 to 10 and 14 to 20. The second pair of lamps is thus level with the gap
        // between hedges.
        for (float z = 2f; z < b.Length; z += 10f)
        {
            b.Lamp(-b.HalfWidth - 1f, z, 0f);
            b.Lamp(b.HalfWidth + 1f, z, 0f);
            b.Visual("Hedge", Primitive.Cube, CoursePalette.Leaves, new Vector3(-b.HalfWidth - 3.5f, 0.5f, z + 5f), new Vector3(2f, 1.2f, 6f));
            b.Visual("Hedge", Primitive.Cube, CoursePalette.Leaves, new Vector3(b.HalfWidth + 3.5f, 0.5f, z + 5f), new Vector3(2f, 1.2f, 6f));
        }
    }

    static void Town(SegmentBuilder b)
    {
        var walls = new[] { CoursePalette.Building1, CoursePalette.Building2, CoursePalette.Building3 };
        int k = 0;
        for (float z = 3f; z < b.Length; z += 8f, k++)
        {
            // The integer k * 3 % 5 runs 0, 3, 1, 4, 2 and repeats, so heights go 4, 7, 5, 8, 6
            // and neighbours differ. Length 20 uses the first three.
            float h = 4f + (k * 3 % 5);
            b.Visual("Building", Primitive.Cube, walls[k % 3], new Vector3(-b.HalfWidth - 5f, h * 0.5f, z), new Vector3(5f, h, 6f));
            // One wall colour on and 2 taller, so the two buildings of a step never match.
            b.Visual("Building", Primitive.Cube, walls[(k + 1) % 3], new Vector3(b.HalfWidth + 5f, (h + 2f) * 0.5f, z + 3f), new Vector3(5f, h + 2f, 6f));
            b.Visual("Cactus", Primitive.Capsule, CoursePalette.Cactus, new Vector3(b.HalfWidth + 1.5f, 0.9f, z + 1f), new Vector3(0.5f, 1.8f, 0.5f));
        }
    }

    /// <summary>A hill: up, a short crest, down again to the entry height.</summary>
    static SceneObject SlopeRoad(SegmentBuilder b)
    {
        // The crest takes 6 and the slopes share the rest: Length 32 gives run 13 and a crest from
        // 13 to 19. Length has to be above 6 for the slopes to have any run.
        float rise = b.Size("rise", 3f), run = (b.Length - 6f) * 0.5f;
        // Ramp turns this into a slab 13.34 long, tilted 13 degrees, at the default sizes. Each
        // piece has to begin at the z and height where the one before ends, or racers meet a step
        // or a hole.
        b.Ramp("SlopeUp", ObstacleType.SlopeRoad, 0f, 0f, run, rise, CoursePalette.Asphalt);
        b.Floor("Crest", ObstacleType.SlopeRoad, run, run + 6f, rise, CoursePalette.Asphalt);
        b.Ramp("SlopeDown", ObstacleType.SlopeRoad, run + 6f, rise, b.Length, 0f, CoursePalette.Asphalt);
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
        for (float z = 4f; z < b.Length; z += 8f) b.Tree(b.HalfWidth + 3f, z, 0f);
        // Grass banks under the hill so it reads as earth, not a floating ramp.
        b.Visual("Hill", Primitive.Cube, CoursePalette.GrassDark, new Vector3(0f, rise * 0.5f - 0.6f, b.Length * 0.5f), new Vector3(b.Width - 0.2f, rise, b.Length - 10f)).CastsShadow = false;
        b.EventVolume(0f, b.Length);
        return b.Finish();
    }

    /// <summary>A raised motorway bridge: a long ramp up, the deck on pillars, a ramp down.</summary>
    static SceneObject Overpass(SegmentBuilder b)
    {
        // Each ramp takes 30 percent of the length, so at Length 40 the deck runs from 12 to 28.
        // Raising rise alone makes the ramps steeper.
        float rise = b.Size("rise", 3f), ramp = b.Length * 0.3f;
        b.Ramp("RampUp", ObstacleType.Overpass, 0f, 0f, ramp, rise, CoursePalette.Tarmac);
        b.Floor("Deck", ObstacleType.Overpass, ramp, b.Length - ramp, rise, CoursePalette.Tarmac);
        b.Ramp("RampDown", ObstacleType.Overpass, b.Length - ramp, rise, b.Length, 0f, CoursePalette.Tarmac);
        // Deck only: LaneLines draws at one fixed height and could not follow the tilted ramps.
        b.LaneLines(ramp, b.Length - ramp, rise);
        for (float z = ramp + 2f; z < b.Length - ramp; z += 4f)
            for (int side = -1; side <= 1; side += 2)
            {
                // The top comes out at rise - 1, the underside of the deck, which Floor makes 1
                // thick by default. The foot is at -1, below ground level.
                b.Visual("Pillar", Primitive.Cylinder, CoursePalette.Concrete, new Vector3(side * (b.HalfWidth - 1f), rise * 0.5f - 1f, z), new Vector3(0.8f, rise, 0.8f));
                // At 3.8 long on a step of 4, barriers leave gaps of 0.2; those at 14, 18, 22 and
                // 26 cover 12.1 to 27.9.
                b.Visual("Barrier", Primitive.Cube, CoursePalette.Hazard, new Vector3(side * (b.HalfWidth + 0.1f), rise + 0.4f, z), new Vector3(0.3f, 0.8f, 3.8f));
            }
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
        b.EventVolume(0f, b.Length);
        return b.Finish();
    }

    /// <summary>A snow field with drifts to plough through; the camera smooths its height here.</summary>
    static SceneObject Snow(SegmentBuilder b)
    {
        b.Floor("Snow", ObstacleType.Snow, 0f, b.Length, 0f, CoursePalette.Snow);
        b.Verges(0f, b.Length, 0f, CoursePalette.SnowShadow);
        // z stays even here (4, 10, 16, 22 for Length 30), so the lane decides the side: even
        // lanes shift by 0.6, odd ones by -0.6. Adding lane to z sets each row on a diagonal.
        // Centred at height 0, a drift is half buried, and having no collider it lets racers
        // through.
        for (float z = 4f; z < b.Length - 2f; z += 6f)
            for (int lane = 0; lane < b.Lanes.Count; lane++)
                b.Visual("Drift", Primitive.Sphere, CoursePalette.SnowShadow, new Vector3(b.Lanes[lane] + ((lane + (int)z) % 2 == 0 ? 0.6f : -0.6f), 0f, z + lane),
                    new Vector3(1.6f, 0.5f, 1.6f)).CastsShadow = false;
        for (float z = 2f; z < b.Length; z += 7f)
        {
            b.Visual("Pine", Primitive.Cone, CoursePalette.Leaves, new Vector3(-b.HalfWidth - 3f, 1.6f, z), new Vector3(2f, 3.2f, 2f));
            b.Visual("PineSnow", Primitive.Cone, CoursePalette.Snow, new Vector3(-b.HalfWidth - 3f, 2.9f, z), new Vector3(1.1f, 1f, 1.1f));
            b.Visual("Pine", Primitive.Cone, CoursePalette.Leaves, new Vector3(b.HalfWidth + 3f, 1.6f, z + 3f), new Vector3(2f, 3.2f, 2f));
        }
        b.EventVolume(0f, b.Length);
        return b.Finish();
    }
}
