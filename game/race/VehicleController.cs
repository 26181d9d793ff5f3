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
    internal float aiChangeCallDelay = 5f;
    internal float speedTime = 0.3f;
    public float moveBackForce = 4f;
    float zoomOutSpeed = 1.75f;
    float zoomInSpeed = 6f;

    // ---- runtime state ----
    internal int _aiIndex;
    public bool isInitialized;
    public VehicleType currentVehicleType;
    internal VehicleStats currentVehicleStats;

    public float _currentSpeed, _targetSpeed;
    internal float _previousSpeed, speedTimerT;

    public ObstacleData currentObstacle, CurrentFrontObstacle;
    internal ObstacleData previousObstacle, CurrentDownObstacle;

    // The five vehicles that transform after a switch, each with its duration, its flag and its timer.
    readonly VehicleTransformation drill = new(), spikeyCar = new(), bulldozer = new(), monsterTruck = new(), glider = new();

    /// <summary>The transformation of a vehicle that has one; null for the others.</summary>
    internal VehicleTransformation? TransformationOf(VehicleType type) => type switch
    {
        VehicleType.Drill => drill,
        VehicleType.SpikesCar => spikeyCar,
        VehicleType.Bulldozer => bulldozer,
        VehicleType.MonsterTruck => monsterTruck,
        VehicleType.Glider => glider,
        _ => null,
    };

    // What obstacles read: a flag is false while its vehicle is still transforming.
    public bool isDrillInitialized { get => drill.initialized; set => drill.initialized = value; }
    public bool isSpikeyCarInitialized { get => spikeyCar.initialized; set => spikeyCar.initialized = value; }
    public bool isBulldozerInitialized { get => bulldozer.initialized; set => bulldozer.initialized = value; }
    public bool isMonsterTruckInitialized { get => monsterTruck.initialized; set => monsterTruck.initialized = value; }
    internal bool isGliderInitialized { get => glider.initialized; set => glider.initialized = value; }

    internal float drillInitializationDuration { get => drill.duration; set => drill.duration = value; }
    internal float spikeyCarInitializationDuration { get => spikeyCar.duration; set => spikeyCar.duration = value; }
    internal float bulldozerInitializationDuration { get => bulldozer.duration; set => bulldozer.duration = value; }
    internal float monsterTruckInitializationDuration { get => monsterTruck.duration; set => monsterTruck.duration = value; }
    internal float gliderInitializationDuration { get => glider.duration; set => glider.duration = value; }

    public bool isHumanHitTheBalloon, isVehicleMovingBack;

    public bool _canSnap;
    float _animationTimePosition;
    bool _forwardcheck, _downCheck;

    Transform? _heliTransform;
    float _heliRotationTimer = 0.5f;
    float _stopHeliRotationT;
    internal bool isRotationChanging;

    public float hoverBoardTimer;
    public bool isHoverBoardSelected;

    internal float aiChangeCallTimer;

    EventObstacleDetection? eventObstacleDetection, previousEventObstacleDetection;
    bool canSendEvent;
    internal int obstacle_id;

    /// <summary>Where the last forward cast and event ray ended, for debug drawing.</summary>
    Vector3 spherePoint, eventSpherePoint;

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
