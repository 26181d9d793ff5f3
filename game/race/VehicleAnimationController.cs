using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// A racer's bridge to its animator. A switch feeds the animator the old and new vehicle; events in the clips
/// call back here to swap the rigged models mid-transformation, to bring the driving layer back with the new
/// vehicle's moving flag, and to end a knock-back. Lives on the animator's object, below the racer.
/// </summary>
public sealed class VehicleAnimationController : Component
{
    public const string BallConversionState = "Ball Conversion";
    public const string VehicleConversionState = "VehicleConversion";
    const int BaseLayer = 0;
    const int DrivingLayer = 1;

    public static readonly int CurrentVehicle = AnimatorIds.Of("CurrentVehicle");
    public static readonly int NextVehicle = AnimatorIds.Of("NextVehicle");
    public static readonly int SwitchVehicle = AnimatorIds.Of("SwitchVehicle");

    public Animator animationController = null!;

    /// <summary>The model of each vehicle by type value; rig 0 is the runner, who also rides some vehicles.</summary>
    public SceneObject?[] VehicleRig = new SceneObject?[VehicleController.VehicleCount];

    /// <summary>Pause after a knock-back before the runner runs on; set by the obstacle that hit it.</summary>
    public float resumeMovementDuration;

    internal int _nextVehicle;
    internal VehicleController? _vehicle;

    /// <summary>The vehicle whose model the last swap showed; −1 before the first swap.</summary>
    int _shownRig = -1;

    protected override void OnStart() => _vehicle = SceneObject.GetComponentInParent<VehicleController>();

    /// <summary>
    /// Starts a switch; during a running transformation only its target changes. A transformation whose end
    /// has passed (it is blending out) counts as over: its end event has been and gone, so the switch starts a
    /// transformation of its own.
    /// </summary>
    public void ChangeVehicle(int currentVehicle, int nextVehicle)
    {
        CancelScheduled(nameof(ResetLayerWeightDelayed));
        animationController.SetLayerWeight(DrivingLayer, 0f);
        _nextVehicle = nextVehicle;
        var state = animationController.GetCurrentState(BaseLayer);
        if (!state.Is(BallConversionState) || state.NormalizedTime >= 1f)
        {
            animationController.SetFloat(CurrentVehicle, currentVehicle);
            animationController.SetTrigger(SwitchVehicle);
        }
        animationController.SetFloat(NextVehicle, nextVehicle);
    }

    /// <summary>Animation event, mid-transformation: the new model replaces the old one.</summary>
    public void SwitchNextRig()
    {
        animationController.SetFloat(CurrentVehicle, animationController.GetFloat(NextVehicle));
        for (int i = 0; i < VehicleRig.Length; i++)
            if (i != _nextVehicle) VehicleRig[i]?.SetActive(false);
        VehicleRig[0]?.SetActive(false);
        var next = (uint)_nextVehicle < (uint)VehicleRig.Length ? VehicleRig[_nextVehicle] : null;
        next?.SetActive(true);
        if (VehicleMovingFlags.CarriesRider((VehicleType)_nextVehicle)) VehicleRig[0]?.SetActive(true);
        SeatRunner(next);
        _shownRig = _nextVehicle;
    }

    /// <summary>The runner model takes the seat of the vehicle it rides, or its own place on foot.</summary>
    void SeatRunner(SceneObject? ridden)
    {
        var runner = VehicleRig[0];
        if (runner == null) return;
        var seat = _nextVehicle != 0 ? ridden?.Transform.FindChild(RacerArt.SeatName) : null;
        runner.Transform.LocalPosition = seat != null ? ridden!.Transform.LocalPosition + seat.LocalPosition : Vector3.Zero;
    }

    /// <summary>
    /// Animation event at the end of the transformation. A switch that came after this transformation's model
    /// swap only changed its target, so the model is swapped again here: the racer ends as what it now is.
    /// </summary>
    public void ResetLayerWeight()
    {
        if (_shownRig != _nextVehicle) SwitchNextRig();
        CancelScheduled(nameof(ResetLayerWeightDelayed));
        ScheduleCall(nameof(ResetLayerWeightDelayed), 0.1f);
    }

    /// <summary>The driving layer comes back with the new vehicle's loop.</summary>
    public void ResetLayerWeightDelayed()
    {
        var flag = VehicleMovingFlags.Of((VehicleType)_nextVehicle);
        if (flag != null) animationController.SetBool(flag, true);
        animationController.SetLayerWeight(DrivingLayer, 1f);
    }

    /// <summary>Animation event of the knock-back: the runner stops sliding back and stands a moment.</summary>
    public void HumanHitWithBalloon()
    {
        if (_vehicle != null) _vehicle.isVehicleMovingBack = false;
        animationController.SetBool("isHumanHitWithBalloon", false);
        // A pending layer reset goes too: the knock-back owns the animator until the runner runs on.
        CancelAllScheduled();
        ScheduleCall(nameof(ResumeMovement), resumeMovementDuration);
    }

    public void ResumeMovement()
    {
        if (_vehicle != null) _vehicle.isHumanHitTheBalloon = false;
    }

    // ---- what the racer sets on its animator ----

    public void SetBool(string name, bool value) => animationController.SetBool(name, value);

    public void ResetTrigger(string name) => animationController.ResetTrigger(name);

    public void SetTrigger(string name) => animationController.SetTrigger(name);

    /// <summary>The driving layer's transformation clip, from its start.</summary>
    public void PlayConversion() => animationController.Play(VehicleConversionState, DrivingLayer, 0f);
}
