using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Game.Park;

/// <summary>
/// Swings a park person's legs and arms from the animator's parameters: strides grow with "Speed" (1 walk,
/// 2 run) and fade out at rest; while "Holding" the arms reach forward to carry. Our people are primitives,
/// so this stands in for the walk and carry clips.
/// </summary>
public sealed class PersonLimbs : Component, IUpdate
{
    static readonly int SpeedId = AnimatorIds.Of("Speed");
    static readonly int HoldingId = AnimatorIds.Of("Holding");

    public Animator? animator;
    public Transform? legLeft, legRight, armLeft, armRight;

    /// <summary>Stride cycles per second at walking and running blend.</summary>
    public float walkCycles = 1.7f, runCycles = 2.6f;

    public float legSwingDegrees = 32f, armSwingDegrees = 26f, carryDegrees = -75f;

    float cycle, carry;

    public void OnUpdate()
    {
        if (animator == null || !animator.IsAlive) return;
        float speed = animator.GetFloat(SpeedId);
        bool holding = animator.GetBool(HoldingId);
        float dt = Clock.DeltaTime;

        float moving = Math.Clamp(speed, 0f, 1f);
        float run = Math.Clamp(speed - 1f, 0f, 1f);
        cycle += dt * (walkCycles + (runCycles - walkCycles) * run) * (moving > 0.05f ? 1f : 0f);
        if (cycle > 1000f) cycle -= 1000f;
        carry += ((holding ? 1f : 0f) - carry) * Math.Clamp(dt * 10f, 0f, 1f);

        float s = MathF.Sin(cycle * MathF.Tau);
        float leg = legSwingDegrees * (moving + 0.4f * run) * s;
        float arm = armSwingDegrees * (moving + 0.5f * run) * s * (1f - carry);
        Swing(legLeft, leg);
        Swing(legRight, -leg);
        Swing(armLeft, -arm + carryDegrees * carry);
        Swing(armRight, arm + carryDegrees * carry);
    }

    static void Swing(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    }
}
