/*
 * Builds five obstacle segments, each method taking a SegmentBuilder and working in its frame,
 * where z runs from 0 to Length. A method lays floor and verges, places obstacles lane by lane and
 * hands the created objects to ObstacleRigging, which therefore has to come after them. An
 * EventVolume then spans the obstacles, and Finish closes the segment and supplies the Root that
 * is returned. Templates pairs each method with its obstacle type. Where b.Size lets the layout
 * override a size, the positions are derived from it.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Game.SceneBuilders.Course;

/// <summary>
/// Obstacles one lane at a time, each with the objects its behaviour works on: a boulder per lane with its
/// drop zone ("BoulderDrop", "Destination"), balloons per lane, a rough road per lane with the roller's end
/// point ("RollerEnd"), fire patches per lane (trigger with its flames), and wrecked cars in two rows per lane.
/// </summary>
internal static class HazardSegments
{
    const float BoulderClimbSpeed = 1.5f;

    /// <summary>
    /// An iterator: no BuiltSegment is created until the caller enumerates, and a second
    /// enumeration creates new ones. The method names are passed as delegates, not called here.
    /// </summary>
    public static IEnumerable<CourseSegmentTemplate> Templates(CourseLayout layout)
    {
        yield return new BuiltSegment(ObstacleType.Boulder, layout, 24f, Boulder);
        yield return new BuiltSegment(ObstacleType.Balloon, layout, 20f, Balloon);
        yield return new BuiltSegment(ObstacleType.RollerRoad, layout, 24f, RollerRoad);
        yield return new BuiltSegment(ObstacleType.FireRoad, layout, 24f, FireRoad);
        yield return new BuiltSegment(ObstacleType.SmashedVehiclesRoad, layout, 26f, SmashedVehicles);
    }

    static SceneObject Boulder(SegmentBuilder b)
    {
        float size = b.Size("size", 2.2f), z = 8f;
        b.Floor("Quarry", ObstacleType.Boulder, 0f, b.Length, 0f, CoursePalette.Gravel);
        b.Verges(0f, b.Length, 0f, CoursePalette.Sand);
        // At the default size the boulders fill z 8 to 10.2 and the drop trigger z 16 to 18, which
        // leaves 5.8 of open road to carry a rock across. A larger size eats into that gap,
        // because pitZ follows z and not size.
        var pitZ = z + 9f;
        b.Decal("DropZoneMark", CoursePalette.DropZone, new Vector3(0f, 0.02f, pitZ), new Vector3(b.Width, 0.03f, 2.6f));
        // Where a bulldozer drops what it carries: a trigger over the lanes ahead; the rock sinks into the pit in its lane.
        var drop = b.Collider("BoulderDrop", 0, new Vector3(0f, 1.5f, pitZ), new Vector3(b.Width, 3f, 2f), trigger: true);
        ObstacleRigging.BoulderDrop(drop);
        // Half the size is taken off so that a boulder box centred here shows only 0.3 above the
        // road: for 2.2 the centre is -0.8 and the top -0.8 + 1.1 = 0.3. The lanes share this one
        // marker, so its x of 0 stands for no lane. The drop's parent is Root, so these are still
        // segment coordinates.
        var destination = b.Marker("Destination", new Vector3(0f, 0.3f - size * 0.5f, pitZ), drop.Transform.Parent);
        for (int lane = 0; lane < b.Lanes.Count; lane++)
        {
            float x = b.Lanes[lane];
            // Half a size up and half a size past z, so the box rests on the road and its near
            // face stays at z whatever the size. Obstacle sets the stopping point 0.6 before that
            // face, at 7.4.
            var boulder = b.Obstacle("Boulder " + lane, ObstacleType.Boulder, new Vector3(x, size * 0.5f, z + size * 0.5f), new Vector3(size, size, size));
            b.Visual("Rock", Primitive.Sphere, CoursePalette.Boulder, Vector3.Zero, new Vector3(size * 1.05f), boulder.Transform);
            // The climb top equals size because the boulder stands at height 0. The put-back
            // point, z - 3 = 5, lies 2.4 before the stopping point, so a vehicle put back has road
            // ahead of it.
            var face = b.ClimbFace(boulder, new Vector3(size, size, size), size, z - 3f, BoulderClimbSpeed);
            ObstacleRigging.Boulder(boulder, face.SceneObject, destination);
        }
        b.EventVolume(z - 2f, z + size + 2f);
        return b.Finish();
    }

    static SceneObject Balloon(SegmentBuilder b)
    {
        float size = b.Size("size", 1.8f), z = b.Length * 0.45f;
        b.Floor("Fairground", ObstacleType.Balloon, 0f, b.Length, 0f, CoursePalette.Asphalt);
        b.LaneLines(0f, b.Length, 0f);
        b.Verges(0f, b.Length, 0f, CoursePalette.Grass);
        var colours = new[] { CoursePalette.BalloonRed, CoursePalette.BalloonYellow, CoursePalette.BalloonBlue, CoursePalette.BalloonPurple };
        for (int lane = 0; lane < b.Lanes.Count; lane++)
            for (int row = 0; row < 2; row++)
            {
                // The rows are 1.2 apart but each box is 1.8 deep at the default size, so the two
                // balloons of a lane overlap along z and leave no gap between them.
                float x = b.Lanes[lane] + (row == 0 ? -0.35f : 0.35f), bz = z + row * 1.2f;
                // The centre height is exactly half of size + 1, so the box reaches down to the
                // road for any size; at 1.8 it spans 0 to 2.8.
                var balloon = b.Obstacle($"Balloon {lane}-{row}", ObstacleType.Balloon, new Vector3(x, size * 0.5f + 0.5f, bz), new Vector3(size, size + 1f, size));
                // Adding row moves the colour on by one, so the two balloons of a lane differ. The
                // 4 has to match the length of colours, here and for the knot.
                var skin = b.Visual("Skin", Primitive.Sphere, colours[(lane + row) % 4], new Vector3(0f, 0.3f, 0f), new Vector3(size, size * 1.15f, size), balloon.Transform);
                ObstacleRigging.Balloon(balloon, skin);
                b.Visual("Knot", Primitive.Cone, colours[(lane + row) % 4], new Vector3(0f, -size * 0.35f, 0f), new Vector3(0.25f, 0.25f, 0.25f), balloon.Transform, pitch: 180f);
                b.Visual("String", Primitive.Cylinder, CoursePalette.String, new Vector3(0f, -size * 0.5f - 0.2f, 0f), new Vector3(0.03f, 0.8f, 0.03f), balloon.Transform);
            }
        b.Visual("Bunting", Primitive.Cube, CoursePalette.BalloonYellow, new Vector3(0f, 5f, z - 2f), new Vector3(b.Width + 2f, 0.1f, 0.1f));
        for (int side = -1; side <= 1; side += 2)
            b.Visual("Pole", Primitive.Cylinder, CoursePalette.Lamp, new Vector3(side * (b.HalfWidth + 1f), 2.5f, z - 2f), new Vector3(0.2f, 5f, 0.2f));
        b.EventVolume(z - 2f, z + 3f);
        return b.Finish();
    }

    static SceneObject RollerRoad(SegmentBuilder b)
    {
        // Centres the rough stretch: Length 24 and rough 9.38 give 7.31 to 16.69, with tarmac
        // filling both ends. rough has to stay below Length or the tarmac floors have no extent.
        float rough = b.Size("rough", 9.38f), z0 = (b.Length - rough) * 0.5f;
        b.Floor("Tarmac", ObstacleType.RollerRoad, 0f, z0, 0f, CoursePalette.Tarmac);
        b.Floor("TarmacAfter", ObstacleType.RollerRoad, z0 + rough, b.Length, 0f, CoursePalette.Tarmac);
        for (int lane = 0; lane < b.Lanes.Count; lane++)
        {
            float x = b.Lanes[lane];
            // Each lane gets an equal share of the width, with its top 0.25 above the tarmac.
            // Floor centres its result on x 0, so the strip is moved into its lane afterwards,
            // keeping the y and z that Floor worked out.
            var strip = b.Floor("RoughRoad " + lane, ObstacleType.RollerRoad, z0, z0 + rough, 0.25f, CoursePalette.Gravel, width: b.Width / b.Lanes.Count);
            strip.Transform.LocalPosition = new Vector3(x, strip.Transform.LocalPosition.Y, strip.Transform.LocalPosition.Z);
            // The strip's origin is its middle, so half of rough is its far edge: 12 + 4.69 =
            // 16.69 in the segment.
            var end = b.Marker("RollerEnd", new Vector3(0f, 0f, rough * 0.5f), strip.Transform);
            var lumps = new List<MeshRenderer>();
            // z is measured from the strip's middle. Steps of 1.2 from -4.09 give eight lumps, the
            // last at 4.31. Their height of 0.55 is 0.05 above the strip's top, which lies 0.5
            // above its centre.
            for (float z = -rough * 0.5f + 0.6f; z < rough * 0.5f; z += 1.2f)
            {
                var lump = b.Visual("Lump", Primitive.Sphere, CoursePalette.RockDark, new Vector3(((int)(z * 5) % 3 - 1) * 0.5f, 0.55f, z), new Vector3(0.7f, 0.35f, 0.6f), strip.Transform);
                lump.CastsShadow = false;
                lumps.Add(lump);
            }
            // The Surface child exists only because Floor was given a material; with null there
            // would be no renderer to find and this line would throw. The list is new for each
            // lane, so the rigging gets that lane's lumps alone.
            ObstacleRigging.RollerRoad(strip, end, strip.Transform.FindChild("Surface")!.SceneObject.GetComponent<MeshRenderer>()!, lumps);
        }
        b.Verges(0f, b.Length, 0f, CoursePalette.Sand);
        for (int side = -1; side <= 1; side += 2)
            for (float z = z0; z <= z0 + rough; z += 3f)
                b.Visual("Cone", Primitive.Cone, CoursePalette.Hazard, new Vector3(side * (b.HalfWidth + 0.6f), 0.4f, z), new Vector3(0.5f, 0.8f, 0.5f));
        b.EventVolume(z0 - 1f, z0 + rough + 1f);
        return b.Finish();
    }

    /// <summary>
    /// The rows are fixed at z 7 and 15 and each fire is 2 deep, so the last ends at 16 whatever
    /// Length the layout sets. SprayStop, at Length - 3, is clear of the fires only while Length is
    /// above 19.25, and the event volume covers them fully from 21 up.
    /// </summary>
    static SceneObject FireRoad(SegmentBuilder b)
    {
        b.Floor("Road", ObstacleType.FireRoad, 0f, b.Length, 0f, CoursePalette.AsphaltDark);
        b.Verges(0f, b.Length, 0f, CoursePalette.Scorch);
        for (int row = 0; row < 2; row++)
        {
            float z = 7f + row * 8f;
            for (int lane = 0; lane < b.Lanes.Count; lane++)
            {
                float x = b.Lanes[lane];
                // The fire itself: its trigger knocks a runner back, and a fire truck's water puts it out.
                var fire = b.Collider($"Fire {lane}-{row}", RaceLayers.Obstacle, new Vector3(x, 0.8f, z), new Vector3(2.2f, 1.6f, 2f), trigger: true);
                // Made with Collider because Obstacle cannot make a trigger, so there is no
                // StoppingPoint marker and none is assigned here.
                fire.AddComponent<ObstacleDetection>(d => d.obstacleType = ObstacleType.FireRoad);
                // The scorch stays when the fire is out; the flames are particles beside the obstacle.
                b.Decal("Scorch", CoursePalette.Scorch, new Vector3(x, 0.01f, z), new Vector3(2.4f, 0.02f, 2.4f));
                // Repeats the trigger's size; change both together so the rigging works with the
                // real extent.
                ObstacleRigging.Fire(fire, new Vector3(2.2f, 1.6f, 2f));
            }
        }
        // Past the last fire a fire truck's spray meets this and stops.
        b.Collider("SprayStop", 0, new Vector3(0f, 1f, b.Length - 3f), new Vector3(b.Width, 2f, 0.5f), trigger: true);
        b.Visual("BurntCar", Primitive.Cube, CoursePalette.Scorch, new Vector3(-b.HalfWidth - 3f, 0.7f, 10f), new Vector3(2f, 1.4f, 4f), yaw: 20f);
        b.EventVolume(5f, b.Length - 5f);
        return b.Finish();
    }

    static SceneObject SmashedVehicles(SegmentBuilder b)
    {
        b.Floor("Scrapyard", ObstacleType.SmashedVehiclesRoad, 0f, b.Length, 0f, CoursePalette.Gravel);
        b.Verges(0f, b.Length, 0f, CoursePalette.Sand);
        var bodies = new[] { CoursePalette.WreckRed, CoursePalette.WreckTeal, CoursePalette.WreckGrey };
        for (int row = 0; row < 2; row++)
        {
            float z = 7f + row * 8f;
            for (int lane = 0; lane < b.Lanes.Count; lane++)
            {
                // The centre is half the 3.2 depth past z, which makes z the near face. The rows
                // fill 7 to 10.2 and 15 to 18.2, with 4.8 of clear road between them.
                var car = b.Obstacle($"Wreck {lane}-{row}", ObstacleType.SmashedVehiclesRoad, new Vector3(b.Lanes[lane], 0.6f, z + 1.6f), new Vector3(2f, 1.2f, 3.2f));
                var paint = bodies[(lane + row) % 3];
                // Only the drawn body is turned, by -6, -2, 2 and 6 degrees for lanes 0 to 3. The
                // collider stays square to the road, and so does the stopping point measured from
                // it.
                var body = b.Visual("Body", Primitive.Cube, paint, new Vector3(0f, -0.1f, 0f), new Vector3(1.9f, 0.8f, 3.2f), car.Transform, yaw: (lane - 1.5f) * 4f);
                var cabin = b.Visual("Cabin", Primitive.Cube, CoursePalette.Glass, new Vector3(0f, 0.45f, -0.2f), new Vector3(1.6f, 0.5f, 1.6f), car.Transform);
                // isLast relies on the outer loop ending at row 1. groundY is in the car's frame:
                // the centre is 0.6 up, so -0.6 is the road. The tyres are not in the list passed
                // here.
                ObstacleRigging.SmashedCar(car, isLast: row == 1, [body, cabin], groundY: -0.6f);
                // One index gives four corners: w below 2 picks the negative x side and an even w
                // the near axle. The roll lays the cylinder's axis across the car.
                for (int w = 0; w < 4; w++)
                    b.Visual("Tyre", Primitive.Cylinder, CoursePalette.Tyre, new Vector3(w < 2 ? -0.95f : 0.95f, -0.35f, w % 2 == 0 ? -1f : 1f), new Vector3(0.6f, 0.25f, 0.6f), car.Transform, roll: 90f);
            }
        }
        b.Visual("TyreStack", Primitive.Cylinder, CoursePalette.Tyre, new Vector3(b.HalfWidth + 2f, 0.8f, 4f), new Vector3(1.2f, 1.6f, 1.2f));
        b.EventVolume(5f, b.Length - 4f);
        return b.Finish();
    }
}
