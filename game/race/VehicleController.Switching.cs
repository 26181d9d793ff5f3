using System.Numerics;
using Veltrax.Engine.Physics;

namespace Veltrax.Game.Race;

public sealed partial class VehicleController
{
    /// <summary>Starts the racer as <paramref name="type"/> at the race start.</summary>
    public void InitializeVehicle(VehicleType type)
    {
        currentVehicleType = type;
        _targetSpeed = _currentSpeed = _previousSpeed = 12f;
        InitializeVehicleStat();
        isInitialized = true;
    }

    /// <summary>Turns the racer into another vehicle: art, stats, body set-up, speed ramp and switch animation.</summary>
    public void UpdateVehicle(VehicleType type)
    {
        if (type == currentVehicleType) return;

        // The glider and monster truck keep their partial transformation when taken again; the others restart.
        drill.timer = 0f;
        spikeyCar.timer = 0f;
        bulldozer.timer = 0f;

        if (ballCollider != null) ballCollider.Enabled = true;

        var anim = vehicleAnimationController;
        if (anim != null)
        {
            anim.ResetTrigger("Climb");
            anim.SetBool("isClimbingDone", false);
            anim.SetBool("isHumanHitWithBalloon", false);
        }
        isHumanHitTheBalloon = false;
        isVehicleMovingBack = false;

        anim?.ChangeVehicle((int)currentVehicleType, (int)type);

        CancelScheduled(nameof(SwitchOffBallCollider));
        ScheduleCall(nameof(SwitchOffBallCollider), 1.6f);

        var transformation = TransformationOf(type);
        if (transformation != null) transformation.initialized = false;

        var oldFlag = VehicleMovingFlags.Of(currentVehicleType);
        if (oldFlag != null && anim != null)
        {
            anim.SetBool(oldFlag, false);
            anim.PlayConversion();
        }

        SetArt(currentVehicleType, false);

        currentVehicleType = type;
        UpdateVehicleEvent?.Invoke();

        InitializeVehicleStat();

        _previousSpeed = _targetSpeed;
        _targetSpeed = GetSpeed(currentVehicleType, currentObstacle.obstacleType);
        _canSnap = false;
        speedTime = SwitchRampSeconds(type);
        speedTimerT = 0f;

        if (isPlayer)
        {
            var start = LevelManager.instance?.playerStartingPoint;
            if (start != null)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(start.Position.X, p.Y, p.Z);
            }
            RaceFeedback.StopSound(SoundType.FireFighting);
            RaceFeedback.StopSound(SoundType.SmashCar);
        }
    }

    /// <summary>How long the speed ramps after a switch: the cars take longer.</summary>
    static float SwitchRampSeconds(VehicleType type) => type is VehicleType.Car or VehicleType.SpikesCar ? 4f : 2f;

    /// <summary>Applies the current vehicle's stats and art, then sets the body up for it.</summary>
    public void InitializeVehicleStat()
    {
        var data = GameManager.Instance?.vehicleData;
        if (isPlayer)
        {
            RaceFeedback.ShiftingToVehicle(currentVehicleType);
            RaceFeedback.SwitchHaptic();
            currentVehicleStats = data != null ? data.GetCurrentVehicleStats(currentVehicleType) : default;
        }
        else
        {
            currentVehicleStats = data != null ? data.GetCurrentVehicleStatsForAI(currentVehicleType) : default;
        }
        SetArt(currentVehicleType, true);
        SetupRigidBody();
    }

    void SetArt(VehicleType type, bool on)
    {
        int i = (int)type;
        var art = i < vehicleArts.Length ? vehicleArts[i] : null;
        if (art != null) art.SetActive(on);
        var collider = artColliders[i];
        if (collider != null) collider.Transform.LocalScale = on ? Vector3.One : Vector3.Zero;
    }

    /// <summary>Constraints, rotation, mass and gravity for the current vehicle.</summary>
    public void SetupRigidBody()
    {
        var body = rigidbody;
        switch (currentVehicleType)
        {
            case VehicleType.Human or VehicleType.Submarine or VehicleType.Helicopter or VehicleType.Glider or VehicleType.HoverBoard:
                body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
                break;
            case VehicleType.Roller:
                break;
            default:
                // Pitch stays free so wheeled vehicles follow slopes.
                body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ;
                break;
        }

        if (isPlayer) RacerTweens.TurnUpright(Transform, 0.5f);
        else Transform.Rotation = Quaternion.Identity;

        body.Mass = currentVehicleStats.mass;
        body.UseGravity = currentVehicleType is not (VehicleType.Helicopter or VehicleType.Glider or VehicleType.HoverBoard);
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, 0f, v.Z);
    }

    /// <summary>Scheduled 1.6 s after each switch.</summary>
    public void SwitchOffBallCollider()
    {
        if (ballCollider != null) ballCollider.Enabled = false;
    }

    /// <summary>Replay: back to the start point, standing still until the race starts again.</summary>
    public void ResetPlayer()
    {
        vehicleAnimationController?.SetBool("isClimbingDone", false);
        RaceHud.ResetProgressIcons();
        PlaceAtStart();
        if (!isPlayer) UpdateVehicle(VehicleType.Human);
        RestoreRunnerSpeedIfStopped();
        isInitialized = false;
    }

    /// <summary>Put back after a fall: start point, runner, and racing on at once.</summary>
    public void FallbackResetPlayer()
    {
        vehicleAnimationController?.SetBool("isClimbingDone", false);
        PlaceAtStart();
        UpdateVehicle(VehicleType.Human);
        RestoreRunnerSpeedIfStopped();
    }

    /// <summary>
    /// A racer stopped where it stands (the stop zone behind the finish) drops onto the floor below it if it was
    /// stopped in the air, falling as under the race's gravity, instead of hanging where it crossed.
    /// </summary>
    public void SettleOnGround()
    {
        var at = Transform.Position;
        if (!Physics.Raycast(at + Vector3.UnitY * SettleProbeLift, -Vector3.UnitY, SpeedRules.HighFlightDownRayLength + SettleProbeLift,
                groundLayerMask, includeTriggers: false, out var floor)) return;
        float drop = at.Y - floor.Point.Y;
        if (drop <= SettleSlack) return;
        float gravity = MathF.Max(1f, -Physics.Gravity.Y);
        RacerTweens.DropTo(Transform, floor.Point.Y, MathF.Sqrt(2f * drop / gravity));
    }

    // The probe starts a little above the racer's feet, so a floor it has sunk into a hair still counts.
    const float SettleProbeLift = 0.5f;
    const float SettleSlack = 0.05f;

    void PlaceAtStart()
    {
        var level = LevelManager.instance;
        if (level == null) return;
        var point = isPlayer ? level.playerStartingPoint
            : _aiIndex < level.aiStartingPoint.Length ? level.aiStartingPoint[_aiIndex] : null;
        if (point == null) return;
        Transform.SetPositionAndRotation(point.Position, Quaternion.Identity);
    }

    void RestoreRunnerSpeedIfStopped()
    {
        if (_currentSpeed == 0f && currentVehicleType == VehicleType.Human)
            _currentSpeed = GetSpeed(VehicleType.Human, ObstacleType.Road);
    }

    /// <summary>The name tag: the player's own name, a fresh random one for an AI racer.</summary>
    public void AssignFlagsAndNames()
    {
        if (playerNameText == null) return;
        playerNameText.Text = isPlayer ? AddOns.Prefs.PlayerName : RaceHud.RandomPlayerName();
    }

    public void UpdatePlayerName()
    {
        if (!isPlayer)
        {
            AddOns.Debugger.LogError("Trying to assign Player name to AI ");
            return;
        }
        if (playerNameText != null) playerNameText.Text = AddOns.Prefs.PlayerName;
    }

    /// <summary>
    /// Gives the player's racer a colour; the AI racer wearing it takes the player's old one, so the four racers
    /// always wear four colours.
    /// </summary>
    public void ChangeMaterial(MaterialType colour)
    {
        if ((uint)colour > (uint)MaterialType.Blue) throw new ArgumentOutOfRangeException("materialType", colour, "Not a racer colour.");
        if (colour == currentMaterialType) return;
        var old = currentMaterialType;
        var ais = AIManager.AiControllers;
        for (int i = 0; i < ais.Length; i++)
        {
            var ai = ais[i];
            if (ai.currentMaterialType != colour) continue;
            RaceHud.SetAiIcon(ai._aiIndex, old);
            ai.Paint(old);
            ai.currentMaterialType = old;
            break;
        }
        RaceHud.SetPlayerIcon(colour);
        currentMaterialType = colour;
        Paint(colour);
    }

    void Paint(MaterialType colour)
    {
        var material = RacerColours.MaterialOf(colour);
        for (int i = 0; i < skinnedMeshRenderers.Length; i++) skinnedMeshRenderers[i].Material = material;
    }

    // ---- offered, unused by the race flow ----

    public void ChangeVehicleBasedOnObstacle(ObstacleType obstacle) => UpdateVehicle(GetHighSpeedVehicle(obstacle));

    public void InitialRunningAI()
    {
        if (!isInitialized) UpdateVehicle(VehicleType.Human);
    }

    public bool CheckIsGrounded(float distance, Veltrax.Engine.Scene.Transform origin)
        => Physics.Raycast(origin.Position, -Vector3.UnitY, float.PositiveInfinity, groundLayerMask, includeTriggers: false, out var hit) && hit.Distance < distance;
}
