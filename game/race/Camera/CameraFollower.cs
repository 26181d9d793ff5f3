using System.Collections;
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// On climb walls and fall zones. A runner that bumps into a climb wall climbs up and over it; any other
/// vehicle that bumps into it slides back to a fixed point before the wall. A vehicle that cannot get down a
/// drop and lands in its fall zone stops and is lifted back onto the top, short of the edge. Every racer is handled on its own: several can be on one wall at once, so the put-back, the
/// climbing flag and its 5 s reset always act on the racer concerned, never on the last one to touch.
/// </summary>
public sealed class CameraFollower : Component, IRaceCollisionReceiver, IRaceTriggerReceiver
{
    public const string ClimbTrigger = "Climb";
    public const string ClimbingDoneFlag = "isClimbingDone";

    /// <summary>Seconds after a climb during which the same racer's touches are ignored.</summary>
    public const float ClimbResetDelay = 5f;

    /// <summary>How far above the top the runner keeps rising while it steps forward over the edge.</summary>
    public const float OverTheTopHeight = 1.5f;

    public Transform? humanClimbHeight;
    public Transform? playerPositionAfterFall;
    public Transform? fireTruckPositionAfterFall;
    public float upSpeed = 1f;

    /// <summary>The racer that last started touching this object.</summary>
    public VehicleController? vehicleController;

    // ---- climb wall: collisions ----

    public void OnRacerCollisionEnter(SceneObject body)
    {
        var racer = body.GetComponent<VehicleController>();
        vehicleController = racer;
        if (racer == null) return;
        var anim = racer.vehicleAnimationController;
        if (anim != null && anim.animationController.GetBool(ClimbingDoneFlag)) return;
        if (racer.currentVehicleType != VehicleType.Human)
        {
            ResetPosition(racer);
            return;
        }
        anim?.SetBool(ClimbingDoneFlag, false);
        anim?.SetTrigger(ClimbTrigger);
        racer.rigidbody.UseGravity = false;
        StartRoutine(Climb(racer));
    }

    public void OnRacerCollisionStay(SceneObject body) { }

    public void OnRacerCollisionExit(SceneObject body)
    {
        var racer = body.GetComponentInParent<VehicleController>();
        if (racer != null && vehicleController != null) ResetIsClimbingDone(racer);
    }

    // ---- fall zone: trigger ----

    public void OnRacerTriggerEnter(SceneObject collider) => FallZoneContact(collider);

    public void OnRacerTriggerStay(SceneObject collider) => FallZoneContact(collider);

    /// <summary>
    /// A fall zone lies at the foot of a drop. Whatever gets down a drop (the runner jumping, the fliers) goes on
    /// through it; anything else is stopped and lifted back onto the top, short of the edge, where the player
    /// sees it and can take a vehicle that gets down.
    /// </summary>
    void FallZoneContact(SceneObject collider)
    {
        var racer = collider.GetComponentInParent<VehicleController>();
        if (racer == null || ObstaclePassing.Passes(racer.currentVehicleType, ObstacleType.VerticalDrop)) return;
        racer._targetSpeed = 0f;
        racer._currentSpeed = 0f;
        racer._canSnap = false;
        LiftBack(racer);
    }

    // ---- operations ----

    /// <summary>The racer turns straight and slides along z to this obstacle's put-back point in 0.5 s.</summary>
    public void ResetPosition(VehicleController racer)
    {
        racer.Transform.Rotation = Quaternion.Identity;
        var point = racer.currentVehicleType == VehicleType.FireTruck ? fireTruckPositionAfterFall : playerPositionAfterFall;
        if (point == null) return;
        Tweening.MoveAxisTo(racer.Transform, Axis.Z, point.Position.Z, 0.5f);
    }

    /// <summary>
    /// The fall zone's put-back: the racer rises out of the zone, then slides back over the edge to the put-back
    /// point and its height (the drop's top). One lift at a time: the steps spent in the zone meanwhile add none.
    /// </summary>
    public void LiftBack(VehicleController racer)
    {
        var point = racer.currentVehicleType == VehicleType.FireTruck ? fireTruckPositionAfterFall : playerPositionAfterFall;
        if (point == null) return;
        racer.Transform.Rotation = Quaternion.Identity;
        RacerTweens.LiftBack(racer.Transform, point.Position.Y + LiftClearance, point.Position.Z, LiftSeconds);
    }

    /// <summary>A lifted racer ends this far above the put-back point and settles onto the ground under gravity.</summary>
    public const float LiftClearance = 0.5f;

    /// <summary>Seconds of each half of the lift: up, then back.</summary>
    public const float LiftSeconds = 0.35f;

    /// <summary>Lets the racer climb this wall again.</summary>
    public void ResetIsClimbingDone(VehicleController racer)
        => racer.vehicleAnimationController?.SetBool(ClimbingDoneFlag, false);

    /// <summary>Straight up to the top, then up and forward over the edge; a switch away from the runner puts it back.</summary>
    IEnumerator Climb(VehicleController racer)
    {
        float top = humanClimbHeight != null ? humanClimbHeight.Position.Y : racer.Transform.Position.Y;
        var p = racer.Transform.Position;
        while (racer.currentVehicleType == VehicleType.Human && racer.Transform.Position.Y < top)
        {
            p.Y += Clock.DeltaTime * upSpeed;
            racer.Transform.Position = p;
            yield return null;
        }

        var anim = racer.vehicleAnimationController;
        // Switched away mid-climb: back before the wall, keeping the speed the switch gave the new vehicle, so a
        // helicopter taken on the way up flies on over the top instead of hovering with no speed.
        if (racer.currentVehicleType != VehicleType.Human) ResetPosition(racer);
        else if (racer.Transform.Position.Y > top)
        {
            anim?.SetBool(ClimbingDoneFlag, true);
            anim?.ResetTrigger(ClimbTrigger);
            racer._canSnap = false;
            StartRoutine(ResetClimbingLater(racer));
        }
        if (racer.currentVehicleType is not (VehicleType.Helicopter or VehicleType.Glider)) racer.rigidbody.UseGravity = true;

        while (racer.currentVehicleType == VehicleType.Human && racer.Transform.Position.Y < top + OverTheTopHeight)
        {
            p.Y += Clock.DeltaTime * upSpeed;
            p.Z += Clock.DeltaTime * upSpeed * 0.25f;
            racer.Transform.Position = p;
            yield return null;
        }
    }

    IEnumerator ResetClimbingLater(VehicleController racer)
    {
        yield return Wait.Seconds(ClimbResetDelay);
        if (Component.Exists(racer)) ResetIsClimbingDone(racer);
    }
}
