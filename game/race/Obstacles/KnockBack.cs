namespace Veltrax.Game.Race;

/// <summary>
/// A runner bouncing back from what it ran into (a balloon, a fire). The racer slides back at the given speed
/// each physics step until the hit clip's event stops it, then stands for <see cref="ResumeDelay"/> before it
/// runs on.
/// </summary>
internal static class KnockBack
{
    public const float BalloonForce = 4f;
    public const float FireForce = 6f;
    public const float ResumeDelay = 0.28f;
    public const string HitBool = "isHumanHitWithBalloon";

    /// <summary>The racer's side of the hit: it stops running and starts sliding back.</summary>
    public static void Start(VehicleController racer, float force)
    {
        racer.isHumanHitTheBalloon = true;
        racer.isVehicleMovingBack = true;
        racer.moveBackForce = force;
        if (racer.vehicleAnimationController != null) racer.vehicleAnimationController.resumeMovementDuration = ResumeDelay;
    }

    /// <summary>The hit clip; its event ends the slide.</summary>
    public static void Animate(VehicleController racer) => racer.vehicleAnimationController?.SetBool(HitBool, true);
}
