using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

/// <summary>Turns a model part (wheel, rotor, drill bit) about a local axis, by the racer's speed or at a fixed rate.</summary>
public sealed class SpinPart : Component, IUpdate
{
    public VehicleController? racer;
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Degrees per unit travelled (wheels); 0 uses <see cref="degreesPerSecond"/>.</summary>
    public float degreesPerUnit;

    /// <summary>Fixed spin while the race runs (rotors, drill bits).</summary>
    public float degreesPerSecond;

    public void OnUpdate()
    {
        if (racer == null || !racer.isInitialized) return;
        float degrees = degreesPerUnit > 0f ? racer._currentSpeed * degreesPerUnit * Clock.DeltaTime : degreesPerSecond * Clock.DeltaTime;
        if (degrees == 0f) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(axis, degrees * (MathF.PI / 180f));
    }
}
