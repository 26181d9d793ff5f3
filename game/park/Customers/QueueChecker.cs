using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;

namespace Veltrax.Game.Park;

/// <summary>
/// The customer tree's watch on its stops: each time the customer comes to a stand after walking, once, it tells
/// the customer when it stands on the head point of its queue, and sends it back to the pool when it stopped at
/// its exit. A customer that stopped behind others is examined again when its point moves up and it walks there.
/// Always running.
/// </summary>
public sealed class QueueChecker : BehaviourTask
{
    readonly string followName;
    PathFollowTask followControl = null!;
    CustomerHandler? _customerHandler;
    bool _needToCheckQueue;

    public QueueChecker(string follow) => followName = follow;

    /// <summary>The name of the movement task it watches.</summary>
    public string FollowName => followName;

    protected override void OnWake()
    {
        followControl = Tree.FindTask<PathFollowTask>(followName);
        _customerHandler = Tree.SceneObject.GetComponent<CustomerHandler>();
        _needToCheckQueue = true;
    }

    protected override BehaviourStatus OnTick()
    {
        if (followControl.IsMoving)
        {
            _needToCheckQueue = true;
            return BehaviourStatus.Running;
        }
        if (!_needToCheckQueue || _customerHandler == null) return BehaviourStatus.Running;
        _needToCheckQueue = false;
        var target = followControl.Target;
        var queue = _customerHandler.currentQueueSystem;
        if (target != null && queue is not null && queue.IsAlive && queue.CheckFirstInQueue(target.Transform)) _customerHandler.FirstInQueue();
        if (_customerHandler.customerActivityType == CustomerActivityType.GoingToExit && target != null) _customerHandler.VisitCompleted();
        return BehaviourStatus.Running;
    }
}
