using System.Collections;
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Race;

/// <summary>
/// On climb walls and fall zones. A runner that bumps into a climb wall climbs up and over it; any other
/// vehicle that bumps into it, or drops into a fall zone, stops and slides back to a fixed point before the
/// obstacle. Every racer is handled on its own: several can be on one wall at once, so the put-back, the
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

    void FallZoneContact(SceneObject collider)
    {
        var racer = collider.GetComponentInParent<VehicleController>();
        if (racer == null || racer.currentVehicleType == VehicleType.Human) return;
        racer._targetSpeed = 0f;
        racer._currentSpeed = 0f;
        racer._canSnap = false;
        ResetPosition(racer);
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
        if (racer.currentVehicleType != VehicleType.Human)
        {
            racer._targetSpeed = 0f;
            racer._currentSpeed = 0f;
            ResetPosition(racer);
        }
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
