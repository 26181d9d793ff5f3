/*
 * Builds six segments that go up and over something: two flights of steps with a landing between,
 * or a block standing across the track. Stairs and escalators share Steps, which makes each stair
 * with Step; the four walls have a builder each but follow one sequence. They lay the ground, add
 * an obstacle box and its art, put a floor at the box's upper face, then call ClimbWall and add
 * the verges and event volume. A builder runs when BuiltSegment.Create calls it and ends with
 * Finish, whose result is the segment.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Stairs and escalators (up and back down), and the walls a runner climbs: the rock wall, the smooth
/// vertical wall, a train across the track and stacked containers. Any other vehicle that bumps a climb wall
/// slides back before it; the helicopter clears the train and the containers.
/// </summary>
internal static class ClimbSegments
{
    /// <summary>Climbing speed, units per second: rock has holds, a smooth wall is slower.</summary>
    const float RockClimbSpeed = 3f, WallClimbSpeed = 2.5f, WagonClimbSpeed = 2f;

    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        yield return new BuiltSegment(ObstacleType.Stairs, layout, 30f, b => Steps(b, CoursePalette.StairStep, CoursePalette.StairRiser, rails: false));
        yield return new BuiltSegment(ObstacleType.Escalators, layout, 32f, b => Steps(b, CoursePalette.EscalatorStep, CoursePalette.EscalatorRail, rails: true));
        yield return new BuiltSegment(ObstacleType.RockClimbingWall, layout, 22f, RockWall);
        yield return new BuiltSegment(ObstacleType.VerticalWall, layout, 22f, VerticalWall);
        yield return new BuiltSegment(ObstacleType.Train, layout, 22f, Train);
        yield return new BuiltSegment(ObstacleType.Containers, layout, 24f, Containers);
    }

    /// <summary>A flight up to a landing and a flight back down; escalators get side rails and a metal look.</summary>
    static SceneObject Steps(SegmentBuilder b, Material tread, Material riser, bool rails)
    {
        float rise = b.Size("rise", 3.6f);
        // The count is cut to a whole number and must be at least 1, since tread depth and step
        // rise are divided by it.
        int steps = (int)b.Size("steps", 12f);
        // The 4 taken off besides the landing is 2 units of approach and 2 of exit. At a length of
        // 30 each flight is 11: up from 2 to 13, landing to 17, down to 28.
        float landing = 4f, flight = (b.Length - landing - 4f) * 0.5f, z0 = 2f;
        b.Floor("Approach", b.Type, 0f, z0, 0f, CoursePalette.Concrete);
        float depth = flight / steps, stepRise = rise / steps;
        for (int i = 0; i < steps; i++)
        {
            // The last step reaches the full rise, level with the landing: 3.6 over 12 steps
            // climbs 0.3 a step.
            float top = stepRise * (i + 1);
            Step(b, "StepUp", z0 + depth * i, depth, top, tread, riser);
            // The same pass places the matching step down, counted from the far end: step 0 is the
            // lowest and ends where the exit begins, while the last one touches the landing.
            Step(b, "StepDown", z0 + flight + landing + depth * (steps - 1 - i), depth, top, tread, riser);
        }
        b.Floor("Landing", b.Type, z0 + flight, z0 + flight + landing, rise, CoursePalette.Concrete);
        b.Floor("Exit", b.Type, b.Length - 2f, b.Length, 0f, CoursePalette.Concrete);
        if (rails)
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * (b.HalfWidth + 0.3f);
                // A rail is the hypotenuse of its flight, tilted to the slope: flight 12 and rise
                // 3.6 give a length of about 12.5 and a pitch of about 16.7 degrees, negative
                // going up and positive coming down. The added 0.6 is half the rail's height,
                // which lifts it onto the slope line.
                b.Visual("RailUp", Primitive.Cube, riser, new Vector3(x, rise * 0.5f + 0.6f, z0 + flight * 0.5f), new Vector3(0.5f, 1.2f, MathF.Sqrt(flight * flight + rise * rise)),
                    pitch: -MathF.Atan2(rise, flight) * 180f / MathF.PI);
                b.Visual("RailDown", Primitive.Cube, riser, new Vector3(x, rise * 0.5f + 0.6f, b.Length - 2f - flight * 0.5f), new Vector3(0.5f, 1.2f, MathF.Sqrt(flight * flight + rise * rise)),
                    pitch: MathF.Atan2(rise, flight) * 180f / MathF.PI);
            }
        else
            for (float z = 1f; z < b.Length; z += 9f)
            {
                b.Tree(-b.HalfWidth - 3f, z, 0f);
                b.Tree(b.HalfWidth + 3f, z + 4f, 0f);
            }
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
        b.EventVolume(z0, b.Length - 2f);
        return b.Finish();
    }

    /// <summary>
    /// A step is a solid box from the ground to top, given no floor material because its two
    /// visuals cover it. They are placed from the box's centre: the tread is the upper 0.12 and the
    /// riser fills the rest. Top must therefore stay above 0.12; the lowest default step, 0.3,
    /// leaves a riser of 0.18.
    /// </summary>
    static void Step(SegmentBuilder b, string name, float z, float depth, float top, Material tread, Material riser)
    {
        var step = b.Floor(name, b.Type, z, z + depth, top, null, thickness: top);
        b.Visual("Tread", Primitive.Cube, tread, new Vector3(0f, top * 0.5f - 0.06f, 0f), new Vector3(b.Width, 0.12f, depth), step.Transform).CastsShadow = false;
        b.Visual("Riser", Primitive.Cube, riser, new Vector3(0f, -0.06f, 0f), new Vector3(b.Width, top - 0.12f, depth), step.Transform).CastsShadow = false;
    }

    /// <summary>A rock face with coloured holds; climbed by runners, the top flat enough to run across.</summary>
    static SceneObject RockWall(SegmentBuilder b)
    {
        float h = b.Size("height", 6f), d = b.Size("depth", 3f), z = b.Length * 0.4f;
        b.Floor("Ground", ObstacleType.RockClimbingWall, 0f, b.Length, 0f, CoursePalette.Sand);
        var wall = b.Obstacle("RockWall", ObstacleType.RockClimbingWall, new Vector3(0f, h * 0.5f, z + d * 0.5f), new Vector3(b.Width, h, d));
        b.Visual("Rock", Primitive.Cube, CoursePalette.Rock, Vector3.Zero, new Vector3(b.Width, h, d), wall.Transform);
        for (int i = 0; i < 18; i++)
        {
            // The remainders scatter the holds in a fixed pattern, at least 0.8 in from the sides
            // and from 0.6 above the ground to 0.4 below the top. With height 6, hold 4 sits at
            // 0.6 + (6.8 % 5) = 2.4. This needs a height above 1 and a width above 1.6.
            float x = -b.HalfWidth + 0.8f + (i * 2.3f) % (b.Width - 1.6f), y = 0.6f + (i * 1.7f) % (h - 1f);
            b.Visual("Hold", Primitive.Sphere, i % 3 == 0 ? CoursePalette.Hold : CoursePalette.BalloonRed, new Vector3(x, y, z - 0.05f), new Vector3(0.35f, 0.3f, 0.25f));
        }
        b.Visual("Boulder", Primitive.Sphere, CoursePalette.RockDark, new Vector3(-b.HalfWidth - 1.5f, h * 0.4f, z + 1f), new Vector3(3.5f, h * 0.9f, 3.5f));
        b.Visual("Boulder", Primitive.Sphere, CoursePalette.RockDark, new Vector3(b.HalfWidth + 1.8f, h * 0.35f, z + 1.5f), new Vector3(4f, h * 0.8f, 4f));
        b.Floor("Top", ObstacleType.RockClimbingWall, z, z + d, h, null);
        // Both marks lie before the near face: at a length of 22 the face is at 8.8 and they are
        // at 5.8 and 4.8. The segment must be longer than 10 for them to fall inside it.
        b.ClimbWall(wall, h, z - 3f, RockClimbSpeed, z - 4f);
        b.Verges(0f, b.Length, 0f, CoursePalette.Sand);
        b.EventVolume(z - 2f, z + d + 2f);
        return b.Finish();
    }

    /// <summary>A tall smooth wall in warning stripes: only a runner gets over it.</summary>
    static SceneObject VerticalWall(SegmentBuilder b)
    {
        float h = b.Size("height", 7f), d = b.Size("depth", 2f), z = b.Length * 0.4f;
        b.Floor("Ground", ObstacleType.VerticalWall, 0f, b.Length, 0f, CoursePalette.Concrete);
        var wall = b.Obstacle("Wall", ObstacleType.VerticalWall, new Vector3(0f, h * 0.5f, z + d * 0.5f), new Vector3(b.Width, h, d));
        b.Visual("Panel", Primitive.Cube, CoursePalette.WallPanel, Vector3.Zero, new Vector3(b.Width, h, d), wall.Transform);
        // Stripes sit at the quarter heights, 1.75, 3.5 and 5.25 on a wall of 7. Unlike the panel
        // they aren't parented to the wall, so they are placed in segment coordinates, just in
        // front of z.
        for (int i = 1; i < 4; i++)
            b.Decal("Stripe", CoursePalette.WallStripe, new Vector3(0f, h * i / 4f, z - 0.02f), new Vector3(b.Width, 0.25f, 0.05f));
        b.Floor("Top", ObstacleType.VerticalWall, z, z + d, h, null);
        b.ClimbWall(wall, h, z - 3f, WallClimbSpeed, z - 4f);
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
        b.EventVolume(z - 2f, z + d + 2f);
        return b.Finish();
    }

    /// <summary>A level crossing with a train standing across the track.</summary>
    static SceneObject Train(SegmentBuilder b)
    {
        float h = b.Size("height", 3.6f), d = b.Size("depth", 3.2f), z = b.Length * 0.45f;
        b.Floor("Ground", ObstacleType.Train, 0f, b.Length, 0f, CoursePalette.Gravel);
        for (float s = z - 1.5f; s < z + d + 1.5f; s += 0.9f)
            b.Decal("Sleeper", CoursePalette.Sleeper, new Vector3(0f, 0.03f, s), new Vector3(b.Width + 16f, 0.06f, 0.35f));
        b.Decal("Rail", CoursePalette.Rail, new Vector3(0f, 0.1f, z + 0.6f), new Vector3(b.Width + 16f, 0.12f, 0.15f));
        b.Decal("Rail", CoursePalette.Rail, new Vector3(0f, 0.1f, z + d - 0.6f), new Vector3(b.Width + 16f, 0.12f, 0.15f));

        // The wagon's box starts 0.4 above the ground, so its top is at h + 0.4, which is 4 by
        // default. The helicopter box, roof and climb height below repeat that offset and must
        // change with it.
        var wagon = b.Obstacle("Wagon", ObstacleType.Train, new Vector3(0f, h * 0.5f + 0.4f, z + d * 0.5f), new Vector3(b.Width + 4f, h, d));
        b.Visual("Body", Primitive.Cube, CoursePalette.TrainBody, Vector3.Zero, new Vector3(b.Width + 14f, h, d), wagon.Transform);
        for (float x = -b.HalfWidth - 5f; x < b.HalfWidth + 6f; x += 2.4f)
            b.Decal("Window", CoursePalette.TrainWindow, new Vector3(x, h * 0.65f + 0.4f, z - 0.02f), new Vector3(1.6f, 0.9f, 0.05f));
        for (float x = -b.HalfWidth - 5f; x < b.HalfWidth + 6f; x += 3f)
            b.Visual("Wheel", Primitive.Cylinder, CoursePalette.Tyre, new Vector3(x, 0.35f, z + 0.2f), new Vector3(0.7f, 0.2f, 0.7f), roll: 90f);
        // The helicopter climbs straight over the wagon instead of hovering in front of it.
        b.Collider("HelicopterClimb", RaceLayers.HelicopterClimb, new Vector3(0f, h * 0.5f + 0.4f, z + d * 0.5f), new Vector3(b.Width + 4f, h, d), parent: null);
        b.Floor("Roof", ObstacleType.Train, z, z + d, h + 0.4f, null);
        b.ClimbWall(wagon, h + 0.4f, z - 3f, WagonClimbSpeed, z - 4f);
        ObstacleRigging.Train(wagon);
        b.Verges(0f, b.Length, 0f, CoursePalette.Gravel);
        b.EventVolume(z - 2f, z + d + 2f);
        return b.Finish();
    }

    /// <summary>Two tiers of shipping containers in a dock yard.</summary>
    static SceneObject Containers(SegmentBuilder b)
    {
        float h = b.Size("height", 5f), d = b.Size("depth", 3f), z = b.Length * 0.4f;
        b.Floor("Yard", ObstacleType.Containers, 0f, b.Length, 0f, CoursePalette.ConcreteDark);
        var stack = b.Obstacle("Containers", ObstacleType.Containers, new Vector3(0f, h * 0.5f, z + d * 0.5f), new Vector3(b.Width, h, d));
        var colours = new[] { CoursePalette.ContainerRed, CoursePalette.ContainerBlue, CoursePalette.ContainerGreen, CoursePalette.ContainerYellow };
        float unit = b.Width / 2f;
        for (int tier = 0; tier < 2; tier++)
            for (int i = 0; i < 2; i++)
            {
                // The index runs 1, 2, 3, 0: blue and green below, yellow and red on top, so no
                // colour repeats. The tiers are centred a quarter of the height below and above
                // the stack's centre, -1.25 and 1.25 at a height of 5.
                var box = b.Visual("Container", Primitive.Cube, colours[(tier * 2 + i + 1) % 4],
                    new Vector3(-b.HalfWidth + unit * (i + 0.5f), -h * 0.25f + tier * h * 0.5f, 0f), new Vector3(unit - 0.1f, h * 0.5f - 0.05f, d), stack.Transform);
                for (int r = 0; r < 5; r++)
                    b.Decal("Rib", CoursePalette.ConcreteDark, new Vector3(-0.4f + r * 0.2f, 0f, -0.51f), new Vector3(0.03f, 0.9f, 0.02f), box.Transform);
            }
        b.Collider("HelicopterClimb", RaceLayers.HelicopterClimb, new Vector3(0f, h * 0.5f, z + d * 0.5f), new Vector3(b.Width, h, d));
        b.Floor("Top", ObstacleType.Containers, z, z + d, h, null);
        b.ClimbWall(stack, h, z - 3f, WallClimbSpeed, z - 4f);
        b.Visual("Crane", Primitive.Cube, CoursePalette.Hazard, new Vector3(b.HalfWidth + 4f, 6f, z), new Vector3(0.8f, 12f, 0.8f));
        // The arm reaches 2.5 units in over the track with its underside at 11.3, well above the
        // stack's default top of 5.
        b.Visual("CraneArm", Primitive.Cube, CoursePalette.Hazard, new Vector3(b.HalfWidth + 1f, 11.6f, z), new Vector3(7f, 0.6f, 0.6f));
        b.Verges(0f, b.Length, 0f, CoursePalette.ConcreteDark);
        b.EventVolume(z - 2f, z + d + 2f);
        return b.Finish();
    }
}
