using System.Collections;
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

public sealed partial class VehicleController
{
    const float HelicopterCastLength = 15f;
    const float GliderCastLength = 10f;
    const float GliderRayLength = 6f;
    const float GliderRayAhead = 2.7f;
    const float HoverCastLength = 15f;
    const float HoverRayAhead = 2.5f;
    const float HoverRayBehind = 1.5f;
    const float HelicopterNoseDown = 15f;
    const float TiltSlack = 0.01f;

    static readonly Quaternion Level = Quaternion.Identity;
    static readonly Quaternion NoseDown = Euler.ToQuaternion(new Vector3(HelicopterNoseDown, 0f, 0f));

    /// <summary>Climbs over what is ahead, hovering 3 units short of it; tilts the nose down in open air.</summary>
    public void HelicopterMovement()
    {
        var origin = CastOrigin();
        float radius = currentVehicleStats.sphereCastRadius;
        _forwardcheck = Physics.SphereCast(origin, radius, Vector3.UnitZ, HelicopterCastLength, frontLayerMask, includeTriggers: false, out var front);
        if (_heliTransform != null && !isRotationChanging)
        {
            // Compared with a hair of slack: the angle read back after a finished tilt is seldom exact, and
            // an exact compare would keep starting tilts that change nothing.
            float pitch = MathEx.DeltaAngle(0f, _heliTransform.LocalEulerAngles.X);
            if (_forwardcheck ? MathF.Abs(pitch) > TiltSlack : pitch < HelicopterNoseDown - TiltSlack)
            {
                _stopHeliRotationT = 0f;
                StartRoutine(TiltHelicopter(_heliTransform, _forwardcheck ? Level : NoseDown));
            }
        }
        _downCheck = downRayCast != null
            && Physics.Raycast(downRayCast.Position, -Vector3.UnitY, HelicopterCastLength, groundLayerMask, includeTriggers: false, out _);
        bool ownLayer = Physics.SphereCast(origin, radius, Vector3.UnitZ, HelicopterCastLength, helicopterLayerMask, includeTriggers: false, out _);
        var (f, c) = FlightRules.Helicopter(_forwardcheck, front.Distance, _downCheck, ownLayer);
        float dt = Clock.FixedDeltaTime;
        rigidbody.MovePosition(rigidbody.Position + new Vector3(0f, c * currentVehicleStats.upwardSpeed * dt, f * _currentSpeed * dt));
    }

    /// <summary>
    /// Turns the helicopter rig to a target rotation in 0.5 s, one frame at a time. The rotation is the rig's own,
    /// within the model, so the model's animated sway does not bend the tilt.
    /// </summary>
    public IEnumerator TiltHelicopter(Veltrax.Engine.Scene.Transform rig, Quaternion target)
    {
        isRotationChanging = true;
        var start = rig.LocalRotation;
        _heliRotationTimer = 0.5f;
        _stopHeliRotationT = 0f;
        while (_stopHeliRotationT < 1f)
        {
            _stopHeliRotationT += Clock.DeltaTime / _heliRotationTimer;
            rig.LocalRotation = Quaternion.Slerp(start, target, MathF.Min(_stopHeliRotationT, 1f));
            yield return null;
        }
        isRotationChanging = false;
    }

    /// <summary>Glides: stops short of obstacles, sinks and speeds up in the air, drifts along near the ground.</summary>
    public void GliderMovement()
    {
        var origin = CastOrigin();
        _forwardcheck = Physics.SphereCast(origin, currentVehicleStats.sphereCastRadius, Vector3.UnitZ, GliderCastLength, frontLayerMask, includeTriggers: false, out var front);
        if (_forwardcheck) rigidbody.Velocity = Vector3.Zero;
        float f = FlightRules.GliderForward(_forwardcheck, front.Distance);

        var rayFrom = (downRayCast != null ? downRayCast.Position : Transform.Position) + Vector3.UnitZ * GliderRayAhead;
        _downCheck = Physics.Raycast(rayFrom, -Vector3.UnitY, GliderRayLength, groundLayerMask, includeTriggers: false, out var ground);
        if (_downCheck) rigidbody.Velocity = Vector3.Zero;
        else if (_currentSpeed < currentVehicleStats.gliderSpeedBoost) _currentSpeed += currentVehicleStats.gliderSpeedBoost;
        float v = FlightRules.GliderVertical(_forwardcheck, _downCheck, ground.Distance, currentVehicleStats.upwardSpeed);

        float dt = Clock.FixedDeltaTime;
        rigidbody.MovePosition(rigidbody.Position + new Vector3(0f, v * dt, f * _currentSpeed * dt));
    }

    /// <summary>Floats in a height band over the ground and rises over obstacles ahead.</summary>
    public void HoverBoardMovement()
    {
        // The masks are kept disjoint, so their union is their sum.
        int layers = frontLayerMask | groundLayerMask;
        var origin = CastOrigin();
        _forwardcheck = Physics.SphereCast(origin, currentVehicleStats.sphereCastRadius, Vector3.UnitZ, HoverCastLength, layers, includeTriggers: false, out var front);
        if (_forwardcheck) spherePoint = front.Point;

        var rayBase = downRayCast != null ? downRayCast.Position : Transform.Position;
        _downCheck = Physics.Raycast(rayBase + Vector3.UnitZ * HoverRayAhead, -Vector3.UnitY, HoverCastLength, layers, includeTriggers: false, out var ground);
        if (!_downCheck)
            _downCheck = Physics.Raycast(rayBase - Vector3.UnitZ * HoverRayBehind, -Vector3.UnitY, HoverCastLength, layers, includeTriggers: false, out ground);

        float dt = Clock.FixedDeltaTime;
        int groundLayer = _downCheck ? ground.SceneObject.Layer : -1;
        var (f, v) = FlightRules.HoverBoard(_forwardcheck, front.Distance, _downCheck, ground.Distance, groundLayer, dt);
        rigidbody.MovePosition(rigidbody.Position + new Vector3(0f, v * currentVehicleStats.upwardSpeed * dt, f * _currentSpeed * dt));
    }

    Vector3 CastOrigin()
    {
        var point = CurrentCastPoint;
        return point != null ? point.Transform.Position : Transform.Position;
    }
}
