using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>Queues advance by moving their point objects; a snap slides a customer onto its point with its mover off.</summary>
public sealed class QueueAndSnapTests : ParkTestBase
{
    static QueueSystem Queue(int points)
    {
        using var batch = Runtime.BeginCreationBatch();
        var obj = new SceneObject("Queue");
        for (int i = 0; i < points; i++) new SceneObject("P" + i, obj.Transform).Transform.Position = new Vector3(0f, 0f, i);
        return obj.AddComponent<QueueSystem>();
    }

    [Theory]
    [InlineData(4, 0, 0, 3)]
    [InlineData(4, 2, 2, 1)]
    [InlineData(1, 0, 0, 0)]
    public void Joining_takes_the_first_free_point(int points, int taken, int expectedIndex, int freeAfter)
    {
        var q = Queue(points);
        for (int i = 0; i < taken; i++) _ = q.InitialPoint;
        var point = q.InitialPoint;
        Assert.Equal("P" + expectedIndex, point.SceneObject.Name);
        Assert.Equal(freeAfter, q.AvailablePoints);
        Assert.Equal(freeAfter > 0, q.PointAvailable);
    }

    // Three customers stand on P0 (head), P1 and P2 of a five point queue (z 0 to 4); one of them leaves.
    [Theory]
    [InlineData(1)] // the second: the head stays, the third steps up into the gap
    [InlineData(0)] // the head: both behind step up
    [InlineData(2)] // the last: nobody moves
    public void A_customer_leaving_from_anywhere_frees_its_own_point_and_the_queue_behind_closes_up(int leaver)
    {
        var q = Queue(5);
        var held = new[] { q.InitialPoint, q.InitialPoint, q.InitialPoint };

        Assert.True(q.Leave(held[leaver]));

        // The two who stay stand on the first two places, in their order, with no gap; the leaver's point is the tail's.
        var stayers = held.Where((_, i) => i != leaver).ToArray();
        Assert.Equal(new[] { 0f, 1f }, stayers.Select(p => p.Position.Z).ToArray());
        Assert.True(q.CheckFirstInQueue(stayers[0]), "the first who stays is the head");
        Assert.Equal(4f, held[leaver].Position.Z);
        Assert.Equal(3, q.AvailablePoints);
        // The next to join takes the place right behind them.
        Assert.Equal(2f, q.InitialPoint.Position.Z);
        Assert.False(q.Leave(new SceneObject("elsewhere").Transform));
    }

    [Fact]
    public void Joining_a_full_queue_is_logged_and_changes_nothing()
    {
        var q = Queue(2);
        _ = q.InitialPoint;
        _ = q.InitialPoint;
        var point = q.InitialPoint;
        Assert.Same(q.Transform, point);
        Assert.Equal(0, q.AvailablePoints);
        Assert.True(LoggedContaining("CRITICAL: No Point is available in queue"));
    }

    [Fact]
    public void Moving_a_full_queue_brings_every_point_one_place_forward_and_frees_the_old_head_at_the_tail()
    {
        var q = Queue(4);
        var objects = new Transform[4];
        for (int i = 0; i < 4; i++) objects[i] = q.InitialPoint;
        var turn = Euler.ToQuaternion(0f, 30f, 0f);
        objects[2].Rotation = turn;
        q.MoveQueue();
        Assert.Equal(new Vector3(0f, 0f, 0f), objects[1].Position);
        Assert.Equal(new Vector3(0f, 0f, 1f), objects[2].Position);
        Assert.Equal(new Vector3(0f, 0f, 2f), objects[3].Position);
        Assert.Equal(new Vector3(0f, 0f, 3f), objects[0].Position);
        Assert.True(q.CheckFirstInQueue(objects[1]));
        Assert.False(q.CheckFirstInQueue(objects[0]));
        Assert.Equal(1, q.AvailablePoints);
        // Rotations stay with their objects; the freed old head is the next to be taken.
        Assert.Equal(turn, objects[2].Rotation);
        Assert.Same(objects[0], q.InitialPoint);
    }

    [Fact]
    public void A_one_point_queue_stays_put_and_is_freed()
    {
        var q = Queue(1);
        var p = q.InitialPoint;
        q.MoveQueue();
        Assert.Equal(Vector3.Zero, p.Position);
        Assert.Equal(1, q.AvailablePoints);
    }

    [Fact]
    public void A_snap_slides_in_the_ground_plane_turns_to_the_point_and_switches_the_mover_off_until_reset()
    {
        Transform mover, point;
        PathMover path;
        using (Runtime.BeginCreationBatch())
        {
            var m = new SceneObject("Customer");
            m.Transform.Position = new Vector3(0f, 0f, 0f);
            path = m.AddComponent<PathMover>();
            mover = m.Transform;
            var p = new SceneObject("Point");
            p.Transform.Position = new Vector3(2f, 0.3f, 0f);
            p.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
            point = p.Transform;
        }
        Step();
        var snapper = new Snapper(mover, path, new SharedVariable<float>("snapDuration", 0.5f));
        snapper.SetSnap(point);
        RunFor(0.25f);
        snapper.DoSnap();
        Assert.False(path.Enabled);
        Assert.Equal(1f, mover.Position.X, 1);
        Assert.Equal(0f, mover.Position.Y);
        Assert.False(snapper.snapped);
        RunFor(0.3f);
        snapper.DoSnap();
        Assert.True(snapper.snapped);
        Assert.True(snapper.isSnapping);
        Assert.Equal(new Vector3(2f, 0f, 0f), mover.Position);
        Assert.True(Quaternion.Dot(point.Rotation, mover.Rotation) > 0.9999f);
        snapper.Reset();
        Assert.True(path.Enabled);
        Assert.False(snapper.isSnapping || snapper.snapped);
    }
}
