using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// One step of the carried stack's sway over its records (index = height in the stack, bottom 0): lean back while
/// walking, swing upright along the stop curve when standing, and ease every item to its resting height. Each
/// index touches only its own record, so the loop may run on worker threads or one after the other alike.
/// All in single precision: the stop swing ends on its 51st step and the settling on its 6th.
/// </summary>
public struct ItemWobbleJob : IParallelLoopBody
{
    const float Easing = 0.05f, StopStep = 0.02f, SettleStep = 0.19999999f;

    public WobbleObject[] wobbleObjectsJobArray;
    public bool isClockWise, isBackTilting, isStopTilting, isWobbling;
    public float maxBendPositionValue, maxBendRotationValue, itemsCountToReachMaxBendValue;

    public readonly void Execute(int index)
    {
        ref var w = ref wobbleObjectsJobArray[index];
        if (!w.landed) return;
        if (isWobbling)
        {
            if (isStopTilting) StopTilt(ref w);
            else if (isBackTilting) BackTilt(ref w, index);
            else TiltHoldings(ref w, index);
        }
        YAdjustment(ref w);
    }

    static float Ease(float v, float target) => v + (target - v) * Easing;

    readonly void BackTilt(ref WobbleObject w, int i)
    {
        float n = itemsCountToReachMaxBendValue;
        float c = Math.Clamp(i, 0f, n);
        w.localPos.X = Ease(w.localPos.X, 0f);
        w.localPos.Z = Ease(w.localPos.Z, -maxBendPositionValue * (i / n) * c);
        w.localRot.X = Ease(w.localRot.X, -maxBendRotationValue * c);
        w.localRot.Y = Ease(w.localRot.Y, 0f);
        w.localRot.Z = Ease(w.localRot.Z, 0f);
        w.t = 0f;
    }

    static void StopTilt(ref WobbleObject w)
    {
        if (w.t >= 1f) return;
        float cm = w.curveMultiplier;
        w.localPos.X = w.point1.X * cm;
        w.localPos.Z = w.point1.Z * cm;
        w.localRot.X = Signed(w.point2.X) * cm;
        w.localRot.Z = Signed(w.point2.Z) * cm;
        w.t = MathEx.Clamp01(w.t + StopStep);
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    readonly void TiltHoldings(ref WobbleObject w, int i)
    {
        float s = isClockWise ? -1f : 1f;
        float c100 = Math.Clamp(i, 0f, 100f);
        float c20 = Math.Clamp(i, 0f, 20f);
        w.localPos.X = Ease(w.localPos.X, s * 0.03f * (i / 20f) * c100);
        w.localPos.Z = Ease(w.localPos.Z, -0.03f * (i / 20f) * c100);
        w.localRot.X = Ease(w.localRot.X, -0.3f * c20);
        w.localRot.Y = Ease(w.localRot.Y, 0f);
        w.localRot.Z = Ease(w.localRot.Z, -0.3f * s * c100);
        w.t = 0f;
    }

    static void YAdjustment(ref WobbleObject w)
    {
        if (w.isRemoved)
        {
            w.yt = 0f;
            w.isRemoved = false;
        }
        if (w.yt < 1f)
        {
            w.yt = MathEx.Clamp01(w.yt + SettleStep);
            w.localPos.Y = w.initialY + (w.Y - w.initialY) * w.yt;
        }
    }
}
