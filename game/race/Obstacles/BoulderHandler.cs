using System.Numerics;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// A boulder across a lane. A bulldozer whose transformation is done scoops it onto its blade and carries it
/// until the drop zone, where it is set down for good. If the carrier turns into anything else on the way, the
/// boulder falls where it is and the racer is pushed back a little; a bulldozer can pick it up again.
/// </summary>
public sealed class BoulderHandler : Component, IRaceCollisionReceiver, IObstacleTriggerHandler
{
    public const string CarryPointName = "BoulderPoint";
    public const float CarryMass = 0.1f;
    public const float CarryDuration = 0.75f;
    public const float PushBack = 1f;
    public const float PushBackDuration = 0.5f;
    public const float DropDuration = 0.25f;

    /// <summary>Where the boulder is set down (its own x is kept).</summary>
    public Transform? destination;

    /// <summary>The runner's climbing face; it goes while the boulder is carried or set down.</summary>
    public SceneObject? climbFace;

    public bool isCollided, isTriggered;

    /// <summary>The racer that last touched it, or that carries it.</summary>
    public VehicleController? currentVehicleController;

    RigidBody? _rigidbody;
    Transform? home;

    // The carrier's vehicle-changed notification, held once per carry: a second subscription would let a later
    // switch release the boulder again, or push back a racer long after the drop.
    VehicleController? subscribedTo;
    VehicleUpdated? onVehicleUpdated;

    protected override void OnStart()
    {
        _rigidbody = SceneObject.GetComponent<RigidBody>();
        home = Transform.Parent;
        onVehicleUpdated = VehicleUpdated;
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnRacerCollisionEnter(SceneObject body)
    {
        if (isCollided) return;
        var racer = ObstacleRacers.Of(body);
        if (racer == null) return;
        currentVehicleController = racer;
        EngineLog.Info("Check!");
        if (CanCarry(racer)) CollisionTask(racer);
    }

    public void OnRacerCollisionStay(SceneObject body)
    {
        if (isCollided) return;
        var racer = ObstacleRacers.Of(body);
        if (racer != null && CanCarry(racer)) CollisionTask(racer);
    }

    public void OnRacerCollisionExit(SceneObject body) { }

    static bool CanCarry(VehicleController racer)
        => racer.currentVehicleType == VehicleType.Bulldozer && racer.isBulldozerInitialized;

    /// <summary>Scoops the boulder onto the bulldozer's carry point.</summary>
    public void CollisionTask(VehicleController racer)
    {
        var point = CarryPoint(racer);
        if (point == null) return;
        ObstacleColliders.SetTrigger(SceneObject, true);
        climbFace?.SetActive(false);
        if (_rigidbody != null)
        {
            _rigidbody.Mass = CarryMass;
            _rigidbody.Constraints = RigidBodyConstraints.None;
        }
        Transform.SetParent(point.Parent, keepWorldPose: true);
        SceneObject.Layer = point.SceneObject.Layer;
        Tweening.MoveLocalTo(Transform, point.LocalPosition, CarryDuration);
        var target = point.LocalRotation;
        // Each update blends from where the rotation is now, so the turn eases out.
        Tweening.Value(0f, 1f, CarryDuration, t => Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, target, t)).WithTarget(this);
        isCollided = true;
        // The carrier is the racer whose switch can drop it.
        currentVehicleController = racer;
        Subscribe(racer);
    }

    /// <summary>The carrier changed vehicle: unless it is still a bulldozer the boulder falls off.</summary>
    public void VehicleUpdated()
    {
        var racer = currentVehicleController;
        if (racer == null || racer.currentVehicleType == VehicleType.Bulldozer) return;
        StopCarryTweens();
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(Home(), keepWorldPose: true);
        ObstacleColliders.SetTrigger(SceneObject, false);
        climbFace?.SetActive(true);
        SceneObject.Layer = RaceLayers.Obstacle;
        isCollided = false;
        Unsubscribe();
        Tweening.MoveAxisTo(racer.Transform, Axis.Z, racer.Transform.Position.Z - PushBack, PushBackDuration);
    }

    /// <summary>Reaching the drop zone: the boulder is lowered into place and stays there.</summary>
    public void OnObstacleTriggerEnter(SceneObject other)
    {
        if (isTriggered || other.GetComponent<BoulderDropTrigger>() == null) return;
        StopCarryTweens();
        ObstacleColliders.SetEnabled(SceneObject, false);
        climbFace?.SetActive(false);
        if (_rigidbody != null) _rigidbody.UseGravity = false;
        var p = Transform.Position;
        var drop = destination != null ? new Vector3(p.X, destination.Position.Y, destination.Position.Z) : p;
        var body = _rigidbody;
        Tweening.MoveTo(Transform, drop, DropDuration).OnComplete(() =>
        {
            if (Component.Exists(body)) body!.Constraints = RigidBodyConstraints.FreezeAll;
        });
        isTriggered = true;
        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(Home(), keepWorldPose: true);
        Unsubscribe();
    }

    /// <summary>"BoulderPoint" under the second child of the racer's bulldozer art.</summary>
    static Transform? CarryPoint(VehicleController racer)
    {
        var arts = racer.vehicleArts;
        int i = (int)VehicleType.Bulldozer;
        var art = i < arts.Length ? arts[i] : null;
        if (art == null || art.Transform.ChildCount < 2) return null;
        return art.Transform.GetChild(1).FindChild(CarryPointName);
    }

    // The carry's moves must not go on once the boulder has left the blade: they are in the blade's space.
    void StopCarryTweens()
    {
        Tweening.Kill(Transform);
        Tweening.Kill(this);
    }

    // Back under the course segment it came from, so it goes when the course is rebuilt.
    Transform? Home() => home != null && home.SceneObject.IsAlive ? home : null;

    void Subscribe(VehicleController racer)
    {
        if (subscribedTo == racer) return;
        Unsubscribe();
        racer.UpdateVehicleEvent += onVehicleUpdated;
        subscribedTo = racer;
    }

    void Unsubscribe()
    {
        if (subscribedTo != null) subscribedTo.UpdateVehicleEvent -= onVehicleUpdated;
        subscribedTo = null;
    }
}
