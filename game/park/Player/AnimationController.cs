using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.Tweens;

namespace Veltrax.Game.Park;

/// <summary>Power-ups a character could carry; nothing in the park hands one out yet.</summary>
public enum RewardType
{
    None = 0, CashBag = 1, CashVault = 2, PlayerGloves = 3, PlayerSkates = 4, PlayerProfitUp = 5,
    WorkerGloves = 6, WorkerSkates = 7, PlayerSkateboards = 8, PlayerUnicycle = 9,
}

/// <summary>
/// Drives a park character's animator: the movement blend "Speed" from a speed input and the stick deflection,
/// a new random idle each time the character comes to rest, the carrying flag "Holding", and the root-motion,
/// pose and layer helpers animation events may call. Lives on the character's animated model.
/// </summary>
public sealed class AnimationController : Component
{
    public enum MovingType { ClampMovement = 0, LerpMovement = 1 }

    public static readonly int Speed = AnimatorIds.Of("Speed");
    public static readonly int Fall = AnimatorIds.Of("Fall");
    public static readonly int IsHolding = AnimatorIds.Of("Holding");

    /// <summary>Rest and movement blend rates, per second.</summary>
    const float ToRestRate = 10f, ToMoveRate = 25f;

    const float LayerFadeSeconds = 0.7f;

    public MovingType movingType = MovingType.ClampMovement;

    /// <summary>"Speed" of the fastest movement blend (walk is 1).</summary>
    public int maxMovementIndex = 2;

    public Animator? animator;
    public PropTrigger? propTrigger;
    public PropTimer resetRootMotionTimer = new();

    Vector3 _initialPosition, _initialRotation;
    bool _isInIdle = true;
    CharacterIdleHandler? _idleHandler;

    /// <summary>The last "Speed" the clamped mode wrote.</summary>
    public float animationSpeed;

    public RewardType CurrentPowerUp { get; set; }

    public bool IsInIdle => _isInIdle;

    protected override void OnCreate()
    {
        animator ??= SceneObject.GetComponent<Animator>();
        propTrigger ??= SceneObject.GetComponent<PropTrigger>();
        resetRootMotionTimer.propTime = 0.2f;
        _idleHandler = SceneObject.GetComponent<CharacterIdleHandler>();
    }

    /// <summary>Called every frame with a speed input (0..1) and the stick deflection.</summary>
    public void PlayMovement(float playerSpeed, float joystickMagnitude)
    {
        if (movingType == MovingType.LerpMovement) animator?.SetFloat(Speed, joystickMagnitude);
        else if (movingType == MovingType.ClampMovement) ClampMovement(playerSpeed, joystickMagnitude);
    }

    void ClampMovement(float playerSpeed, float joystickMagnitude)
    {
        if (animator == null) return;
        float dt = Clock.DeltaTime;
        float current = animator.GetFloat(Speed);
        if (joystickMagnitude < 0.01f)
        {
            if (!_isInIdle)
            {
                _isInIdle = true;
                _idleHandler?.IdleComplete();
            }
            animationSpeed = MathEx.Lerp(current, 0f, dt * ToRestRate);
        }
        else
        {
            float target = 1f + MathEx.Clamp01(playerSpeed) * (maxMovementIndex - 1);
            animationSpeed = MathEx.Lerp(current, target, dt * ToMoveRate);
            _isInIdle = false;
        }
        animator.SetFloat(Speed, animationSpeed);
    }

    public void Holding(bool status) => animator?.SetBool(IsHolding, status);

    /// <summary>The fall flag is part of the controller but nothing plays a fall.</summary>
    public void PlayFall(bool status) { }

    public void ResetPosRot() => Transform.LocalRotation = Quaternion.Identity;

    public void ResetRootMotion()
    {
        if (animator != null) animator.ApplyRootMotion = false;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void StopRootMotion()
    {
        if (animator != null) animator.ApplyRootMotion = false;
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Eases the model back to its rest pose over 0.2 s; call until it returns true.</summary>
    public bool StartResettingRootMotion()
    {
        if (!resetRootMotionTimer.AnimationStart)
        {
            if (animator != null) animator.ApplyRootMotion = false;
            _initialPosition = Transform.LocalPosition;
            _initialRotation = PositiveEuler(Transform.LocalEulerAngles);
        }
        if (resetRootMotionTimer.Timer())
        {
            if (animator != null) animator.ApplyRootMotion = false;
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return true;
        }
        float t = resetRootMotionTimer.CurrentTimer;
        Transform.LocalPosition = Vector3.Lerp(_initialPosition, Vector3.Zero, t);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, Quaternion.Identity, t);
        return false;
    }

    static Vector3 PositiveEuler(Vector3 e) => new(Euler.Wrap360(e.X), Euler.Wrap360(e.Y), Euler.Wrap360(e.Z));

    public void ResetDefaultLayer() => animator?.Play(0, 0, 0f);

    /// <summary>Fades a layer's weight to <paramref name="value"/> over 0.7 s.</summary>
    public void DoSetLayerWeight(int layerIndex, float value)
    {
        var a = animator;
        if (a == null) return;
        Tweening.Value(a.GetLayerWeight(layerIndex), value, LayerFadeSeconds, w => a.SetLayerWeight(layerIndex, w)).WithTarget(this);
    }
}
