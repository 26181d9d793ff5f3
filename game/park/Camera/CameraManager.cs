using AddOns;
using Veltrax.Engine.Cameras;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.CameraRig;

/// <summary>
/// The park's camera rig: eight free-look cameras under this object, one live at a time (priority 15 against 10),
/// a control point that tracks the player, views switched with their blends (forward, right, left and their
/// focus variants), and a first-in first-out queue of focus moves that swing the view to a target, hold it and
/// come back to the player, freezing the player meanwhile. The rendering camera's brain does the blending; the
/// cameras' blend-finished notifiers report back (<see cref="OnTransitionCompletion"/>,
/// <see cref="OnDimensionalCamReached"/>). Runs in the first late phase, so the control point has moved before
/// the brain places the cameras.
/// </summary>
public sealed partial class CameraManager : Component, ILateUpdate
{
    public const string ForwardCameraName = "Forward_Camera", RightCameraName = "Right_Camera", LeftCameraName = "Left_Camera";
    public const string ForwardFocusCameraName = "ForwardFocus_Camera", RightFocusCameraName = "RightFocus_Camera", LeftFocusCameraName = "LeftFocus_Camera";
    public const string TransitionCameraName = "Transition_Camera-1", TransitionCamera2Name = "Transition_Camera-2";
    public const string ControlPointName = "CameraControlPoint";
    public const string ManagementTag = "CameraManagement";

    public static CameraManager? instance { get => ParkSession.Current.Camera; set => ParkSession.Current.Camera = value; }

    public Camera? mainCamera;
    public Transform? cameraControllerPoint;
    CameraBrain? _brainMainCam;
    public Transform? player;
    bool _canFollowPlayer, _followPlayer;
    bool _isTransiting;

    public FreeLookerHolder forwardCam = new(), rightCam = new(), leftCam = new();
    public FreeLookerHolder forwardFocusCam = new(), rightFocusCam = new(), leftFocusCam = new();
    public FreeLookerHolder transitionCam = new(), _transitionCam2 = new();
    readonly FreeLookerHolder[] _holders = new FreeLookerHolder[8];

    CameraViewType _currentCameraViewType = CameraViewType.Forward;
    CameraBlend _returnWithBlend;
    public CameraBlend camSideRotationBlend = new(BlendStyle.EaseInOut, 1.2f);
    public CameraBlend camFocusTransitionBlend = new(BlendStyle.EaseInOut, 1f);
    public TransitionProperty transitionCamProperty = new();

    Action? _onDimensionalCamReached;
    FocusObject _currentFocusObject;
    readonly List<FocusObject> _focusObjects = new();

    public static Camera? MainCamera => Live?.mainCamera;
    public static CameraViewType CurrentCameraType => Live?._currentCameraViewType ?? CameraViewType.Forward;
    public static CameraBrain? BrainCamera => Live?._brainMainCam;

    static CameraManager? Live => Exists(instance) ? instance : null;

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    /// <summary>Sets the brain's default blend: the next change of live camera blends so.</summary>
    public CameraBlend BrainCameraBlend { set { if (_brainMainCam != null) _brainMainCam.DefaultBlend = value; } }

    /// <summary>True while a focus move is queued, travelling or holding: from its start until the return to the player.</summary>
    public bool InFocus => _inFocus;
    public bool IsTransiting => _isTransiting;
    public int QueuedFocusCount => _focusObjects.Count;

    LateUpdatePhase ILateUpdate.LatePhase => LateUpdatePhase.FollowTargets;

    protected override void OnCreate()
    {
        BindReferences();
        if (!Exists(Session.Camera)) Session.Camera = this;
        forwardCam.cameraViewType = CameraViewType.Forward;
        rightCam.cameraViewType = CameraViewType.Right;
        leftCam.cameraViewType = CameraViewType.Left;
        forwardFocusCam.cameraViewType = CameraViewType.ForwardFocus;
        rightFocusCam.cameraViewType = CameraViewType.RightFocus;
        leftFocusCam.cameraViewType = CameraViewType.LeftFocus;
        transitionCam.cameraViewType = _transitionCam2.cameraViewType = CameraViewType.Transition;
        if (player != null && cameraControllerPoint != null) cameraControllerPoint.Position = player.Position;
        for (int i = 0; i < _holders.Length; i++) _holders[i].Initiate(cameraControllerPoint);
        forwardCam.VisualizeThisCam(this);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.Tag = ManagementTag;
        if (mainCamera != null) mainCamera.SceneObject.Tag = Camera.MainCameraTag;
        _transitionCam2.CopyAngleProperties(transitionCam);
        _transitionCam2.Initiate(cameraControllerPoint);
    }

    void BindReferences()
    {
        forwardCam.freeLooker ??= CameraNamed(ForwardCameraName);
        rightCam.freeLooker ??= CameraNamed(RightCameraName);
        leftCam.freeLooker ??= CameraNamed(LeftCameraName);
        forwardFocusCam.freeLooker ??= CameraNamed(ForwardFocusCameraName);
        rightFocusCam.freeLooker ??= CameraNamed(RightFocusCameraName);
        leftFocusCam.freeLooker ??= CameraNamed(LeftFocusCameraName);
        transitionCam.freeLooker ??= CameraNamed(TransitionCameraName);
        _transitionCam2.freeLooker ??= CameraNamed(TransitionCamera2Name);
        mainCamera ??= SceneObject.GetComponentInChildren<Camera>(includeInactive: true);
        _brainMainCam = mainCamera?.SceneObject.GetComponent<CameraBrain>();
        cameraControllerPoint ??= Transform.FindChild(ControlPointName);
        _holders[0] = forwardCam; _holders[1] = rightCam; _holders[2] = leftCam;
        _holders[3] = forwardFocusCam; _holders[4] = rightFocusCam; _holders[5] = leftFocusCam;
        _holders[6] = transitionCam; _holders[7] = _transitionCam2;
    }

    FreeLookCamera? CameraNamed(string name) => Transform.FindChild(name)?.SceneObject.GetComponent<FreeLookCamera>();

    protected override void OnStart()
    {
        AppInfo.TargetFrameRate = AppInfo.RefreshRate;
        _followPlayer = true;
        _canFollowPlayer = player != null;
        _isTransiting = false;
        _returnWithBlend = camSideRotationBlend;
        forwardCam.VisualizeThisCam(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Session.Camera, this)) Session.Camera = null;
    }

    public void OnLateUpdate()
    {
        if (_canFollowPlayer && _followPlayer && player != null && cameraControllerPoint != null)
            cameraControllerPoint.Position = player.Position;
        GuardTransition();
        ShakeStep();
    }

    /// <summary>Every holder stands by, then <paramref name="camHolder"/> goes live: the brain blends to it.</summary>
    public void VisualizeCameraHolder(FreeLookerHolder camHolder)
    {
        for (int i = 0; i < _holders.Length; i++) _holders[i].GoLive(false);
        camHolder.GoLive(true);
    }

    public FreeLookerHolder HolderAt(int index) => _holders[index];

    public void OnDimensionalCamReached() => _onDimensionalCamReached?.Invoke();

    // ---- view switching ----

    public static void SwitchToCamera(CameraViewType cameraViewType) => Live?.Switch_To_Camera(cameraViewType, null, null);
    public static void SwitchToCamera(CameraViewType cameraViewType, Action? onSwitchingComplete) => Live?.Switch_To_Camera(cameraViewType, onSwitchingComplete, null);
    public static void SwitchToCamera(CameraViewType cameraViewType, Transform? newTarget) => Live?.Switch_To_Camera(cameraViewType, null, newTarget);
    public static void SwitchToCamera(CameraViewType cameraViewType, Transform? newTarget, Action? onSwitchingComplete) => Live?.Switch_To_Camera(cameraViewType, onSwitchingComplete, newTarget);

    public void Switch_To_Camera(CameraViewType cameraViewType, Action? onCamReached, Transform? newTarget)
    {
        var target = newTarget ?? cameraControllerPoint;
        FreeLookerHolder holder;
        CameraBlend blend;
        switch (cameraViewType)
        {
            case CameraViewType.Forward:
                holder = forwardCam;
                blend = _returnWithBlend;
                break;
            case CameraViewType.Right:
            case CameraViewType.Left:
                holder = cameraViewType == CameraViewType.Right ? rightCam : leftCam;
                blend = SideBlend(_currentCameraViewType is CameraViewType.Right or CameraViewType.Left);
                break;
            case CameraViewType.ForwardFocus:
                holder = forwardFocusCam;
                _returnWithBlend = camFocusTransitionBlend;
                blend = _returnWithBlend;
                break;
            case CameraViewType.RightFocus:
            case CameraViewType.LeftFocus:
                holder = cameraViewType == CameraViewType.RightFocus ? rightFocusCam : leftFocusCam;
                blend = SideBlend(_currentCameraViewType is CameraViewType.RightFocus or CameraViewType.LeftFocus);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(cameraViewType));
        }
        _onDimensionalCamReached = onCamReached;
        _currentCameraViewType = cameraViewType;
        holder.AssignFollowLookAt(target);
        // During a focus move the view is only recorded: the move's return to the player goes to it. Making it
        // live now would take the live place from the transition camera, whose finished blend ends the move.
        if (_inFocus) return;
        BrainCameraBlend = blend;
        holder.VisualizeThisCam(this);
    }

    /// <summary>A side view's blend, which the way back to forward keeps; from one side to the other it takes twice as long.</summary>
    CameraBlend SideBlend(bool fromOtherSide)
    {
        _returnWithBlend = camSideRotationBlend;
        return fromOtherSide ? _returnWithBlend.Scaled(2f) : _returnWithBlend;
    }

    /// <summary>The holder of a view (focus variants of forward return to forward), or null for <see cref="CameraViewType.Transition"/>.</summary>
    FreeLookerHolder? HolderOfView(CameraViewType view) => view switch
    {
        CameraViewType.Forward or CameraViewType.ForwardFocus => forwardCam,
        CameraViewType.Right => rightCam,
        CameraViewType.Left => leftCam,
        CameraViewType.RightFocus => rightFocusCam,
        CameraViewType.LeftFocus => leftFocusCam,
        _ => null,
    };

    /// <summary>The focus move's blend towards a camera: constant, or by the distance from the view to that camera.</summary>
    public CameraBlend TransitionBlendTowards(FreeLookerHolder holder)
    {
        float distance = mainCamera != null && holder.CameraObject != null
            ? System.Numerics.Vector3.Distance(mainCamera.Transform.Position, holder.CameraObject.Transform.Position) : 0f;
        return transitionCamProperty.BlendOver(distance);
    }

    static void Log(string line) => Debugger.LogInfo(line);
}
