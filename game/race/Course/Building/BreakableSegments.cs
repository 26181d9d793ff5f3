/*
 * Builds four course segments blocked by a breakable wall, of stone or crates, on plain road or on
 * a bridge. Templates only pairs an obstacle type with a length and a callback; nothing is made
 * until BuiltSegment.Create runs that callback with a new SegmentBuilder. Wall then lays the
 * ground, sets the obstacle across the middle, fills it with art from StoneArt or CrateArt and
 * hands the parts to ObstacleRigging. Finish comes last and returns the segment.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Walls a drill breaks through: a stone wall and a stack of wooden crates, each on the road and on a bridge
/// over a river. A runner climbs them slowly; other vehicles slide back. The wall object holds the intact art
/// ("Art") and its collider; the runner's climbing face is a collider of its own ("ClimbFace") so the breaking
/// can switch both off.
/// </summary>
internal static class BreakableSegments
{
    const float ClimbSpeed = 1.2f;

    /// <summary>
    /// The bridge versions are 8 units longer, which matches the 4 units of road at each end of the
    /// deck.
    /// </summary>
    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        yield return new BuiltSegment(ObstacleType.StoneWall, layout, 18f, b => Wall(b, stone: true, bridge: false));
        yield return new BuiltSegment(ObstacleType.WoodBox, layout, 18f, b => Wall(b, stone: false, bridge: false));
        yield return new BuiltSegment(ObstacleType.BridgeStoneWall, layout, 26f, b => Wall(b, stone: true, bridge: true));
        yield return new BuiltSegment(ObstacleType.BridgeWoodBox, layout, 26f, b => Wall(b, stone: false, bridge: true));
    }

    static SceneObject Wall(SegmentBuilder b, bool stone, bool bridge)
    {
        // z is the wall's near face, set so the wall straddles the middle: a length of 18 and a
        // depth of 1.6 give z = 8.2 and a far face at 9.8.
        float h = b.Size("height", 2.4f), d = b.Size("depth", stone ? 1.6f : 2.4f), z = b.Length * 0.5f - d * 0.5f;
        if (bridge)
        {
            b.Floor("Approach", b.Type, 0f, 4f, 0f, CoursePalette.Asphalt);
            b.Floor("Bridge", b.Type, 4f, b.Length - 4f, 0f, stone ? CoursePalette.StoneDark : CoursePalette.WoodDark);
            b.Floor("Exit", b.Type, b.Length - 4f, b.Length, 0f, CoursePalette.Asphalt);
            b.Decal("River", CoursePalette.River, new Vector3(0f, -3f, b.Length * 0.5f), new Vector3(b.Width + 30f, 0.1f, b.Length - 8f));
            for (int side = -1; side <= 1; side += 2)
            {
                b.Visual("Parapet", Primitive.Cube, stone ? CoursePalette.Stone : CoursePalette.Wood, new Vector3(side * (b.HalfWidth + 0.25f), 0.5f, b.Length * 0.5f), new Vector3(0.5f, 1f, b.Length - 8f));
                // Piers stand every 6 units and stop short of the far bank: at a length of 26 they
                // land at 6, 12 and 18. Each spans y -3.1 to -0.1, so its foot reaches the river
                // at -3.
                for (float pz = 6f; pz < b.Length - 5f; pz += 6f)
                    b.Visual("Pier", Primitive.Cube, CoursePalette.StoneDark, new Vector3(side * (b.HalfWidth - 1f), -1.6f, pz), new Vector3(1.2f, 3f, 1.2f));
            }
        }
        else
        {
            b.Floor("Road", b.Type, 0f, b.Length, 0f, CoursePalette.Asphalt);
            b.LaneLines(0f, z - 1f, 0f);
            b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
            b.Tree(-b.HalfWidth - 3f, 3f, 0f);
            b.Tree(b.HalfWidth + 3f, b.Length - 3f, 0f);
        }

        var size = new Vector3(b.Width, h, d);
        var wall = b.Obstacle("Wall", b.Type, new Vector3(0f, h * 0.5f, z + d * 0.5f), size);
        var art = new SceneObject("Art", wall.Transform);
        if (stone) StoneArt(b, art.Transform, size);
        else CrateArt(b, art.Transform, size);
        var top = b.Floor("Top", b.Type, z, z + d, h, null);
        var face = b.ClimbFace(wall, size, h, z - 3f, ClimbSpeed);
        // The rigging takes the wall, art, climb face and top together, so all four must exist
        // before this call.
        ObstacleRigging.BreakableWall(wall, art, stone, face.SceneObject, top);
        b.EventVolume(z - 2f, z + d + 2f);
        return b.Finish();
    }

    /// <summary>Staggered stone blocks in two tones.</summary>
    static void StoneArt(SegmentBuilder b, Transform art, Vector3 size)
    {
        int rows = 4;
        float rowH = size.Y / rows, block = 1.4f;
        for (int r = 0; r < rows; r++)
        {
            // Odd rows start half a block further left to stagger the joints, and blocks are then
            // clipped to the wall. On a wall 10 wide, row 1 starts at -5.7 and its first block is
            // cut to -5 to -4.3.
            float offset = r % 2 == 0 ? 0f : block * 0.5f;
            for (float x = -size.X * 0.5f - offset; x < size.X * 0.5f; x += block)
            {
                float x0 = MathF.Max(x, -size.X * 0.5f), x1 = MathF.Min(x + block, size.X * 0.5f);
                if (x1 - x0 < 0.05f) continue;
                // The tone comes from position and row, not chance, so walls of the same size get
                // the same pattern.
                b.Visual("Block", Primitive.Cube, ((int)(x * 3) + r) % 3 == 0 ? CoursePalette.StoneDark : CoursePalette.Stone,
                    new Vector3((x0 + x1) * 0.5f, -size.Y * 0.5f + rowH * (r + 0.5f), 0f), new Vector3(x1 - x0 - 0.06f, rowH - 0.06f, size.Z), art);
            }
        }
    }

    /// <summary>Wooden crates, two high, with darker frames.</summary>
    static void CrateArt(SegmentBuilder b, Transform art, Vector3 size)
    {
        int across = 5, high = 2;
        float w = size.X / across, h = size.Y / high;
        for (int r = 0; r < high; r++)
            for (int i = 0; i < across; i++)
            {
                var crate = b.Visual("Crate", Primitive.Cube, CoursePalette.Wood,
                    new Vector3(-size.X * 0.5f + w * (i + 0.5f), -size.Y * 0.5f + h * (r + 0.5f), 0f), new Vector3(w - 0.08f, h - 0.08f, size.Z), art);
                // The two strips form a cross, sized as fractions of the crate; z -0.51 is just in
                // front of its near face at -0.5.
                b.Decal("Frame", CoursePalette.WoodDark, new Vector3(0f, 0f, -0.51f), new Vector3(0.9f, 0.12f, 0.02f), crate.Transform);
                b.Decal("Frame", CoursePalette.WoodDark, new Vector3(0f, 0f, -0.51f), new Vector3(0.12f, 0.9f, 0.02f), crate.Transform);
            }
    }
}
