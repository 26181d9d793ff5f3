/*
 * Pins down what the Physics queries report: rays, sphere casts and overlaps, filtered by layer
 * mask and trigger choice. Several tests share Stack, a column of three boxes whose tops at 6, 3
 * and 0 make the expected distances easy to work out; the others build a scene for one rule. Most
 * queries run straight after the scene is built, without a step, so new colliders must be visible
 * at once. Moving an existing static collider is tested with a step in between.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

public class QueryTests : PhysicsTestBase
{
    /// <summary>
    /// These are layer numbers; a query mask has one bit per layer, so Obstacles is selected by 1
    /// &lt;&lt; 2 = 4.
    /// </summary>
    const int Ground = 1, Obstacles = 2, Events = 3;

    /// <summary>Along the ray down from y = 10: an event trigger (top 6), an obstacle box (top 3), the ground (top 0).</summary>
    void Stack()
    {
        StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: Ground);
        StaticBox("Obstacle", new Vector3(0, 2, 0), new Vector3(2, 2, 2), layer: Obstacles);
        StaticBox("Event", new Vector3(0, 5, 0), new Vector3(2, 2, 2), trigger: true, layer: Events);
    }

    /// <summary>
    /// The ray starts at y = 10, so each distance is 10 minus the top it meets: 4, 7 or 10. In the
    /// fourth row the mask admits the event layer, but the trigger choice still excludes it and the
    /// ray goes on to the ground.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, true, "Event", 4f)]
    [InlineData(Physics.AllLayers, false, "Obstacle", 7f)]
    [InlineData(1 << Ground, true, "Ground", 10f)]
    [InlineData((1 << Ground) | (1 << Events), false, "Ground", 10f)]
    [InlineData(1 << Events, true, "Event", 4f)]
    public void Raycast_takes_the_nearest_collider_the_mask_and_trigger_choice_allow(int mask, bool triggers, string expected, float distance)
    {
        Stack();
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, mask, triggers, out var hit));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(10f - distance, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.Equal(expected == "Event", hit.IsTrigger);
    }

    [Fact]
    public void Raycast_stops_at_its_length_and_misses_empty_masks()
    {
        Stack();
        // The nearest top is 4 below the start, so a length of 3.9 ends 0.1 short of it.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 3.9f, Physics.AllLayers, true, out _));
        // Layer 9 holds no collider in this scene. The next check gives a zero direction, which
        // must count as a miss and not throw.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, 1 << 9, true, out _));
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.Zero, 20f, Physics.AllLayers, true, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        Stack();
        // The start is the centre of the obstacle, which spans y 1 to 3, so the first collider the
        // ray enters from outside is the ground.
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), -Vector3.UnitY, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        Stack();
        var hits = new List<RaycastHit>();
        Assert.Equal(3, Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, true, hits));
        Assert.Equal(new[] { "Event", "Obstacle", "Ground" }, hits.Select(h => h.Collider.Name));
        // The list still holds three hits when it is passed again, yet the result must be 2: the
        // count belongs to this query alone.
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, false, hits));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        Stack();
        // The event goes off through its object and the obstacle through its component. No step
        // follows, so the query must respect both changes at once.
        SceneGraph.FindRoot("Event")!.SetActive(false);
        SceneGraph.FindRoot("Obstacle")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void SphereCast_meets_what_the_sphere_touches_beside_the_line()
    {
        StaticBox("Wall", new Vector3(1.2f, 0, 10), new Vector3(1, 1, 1), layer: Obstacles);
        // The centre line passes 0.7 beside the wall; a ray misses it, a sphere of radius 1 does not.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, Physics.AllLayers, true, out _));
        Assert.True(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
        // The sphere first touches the wall's near edge at x = 0.7, z = 9.5. Its centre is then
        // sqrt(1 - 0.49), about 0.71, short of that edge: a distance near 8.79 and a normal with Z
        // near -0.71.
        Assert.InRange(hit.Distance, 8.7f, 9.6f);
        Assert.True(hit.Normal.Z < -0.1f, "the normal faces back along the cast");
        // After 5 units the sphere's front is at z = 6, still well short of the wall at 9.5.
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Vector3.UnitZ, 5f, Physics.AllLayers, true, out _));
    }

    [Fact]
    public void SphereCast_ignores_colliders_it_starts_in()
    {
        StaticBox("Road", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40), layer: Ground);
        StaticBox("Wall", new Vector3(0, 1, 10), new Vector3(4, 2, 1), layer: Obstacles);
        // With its centre at 0.3 and radius 0.5 the sphere reaches down to -0.2, so it begins
        // inside the road, whose top is 0. Reporting the road would hide the wall ahead.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.3f, 0), 0.5f, Vector3.UnitZ, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void Overlaps_find_colliders_in_the_sphere_or_box()
    {
        Stack();
        var found = new List<Collider>();
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 2, 0), 0.5f, found));
        Assert.Equal("Obstacle", found[0].Name);
        // The sphere spans y 2.9 to 5.1: it dips 0.1 into the obstacle (top 3) and enters the
        // event box (bottom 4). Without triggers, just the obstacle is left.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(0, 4, 0), 1.1f, found));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 4, 0), 1.1f, found, includeTriggers: false));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(5, 8, 5), 1f, found));

        // The size argument is half extents: 3 ± 3.2 spans y -0.2 to 6.2 and reaches all three
        // boxes. Read as full sizes it would span 1.4 to 4.6 and miss the ground.
        Assert.Equal(3, Physics.OverlapBox(new Vector3(0, 3, 0), new Vector3(0.5f, 3.2f, 0.5f), Quaternion.Identity, found));
        Assert.Equal(1, Physics.OverlapBox(new Vector3(0, 3, 0), new Vector3(0.5f, 3.2f, 0.5f), Quaternion.Identity, found, 1 << Ground));
        // Turned on its side the tall box reaches only the obstacle.
        Assert.Equal(1, Physics.OverlapBox(new Vector3(0, 2, 0), new Vector3(0.5f, 3f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2), found));
    }

    [Fact]
    public void Queries_see_a_moved_static_collider_after_the_next_step()
    {
        var wall = StaticBox("Wall", new Vector3(0, 0, 10), Vector3.One);
        wall.Transform.Position = new Vector3(0, 0, 5);
        Steps(1);
        // The near face is now at 5 - 0.5 = 4.5; a stale position would give 9.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, Physics.AllLayers, true, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Oriented_boxes_are_hit_on_their_slope()
    {
        // A box tilted 30 degrees about x: its top face rises along +z.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 6);
        StaticBox("Ramp", Vector3.Zero, new Vector3(4, 1, 10), rot);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY, 20f, Physics.AllLayers, true, out var hit));
        // At z = 2 the box's middle plane has risen 2 * tan 30° = 1.155, and half the thickness
        // measured straight up adds 0.5 / cos 30° = 0.577, which gives 1.732.
        float expectedTop = 2f * MathF.Tan(MathF.PI / 6) + 0.5f / MathF.Cos(MathF.PI / 6);
        Assert.Equal(expectedTop, hit.Point.Y, 3);
        Assert.Equal(MathF.Cos(MathF.PI / 6), hit.Normal.Y, 3);
        // The face climbs towards +z, so its normal leans back towards -z.
        Assert.True(hit.Normal.Z < 0f);
    }

    [Theory]
    [InlineData(true, "Event")]
    [InlineData(false, "Obstacle")]
    public void Queries_that_do_not_say_follow_the_project_wide_trigger_setting(bool hitTriggers, string expected)
    {
        Stack();
        Physics.QueriesHitTriggers = hitTriggers;
        // Neither this overload nor the SphereCast one below takes a trigger argument, so the
        // setting decides whether the event box stops them.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out var hit));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.True(Physics.SphereCast(new Vector3(0, 10, 0), 0.3f, -Vector3.UnitY, 20f, Physics.AllLayers, out hit));
        Assert.Equal(expected, hit.Collider.Name);
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_body_it_belongs_to()
    {
        var racer = new SceneObject("Racer") { Layer = Obstacles };
        var rb = racer.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var art = new SceneObject("Art", racer.Transform, new Vector3(0, 1, 0)) { Layer = Obstacles };
        art.AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, 1 << Obstacles, true, out var hit));
        // The collider sits on the child, the body on its parent: SceneObject names the object
        // that was hit, while Body and BodyObject lead to the owner.
        Assert.Same(rb, hit.Body);
        Assert.Same(racer, hit.Collider.BodyObject);
        Assert.Same(art, hit.SceneObject);
    }
}
