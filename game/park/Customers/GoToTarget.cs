using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// The customer tree's walking look and snap: while the movement task walks, the walk blend plays; once it has
/// stopped, the customer slides onto its point and turns to the point's heading, easing back to idle. The snap
/// switches path following off, so the movement task cannot see the target move on: when the target changes or
/// moves away (its queue moved up) path following is switched back on and the customer walks again.
/// Always running.
/// </summary>
public sealed class GoToTarget : BehaviourTask
{
    readonly string followName;
    readonly string snapVariable;
    PathFollowTask followControl = null!;
    Snapper snapper;
    AnimationController? _animationController;
    bool _hasReached;

    public GoToTarget(string follow, string snapDuration)
    {
        followName = follow;
        snapVariable = snapDuration;
    }

    public Snapper Snapper => snapper;

    /// <summary>The name of the movement task it follows.</summary>
    public string FollowName => followName;

    /// <summary>The float variable that holds the snap's seconds.</summary>
    public string SnapVariable => snapVariable;

    protected override void OnWake()
    {
        followControl = Tree.FindTask<PathFollowTask>(followName);
        var obj = Tree.SceneObject;
        snapper = new Snapper(obj.Transform, obj.GetComponent<PathMover>(), Variables.Get<float>(snapVariable));
        _animationController = obj.GetComponentInChildren<AnimationController>(includeInactive: true);
    }

    protected override void OnBegin()
    {
        _hasReached = true;
        snapper.Reset();
        followControl.ClearSucceeded();
    }

    protected override BehaviourStatus OnTick()
    {
        float speed = followControl.Speed;
        if (followControl.IsMoving)
        {
            _hasReached = false;
            snapper.Reset();
            _animationController?.PlayMovement(speed, 1f);
        }
        else if (_hasReached) { }
        else if (snapper.isSnapping)
        {
            _animationController?.PlayMovement(speed, 0f);
            if (TargetLeft()) snapper.Reset();
            else if (!snapper.snapped) snapper.DoSnap();
        }
        else
        {
            var target = followControl.Target;
            if (target != null) snapper.SetSnap(target.Transform);
        }
        return BehaviourStatus.Running;
    }

    // A new target, or the snapped point moved on by more than the movement task's move distance.
    bool TargetLeft()
    {
        var target = followControl.Target;
        if (target == null) return false;
        if (!ReferenceEquals(target.Transform, snapper.SnapPoint)) return true;
        var mover = followControl.Mover;
        var d = target.Transform.Position - mover.Transform.Position;
        d.Y = 0f;
        return d.LengthSquared() > mover.MoveDistance * mover.MoveDistance;
    }
}
