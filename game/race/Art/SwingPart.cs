using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Race;

/// <summary>Swings a limb back and forth about its sideways axis, one stride per stride length run.</summary>
public sealed class SwingPart : Component, IUpdate
{
    public VehicleController? racer;

    /// <summary>Where in the stride this limb starts, in cycles (0.5 = the other leg).</summary>
    public float phase;

    public float amplitudeDegrees = 35f;

    /// <summary>Units run per full stride.</summary>
    public float strideLength = 2.2f;

    float cycle;

    public void OnUpdate()
    {
        if (racer == null || !racer.isInitialized || racer.isHumanHitTheBalloon) return;
        cycle += racer._currentSpeed * Clock.DeltaTime / strideLength;
        if (cycle > 1000f) cycle -= 1000f;
        float angle = amplitudeDegrees * MathF.Sin((cycle + phase) * MathF.Tau);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * (MathF.PI / 180f));
    }
}
