/*
 * Covers how a RigidBody moves, rests, sleeps and obeys its constraints, and how colliders attach
 * to it. Tests build boxes with the PhysicsTestBase helpers, request motion by impulse,
 * MovePosition or a transform write, run a number of 0.02 s steps and read the transform back.
 * Move requests show up only after a step, whereas switching a body off or on changes its
 * colliders' attachment at once.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

public class RigidBodyTests : PhysicsTestBase
{
    [Fact]
    public void A_dynamic_body_falls_and_comes_to_rest_on_the_floor()
    {
        Floor();
        var box = BodyBox("Box", new Vector3(0, 3, 0), Vector3.One);
        Steps(100);
        // A unit box resting on the floor at y = 0 has its centre at 0.5; the check is to one
        // decimal, since a settled contact need not be exact.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(box.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Gravity_off_keeps_a_body_floating_and_kinematic_ignores_impulses()
    {
        var floating = BodyBox("Float", new Vector3(0, 3, 0), Vector3.One, rb => rb.UseGravity = false);
        var kinematic = BodyBox("Kin", new Vector3(5, 3, 0), Vector3.One, rb => rb.IsKinematic = true);
        kinematic.GetComponent<RigidBody>()!.AddImpulse(new Vector3(0, 0, 10));
        Steps(50);
        Assert.Equal(3f, floating.Transform.Position.Y, 3);
        // Compared exactly: neither gravity nor the impulse may shift the kinematic body at all in
        // 50 steps, one second.
        Assert.Equal(new Vector3(5, 3, 0), kinematic.Transform.Position);
    }

    public static TheoryData<RigidBodyConstraints, Vector3, Vector3> Locks => new()
    {
        // constraint, impulse, which axes of the position must not move
        { RigidBodyConstraints.FreezePositionX, new Vector3(5, 0, 5), new Vector3(1, 0, 0) },
        { RigidBodyConstraints.FreezePositionZ, new Vector3(5, 0, 5), new Vector3(0, 0, 1) },
        { RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ, new Vector3(5, 0, 5), new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void Frozen_position_axes_hold_against_impulses(RigidBodyConstraints constraints, Vector3 impulse, Vector3 held)
    {
        var box = BodyBox("Box", new Vector3(1, 3, 2), Vector3.One, rb => { rb.UseGravity = false; rb.Constraints = constraints; });
        box.GetComponent<RigidBody>()!.AddImpulse(impulse);
        Steps(20);
        var moved = box.Transform.Position - new Vector3(1, 3, 2);
        // An axis that is not held must travel more than 0.5, so the test cannot pass just because
        // the impulse did nothing.
        if (held.X > 0) Assert.Equal(0f, moved.X, 4); else Assert.True(moved.X > 0.5f);
        if (held.Z > 0) Assert.Equal(0f, moved.Z, 4); else Assert.True(moved.Z > 0.5f);
    }

    [Fact]
    public void Frozen_rotation_keeps_a_body_upright_when_it_lands_on_an_edge()
    {
        Floor();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        var free = BodyBox("Free", new Vector3(-3, 2, 0), Vector3.One);
        var locked = BodyBox("Locked", new Vector3(3, 2, 0), Vector3.One, rb => rb.Constraints = RigidBodyConstraints.FreezeRotation);
        // The tilt of 0.6 rad, about 34 degrees, is written before the first step, so both boxes
        // land on an edge. They stand 6 apart and do not touch.
        free.Transform.Rotation = tilt;
        locked.Transform.Rotation = tilt;
        Steps(120);
        // The dot product is the cosine of half the angle between the rotations: 0.9999 allows
        // under 2 degrees of drift, while below 0.99 means a turn of more than 16. Falling flat
        // from 0.6 rad gives about 0.955.
        Assert.True(Quaternion.Dot(locked.Transform.Rotation, tilt) > 0.9999f, "the locked box keeps its rotation");
        Assert.True(Quaternion.Dot(free.Transform.Rotation, tilt) < 0.99f, "the free box tips over");
    }

    [Fact]
    public void Writing_the_transform_teleports_the_body()
    {
        var box = BodyBox("Box", new Vector3(0, 3, 0), Vector3.One, rb => rb.UseGravity = false);
        Steps(2);
        // Gravity is off and nothing else acts on the box, so the written position must come back
        // exactly. The ray then shows that the collider went along with the transform.
        box.Transform.Position = new Vector3(4, 5, 6);
        Steps(1);
        Assert.Equal(new Vector3(4, 5, 6), box.Transform.Position);
        Assert.True(Physics.Raycast(new Vector3(4, 10, 6), -Vector3.UnitY, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
    }

    [Fact]
    public void A_kinematic_body_moves_to_its_target_in_the_next_step_and_can_turn_dynamic()
    {
        Floor();
        var box = BodyBox("Box", new Vector3(0, 2, 0), Vector3.One, rb => rb.IsKinematic = true);
        var rb = box.GetComponent<RigidBody>()!;
        rb.MovePosition(new Vector3(0, 2, 3));
        // MovePosition records a target; the transform must not change until the step carries it
        // out.
        Assert.Equal(new Vector3(0, 2, 0), box.Transform.Position);
        Steps(1);
        Assert.Equal(new Vector3(0, 2, 3), box.Transform.Position);
        Assert.False(rb.IsDriven);
        // Once dynamic, the box falls from y = 2 to rest on the floor with its centre at 0.5.
        rb.IsKinematic = false;
        Steps(80);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_child_collider_leaves_a_body_that_is_switched_off_and_rejoins_it()
    {
        var root = new SceneObject("Root");
        var rb = root.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var child = new SceneObject("Child", root.Transform, new Vector3(0, 1, 0));
        var col = child.AddComponent<SphereCollider>();
        Assert.Same(rb, col.AttachedBody);
        // No step runs in this test, so detaching and rejoining must happen within the Enabled
        // setter's call. The collider keeps a shape of its own meanwhile.
        rb.Enabled = false;
        Assert.Null(col.AttachedBody);
        Assert.True(col.HasShape);
        rb.Enabled = true;
        Assert.Same(rb, col.AttachedBody);
    }

    [Fact]
    public void The_same_scene_gives_the_same_result()
    {
        static Vector3[] Run()
        {
            // Each run starts from a reset engine, so nothing of the first is left for the second.
            // Positions are returned as an array of values, which outlives the next reset.
            Veltrax.Engine.Runtime.Reset();
            Floor();
            var boxes = new List<SceneObject>();
            for (int i = 0; i < 6; i++)
                boxes.Add(BodyBox("Box" + i, new Vector3(i * 0.3f, 1 + i * 1.1f, i * 0.2f), Vector3.One));
            boxes[0].GetComponent<RigidBody>()!.AddImpulse(new Vector3(1, 0, 2));
            Steps(150);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }
        // Arrays are compared item by item with no tolerance, so even a last-digit difference
        // fails.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_sleeping_body_falls_when_what_it_rests_on_is_switched_off()
    {
        Floor();
        var shelf = StaticBox("Shelf", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        var box = BodyBox("Box", new Vector3(0, 2.7f, 0), Vector3.One);
        Steps(200);
        // Confirms the box really is asleep on the shelf; otherwise the fall below would not show
        // that removing a support wakes it.
        Assert.True(box.GetComponent<RigidBody>()!.IsSleeping);
        shelf.SetActive(false);
        Steps(60);
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_static_collider_parented_under_a_body_moves_with_it()
    {
        var body = BodyBox("Body", new Vector3(0, 5, 0), Vector3.One, rb => rb.IsKinematic = true);
        var spray = new SceneObject("Spray");
        spray.Transform.Position = new Vector3(0, 3, 0);
        var col = spray.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        Assert.Null(col.AttachedBody);
        spray.Transform.SetParent(body.Transform);
        // Unlike switching a body off or on, re-parenting is checked after a step, both when the
        // collider joins the body and when it leaves.
        Steps(1);
        Assert.Same(body.GetComponent<RigidBody>(), col.AttachedBody);
        spray.Transform.SetParent(null);
        Steps(1);
        Assert.Null(col.AttachedBody);
    }

    [Fact]
    public void A_frozen_axis_holds_against_move_requests_but_not_against_a_transform_write()
    {
        var box = BodyBox("Box", new Vector3(0, 3, 0), Vector3.One, rb => { rb.IsKinematic = true; rb.Constraints = RigidBodyConstraints.FreezePositionX; });
        var rb = box.GetComponent<RigidBody>()!;
        rb.MovePosition(new Vector3(2, 3, 1));
        Steps(1);
        // The request asks for x = 2 and z = 1: the frozen X part is dropped while Z is carried
        // out. The direct write below sets X in spite of the constraint.
        Assert.Equal(0f, box.Transform.Position.X, 4);
        Assert.Equal(1f, box.Transform.Position.Z, 3);
        box.Transform.Position = new Vector3(2, 3, 1);
        Steps(1);
        Assert.Equal(2f, box.Transform.Position.X, 4);
    }
}
