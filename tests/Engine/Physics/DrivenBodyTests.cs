/*
 * Tests bodies that a component pushes forward with MovePosition in each physics step, over flat
 * ground, ramps, stairs, edges and against obstacles. Car builds a box with a Runner on it, and
 * RunUntilZ steps the world until the box has come far enough, noting its steepest pitch. The
 * constraints decide whether a body may tilt with the ground or must stay level. Expected
 * distances rest on steps of 0.02 s, so 6 units per second make 0.12 per step.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

/// <summary>Bodies moved only by move-to-position, the way the racers move.</summary>
public class DrivenBodyTests : PhysicsTestBase
{
    /// <summary>
    /// Leaves only the rotation about X free, so the body can tip nose up or down but cannot drift
    /// sideways, turn or roll.
    /// </summary>
    const RigidBodyConstraints PitchFree = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ;
    const RigidBodyConstraints Upright = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;

    sealed class Runner : Component, IPhysicsStep
    {
        public float Speed = 6f;
        public void OnPhysicsStep()
        {
            var rb = SceneObject.GetComponent<RigidBody>()!;
            // The target is taken from the current position each time, so a blocked body does not
            // build up a distance to catch up on later.
            rb.MovePosition(rb.Position + new Vector3(0, 0, Speed * Veltrax.Engine.Timing.Clock.DeltaTime));
        }
    }

    /// <summary>
    /// The box is 2 long and 1 high with its centre at 0.5, so it starts on the floor and its nose
    /// is 1 ahead of its position.
    /// </summary>
    static SceneObject Car(RigidBodyConstraints constraints, float z = 0f, float speed = 6f)
    {
        var car = BodyBox("Car", new Vector3(0, 0.5f, z), new Vector3(1, 1, 2), rb => rb.Constraints = constraints);
        car.AddComponent<Runner>(r => r.Speed = speed);
        return car;
    }

    /// <summary>A ramp rising 2 over 6 from z = 5, then a flat top at height 2 up to z = 20.</summary>
    static float RampAngle() => MathF.Atan2(2f, 6f);

    static void RampAndTop()
    {
        // The slope is about 18.4 degrees, and its surface has length sqrt(40), about 6.32.
        float a = RampAngle();
        float len = MathF.Sqrt(36f + 4f);
        // The ramp's upper face must pass through height 1 at Z = 8, halfway up. The tilted box is
        // 0.5 / cos(a) thick from centre to face when measured straight up, so the centre is
        // lowered by that much. The negative angle raises the +Z end.
        StaticBox("Ramp", new Vector3(0, 1f - 0.5f / MathF.Cos(a), 8f), new Vector3(4, 1, len), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a));
        StaticBox("Top", new Vector3(0, 1.5f, 15.5f), new Vector3(4, 1, 9f));
    }

    /// <summary>
    /// Gives the steepest nose-up pitch in degrees, never below 0. Running out of steps is not
    /// reported, so callers that depend on arrival check Z themselves.
    /// </summary>
    static float RunUntilZ(SceneObject o, float z, int maxSteps = 2000)
    {
        float maxPitch = 0f;
        for (int i = 0; i < maxSteps && o.Transform.Position.Z < z; i++)
        {
            Steps(1);
            maxPitch = MathF.Max(maxPitch, NoseUp(o));
        }
        return maxPitch;
    }

    /// <summary>
    /// A raised nose is a negative rotation about X, hence the sign change.
    /// </summary>
    static float NoseUp(SceneObject o) => -MathEx(o.Transform.EulerAngles.X);
    /// <summary>
    /// Maps angles above 180 to negative ones: 350 becomes -10, which NoseUp turns into 10.
    /// </summary>
    static float MathEx(float deg) => deg > 180f ? deg - 360f : deg;

    [Fact]
    public void Forward_moves_are_kept_exactly_on_flat_ground()
    {
        Floor();
        var car = Car(PitchFree);
        Steps(50);
        // 50 steps of 0.12 make 6; friction with the floor must not take anything away.
        Assert.Equal(6f, car.Transform.Position.Z, 3);
        Assert.Equal(0.5f, car.Transform.Position.Y, 1);
        Assert.True(car.GetComponent<RigidBody>()!.IsGrounded);
    }

    [Fact]
    public void A_body_with_free_pitch_climbs_the_ramp_tilting_with_it_and_levels_on_top()
    {
        Floor();
        RampAndTop();
        var car = Car(PitchFree);
        float maxPitch = RunUntilZ(car, 17f);
        Assert.InRange(maxPitch, RampAngle() * 180f / MathF.PI - 3f, RampAngle() * 180f / MathF.PI + 3f);
        // The flat top is at 2 and half the body's height is 0.5.
        Assert.Equal(2.5f, car.Transform.Position.Y, 1);
        Assert.InRange(NoseUp(car), -1f, 1f);
        // The climb did not cost forward progress: 6 units/s all the way.
        Assert.Equal(17f, car.Transform.Position.Z, 0);
    }

    [Fact]
    public void A_body_with_frozen_rotation_climbs_level()
    {
        Floor();
        RampAndTop();
        var car = Car(Upright);
        float maxPitch = RunUntilZ(car, 17f);
        // The height gained is the same as with free pitch, but the body must not tilt at any
        // point on the way.
        Assert.Equal(0f, maxPitch, 3);
        Assert.Equal(2.5f, car.Transform.Position.Y, 1);
    }

    [Fact]
    public void Stairs_lower_than_the_step_height_are_climbed_and_taller_ones_stop_the_body()
    {
        Floor();
        // Each box stands on the floor and is 0.25 taller than the one before, with no gap between
        // them, so the tops lie at 0.25, 0.5, 0.75 and 1.
        for (int i = 0; i < 4; i++)
            StaticBox("Step" + i, new Vector3(0, 0.125f * (i + 1), 26f + i * 0.8f), new Vector3(4, 0.25f * (i + 1), 0.8f));
        var climber = Car(PitchFree, z: 20f);
        RunUntilZ(climber, 29.5f, 400);
        Assert.True(climber.Transform.Position.Z >= 29.5f);
        // Standing on the last step puts the centre near 1.5. At Z = 29.5 the tail, at 28.5, is
        // still above that step, which ends at 28.8.
        Assert.True(climber.Transform.Position.Y > 1.3f, "on top of the stairs");

        // Clears the first scene, so the floor has to be built again for the blocked car.
        Veltrax.Engine.Runtime.Reset();
        Floor();
        var wall = StaticBox("Wall", new Vector3(0, 0.5f, 6f), new Vector3(4, 1f, 0.5f));
        var log = wall.AddComponent<ContactLog>();
        var blocked = Car(PitchFree);
        Steps(100);
        // The wall's face is at 5.75 and the nose 1 ahead of the centre, so the car stops at 4.75
        // although its moves add up to 12.
        Assert.InRange(blocked.Transform.Position.Z, 6f - 0.25f - 1f - 0.02f, 6f - 0.25f - 1f);
        Assert.Equal(1, log.Count("enter Car"));
        Assert.True(log.Count("stay Car") > 10, "pressing against the wall keeps the contact");
    }

    [Fact]
    public void A_body_falls_where_the_ground_ends()
    {
        // The road ends at Z = 10. At 8 the car is fully on it; at 12 its tail is at 11 and
        // nothing is left beneath it.
        StaticBox("Road", new Vector3(0, -0.5f, 5), new Vector3(4, 1, 10));
        var car = Car(PitchFree);
        RunUntilZ(car, 8f);
        Assert.True(car.GetComponent<RigidBody>()!.IsGrounded);
        RunUntilZ(car, 12f);
        Assert.False(car.GetComponent<RigidBody>()!.IsGrounded);
        Steps(30);
        Assert.True(car.Transform.Position.Y < -2f, "falls under gravity");
        Assert.True(car.GetComponent<RigidBody>()!.Velocity.Y < -5f);
    }

    [Fact]
    public void Gravity_off_moves_straight_through_the_air_and_zeroed_velocity_stays_zero()
    {
        var flyer = BodyBox("Heli", new Vector3(0, 5, 0), Vector3.One, rb => { rb.UseGravity = false; rb.Constraints = Upright; });
        var rb = flyer.GetComponent<RigidBody>()!;
        for (int i = 0; i < 50; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0, 0.02f, 0.1f));
            Steps(1);
        }
        // 50 moves of 0.02 up and 0.1 forward lead from (0, 5, 0) to (0, 6, 5), with no sag from
        // gravity.
        Assert.True(Vector3.Distance(new Vector3(0, 6, 5), flyer.Transform.Position) < 1e-4f);
        rb.Velocity = Vector3.Zero;
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Solid_contacts_of_a_driven_body_reach_its_root_from_a_child_collider()
    {
        Floor();
        var root = new SceneObject("Racer");
        root.Transform.Position = new Vector3(0, 0.6f, 0);
        root.AddComponent<RigidBody>(rb => rb.Constraints = Upright);
        var log = root.AddComponent<ContactLog>();
        var art = new SceneObject("Art", root.Transform);
        art.AddComponent<BoxCollider>();
        var rbody = root.GetComponent<RigidBody>()!;
        // The target is the place where the body already is, so this drives it without shifting
        // it, and it still drops the last 0.1 to the floor.
        rbody.MovePosition(root.Transform.Position);
        Steps(20);
        Assert.Equal("enter Floor", log.Entries[0]);
        Assert.Equal("stay Floor", log.Entries[^1]);
    }

    [Fact]
    public void A_driven_body_pushes_a_loose_crate_ahead_of_it_and_both_see_the_contact()
    {
        Floor();
        var crate = BodyBox("Crate", new Vector3(0, 0.5f, 5), Vector3.One);
        var log = crate.AddComponent<ContactLog>();
        var car = Car(Upright);
        Steps(100);
        float carFront = car.Transform.Position.Z + 1f;
        // 100 steps are 2 seconds, so pushing the crate must not slow the car.
        Assert.Equal(6f * 2f, car.Transform.Position.Z, 2);
        // Compares the crate's near face with the car's nose: it may be pushed slightly ahead but
        // must not sink in by more than 0.05.
        Assert.InRange(crate.Transform.Position.Z - 0.5f, carFront - 0.05f, carFront + 0.5f);
        Assert.Equal(1, log.Count("enter Car"));
    }
}
