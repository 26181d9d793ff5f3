using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

public sealed partial class VehicleController
{
    const float FrontCastLength = 10f;
    const float ArrivalGap = 1f;
    const float EventRayHeight = 30f;
    const float EventRayLength = 70f;

    /// <summary>One physics step of the racer; the order of the steps matters (see each comment).</summary>
    public void OnPhysicsStep()
    {
        float dt = Clock.FixedDeltaTime;
        if (!isInitialized)
        {
            rigidbody.IsKinematic = true;
            return;
        }
        rigidbody.IsKinematic = false;

        if (!isPlayer)
        {
            // Re-choose on the obstacle of the previous step; the timer restarts whether or not the vehicle changes.
            if (aiChangeCallTimer >= aiChangeCallDelay)
            {
                var best = GetHighSpeedVehicle(currentObstacle.obstacleType);
                if (best == currentVehicleType && _targetSpeed == 0f) TakeUpSpeedAgain();
                else UpdateVehicle(best);
                aiChangeCallTimer = 0f;
            }
            else aiChangeCallTimer += dt;
        }
        else if (isHoverBoardSelected)
        {
            hoverBoardTimer -= dt;
            if (hoverBoardTimer > 0f) RaceHud.SetHoverBoardFill(hoverBoardTimer / hoverBoardDuration);
            else
            {
                RaceHud.SetHoverBoardFill(0f);
                RaceHud.HideHoverBoardTimer();
                RaceHud.SwitchBackFromHoverBoard();
                isHoverBoardSelected = false;
            }
        }

        if (isPlayer && ReportsObstacles()) EventDownObstacle();

        bool arrived = FrontObstacle();
        DownObstacle();

        var candidate = arrived ? CurrentFrontObstacle : CurrentDownObstacle;
        if (candidate.obstacleType != currentObstacle.obstacleType)
        {
            if (currentVehicleType is VehicleType.Boat or VehicleType.KayakBoat
                && SpeedRules.IsBoatLane(currentObstacle.obstacleType) && SpeedRules.IsBoatLane(candidate.obstacleType))
            {
                // A boat crossing a road strip between waters keeps its pace; this step ends here.
                previousObstacle = currentObstacle;
                currentObstacle = candidate;
                return;
            }
            previousObstacle = currentObstacle;
            currentObstacle = candidate;
            _previousSpeed = _targetSpeed;
            _targetSpeed = GetSpeed(currentVehicleType, currentObstacle.obstacleType);
            if (!arrived)
            {
                // Ground changing underfoot eases quickly; an obstacle met ahead keeps the running ramp.
                speedTime = currentVehicleType is VehicleType.Car or VehicleType.SpikesCar ? 0.7f : 0.35f;
                speedTimerT = 0f;
            }
            vehicleAnimationController?.SetBool("isClimbingDone", false);
        }

        if (isPlayer)
        {
            var cam = CameraController.inst;
            if (cam != null) cam.canYSmooth = currentObstacle.obstacleType == ObstacleType.Snow;
        }

        CallZoomEffect();

        if (_currentSpeed != _targetSpeed)
        {
            speedTimerT += dt / speedTime;
            _currentSpeed = _previousSpeed + (_targetSpeed - _previousSpeed) * MathEx.Clamp01(speedTimerT);
            if (speedTimerT >= 1f)
            {
                speedTimerT = 0f;
                _currentSpeed = _targetSpeed;
            }
        }

        AdvanceTransformations(dt);

        var facing = CurrentFrontObstacle.obstacleType;
        if (arrived && !(currentVehicleType == VehicleType.Human
                || (currentVehicleType == VehicleType.SpikesCar && facing == ObstacleType.Balloon)
                || (currentVehicleType == VehicleType.SnowBike && facing is ObstacleType.Stairs or ObstacleType.Snow)))
            PlaySnapping();
        else if (_canSnap)
            // What the pull was heading for is gone (a wall broken open): end it, or the racer would never move again.
            EndSnapping();

        if (!IsHeld(arrived)) MoveVehicle();
        else if (isVehicleMovingBack) MoveVehicleBack();
    }

    /// <summary>
    /// An AI racer left standing by a put-back (a fall zone lifts it back onto the top at rest) whose best
    /// vehicle is the one it already is: switching to it again would do nothing, so it would stand there for the
    /// rest of the race. It ramps up to its vehicle's speed as after a switch.
    /// </summary>
    void TakeUpSpeedAgain()
    {
        _previousSpeed = _targetSpeed;
        _targetSpeed = GetSpeed(currentVehicleType, currentObstacle.obstacleType);
        speedTime = SwitchRampSeconds(currentVehicleType);
        speedTimerT = 0f;
    }

    // Asked every step: the vehicle is checked before the stored layout, which costs a preference lookup.
    bool ReportsObstacles()
        => currentVehicleType is VehicleType.Human or VehicleType.Car or VehicleType.Boat or VehicleType.Helicopter
            && AddOns.Prefs.CurrentLevelIndexPlaying is 1 or 2 or 3;

    void AdvanceTransformations(float dt) => TransformationOf(currentVehicleType)?.Advance(dt);

    /// <summary>While transforming, heavy vehicles wait at what they arrived at; a knocked-back runner waits too.</summary>
    bool IsHeld(bool arrived)
    {
        switch (currentVehicleType)
        {
            case VehicleType.SpikesCar or VehicleType.Drill or VehicleType.Bulldozer or VehicleType.Glider:
                return arrived && !TransformationOf(currentVehicleType)!.initialized;
            case VehicleType.MonsterTruck: return !monsterTruck.initialized && currentObstacle.obstacleType == ObstacleType.SmashedVehiclesRoad;
            case VehicleType.Human: return isHumanHitTheBalloon;
            default: return false;
        }
    }

    /// <summary>
    /// Casts ahead for an obstacle. Records it (roads never count) and answers whether the racer has arrived at
    /// its stopping point.
    /// </summary>
    public bool FrontObstacle()
    {
        var origin = CurrentCastPoint;
        if (origin == null) return false;
        var from = origin.Transform.Position;
        if (!Physics.SphereCast(from, currentVehicleStats.sphereCastRadius, Vector3.UnitZ, FrontCastLength, frontLayerMask, includeTriggers: false, out var hit))
        {
            spherePoint = from + Vector3.UnitZ * FrontCastLength;
            return false;
        }
        spherePoint = hit.Point;
        var detection = hit.SceneObject.GetComponent<ObstacleDetection>();
        if (detection == null || detection.stoppingPoint == null) return false;
        if (SpeedRules.IsRoad(detection.obstacleType)) return false;
        float gap = detection.stoppingPoint.Position.Z - PlayerPointZ(origin);
        CurrentFrontObstacle = new ObstacleData(detection.obstacleType, detection.stoppingPoint);
        return gap <= ArrivalGap;
    }

    static float PlayerPointZ(SphereCastPoint point)
        => (point.playerPoint ?? point.Transform).Position.Z;

    /// <summary>
    /// Reads the ground below; keeps the last reading when the ground has no obstacle marker. High fliers read
    /// further down (see <see cref="SpeedRules.DownRayReach"/>).
    /// </summary>
    public void DownObstacle()
    {
        if (downRayCast == null) return;
        if (!Physics.Raycast(downRayCast.Position, -Vector3.UnitY, SpeedRules.DownRayReach(currentVehicleType), groundLayerMask, includeTriggers: false, out var hit)) return;
        var detection = hit.SceneObject.GetComponent<ObstacleDetection>();
        if (detection != null) CurrentDownObstacle = new ObstacleData(detection.obstacleType, detection.stoppingPoint);
    }

    /// <summary>The current vehicle's speed on an obstacle: table speed for the AI, with the upgrade bonus for the player.</summary>
    public float GetSpeed(VehicleType type, ObstacleType obstacle)
    {
        float s = currentVehicleStats.SpeedOn(obstacle);
        if (!isPlayer) return s;
        var data = GameManager.Instance?.vehicleData;
        int level = data != null ? data.LevelOf(type) : 1;
        return SpeedRules.PlayerSpeed(s, level);
    }

    /// <summary>Pulls the camera back while the player is fast, and in again when it slows.</summary>
    public void CallZoomEffect()
    {
        if (!isPlayer || currentVehicleType is VehicleType.Helicopter or VehicleType.Glider) return;
        var cam = CameraController.inst;
        if (cam == null) return;
        if (_currentSpeed >= 16f) cam.CameraZoomOffset(true, zoomOutSpeed);
        else cam.CameraZoomOffset(false, zoomInSpeed * speedTime);
    }

    /// <summary>
    /// Eases a bicycle or drill up to the stopping point it has arrived at, in steps proportional to the gap;
    /// every other vehicle simply takes its target speed on arrival.
    /// </summary>
    public void PlaySnapping()
    {
        float dt = Clock.FixedDeltaTime;
        var stop = CurrentFrontObstacle.stoppingPoint;
        var origin = CurrentCastPoint;
        float gap = stop != null && origin != null ? stop.Position.Z - PlayerPointZ(origin) : 0f;
        float threshold = currentVehicleType switch { VehicleType.Bicycle => 0.75f, VehicleType.Drill => 0.25f, _ => 1f };
        if (gap > threshold && stop != null && _animationTimePosition < 1f)
        {
            _canSnap = true;
            _animationTimePosition += 2f * dt;
            float v = GetSpeed(currentVehicleType, previousObstacle.obstacleType);
            float b = MathEx.Clamp01(stopCurve.Evaluate(_animationTimePosition));
            if (gap > 0f)
                rigidbody.MovePosition(rigidbody.Position + new Vector3(0f, 0f, gap * (_currentSpeed + (v - _currentSpeed) * b) * 3f * dt));
            return;
        }
        EndSnapping();
    }

    void EndSnapping()
    {
        _currentSpeed = _targetSpeed;
        _animationTimePosition = 0f;
        _canSnap = false;
    }

    public void MoveVehicle()
    {
        switch (currentVehicleType)
        {
            case VehicleType.HoverBoard: HoverBoardMovement(); return;
            case VehicleType.Glider:
                _previousSpeed = 6f;
                GliderMovement();
                return;
            case VehicleType.Helicopter: HelicopterMovement(); return;
        }
        if (_canSnap) return;
        if (currentVehicleType == VehicleType.Human && currentObstacle.obstacleType is ObstacleType.Stairs or ObstacleType.Escalators)
            rigidbody.Velocity = Vector3.Zero;
        rigidbody.MovePosition(rigidbody.Position + new Vector3(0f, 0f, _currentSpeed * Clock.FixedDeltaTime));
    }

    public void MoveVehicleBack()
        => rigidbody.MovePosition(rigidbody.Position - new Vector3(0f, 0f, moveBackForce * Clock.FixedDeltaTime));

    /// <summary>
    /// Watches the analytics volumes from above: an obstacle counts as crossed once the ray no longer meets its
    /// volume. When one volume follows another directly only the later one is reported.
    /// </summary>
    public void EventDownObstacle()
    {
        if (eventRayCast == null) return;
        eventRayCast.Position = Transform.Position + new Vector3(0f, EventRayHeight, 0f);
        var from = eventRayCast.Position;
        bool hitSomething = Physics.Raycast(from, -Vector3.UnitY, EventRayLength, eventsLayerMask, includeTriggers: true, out var hit);
        if (hitSomething && hit.IsTrigger)
        {
            eventSpherePoint = hit.Point;
            var detection = hit.SceneObject.GetComponent<EventObstacleDetection>();
            if (detection == null || detection == eventObstacleDetection) return;
            if (previousEventObstacleDetection != null)
            {
                var box = previousEventObstacleDetection.SceneObject.GetComponent<BoxCollider>();
                if (box != null) box.Enabled = false;
            }
            eventObstacleDetection = previousEventObstacleDetection = detection;
            canSendEvent = true;
            return;
        }
        eventSpherePoint = from - new Vector3(0f, 50f, 0f);
        if (isInitialized && canSendEvent && previousEventObstacleDetection != null)
        {
            SendObstacleCrossedEvent(previousEventObstacleDetection.obstacleType);
            canSendEvent = false;
        }
    }

    public void SendObstacleCrossedEvent(ObstacleType type)
    {
        obstacle_id++;
        RaceAnalytics.ObstacleCrossed(AddOns.Prefs.CurrentLevelIndexPlaying, obstacle_id, type);
    }

    /// <summary>Late in the frame: keep the pitch within −40°..55° so slopes never flip a racer.</summary>
    public void OnLateUpdate()
    {
        var angles = Transform.LocalEulerAngles;
        var clamped = SpeedRules.ClampPitch(angles.X);
        if (clamped.HasValue) Transform.LocalEulerAngles = new Vector3(clamped.Value, 0f, 0f);
    }
}
