using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>
/// Sets a ride's moving part going while anyone rides it and brings it to rest when the last rider is off: the
/// cars' loop and the boats' circle turn round the ride's middle, the helicopters' arm spins, the gliders' swing
/// rocks across its beam. Speed eases in and out over <see cref="spinUp"/> seconds. On the moving part itself, so
/// the rest of the ride stays in its still batch.
/// </summary>
public sealed class RideMotion : Component, IUpdate
{
    public RideHandler? ride;
    public RideMotionSettings settings;
    public float spinUp = 1f;

    /// <summary>0 at rest, 1 at full speed.</summary>
    public float Speed { get; private set; }

    /// <summary>Degrees turned so far (a spin) or the swing's phase in radians.</summary>
    public float Phase { get; private set; }

    Quaternion rest;

    protected override void OnCreate() => rest = Transform.LocalRotation;

    public void OnUpdate() => Step(Clock.DeltaTime);

    public void Step(float dt)
    {
        bool running = ride != null && ride.OccupiedSeats > 0;
        float change = spinUp > 0f ? dt / spinUp : 1f;
        Speed = Math.Clamp(Speed + (running ? change : -change), 0f, 1f);
        if (settings.Swing != 0f)
        {
            // The swing's stroke grows and dies away with the speed, so it comes to rest hanging straight.
            if (Speed > 0f) Phase = (Phase + dt * MathF.Tau / settings.Period) % MathF.Tau;
            float angle = settings.Swing * Speed * MathF.Sin(Phase);
            Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        }
        else if (Speed > 0f)
        {
            Phase = (Phase + settings.Spin * Speed * dt) % 360f;
            Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Phase * (MathF.PI / 180f));
        }
    }
}
