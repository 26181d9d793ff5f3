using Veltrax.Engine.Mathematics;

namespace Veltrax.Game.Race;

/// <summary>
/// How the three flying vehicles turn what their casts see into a forward factor (share of the current speed)
/// and a vertical rate. Kept apart from the casts so the tuning reads as plain arithmetic.
/// </summary>
public static class FlightRules
{
    /// <summary>Layer of low surfaces (water, pools) over which the hoverboard floats lower.</summary>
    public const int LowSurfaceLayer = 7;

    /// <summary>
    /// Helicopter: slows to a hover 3 units before an obstacle on the front layers while climbing; climbs half
    /// as fast again while ground is within reach below; obstacles on its own layers are climbed at full speed.
    /// Returns the forward factor and the climb factor (times upwardSpeed).
    /// </summary>
    public static (float Forward, float Climb) Helicopter(bool frontHit, float frontDistance, bool groundHit, bool helicopterLayerHit)
    {
        float f, c;
        if (frontHit) { f = MathEx.Clamp01((frontDistance - 3f) / 13f); c = 1f; }
        else { f = 1f; c = 0f; }
        if (groundHit) c += 0.5f;
        if (helicopterLayerHit) { c = 1f; f = 1f; }
        return (f, c);
    }

    /// <summary>Glider: the forward factor from the front cast (length 10).</summary>
    public static float GliderForward(bool frontHit, float frontDistance)
        => frontHit ? MathEx.Clamp01((frontDistance - 3f) / 8f) : 1f;

    /// <summary>
    /// Glider: vertical rate in units per second. Near ground it drifts up at 1 u/s (only when nothing is ahead)
    /// or holds; in the air it sinks at upwardSpeed.
    /// </summary>
    public static float GliderVertical(bool frontHit, bool groundHit, float groundDistance, float upwardSpeed)
    {
        if (!groundHit) return -upwardSpeed;
        if (groundDistance > 5f) return 0f;
        return frontHit ? 0f : 1f;
    }

    /// <summary>
    /// Hoverboard: the forward factor and the vertical rate (times upwardSpeed). Rises over obstacles ahead,
    /// floats between 4 units and the band's top over ground (6.5 over low surfaces, else 15), falls over nothing.
    /// The rise and sink rates are per step, as the board was tuned at the fixed step.
    /// </summary>
    public static (float Forward, float Vertical) HoverBoard(bool frontHit, float frontDistance, bool groundHit, float groundDistance,
        int groundLayer, float step)
    {
        if (frontHit)
        {
            float t = MathEx.Clamp01((frontDistance - 2f) / 13f);
            return (t, 2f - 2f * t);
        }
        if (groundHit)
        {
            float limit = groundLayer == LowSurfaceLayer ? 6.5f : 15f;
            if (groundDistance < 4f) return (1f, MathEx.Clamp01(10f * step));
            if (groundDistance > 4f && groundDistance < limit) return (1f, 0f);
            return (1f, -MathEx.Clamp01(30f * step));
        }
        return (1f, -2f);
    }
}
