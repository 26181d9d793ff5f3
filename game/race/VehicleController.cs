using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// One racer, the player's or an AI's. It runs along +z on its own; what changes is the vehicle it currently is.
/// This file holds its data and start-up; switching, the physics step, flight and the AI's choice live in the
/// other parts of the class.
/// </summary>
public sealed partial class VehicleController : Component, IPhysicsStep, ILateUpdate
{
    /// <summary>The player's racer, published when it is created.</summary>
    public static VehicleController? PlayerController;

    // ---- configuration ----
    public bool isPlayer;
    public AiType aiType;

    /// <summary>Round bumper that keeps the racer off obstacles while it transforms; on at every switch for 1.6 s.</summary>
    public BoxCollider? ballCollider;

    /// <summary>The visible body of each vehicle, indexed by the <see cref="VehicleType"/> value.</summary>
    public SceneObject[] vehicleArts = new SceneObject[VehicleCount];

    public RigidBody rigidbody = null!;
    public VehicleAnimationController vehicleAnimationController = null!;
    public Transform downRayCast = null!;
    public Transform eventRayCast = null!;
    public int frontLayerMask, groundLayerMask, eventsLayerMask, helicopterLayerMask;

    /// <summary>Easing of the pull towards a stopping point (bicycle and drill).</summary>
    public StopCurve stopCurve = StopCurve.Linear;

    public float hoverBoardDuration = 8f;
    public WorldLabel? playerNameText;

    /// <summary>The renderers that wear the racer's colour.</summary>
    public MeshRenderer[] skinnedMeshRenderers = [];

    public MaterialType currentMaterialType;

    // ---- tuning defaults ----
    public float aiChangeCallDelay = 5f;
    public float speedTime = 0.3f;
    public float drillInitializationDuration = 1f;
    public float spikeyCarInitializationDuration = 1f;
    public float bulldozerInitializationDuration = 1f;
    public float monsterTruckInitializationDuration = 1f;
    public float gliderInitializationDuration = 1f;
    public float moveBackForce = 4f;
    public float zoomOutSpeed = 1.75f;
    public float zoomInSpeed = 6f;

    // ---- runtime state ----
    internal int _aiIndex;
    public bool isInitialized;
    public VehicleType currentVehicleType;
    public VehicleStats currentVehicleStats;

    public float _currentSpeed, _previousSpeed, _targetSpeed;
    public float speedTimerT;

    public ObstacleData currentObstacle, previousObstacle, CurrentFrontObstacle, CurrentDownObstacle;

    public bool isDrillInitialized, isSpikeyCarInitialized, isBulldozerInitialized, isMonsterTruckInitialized, isGliderInitialized;
    public float drillInitializationTimer, spikeyCarInitializationTimer, bulldozerInitializationTimer,
        monsterTruckInitializationTimer, gliderInitializationTimer;

    public bool isHumanHitTheBalloon, isVehicleMovingBack;

    public bool _canSnap;
    public float _animationTimePosition;
    public bool _forwardcheck, _downCheck;

    internal Transform? _heliTransform;
    public float _heliRotationTimer = 0.5f;
    public float _stopHeliRotationT;
    public bool isRotationChanging;

    public float hoverBoardTimer;
    public bool isHoverBoardSelected;

    public float aiChangeCallTimer;

    internal EventObstacleDetection? eventObstacleDetection, previousEventObstacleDetection;
    internal bool canSendEvent;
    internal int obstacle_id;

    /// <summary>Where the last forward cast and event ray ended, for debug drawing.</summary>
    public Vector3 spherePoint, eventSpherePoint;

    /// <summary>Raised at every vehicle switch, once the new type is set and before its stats are applied.</summary>
    public event VehicleUpdated? UpdateVehicleEvent;

    internal const int VehicleCount = 16;

    // Per art, found once: the cast origin marker and the collider that is scaled away when the art is left.
    readonly SphereCastPoint?[] castPoints = new SphereCastPoint?[VehicleCount];
    readonly BoxCollider?[] artColliders = new BoxCollider?[VehicleCount];

    /// <summary>The cast origin of the vehicle the racer currently is.</summary>
    internal SphereCastPoint? CurrentCastPoint => castPoints[(int)currentVehicleType];

    protected override void OnCreate()
    {
        _aiIndex = Transform.SiblingIndex;
        if (isPlayer) PlayerController = this;
        for (int i = 0; i < vehicleArts.Length && i < VehicleCount; i++)
        {
            var art = vehicleArts[i];
            if (art == null) continue;
            castPoints[i] = art.GetComponentInChildren<SphereCastPoint>(includeInactive: true);
            artColliders[i] = art.GetComponentInChildren<BoxCollider>(includeInactive: true);
        }
    }

    protected override void OnEnable() => LevelManager.onLevelComplete += OnLevelComplete;

    protected override void OnDisable() => LevelManager.onLevelComplete -= OnLevelComplete;

    protected override void OnStart()
    {
        AssignAIValues();
        ScheduleCall(nameof(AssignFlagsAndNames), 0.1f);
        if (PlayerController == null) AddOns.Debugger.LogError("Player Controller wasn't found");
        var heliRig = vehicleAnimationController != null ? vehicleAnimationController.VehicleRig[(int)VehicleType.Helicopter] : null;
        _heliTransform = heliRig?.Transform;
        currentVehicleType = VehicleType.Car;
        EventDownObstacle();
    }

    protected override void OnDestroy()
    {
        if (PlayerController == this) PlayerController = null;
    }

    /// <summary>
    /// The hoverboard power-up ends with the race: left running, its countdown would switch the player back to
    /// a bar vehicle after the finish.
    /// </summary>
    void OnLevelComplete()
    {
        if (!isPlayer || !isHoverBoardSelected) return;
        isHoverBoardSelected = false;
        RaceHud.HideHoverBoardTimer();
    }
}

/// <summary>A racer's vehicle-changed notification.</summary>
public delegate void VehicleUpdated();
