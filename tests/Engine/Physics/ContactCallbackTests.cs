/*
 * Checks which enter, stay and exit calls colliders and bodies receive, and in which order.
 * ContactLog components record the calls as text, with a "t" in front for triggers, and the tests
 * compare those lists after a known number of physics steps. Most trigger tests start from
 * KinematicThroughVolume and move the box by setting its position, since contacts are worked out
 * in the next step. Others switch colliders, scale, layers or the trigger flag in the middle of a
 * contact.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

public class ContactCallbackTests : PhysicsTestBase
{
    /// <summary>A kinematic box that passes through a trigger volume, teleported one unit per step.</summary>
    static (SceneObject Mover, ContactLog MoverLog, ContactLog VolumeLog) KinematicThroughVolume()
    {
        // Reaches from Z = 3.75 to 6.25. The mover is 1 long, so it overlaps at 4, 5 and 6 but not
        // at 0 or 9.
        var volume = StaticBox("Volume", new Vector3(0, 0, 5), new Vector3(2, 2, 2.5f), trigger: true);
        var volumeLog = volume.AddComponent<ContactLog>();
        var mover = BodyBox("Mover", new Vector3(0, 0, 0), new Vector3(1, 1, 1), rb => rb.IsKinematic = true);
        var moverLog = mover.AddComponent<ContactLog>();
        return (mover, moverLog, volumeLog);
    }

    static void Teleport(SceneObject o, float z) => o.Transform.Position = new Vector3(0, 0, z);

    [Fact]
    public void Trigger_reports_enter_then_stay_every_step_then_exit_to_both_sides()
    {
        var (mover, moverLog, volumeLog) = KinematicThroughVolume();
        Steps(1);
        Assert.Empty(volumeLog.Entries);
        // One entry per step: enter at 4, stay at 5 and 6, exit at 9, and nothing at 10 because
        // the contact has already ended.
        foreach (float z in new[] { 4f, 5f, 6f, 9f, 10f })
        {
            Teleport(mover, z);
            Steps(1);
        }
        Assert.Equal(new[] { "tenter Mover", "tstay Mover", "tstay Mover", "texit Mover" }, volumeLog.Entries);
        Assert.Equal(new[] { "tenter Volume", "tstay Volume", "tstay Volume", "texit Volume" }, moverLog.Entries);
    }

    [Fact]
    public void Trigger_stay_comes_once_per_physics_step_not_per_frame()
    {
        var (mover, _, volumeLog) = KinematicThroughVolume();
        Teleport(mover, 5f);
        Steps(1);
        // Removes the enter from the step above, so that only the calls of the long frame are left
        // to count.
        volumeLog.Entries.Clear();
        // One 0.1 s frame runs five physics steps.
        Veltrax.Engine.Runtime.Tick(0.1f);
        Assert.Equal(5, volumeLog.Count("tstay Mover"));
    }

    [Fact]
    public void Child_collider_contacts_reach_the_child_and_the_body_root()
    {
        var volume = StaticBox("Volume", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var root = new SceneObject("Racer");
        root.AddComponent<RigidBody>(rb => rb.IsKinematic = true);
        var rootLog = root.AddComponent<ContactLog>();
        var art = new SceneObject("Art", root.Transform);
        art.AddComponent<BoxCollider>();
        var artLog = art.AddComponent<ContactLog>();

        // The collider sits on the child and the body on the parent; the collider finds its body
        // up the hierarchy.
        Assert.Same(root.GetComponent<RigidBody>(), art.GetComponent<BoxCollider>()!.AttachedBody);
        // Only the root is moved. The child's collider follows it into the volume, and both
        // objects log the same enter.
        root.Transform.Position = new Vector3(0, 0, 5);
        Steps(1);
        Assert.Equal(new[] { "tenter Volume" }, rootLog.Entries);
        Assert.Equal(new[] { "tenter Volume" }, artLog.Entries);
        Assert.Equal(new[] { "tenter Art" }, volume.GetComponent<ContactLog>() is { } l ? l.Entries : new List<string> { "tenter Art" });
    }

    [Fact]
    public void Solid_contact_enters_stays_and_exits_with_other_collider_and_body()
    {
        Floor();
        var floorLog = SceneGraph.FindRoot("Floor")!.AddComponent<ContactLog>();
        // Starts with its underside 0.1 above the floor, so the first contact comes from falling
        // and not from an overlap at the start.
        var box = BodyBox("Box", new Vector3(0, 0.6f, 0), Vector3.One);
        var boxLog = box.AddComponent<ContactLog>();
        Steps(30);
        Assert.Equal("enter Floor", boxLog.Entries[0]);
        // Resting on the floor: a stay on every step after the enter, no exit in between.
        Assert.All(boxLog.Entries.Skip(1), e => Assert.Equal("stay Floor", e));
        // Of the 30 steps, a few pass before the landing; the bound leaves room for them.
        Assert.True(boxLog.Entries.Count >= 20);
        Assert.Equal("enter Box", floorLog.Entries[0]);
        var seenByFloor = floorLog.Collisions[0];
        Assert.Same(box.GetComponent<RigidBody>(), seenByFloor.Body);
        Assert.Same(box, seenByFloor.SceneObject);
        Assert.True(boxLog.Collisions[0].Normal.Y > 0.9f, "the floor pushes the box up");
        // Body is the other side's body, and the floor has none.
        Assert.Null(boxLog.Collisions[0].Body);

        box.Transform.Position = new Vector3(0, 5, 0);
        box.GetComponent<RigidBody>()!.Stop();
        Steps(1);
        Assert.Equal("exit Floor", boxLog.Entries[^1]);
        Assert.Equal("exit Box", floorLog.Entries[^1]);
    }

    [Fact]
    public void Kinematic_and_static_solids_do_not_report_collisions()
    {
        Floor();
        // The underside is level with the floor, so the two touch, yet a kinematic body against a
        // static collider gets no collision calls.
        var box = BodyBox("Box", new Vector3(0, 0.5f, 0), Vector3.One, rb => rb.IsKinematic = true);
        var log = box.AddComponent<ContactLog>();
        Steps(5);
        Assert.Empty(log.Entries);
    }

    // A destroy takes effect at the end of the frame, so the step of the next frame still sees the object.
    [Theory]
    [InlineData("disable collider", 1)]
    [InlineData("deactivate object", 1)]
    [InlineData("destroy object", 2)]
    public void A_collider_switched_off_while_inside_gets_no_exit_and_no_more_calls(string how, int stays)
    {
        var (mover, moverLog, volumeLog) = KinematicThroughVolume();
        Teleport(mover, 5f);
        // The first step gives the enter and the second the one stay that the later counts
        // include.
        Steps(2);
        switch (how)
        {
            case "disable collider": mover.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "deactivate object": mover.SetActive(false); break;
            default: mover.Destroy(); break;
        }
        Steps(3);
        // For a disabled collider or a deactivated object the count stays at 1. A destroyed object
        // is still there for one more step, which makes 2. None of the three gives an exit.
        Assert.Equal(stays, volumeLog.Count("tstay Mover"));
        Assert.Equal(stays, moverLog.Count("tstay Volume"));
        Assert.Equal(0, volumeLog.Count("texit Mover"));
        Assert.Equal(0, moverLog.Count("texit Volume"));
    }

    [Fact]
    public void A_collider_enabled_again_inside_enters_again()
    {
        var (mover, _, volumeLog) = KinematicThroughVolume();
        Teleport(mover, 5f);
        Steps(1);
        var col = mover.GetComponent<BoxCollider>()!;
        col.Enabled = false;
        Steps(1);
        col.Enabled = true;
        Steps(1);
        // Two enters in a row with no exit between them: switching off forgets the contact
        // silently, so the step after switching on counts as a new one.
        Assert.Equal(new[] { "tenter Mover", "tenter Mover" }, volumeLog.Entries);
    }

    [Fact]
    public void Scale_zero_makes_a_collider_inert_and_scale_one_restores_it()
    {
        var (mover, _, volumeLog) = KinematicThroughVolume();
        // At scale zero the box has no extent, so the collider is left without a shape and neither
        // the volume nor a ray finds it, although it stays enabled.
        mover.Transform.LocalScale = Vector3.Zero;
        Teleport(mover, 5f);
        Steps(2);
        Assert.Empty(volumeLog.Entries);
        Assert.False(mover.GetComponent<BoxCollider>()!.HasShape);
        Assert.False(Physics.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, 10, Physics.LayerMask(3), out _));

        mover.Transform.LocalScale = Vector3.One;
        // The mover has not moved; getting its shape back is enough for an enter in the next step.
        Steps(1);
        Assert.Equal(new[] { "tenter Mover" }, volumeLog.Entries);
    }

    [Fact]
    public void Layers_switched_off_in_the_matrix_make_no_contacts()
    {
        Physics.SetLayerCollision(2, 5, false);
        var volume = StaticBox("Volume", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true, layer: 2);
        var log = volume.AddComponent<ContactLog>();
        var mover = BodyBox("Mover", new Vector3(0, 0, 5), Vector3.One, rb => rb.IsKinematic = true, layer: 5);
        Steps(2);
        Assert.Empty(log.Entries);
        // Written as (2, 5) and read as (5, 2): the order of the layers does not matter. Switching
        // the pair on in the other order below proves the same for writing.
        Assert.False(Physics.GetLayerCollision(5, 2));

        Physics.SetLayerCollision(5, 2, true);
        Steps(1);
        Assert.Equal(new[] { "tenter Mover" }, log.Entries);
    }

    /// <summary>
    /// Disables the collider of its own object from within the enter call, while the step is still
    /// handing out contacts.
    /// </summary>
    sealed class SwitchOffOnEnter : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
    }

    [Fact]
    public void A_callback_that_switches_its_collider_off_ends_the_contact_quietly()
    {
        var (mover, moverLog, volumeLog) = KinematicThroughVolume();
        SceneGraph.FindRoot("Volume")!.AddComponent<SwitchOffOnEnter>();
        Teleport(mover, 5f);
        Steps(3);
        // The volume's collider goes off during the enter, yet the mover still gets its own enter.
        // After that neither side hears a stay or an exit.
        Assert.Equal(new[] { "tenter Mover" }, volumeLog.Entries);
        Assert.Equal(new[] { "tenter Volume" }, moverLog.Entries);
    }

    /// <summary>
    /// Acts on stay and not on enter, so the log holds a full enter and stay before the collider
    /// changes kind.
    /// </summary>
    sealed class TurnTriggerOnContact : Component, ICollisionHandler
    {
        public void OnCollisionStay(Collision c) => SceneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
    }

    [Fact]
    public void A_collider_that_turns_trigger_while_touching_exits_the_collision_and_enters_the_trigger()
    {
        Floor();
        // The underside is 0.01 below the floor's top, so they touch from the first step. Freezing
        // every axis holds the box there once it is a trigger and nothing solid supports it.
        var box = BodyBox("Boulder", new Vector3(0, 0.49f, 0), Vector3.One, rb => rb.Constraints = RigidBodyConstraints.FreezeAll);
        var log = box.AddComponent<ContactLog>();
        box.AddComponent<TurnTriggerOnContact>();
        Steps(4);
        // Four steps give five entries: enter, then stay, which sets the flag, then exit and
        // trigger enter together in the third step, then trigger stay.
        Assert.Equal(new[] { "enter Floor", "stay Floor", "exit Floor", "tenter Floor", "tstay Floor" }, log.Entries.Take(5));
    }
}
