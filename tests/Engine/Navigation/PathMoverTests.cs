/*
 * Steps a small scene to test how a PathMover walks to its Target over the grid of a
 * NavigationArea, and how a behaviour tree task drives such a mover. Tests put up the ground
 * first, then a walker, then give it a target; planning and movement show only after a step, so
 * state is read after Step or RunFor. PlanCount tells a fresh search from a walker that simply
 * carries on. The time limits follow from distance over speed, so changing a speed or position
 * means working them out again.
 */
using System.Numerics;
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Navigation;

public sealed class PathMoverTests : EngineTestBase
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The area is never handed to a walker; it only has to be present in the scene before the
    /// stepping starts.
    /// </summary>
    static NavigationArea Area(NavigationGrid grid) => new SceneObject("ground").AddComponent<NavigationArea>(a => a.Grid = grid);

    /// <summary>
    /// The move distance of 0.2 underlies the ranges in these tests: it is how far short of the
    /// target a walker may stop, and how far a target may shift without being followed.
    /// </summary>
    static PathMover Walker(Vector3 at, float speed = 3f, string name = "walker")
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<PathMover>(m => { m.Speed = speed; m.MoveDistance = 0.2f; });
    }

    /// <summary>
    /// Returns the transform because that is what Target takes, and a test can move it later to
    /// shift the target.
    /// </summary>
    static Transform Point(Vector3 at)
    {
        var o = new SceneObject("point");
        o.Transform.Position = at;
        return o.Transform;
    }

    [Fact]
    public void A_walker_goes_at_its_speed_and_stops_within_its_move_distance()
    {
        Area(new NavigationGrid(20, 4, 1f));
        var walker = Walker(new Vector3(0.5f, 0f, 0.5f), speed: 3f);
        walker.Target = Point(new Vector3(15.5f, 0f, 0.5f));
        Step();
        Assert.True(walker.IsMoving);
        RunFor(2f);
        Assert.InRange(walker.Transform.Position.X, 6.3f, 6.7f);       // 2 s at 3 u/s from 0.5
        RunFor(3f);
        Assert.False(walker.IsMoving);
        Assert.True(walker.Arrived);
        // The walker may stop up to 0.2 before 15.5 but must not overshoot. That is 14.8 units at
        // 3 units a second, about 4.93 s, just inside the 5 s and one step it has been given.
        Assert.InRange(walker.Transform.Position.X, 15.3f - 0.01f, 15.5f);
        // A dot product above 0.99 means facing within about 8 degrees of the direction walked.
        Assert.True(Vector3.Dot(walker.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void A_target_that_shifts_less_than_the_move_distance_is_not_followed_and_a_longer_shift_is()
    {
        Area(new NavigationGrid(20, 4, 1f));
        var walker = Walker(new Vector3(0.5f, 0f, 0.5f));
        var point = Point(new Vector3(4.5f, 0f, 0.5f));
        walker.Target = point;
        RunFor(3f);
        Assert.False(walker.IsMoving);
        int plans = walker.PlanCount;

        // The walker may be standing 0.2 short already, so the gap can now reach 0.35 and it must
        // still stay. The shift is thus measured from where the target was when the path was
        // planned, not from the walker.
        point.Position += new Vector3(0.15f, 0f, 0f);
        RunFor(0.5f);
        Assert.Equal(plans, walker.PlanCount);
        Assert.False(walker.IsMoving);

        // The target is now at 5.65, which is 1.15 from the planned point: enough for exactly one
        // new plan, and for a stop no earlier than 5.45.
        point.Position += new Vector3(1f, 0f, 0f);
        Step();
        Assert.Equal(plans + 1, walker.PlanCount);
        Assert.True(walker.IsMoving);
        RunFor(1f);
        Assert.False(walker.IsMoving);
        Assert.InRange(walker.Transform.Position.X, 5.45f, 5.66f);
    }

    /// <summary>
    /// The target is only 0.05 away, inside the move distance from the outset. IsMoving must still
    /// be true for one step, so that whoever watches it sees a start and a stop.
    /// </summary>
    [Fact]
    public void A_new_target_close_by_still_sets_the_walker_off_for_a_frame()
    {
        Area(new NavigationGrid(4, 4, 1f));
        var walker = Walker(new Vector3(1.5f, 0f, 1.5f));
        walker.Target = Point(new Vector3(1.55f, 0f, 1.5f));
        Step();
        Assert.True(walker.IsMoving);
        Step();
        Assert.False(walker.IsMoving);
    }

    [Fact]
    public void A_walker_goes_round_a_wall_never_standing_on_it()
    {
        var grid = NavigationGridJson.Read("""
            { "cellSize": 1, "rows": [
              "..........",
              "....#.....",
              "....#.....",
              "....#.....",
              "....#....." ] }
            """, "wall.json");
        Area(grid);
        var walker = Walker(new Vector3(1.5f, 0f, 3.5f), speed: 4f);
        walker.Target = Point(new Vector3(8.5f, 0f, 3.5f));
        // The walker isn't moving before its first step, so i == 0 lets the loop begin. The cap of
        // 300 frames ends the test if it never arrives.
        for (int i = 0; i < 300 && (walker.IsMoving || i == 0); i++)
        {
            Step();
            Assert.True(grid.IsWalkable(walker.Transform.Position), $"on a blocked cell at {walker.Transform.Position}");
        }
        Assert.True(walker.Arrived);
        // Straight through the wall would be 7 units, so a longer path shows that it went round by
        // the open first row.
        Assert.True(walker.Path.Length > 7.5f);
    }

    [Fact]
    public void No_way_leaves_the_walker_standing_and_it_sets_off_once_the_ground_opens()
    {
        var grid = Maps.Parse(["S.#.G", "..#..", "..#.."], out var start, out var goal);
        Area(grid);
        var walker = Walker(start);
        walker.Target = Point(goal);
        RunFor(0.5f);
        Assert.True(walker.NoPath);
        Assert.False(walker.IsMoving);
        Assert.Equal(start, walker.Transform.Position);
        int plans = walker.PlanCount;
        RunFor(0.5f);
        Assert.Equal(plans, walker.PlanCount);          // no search every frame while nothing changes

        // Neither the walker nor its target is touched here, so opening this cell is the only
        // thing that can prompt a new search. The way round is about 6.5 units, or some 2.2 s at
        // the default 3 units a second.
        grid.SetWalkable(2, 2, true);
        RunFor(3f);
        Assert.False(walker.NoPath);
        Assert.True(walker.Arrived);
    }

    /// <summary>
    /// One second covers about 3 of the 10 units, so the walker is switched off in mid-path and
    /// must finish the rest without being given its target again.
    /// </summary>
    [Fact]
    public void Switched_off_it_stays_put_and_switched_on_it_carries_on()
    {
        Area(new NavigationGrid(20, 4, 1f));
        var walker = Walker(new Vector3(0.5f, 0f, 0.5f));
        walker.Target = Point(new Vector3(10.5f, 0f, 0.5f));
        RunFor(1f);
        walker.Enabled = false;
        var at = walker.Transform.Position;
        RunFor(1f);
        Assert.Equal(at, walker.Transform.Position);
        walker.Enabled = true;
        RunFor(4f);
        Assert.True(walker.Arrived);
    }

    [Fact]
    public void A_walker_put_elsewhere_while_off_walks_back_to_the_same_target_and_one_left_on_it_stays()
    {
        Area(new NavigationGrid(20, 4, 1f));
        var walker = Walker(new Vector3(0.5f, 0f, 0.5f));
        var point = Point(new Vector3(6.5f, 0f, 0.5f));
        walker.Target = point;
        RunFor(3f);
        Assert.True(walker.Arrived);

        // Off and on again where it stands (a snap): no setting off.
        walker.Enabled = false;
        walker.Enabled = true;
        Step();
        Assert.False(walker.IsMoving);

        // Off, taken back to the start (a pool), on again: it walks to its target once more.
        walker.SceneObject.SetActive(false);
        walker.Transform.Position = new Vector3(0.5f, 0f, 0.5f);
        // The target is the same and hasn't moved, so the walker must set off because of its own
        // distance from it. The 6 units take 2 s of the 3 allowed.
        walker.SceneObject.SetActive(true);
        Step();
        Assert.True(walker.IsMoving);
        RunFor(3f);
        Assert.True(walker.Arrived);
        Assert.InRange(walker.Transform.Position.X, 6.2f, 6.5f);
    }

    [Fact]
    public void Walkers_queueing_in_a_row_keep_clear_of_each_other()
    {
        // Ten walkers from one doorway to ten queue points a metre apart, set off a quarter second apart.
        Area(new NavigationGrid(30, 12, 0.5f));
        var walkers = new PathMover[10];
        for (int i = 0; i < walkers.Length; i++)
        {
            walkers[i] = Walker(new Vector3(1f, 0f, 3f), speed: 3f, name: $"walker {i}");
            walkers[i].Radius = 0.3f;
            // All walkers share one starting spot, so they stay inactive until their turn comes.
            walkers[i].SceneObject.SetActive(false);
        }
        var points = new Transform[walkers.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Point(new Vector3(4f + i, 0f, 3f));
        float worst = float.MaxValue;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            // One walker is let in at frames 0, 15, 30 and so on up to 135.
            if (frame % 15 == 0 && frame / 15 < walkers.Length)
            {
                // Each newcomer takes the next free point, as a queue hands them out.
                var w = walkers[frame / 15];
                w.SceneObject.SetActive(true);
                // The farthest point goes first: walker 0 gets x 13 and walker 9 gets x 4. Nobody
                // then has to pass a walker that is already standing in the row.
                w.Target = points[points.Length - 1 - frame / 15];
            }
            Step();
            // Each pair is compared once. The test frame / 15 > b leaves out the first 15 frames
            // after the later walker of the pair appears, while it is still leaving the doorway.
            for (int a = 0; a < walkers.Length; a++)
                for (int b = a + 1; b < walkers.Length; b++)
                    if (walkers[a].SceneObject.ActiveInHierarchy && walkers[b].SceneObject.ActiveInHierarchy && frame / 15 > b)
                        worst = MathF.Min(worst, Vector3.Distance(walkers[a].Transform.Position, walkers[b].Transform.Position));
        }
        for (int i = 0; i < walkers.Length; i++)
        {
            Assert.True(walkers[i].Arrived, $"walker {i} never reached its point");
            // The limit is the move distance of 0.2 with a little to spare.
            Assert.True(Vector3.Distance(walkers[i].Transform.Position, walkers[i].Target!.Position) <= 0.25f);
        }
        // Two radii add up to 0.6, so this bound tolerates a brief overlap of up to 0.15 while
        // walkers pass.
        Assert.True(worst > 0.45f, $"two walkers came within {worst} of each other (radius 0.3 each)");
    }
}

/// <summary>
/// Checks the link between a behaviour tree and a mover on the same object: the task reads its
/// destination from a tree variable and its speed from the PathMover, then reports progress through
/// its own flags.
/// </summary>
public sealed class PathFollowTaskTests : EngineTestBase
{
    [Fact]
    public void The_movement_task_walks_to_the_target_variable_and_reports_moving_and_success()
    {
        new SceneObject("ground").AddComponent<NavigationArea>(a => a.Grid = new NavigationGrid(20, 20, 1f));
        var customer = new SceneObject("customer");
        customer.Transform.Position = new Vector3(1.5f, 0f, 1.5f);
        customer.AddComponent<PathMover>(m => m.Speed = 4f);
        var follow = new PathFollowTask();
        var tree = customer.AddComponent<BehaviourTree>(t => t.SetRoot(follow));
        var gate = new SceneObject("gate point");
        gate.Transform.Position = new Vector3(10.5f, 0f, 6.5f);

        // Without the variable the task has nowhere to go and must wait instead of failing.
        Step(3);
        Assert.False(follow.IsMoving);
        // The variable is stored under the type SceneObject? and holds the object itself, not its
        // transform.
        tree.Variables.Set<SceneObject?>("targetPoint", gate);
        Step(2);
        Assert.True(follow.IsMoving);
        Assert.Same(gate, follow.Target);
        Assert.Equal(4f, follow.Speed);
        Assert.False(follow.Succeeded);
        // The way is 9 by 5 units, about 10.3, and takes roughly 2.6 s at 4 units a second.
        RunFor(4f);
        Assert.False(follow.IsMoving);
        Assert.True(follow.Succeeded);
        // Success stays set after arrival until it is cleared, and arriving doesn't end the task:
        // the tree is still running afterwards.
        follow.ClearSucceeded();
        Assert.False(follow.Succeeded);
        Assert.Equal(BehaviourStatus.Running, tree.Status);
    }
}
