/*
 * Each frame OnUpdate first decides whether the player may act, then runs MoveCharacter, a pending
 * snap and a pending look-at in that order, and last publishes IsMoving and IsStop. These steps
 * share _dir, the frame's input direction, which the animation reads too, so a later step
 * overrides an earlier one by rewriting it. Shared state lives in the visit's ParkPlayerState: the
 * statics look up the current visit on use, while the lifecycle methods use this component's own
 * Session. OnCreate publishes the instance, OnEnable its parts, and OnStart finds a stick and
 * camera if none were set.
 */
using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.Park;

/// <summary>
/// Walks the park's player character from the on-screen stick: a constant speed in the direction the stick
/// points as seen from the camera's heading, a smoothed turn, its own gravity and a ground ray, and a slide
/// along the wall its <see cref="WallDetector"/> reports. The rest of the park steers it through the statics (the visit's <see cref="ParkPlayerState"/>):
/// camera focus moves freeze it (<see cref="CanMove"/>), pads push it away (<see cref="ForceMove"/>), stations
/// snap it onto a standing point (<see cref="SetSnap"/>). Feeds the animation with the stick's deflection.
/// </summary>
public sealed class PlayerController : Component, IUpdate
{
    /// <summary>
    /// Acceleration in units per second squared, negative for down. A step of 0.02 s adds -0.41 to
    /// the fall speed.
    /// </summary>
    public const float Gravity = -20.5f;

    /// <summary>Stick deflections shorter than this count as no input.</summary>
    const float MoveThreshold = 0.01f;

    // ---- the park's view of the player ----

    static ParkPlayerState State => ParkSession.Current.Player;

    public static PlayerController? instance { get => State.instance; set => State.instance = value; }
    public static Transform? playerTransform { get => State.playerTransform; set => State.playerTransform = value; }
    public static Vector3 playerPosition { get => State.playerPosition; set => State.playerPosition = value; }
    public static AnimationController? animationController { get => State.animationController; set => State.animationController = value; }
    /// <summary>The player's carried stack, on the same object; found when enabled.</summary>
    public static StackHandler? _StackHandler { get => State.stackHandler; set => State.stackHandler = value; }
    /// <summary>
    /// Checked inside MoveCharacter, where a running push overrides it; stopMovement is checked
    /// earlier, in OnUpdate, and skips the whole walking step.
    /// </summary>
    public static bool CanMove { get => State.CanMove; set => State.CanMove = value; }
    public static bool FocusMode { get => State.FocusMode; set => State.FocusMode = value; }
    public static bool IsMoving { get => State.IsMoving; set => State.IsMoving = value; }
    public static bool IsStop { get => State.IsStop; set => State.IsStop = value; }
    public static bool stopMovement { get => State.stopMovement; set => State.stopMovement = value; }
    public static Vector3 ForceMoveDir { get => State.ForceMoveDir; set => State.ForceMoveDir = value; }
    public static float ForceMoveTime { get => State.ForceMoveTime; set => State.ForceMoveTime = value; }

    public static bool isSnapping { get => State.isSnapping; set => State.isSnapping = value; }
    static Transform? _snapPoint { get => State.snapPoint; set => State.snapPoint = value; }
    static float _snapTimer { get => State.snapTimer; set => State.snapTimer = value; }
    static float _snapTimerT { get => State.snapTimerT; set => State.snapTimerT = value; }
    static Vector3 _initialPosition { get => State.initialPosition; set => State.initialPosition = value; }
    static bool _isPerformingSnapAction { get => State.isPerformingSnapAction; set => State.isPerformingSnapAction = value; }

    public static bool isLookAt { get => State.isLookAt; set => State.isLookAt = value; }
    static Transform? _lookAtPoint { get => State.lookAtPoint; set => State.lookAtPoint = value; }
    static float _lookAtTimer { get => State.lookAtTimer; set => State.lookAtTimer = value; }
    static float _lookAtTimerT { get => State.lookAtTimerT; set => State.lookAtTimerT = value; }

    // ---- set up by the builder ----

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }


    public CharacterMover? characterController;
    public Camera? mainCamera;
    public IJoystickControl? joystick;
    /// <summary>
    /// Units per second along the ground. The stick's deflection does not scale it, so a
    /// half-pushed stick walks at full speed.
    /// </summary>
    public float playerSpeed = 3f;
    /// <summary>
    /// The range that places playerSpeed on the animation's 0..1 speed input; it does not limit the
    /// walking speed.
    /// </summary>
    public float playerMinSpeed = 6f, playerMaxSpeed = 6f;
    /// <summary>
    /// Smoothing time in seconds for the turn, so a smaller value turns faster.
    /// </summary>
    public float playerRotationSpeed = 0.1f;
    /// <summary>
    /// Seconds over which the animation input eases out after the stick is released.
    /// </summary>
    public float stopTimer = 0.1f;
    /// <summary>
    /// Compared with the squared deflection: 0.14 means a stick pushed less than about 0.37.
    /// </summary>
    public float deadZoneSqrtMag = 0.14f;
    /// <summary>
    /// The layers the ground ray can hit, despite the name.
    /// </summary>
    public int ignoreLayered = ParkLayers.GroundMask;
    public WallDetector? wallDetector;
    public Transform? tempDirector;

    // ---- state ----

    public float angleDiff, targetRotation;
    /// <summary>
    /// _prevDir keeps the last direction above the threshold, the starting point of the animation's
    /// ease-out.
    /// </summary>
    Vector3 _dir, _prevDir;
    /// <summary>
    /// _stoperT is the ease-out's progress from 0 to 1; walking sets it back to 0.
    /// </summary>
    float _velocityY, _rotSmoothVelocity, _stoperT;
    RaycastHit _hit;
    float _powerUpSpeedMultiplier = 1f, _powerUpCapacityMultiplier = 1f;

    /// <summary>This frame's input direction (tests, animation).</summary>
    public Vector3 InputDirection => _dir;

    public float FallSpeed => _velocityY;

    /// <summary>Power-up multipliers: reset to 1 at every park data update; no power-up changes them yet.</summary>
    public float PowerUpSpeedMultiplier => _powerUpSpeedMultiplier;
    public float PowerUpCapacityMultiplier => _powerUpCapacityMultiplier;

    public static void ForceMove(float duration, Vector3 direction) => State.ForceMove(duration, direction);

    /// <summary>
    /// Records the start once, because DoSnap blends from that fixed point and keeps its height.
    /// Before OnEnable has set playerTransform, the previous start stays.
    /// </summary>
    public static void SetSnap(Transform snapPoint, float snapTimer)
    {
        _snapPoint = snapPoint;
        _snapTimer = snapTimer;
        isSnapping = true;
        if (playerTransform != null) _initialPosition = playerTransform.Position;
    }

    public static void SetLookAt(Transform lookAtPoint, float lookAtTimer)
    {
        _lookAtPoint = lookAtPoint;
        _lookAtTimer = lookAtTimer;
        _lookAtTimerT = 0f;
        isLookAt = true;
    }

    /// <summary>True while a snap has just ended and the stick has not left the dead zone since.</summary>
    public static bool IsPerformingSnapAction => _isPerformingSnapAction;

    public static bool IsJoyStickInDeadZone
    {
        get
        {
            var p = instance;
            // Without a player or stick this reads as no input, so a player held after a snap
            // stays held.
            if (p?.joystick == null) return true;
            float h = p.joystick.Horizontal, v = p.joystick.Vertical;
            return h * h + v * v < p.deadZoneSqrtMag;
        }
    }

    protected override void OnCreate()
    {
        Session.Player.instance = this;
        Session.Player.FocusMode = false;
    }

    protected override void OnEnable()
    {
        var state = Session.Player;
        state.CanMove = true;
        state.playerTransform = Transform;
        // A mover or detector set beforehand is kept, but the animation and stack below are looked
        // up again at each enable.
        characterController ??= SceneObject.GetComponent<CharacterMover>();
        wallDetector ??= SceneObject.GetComponent<WallDetector>();
        state.animationController = SceneObject.GetComponentInChildren<AnimationController>();
        state.stackHandler = SceneObject.GetComponent<StackHandler>();
        Session.DataUpdated += OnDataUpdated;
    }

    protected override void OnDisable() => Session.DataUpdated -= OnDataUpdated;

    protected override void OnDestroy()
    {
        var state = Session.Player;
        // Clears the shared references only if they are still this player's, so destroying an old
        // player leaves a newer one's registration in place.
        if (ReferenceEquals(state.instance, this)) state.instance = null;
        if (ReferenceEquals(state.playerTransform, Transform)) state.playerTransform = null;
    }

    protected override void OnStart()
    {
        joystick ??= SceneGraph.FindFirst<IJoystickControl>();
        mainCamera ??= Camera.Main;
    }

    public void OnDataUpdated()
    {
        _powerUpSpeedMultiplier = 1f;
        _powerUpCapacityMultiplier = 1f;
    }

    public void OnUpdate()
    {
        playerPosition = Transform.Position;
        // A snap or a set look-at point overrides stopMovement. Otherwise the frame ends here: no
        // gravity is added, and IsMoving and IsStop keep their last values.
        if (stopMovement && !isSnapping && _lookAtPoint == null)
        {
            _dir = Vector3.Zero;
            PlayMovementAnimation();
            return;
        }
        // With a snap or a look-at alone, walking still runs first; the snap then writes an
        // absolute position over its result.
        if (!(isSnapping && isLookAt))
        {
            MoveCharacter();
            PlayMovementAnimation();
        }
        if (isSnapping)
        {
            DoSnap();
            _dir = Vector3.Zero;
            PlayMovementAnimation();
        }
        if (isLookAt)
        {
            DoLookAt();
            _dir = new Vector3(1f, 0f, 1f);
            PlayMovementAnimation();
        }
        IsMoving = _dir.Length() >= MoveThreshold;
        IsStop = !IsMoving;
    }

    void MoveCharacter()
    {
        // After a snap the player stays put until the stick leaves the dead zone, so a slight
        // leftover deflection does not pull it off the point.
        if (_isPerformingSnapAction)
        {
            if (IsJoyStickInDeadZone) return;
            _isPerformingSnapAction = false;
        }
        float dt = Clock.DeltaTime;
        _dir = joystick == null ? Vector3.Zero : new Vector3(joystick.Horizontal, 0f, joystick.Vertical);

        wallDetector?.Probe();
        if (wallDetector != null && wallDetector.wallHitting)
        {
            // Frozen means frozen: a focus move or the switch prompt holds the player at a wall too.
            if (!CanMove && ForceMoveTime <= 0f)
            {
                _dir = Vector3.Zero;
                PlayMovementAnimation();
                return;
            }
            _velocityY += Gravity * dt;
            if (_dir.Length() < MoveThreshold) { FallStep(dt); return; }
            _prevDir = _dir;
            _stoperT = 0f;
            // Taken before the turn, since the side is chosen from the current facing. The body
            // then turns towards the stick while the step follows the wall.
            var along = AlongWall(wallDetector.wallHitNormal);
            targetRotation = MathF.Atan2(_dir.X, _dir.Z) * MathEx.Rad2Deg + CameraHeading();
            TurnTowards(targetRotation, dt);
            MoveStep(along, dt);
            return;
        }

        if (ForceMoveTime > 0f)
        {
            // A push replaces the stick's direction and works even while CanMove is false. It then
            // takes the same camera-relative turn and walking speed as stick input.
            _dir = ForceMoveDir;
            ForceMoveTime -= dt;
        }
        else if (!CanMove)
        {
            _dir = Vector3.Zero;
            PlayMovementAnimation();
            return;
        }
        _velocityY += Gravity * dt;
        if (_dir.Length() < MoveThreshold) { FallStep(dt); return; }
        _prevDir = _dir;
        _stoperT = 0f;
        // Stick right gives atan2(1, 0) = 90 degrees; with the camera at 30 the heading is 120.
        // The step then follows the smoothed facing, so a change of direction walks a curve.
        TurnTowards(MathF.Atan2(_dir.X, _dir.Z) * MathEx.Rad2Deg + CameraHeading(), dt);
        MoveStep(Transform.Forward, dt);
    }

    /// <summary>The direction along the wall: the normal turned a quarter towards the side the character faces.</summary>
    Vector3 AlongWall(Vector3 normal)
    {
        var forward = Transform.Forward;
        float a = MathEx.SignedAngle(forward, normal, Vector3.UnitY);
        angleDiff = a;
        float turn = a > 0f && a < 180f ? -90f : 90f;
        // The right-hand rotation applies first, pointing Z along the normal, then the quarter
        // turn. For a normal of (0, 0, 1), +90 gives (1, 0, 0) and -90 gives (-1, 0, 0).
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathEx.Deg2Rad) * MathEx.LookRotation(normal, Vector3.UnitY);
        if (tempDirector != null) tempDirector.Rotation = rotation;
        return Vector3.Transform(Vector3.UnitZ, rotation);
    }

    /// <summary>
    /// Without a live camera the heading is 0, so the stick steers along the world axes.
    /// </summary>
    float CameraHeading() => mainCamera != null && mainCamera.IsAlive ? mainCamera.Transform.EulerAngles.Y : 0f;

    void TurnTowards(float heading, float dt)
    {
        float current = Transform.EulerAngles.Y;
        float next = MathEx.SmoothDampAngle(current, heading, ref _rotSmoothVelocity, playerRotationSpeed, dt);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next * MathEx.Deg2Rad);
    }

    void FallStep(float dt)
    {
        // Gravity still moves a player with no input. Landing clears the fall speed, which would
        // otherwise keep growing while standing.
        characterController?.Move(new Vector3(0f, _velocityY * dt, 0f));
        if (CheckingGround()) _velocityY = 0f;
    }

    void MoveStep(Vector3 direction, float dt)
    {
        characterController?.Move((direction * playerSpeed + new Vector3(0f, _velocityY, 0f)) * dt);
        if (CheckingGround()) _velocityY = 0f;
    }

    /// <summary>Ground below within six skin widths of the feet; the ray starts half a unit up and reaches 5.</summary>
    public bool CheckingGround()
    {
        var origin = Transform.Position + new Vector3(0f, 0.5f, 0f);
        // The distance counts from the raised start, so ground exactly at the feet reads 0.5. A
        // skin of 0.1 sets the limit at 0.6, which is 0.1 below the feet. A miss reads 6, beyond
        // the ray's reach.
        float d = Physics.Raycast(origin, -Vector3.UnitY, 5f, ignoreLayered, false, out _hit) ? _hit.Distance : 6f;
        animationController?.PlayFall(d > 2f);
        float skin = characterController?.SkinWidth ?? 0f;
        return d <= 6f * skin;
    }

    void PlayMovementAnimation()
    {
        var anim = animationController;
        if (anim == null) return;
        // Equal limits would divide by zero, so they give 0, as the defaults do. With limits 3 and
        // 6, a speed of 4.5 gives 0.5.
        float s = playerMinSpeed == playerMaxSpeed ? 0f : MathEx.Clamp01((playerSpeed - playerMinSpeed) / (playerMaxSpeed - playerMinSpeed));
        float m = _dir.Length();
        if (m > MoveThreshold) anim.PlayMovement(s, m);
        else if (_stoperT < 1f)
        {
            // With a stopTimer of 0.1 and a frame of 0.02 s, a released full deflection reads 0.8,
            // then 0.6, delaying the idle pose instead of cutting to it. A zero timer ends the
            // ease at once.
            _stoperT += stopTimer > 0f ? Clock.DeltaTime / stopTimer : 1f;
            anim.PlayMovement(s, MathEx.LerpUnclamped(_prevDir.Length(), m, MathEx.Clamp01(_stoperT)));
        }
        else anim.PlayMovement(s, m);
    }

    void DoSnap()
    {
        if (_snapPoint == null) { isSnapping = false; return; }
        var target = _snapPoint.Position with { Y = _initialPosition.Y };
        if (_snapTimerT < 1f)
        {
            // With a timer of 0.5 s and frames of 0.125 s, progress reaches 1 on the fourth call,
            // and the fifth finishes the snap below. A zero timer arrives on the first call.
            _snapTimerT += _snapTimer > 0f ? Clock.DeltaTime / _snapTimer : 1f;
            Transform.Position = _initialPosition + MathEx.Clamp01(_snapTimerT) * (target - _initialPosition);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _snapPoint.Rotation, MathEx.Clamp01(_snapTimerT));
            return;
        }
        Transform.Position = target;
        Transform.Rotation = _snapPoint.Rotation;
        _snapPoint = null;
        isSnapping = false;
        // Hands over to the hold in MoveCharacter; resetting the progress lets the next snap start
        // from 0.
        _isPerformingSnapAction = true;
        _snapTimerT = 0f;
    }

    void DoLookAt()
    {
        if (_lookAtPoint != null && _lookAtTimerT < 1f)
        {
            _lookAtTimerT += _lookAtTimer > 0f ? Clock.DeltaTime / _lookAtTimer : 1f;
            var to = (_lookAtPoint.Position - Transform.Position) with { Y = 0f };
            // Faces the point at once, without smoothing, and follows it if it moves. Height is
            // dropped to keep the body upright, and a point within 0.001 units gives no usable
            // direction.
            if (to.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(to, Vector3.UnitY);
            return;
        }
        // OnUpdate tests this reference as well as isLookAt, so it must be cleared for
        // stopMovement to take hold again.
        _lookAtPoint = null;
        _lookAtTimerT = 0f;
        isLookAt = false;
    }
}
