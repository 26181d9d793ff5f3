/*
 * Runs the demo scene for 420 steps and watches a driven box, a trigger volume and a capsule
 * beside a wall. The loop only gathers extremes and flags; the assertions come afterwards, so the
 * test depends on what happened during the run and not on the exact frame.
 */
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.SceneBuilders.Demo;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Game;

public class PhysicsDemoTests : EngineTestBase
{
    [Fact]
    public void The_demo_box_climbs_tilts_lights_the_trigger_and_falls_while_the_capsule_slides_along_the_wall()
    {
        GameBoot.Start(GameBoot.DemoScene);
        var box = SceneGraph.FindRoot("Driven Box")!;
        var volume = SceneGraph.FindRoot("Trigger Volume")!;
        var tint = volume.GetComponent<TriggerTint>()!;
        var look = volume.GetComponent<MeshRenderer>()!;
        var capsule = SceneGraph.FindRoot("Mover Capsule")!;
        var wall = SceneGraph.FindRoot("Wall")!;
        // The wall's centre plus 0.25 gives the X of the face along which the capsule slides.
        float wallFace = wall.Transform.Position.X + 0.25f;

        float highest = 0f, steepest = 0f, lowestAfterTop = float.MaxValue;
        bool lit = false, litThenCleared = false, reachedTop = false;
        float capsuleStartZ = capsule.Transform.Position.Z, capsuleMaxZ = capsuleStartZ, capsuleMinX = float.MaxValue;
        for (int i = 0; i < 60 * 7; i++)
        {
            Step();
            var p = box.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            float pitch = box.Transform.EulerAngles.X;
            // Angles are read from 0 to 360, so an upward tilt of 20 degrees appears as 340 and
            // gives 360 - 340 = 20. Tilts the other way count as 0.
            steepest = MathF.Max(steepest, pitch > 180f ? 360f - pitch : 0f);
            if (p.Y > 2.5f) reachedTop = true;
            // Tracked only once the box has been above 2.5, because its start on the floor would
            // otherwise pass for the fall.
            if (reachedTop) lowestAfterTop = MathF.Min(lowestAfterTop, p.Y);
            bool occupied = look.Material.Colour == tint.Occupied;
            if (occupied) lit = true;
            else if (lit) litThenCleared = true;
            capsuleMaxZ = MathF.Max(capsuleMaxZ, capsule.Transform.Position.Z);
            capsuleMinX = MathF.Min(capsuleMinX, capsule.Transform.Position.X);
        }

        Assert.True(highest > 2.9f, $"the box climbs the ramp and the stairs (highest {highest})");
        Assert.InRange(steepest, 10f, 30f);
        Assert.True(lowestAfterTop < 0.6f, "it falls off the far end to the floor");
        Assert.True(lit && litThenCleared, "the trigger turns red while the box is inside and back after");
        Assert.True(capsuleMaxZ > capsuleStartZ + 6f, "the capsule walks on along the wall");
        // The capsule's centre must stay at least 0.39 units from the face in every frame, which
        // is why the minimum X is kept and not the last one.
        Assert.True(capsuleMinX >= wallFace + 0.39f, "and never into it");
    }
}
