using Veltrax.Engine.Mathematics;

namespace Veltrax.Game.Park.Items;

/// <summary>
/// Tuning of the item flights and of the carried-stack sway (assets/park/item-flights.json). Read by the flight
/// loop on worker threads, so it never changes once a handler uses it.
/// </summary>
public sealed class ItemFlightSettings
{
    /// <summary>Share of a landed flight's time spent on the arc; the rest is the slide.</summary>
    public float landedBezierLandingTime { get; init; } = 0.6f;

    /// <summary>Factor on the frame time while a landed flight slides.</summary>
    public float afterLandDeltaTimeModifier { get; init; } = 1f;

    /// <summary>Progress of a straight flight over its normalized time; must rise from 0 to 1.</summary>
    public AnimationCurve linearCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Swing of a carried stack when its carrier stops.</summary>
    public AnimationCurve itemsSwingStopCurve { get; init; } = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);

    public float maxBendPositionValue { get; init; } = 0.03f;
    public float maxBendRotationValue { get; init; } = 0.3f;
    public float itemsCountToReachMaxBendValue { get; init; } = 20f;
}
