/*
 * Drives a CharacterMover through small scenes of a floor, boxes and trigger volumes and checks
 * where it ends up and what it reports. Each test builds its scene, creates the mover with
 * Character and then alternates one Move with one physics step, mostly through Walk. Expected
 * positions follow from the box sizes and the mover's radius, with a few hundredths of slack for
 * the gap kept at surfaces.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

public class CharacterMoverTests : PhysicsTestBase
{
    /// <summary>
    /// The centre sits at 0.9, half of the height 1.8, so the object's position is the point under
    /// the feet and standing on the floor means Y near 0.
    /// </summary>
    static CharacterMover Character(Vector3 feet)
    {
        var o = new SceneObject("Player");
        o.Transform.Position = feet;
        return o.AddComponent<CharacterMover>(m => { m.Radius = 0.4f; m.Height = 1.8f; m.Center = new Vector3(0, 0.9f, 0); });
    }

    /// <summary>
    /// Adds a small downward move to each frame, which presses the mover onto the ground; Move gets
    /// no other gravity here.
    /// </summary>
    static void Walk(CharacterMover m, Vector3 perFrame, int frames, float gravityStep = -0.05f)
    {
        for (int i = 0; i < frames; i++)
        {
            m.Move(perFrame + new Vector3(0, gravityStep, 0));
            Steps(1);
        }
    }

    [Fact]
    public void Stands_on_the_floor_and_reports_grounded()
    {
        Floor();
        var m = Character(new Vector3(0, 0.5f, 0));
        Walk(m, Vector3.Zero, 20);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 0f, 0.03f);
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        Floor();
        StaticBox("Wall", new Vector3(0, 1, 3), new Vector3(20, 2, 0.5f));
        var m = Character(new Vector3(0, 0, 0));
        var contacts = MoveContacts.None;
        for (int i = 0; i < 60; i++)
        {
            contacts |= m.Move(new Vector3(0.05f, -0.05f, 0.1f));
            Steps(1);
        }
        var p = m.Transform.Position;
        // The wall's near face is at 3 - 0.25 = 2.75, and the radius 0.4 stops the centre at 2.35.
        // Unblocked, Z would have reached 6.
        Assert.InRange(p.Z, 3f - 0.25f - 0.4f - 0.05f, 3f - 0.25f - 0.4f);
        // Sideways progress is not lost to the wall: 60 frames of 0.05 give 3.
        Assert.Equal(3f, p.X, 1);
        Assert.True((contacts & MoveContacts.Sides) != 0);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void Walks_up_a_ledge_no_higher_than_its_step_height(float ledge, bool climbs)
    {
        Floor();
        // Centred at half its height, so the top lies exactly at the ledge value; the front edge
        // is at Z = 3.
        StaticBox("Ledge", new Vector3(0, ledge / 2f, 5), new Vector3(10, ledge, 4));
        var m = Character(Vector3.Zero);
        Walk(m, new Vector3(0, 0, 0.1f), 60);
        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f);
            Assert.InRange(p.Y, ledge, ledge + 0.03f);
            Assert.True(m.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Z, 3f - 0.4f - 0.05f, 3f - 0.4f);
            Assert.InRange(p.Y, 0f, 0.03f);
        }
    }

    [Fact]
    public void Trigger_volumes_see_the_mover_like_any_collider()
    {
        Floor();
        // Covers Z from 3 to 5. The 80 frames of 0.1 below carry the mover to about 8, right
        // through and out again.
        var pad = StaticBox("Pad", new Vector3(0, 0.5f, 4), new Vector3(2, 1, 2), trigger: true);
        var padLog = pad.AddComponent<ContactLog>();
        var m = Character(Vector3.Zero);
        var playerLog = m.SceneObject.AddComponent<ContactLog>();
        Walk(m, new Vector3(0, 0, 0.1f), 40);
        Walk(m, new Vector3(0, 0, 0.1f), 40);
        Assert.Equal("tenter Player", padLog.Entries[0]);
        Assert.Equal("texit Player", padLog.Entries[^1]);
        Assert.Equal("tenter Pad", playerLog.Entries[0]);
        Assert.True(padLog.Count("tstay Player") > 5);
    }

    [Fact]
    public void Teleport_places_it_without_sweeping_and_a_disabled_mover_does_not_move()
    {
        Floor();
        StaticBox("Wall", new Vector3(0, 1, 3), new Vector3(20, 2, 0.5f));
        var m = Character(Vector3.Zero);
        // The wall at Z = 3 lies between start and target, so a swept move would have stopped in
        // front of it.
        m.Teleport(new Vector3(0, 0, 6));
        Assert.Equal(new Vector3(0, 0, 6), m.Transform.Position);
        m.Enabled = false;
        Assert.Equal(MoveContacts.None, m.Move(new Vector3(0, 0, 1)));
        Assert.Equal(new Vector3(0, 0, 6), m.Transform.Position);
    }
}
