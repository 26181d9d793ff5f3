/*
 * Builds four crossings in two ways. Pond, Canoe and DeepPool call Water first, which lays
 * slipways, water floor, basin and event volume but leaves the segment open; they then add scenery
 * at heights taken from the same surface value and call Finish themselves. Planks does without
 * Water and lays a floor at each end, a drawn chasm and one narrow floor per lane. Racers are
 * carried by the floor colliders, while water and boards are separate visuals placed to match, so
 * a change to one needs the same change to the other.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Water: a pond for boats, a rocky river for kayaks, a deep pool for the submarine, and a plank bridge over a
/// gap for bicycles. Water surfaces sit on the low-surface layer so the hoverboard skims closer over them.
/// </summary>
internal static class WaterSegments
{
    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        yield return new BuiltSegment(ObstacleType.WaterPond, layout, 30f, Pond);
        yield return new BuiltSegment(ObstacleType.Canoe, layout, 32f, Canoe);
        yield return new BuiltSegment(ObstacleType.SubmarineDeepPool, layout, 30f, DeepPool);
        yield return new BuiltSegment(ObstacleType.WoodPlank, layout, 28f, Planks);
    }

    /// <summary>Slipways down into the water and back out, the water between.</summary>
    static SceneObject Water(SegmentBuilder b, float surface, Material water, Material bank, float depth)
    {
        // Each slipway takes 3, so Length has to be above 6; at 30 the water runs from 3 to 27.
        // surface has to be below 0 for the slipways to lead down.
        float slip = 3f;
        b.Ramp("SlipIn", b.Type, 0f, 0f, slip, surface, CoursePalette.Sand);
        // With a null material the floor is a collider only, and the decal placed next is what is
        // seen. The collider keeps the course width, while the water is drawn 6 wider on each
        // side.
        b.Floor("Water", b.Type, slip, b.Length - slip, surface, null, layer: RaceLayers.LowSurface);
        // Centred half its thickness below surface, so its top is level with the floor's. The
        // extra 0.4 laps 0.2 over each slipway and hides the seam.
        b.Decal("Surface", water, new Vector3(0f, surface - 0.05f, b.Length * 0.5f), new Vector3(b.Width + 12f, 0.1f, b.Length - slip * 2f + 0.4f));
        // The basin's top, surface - 0.2, stays under the sheen's underside at surface - 0.1, so
        // the two never share a plane. A surface of -0.6 and depth 2 give -0.8 down to -2.8.
        b.Visual("Basin", Primitive.Cube, bank, new Vector3(0f, surface - depth * 0.5f - 0.2f, b.Length * 0.5f), new Vector3(b.Width + 12f, depth, b.Length - slip * 2f)).CastsShadow = false;
        b.Ramp("SlipOut", b.Type, b.Length - slip, surface, b.Length, 0f, CoursePalette.Sand);
        // Covers the water for the calling methods, so they add no volume of their own.
        b.EventVolume(slip, b.Length - slip);
        return b.Root;
    }

    static SceneObject Pond(SegmentBuilder b)
    {
        float surface = b.Size("surface", -0.6f);
        Water(b, surface, CoursePalette.Water, CoursePalette.WaterDeep, 2f);
        for (float z = 5f; z < b.Length - 4f; z += 5f)
        {
            // The remainder moves ripples sideways: z 5, 10 and 15 give 2, 1 and 0, so x is -0.5,
            // -1.5 and -2.5. The 0.01 lifts them clear of the water's top.
            b.Decal("Ripple", CoursePalette.Foam, new Vector3(-2.5f + (z % 3f), surface + 0.01f, z), new Vector3(1.4f, 0.02f, 0.12f));
            b.Visual("Reed", Primitive.Cylinder, CoursePalette.GrassDark, new Vector3(-b.HalfWidth - 1.5f, surface + 0.6f, z), new Vector3(0.15f, 1.6f, 0.15f));
            b.Visual("Reed", Primitive.Cylinder, CoursePalette.GrassDark, new Vector3(b.HalfWidth + 1.8f, surface + 0.5f, z + 2f), new Vector3(0.15f, 1.4f, 0.15f));
        }
        b.Visual("LilyPad", Primitive.Cylinder, CoursePalette.LeavesLight, new Vector3(b.HalfWidth + 3f, surface + 0.02f, b.Length * 0.5f), new Vector3(1.4f, 0.04f, 1.4f));
        return b.Finish();
    }

    /// <summary>A fast river between rocks, with white water.</summary>
    static SceneObject Canoe(SegmentBuilder b)
    {
        float surface = b.Size("surface", -0.8f);
        Water(b, surface, CoursePalette.River, CoursePalette.WaterDeep, 2f);
        for (float z = 4f; z < b.Length - 3f; z += 3f)
        {
            b.Visual("Rock", Primitive.Sphere, CoursePalette.RockDark, new Vector3(-b.HalfWidth - 0.8f, surface + 0.3f, z), new Vector3(1.8f, 1.4f, 2f));
            b.Visual("Rock", Primitive.Sphere, CoursePalette.Rock, new Vector3(b.HalfWidth + 0.8f, surface + 0.3f, z + 1.5f), new Vector3(2f, 1.6f, 1.8f));
            // Spreads the foam over four x positions: z 4, 7, 10 and 13 leave 0, 3, 2 and 1,
            // giving x -3, 3, 1 and -1, and then the pattern repeats.
            b.Decal("Foam", CoursePalette.Foam, new Vector3(((int)z % 4 - 1.5f) * 2f, surface + 0.01f, z + 0.8f), new Vector3(1.8f, 0.02f, 0.25f));
        }
        return b.Finish();
    }

    /// <summary>A deep blue pool in a tiled surround.</summary>
    static SceneObject DeepPool(SegmentBuilder b)
    {
        // depth reaches only the drawn basin, whose bottom is at -6.8 by default. The floor
        // collider stays at surface, so a deeper pool does not change the height racers travel at.
        float surface = b.Size("surface", -0.6f), depth = b.Size("depth", 6f);
        Water(b, surface, CoursePalette.WaterDeep, CoursePalette.ContainerBlue, depth);
        for (int side = -1; side <= 1; side += 2)
            b.Visual("PoolEdge", Primitive.Cube, CoursePalette.Concrete, new Vector3(side * (b.HalfWidth + 1.5f), 0f, b.Length * 0.5f), new Vector3(3f, 0.6f, b.Length));
        b.Visual("Ladder", Primitive.Cube, CoursePalette.Rail, new Vector3(b.HalfWidth + 0.2f, surface + 0.6f, b.Length * 0.5f), new Vector3(0.1f, 1.6f, 0.8f));
        return b.Finish();
    }

    /// <summary>Narrow planks over a gap, one per lane.</summary>
    static SceneObject Planks(SegmentBuilder b)
    {
        // gap is the chasm's depth; its length is z1 - z0, which is 20 for Length 28.
        float gap = b.Size("gap", 6f), z0 = 4f, z1 = b.Length - 4f;
        b.Floor("Approach", ObstacleType.WoodPlank, 0f, z0, 0f, CoursePalette.Wood);
        b.Floor("Exit", ObstacleType.WoodPlank, z1, b.Length, 0f, CoursePalette.Wood);
        // Chasm only draws, without colliders, so whatever drops between the planks goes on down
        // to the catch floor that Finish adds.
        b.Chasm(z0, z1, 0f, gap, CoursePalette.River);
        for (int lane = 0; lane < b.Lanes.Count; lane++)
        {
            float x = b.Lanes[lane];
            // An invisible floor, made at x 0 and then moved into its lane. The boards hang from
            // Root instead, so they use the lane's x directly.
            var plank = b.Floor("Plank", ObstacleType.WoodPlank, z0, z1, 0f, null, width: 1.8f, thickness: 0.3f);
            plank.Transform.LocalPosition = new Vector3(x, plank.Transform.LocalPosition.Y, plank.Transform.LocalPosition.Z);
            // Boards 0.6 long on a step of 0.7 leave gaps of 0.1 that are only visual, as the
            // plank's collider is unbroken. Doubling z picks the wood: 5.7 gives 11, odd and dark,
            // and 6.4 gives 12, even and light.
            for (float z = z0 + 0.3f; z < z1; z += 0.7f)
                b.Visual("Board", Primitive.Cube, (int)(z * 2) % 2 == 0 ? CoursePalette.Wood : CoursePalette.WoodDark,
                    new Vector3(x, -0.15f, z + 0.3f), new Vector3(1.8f, 0.25f, 0.6f)).CastsShadow = false;
            for (int side = -1; side <= 1; side += 2)
                b.Visual("Rope", Primitive.Cube, CoursePalette.Sleeper, new Vector3(x + side * 0.95f, 0.5f, (z0 + z1) * 0.5f), new Vector3(0.06f, 0.06f, z1 - z0));
        }
        b.EventVolume(z0, z1);
        return b.Finish();
    }
}
