using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>
/// A development stand-in for a customer (a --dev run only, <see cref="VisitorsTestKeys"/>): it slides to its
/// point of one gate's or ride's queue, asks to be served at the head, and on being let go joins the back of the
/// same line again (a ride's after its ride), so a building can be watched at work before real customers exist.
/// </summary>
public sealed class StandInVisitor : CustomerHandler, IUpdate
{
    public const float Speed = 2.5f;

    public QueueSystem? queue;
    public EntryGateHandler? gate;
    public RideHandler? ride;

    Transform? point;
    bool served, waitingForSeat, riding;

    public void Join()
    {
        point = queue != null && queue.PointAvailable ? queue.InitialPoint : null;
        served = waitingForSeat = false;
    }

    public void OnUpdate()
    {
        if (riding) return;
        if (waitingForSeat && ride != null && ride.SeatAvailable)
        {
            waitingForSeat = false;
            riding = true;
            queue!.MoveQueue();
            ride.GetSeat(this);
            return;
        }
        if (point == null)
        {
            Join();
            return;
        }
        var to = point.Position - Transform.Position;
        to.Y = 0f;
        float step = Speed * Clock.DeltaTime;
        if (to.Length() > step) Transform.Position += Vector3.Normalize(to) * step;
        else
        {
            Transform.Position = point.Position;
            Transform.Rotation = point.Rotation;
            if (!served && queue!.CheckFirstInQueue(point))
            {
                served = true;
                gate?.CustomerWaitingToEnter(this);
                ride?.CustomerWaitingToEnter(this);
            }
        }
    }

    public override void EligibleForNextPoint()
    {
        if (ride != null)
        {
            waitingForSeat = true;
            return;
        }
        queue!.MoveQueue();
        Join();
    }

    public override void ExitPark()
    {
        riding = false;
        Join();
    }
}
