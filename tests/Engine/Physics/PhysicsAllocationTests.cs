/*
 * Checks that physics steps, queries and collider switching settle into a state that allocates
 * nothing, and that bodies, shapes and pooled islands are kept or released at the right moment.
 * The tests build a small scene with the base class's helpers, run it until its buffers have
 * grown, and then measure inside AllocationProbe or compare counts taken from the physics world.
 * Scene changes are followed by a tick or step before they are checked, because the world takes
 * them up while stepping.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.PhysicsTests;

public class PhysicsAllocationTests : PhysicsTestBase
{
    /// <summary>
    /// Runs the different physics queries from inside a step and handles contacts, so the measured
    /// ticks cover the casts and callbacks as well as the solver.
    /// </summary>
    sealed class Racer : Component, IPhysicsStep, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// Both lists are fields so that they are reused from step to step; a new list in each step
        /// would itself show up as an allocation.
        /// </summary>
        readonly List<RaycastHit> hits = new();
        readonly List<Collider> overlaps = new();
        public int Seen;
        public void OnPhysicsStep()
        {
            var rb = SceneObject.GetComponent<RigidBody>()!;
            rb.MovePosition(rb.Position + new Vector3(0, 0, 0.1f));
            var p = rb.Position;
            if (Physics.SphereCast(p, 0.4f, Vector3.UnitZ, 10f, Physics.AllLayers, out var hit)) Seen += hit.Collider.Id;
            if (Physics.Raycast(p, -Vector3.UnitY, 12f, Physics.AllLayers, true, out hit)) Seen += hit.Collider.Id;
            Physics.RaycastAll(p + Vector3.UnitY * 30f, -Vector3.UnitY, 70f, Physics.AllLayers, true, hits);
            Physics.OverlapSphere(p, 1f, overlaps);
        }
        public void OnTriggerStay(Collider other) => Seen++;
        public void OnCollisionStay(Collision c) => Seen++;
    }

    [Fact]
    public void Steady_state_steps_with_moving_bodies_casts_and_triggers_allocate_nothing()
    {
        StaticBox("Road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 400));
        for (int i = 0; i < 100; i++)
        {
            // Blocks stand at x 8 to 12, clear of the cars. Zones cycle through x -3, -1, 1 and 3,
            // the same four lanes the cars start in, so cars driving along z keep entering and
            // leaving triggers.
            StaticBox("Block" + i, new Vector3(8 + (i % 5), 0.5f, i * 3f), Vector3.One);
            StaticBox("Zone" + i, new Vector3(i % 4 * 2f - 3f, 1, i * 3f), new Vector3(2, 2, 1), trigger: true);
        }
        for (int i = 0; i < 4; i++)
        {
            // Freezing X keeps a car in its lane, so it goes on meeting the zones whatever it
            // touches.
            var car = BodyBox("Car" + i, new Vector3(i * 2f - 3f, 0.5f, 0), new Vector3(1, 1, 2),
                rb => rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ);
            car.AddComponent<Racer>();
        }
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(5, 0, 0);
        var mover = walker.AddComponent<CharacterMover>(m => m.Center = new Vector3(0, 1, 0));

        // Warm-up: first-time work and list growth happen here, outside the measurement. The loop
        // body matches the measured one, so change both together.
        for (int i = 0; i < 60; i++) { mover.Move(new Vector3(0, -0.05f, 0.1f)); Runtime.Tick(0.02f); }
        long allocated = AllocationProbe.OnThisThread(() =>
        {
            for (int i = 0; i < 200; i++) { mover.Move(new Vector3(0, -0.05f, 0.1f)); Runtime.Tick(0.02f); }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fixed_collider_switched_off_and_on_keeps_its_body_moves_with_it_and_takes_it_away_when_destroyed()
    {
        var wall = StaticBox("Wall", new Vector3(0, 0.5f, 5), Vector3.One);
        var collider = wall.GetComponent<BoxCollider>()!;
        // The wall's body has to be in the world before the bodies are counted.
        Steps(1);
        int bodies = PhysicsSystem.Current.World.RigidBodies.Count;
        // One unmeasured round of off and on, so that the measured round below repeats work
        // already done once.
        collider.Enabled = false;
        Steps(1);
        collider.Enabled = true;
        Steps(1);

        // Moved before the switching, so the ray below also proves that the kept body followed the
        // transform. The wall is one unit deep, so its near face lies at 9 - 0.5 = 8.5.
        wall.Transform.Position = new Vector3(0, 0.5f, 9);
        long allocated = AllocationProbe.OnThisThread(() =>
        {
            collider.Enabled = false;
            Steps(1);
            collider.Enabled = true;
            Steps(1);
        });
        Assert.Equal(0, allocated);
        Assert.Equal(bodies, PhysicsSystem.Current.World.RigidBodies.Count);
        Assert.True(Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 20f, Physics.AllLayers, out var hit));
        Assert.Equal(8.5f, hit.Point.Z, 2);

        // Destroying the wall while its collider is off must still remove the body that was kept
        // for it.
        collider.Enabled = false;
        Steps(1);
        wall.Destroy();
        Steps(1);
        Assert.Equal(bodies - 1, PhysicsSystem.Current.World.RigidBodies.Count);
    }

    [Fact]
    public void A_collider_switched_off_and_on_or_scaled_to_nothing_and_back_keeps_its_shape_until_its_size_changes()
    {
        StaticBox("Road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var car = BodyBox("Car", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 2));
        var part = new SceneObject("Part", car.Transform, new Vector3(0, 2f, 0));
        var box = part.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 0.5f, 1));
        Runtime.Tick(0.02f);
        // These rounds are the warm-up for the probe below, which is told to do none of its own
        // (warmUps: 0).
        for (int round = 0; round < 2; round++)
        {
            box.Enabled = false; Runtime.Tick(0.02f);
            box.Enabled = true; Runtime.Tick(0.02f);
            part.Transform.LocalScale = Vector3.Zero; Runtime.Tick(0.02f);
            part.Transform.LocalScale = Vector3.One; Runtime.Tick(0.02f);
        }

        bool dropped = true;
        Assert.Equal(0, AllocationProbe.OnThisThread(() =>
        {
            box.Enabled = false; Runtime.Tick(0.02f);
            box.Enabled = true; Runtime.Tick(0.02f);
            part.Transform.LocalScale = Vector3.Zero; Runtime.Tick(0.02f);
            // Gathered with &= and asserted afterwards, which keeps the assertion's own work out
            // of the measured action. A scale of zero must leave the box without a shape for that
            // tick.
            dropped &= !box.HasShape;
            part.Transform.LocalScale = Vector3.One; Runtime.Tick(0.02f);
        }, warmUps: 0));
        Assert.True(dropped);
        Assert.True(box.HasShape);
        Assert.True(Physics.Raycast(new Vector3(0, 9, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out var hit));
        Assert.Same(box, hit.Collider);
        // The car's centre is at 0.5 and the part sits 2 above it. Half of the 0.5 height on top
        // gives 0.5 + 2 + 0.25 = 2.75, with 0.1 either way for settling.
        Assert.InRange(hit.Point.Y, 2.65f, 2.85f);

        // A new size while switched off is a new shape.
        box.Enabled = false;
        box.Size = new Vector3(1, 2f, 1);
        box.Enabled = true;
        Runtime.Tick(0.02f);
        Assert.True(Physics.Raycast(new Vector3(0, 9, 0), -Vector3.UnitY, 20f, Physics.AllLayers, out hit));
        // With a height of 2 the top is 0.5 + 2 + 1 = 3.5; a reused old shape would still answer
        // about 2.75.
        Assert.InRange(hit.Point.Y, 3.4f, 3.6f);
    }

    /// <summary>
    /// Debris that reserves contacts, made and thrown away as a scene does on every load: the spare islands and
    /// contacts follow the debris in the world, so the second load finds what the first one left and adds none.
    /// </summary>
    [Fact]
    public void Debris_made_and_removed_again_and_again_leaves_the_world_and_its_island_pool_as_it_found_them()
    {
        Floor();
        Steps(1);
        var system = PhysicsSystem.Current;
        // Baseline with the floor alone; each load must return to these counts once its pile is
        // gone.
        int bodies = system.World.RigidBodies.Count, islands = system.World.Islands.Count;
        var pools = new List<int>();
        for (int load = 0; load < 6; load++)
        {
            var pile = new SceneObject("Pile");
            for (int i = 0; i < 20; i++)
            {
                // Four columns and, by integer division, five layers: piece 7 goes to x 1.5, y
                // 1.5. Boxes of 0.9 on a spacing of 1 start without overlapping.
                var piece = BodyBox("Piece" + i, new Vector3(i % 4 - 1.5f, 0.5f + i / 4, 0), new Vector3(0.9f, 0.9f, 0.9f), rb => rb.ContactReserve = 24);
                piece.Transform.SetParent(pile.Transform);
            }
            Steps(30);
            // Read while the pile is still in the world, so it shows what the pool holds under
            // load.
            pools.Add(system.PooledIslands);
            pile.Destroy();
            Steps(1);
            Assert.Equal(bodies, system.World.RigidBodies.Count);
            Assert.Equal(islands, system.World.Islands.Count);
        }
        Assert.True(pools[0] >= 20, $"a spare island for each piece ({pools[0]})");
        // The first load fills the pool and may differ, so later loads are compared with the
        // second.
        Assert.All(pools.Skip(1), p => Assert.Equal(pools[1], p));
    }
}
