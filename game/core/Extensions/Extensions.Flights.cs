using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;

namespace AddOns;

/// <summary>
/// What the shared helpers need of a flight handler. The park's handler registers itself in
/// <see cref="Extensions.ItemFlights"/> while it lives, so these helpers reach it without core knowing the park.
/// </summary>
public interface IItemFlights
{
    void CallBezierMove(Transform objectTrans, Vector3 toPosition, Transform? stackHolder, float time, float delay,
        Action? onComplete, bool localMove, float height, bool linearMove, bool landedBezier);

    void VerticalCurveMovement(Transform objectTrans, Vector3 toPosition, float invertedPeak, float time, float delay,
        Action? onComplete, bool localMove, float scatter);
}

public static partial class Extensions
{
    /// <summary>The scene's flight handler, or null when the scene has none.</summary>
    public static IItemFlights? ItemFlights { get; set; }

    /// <summary>Flies the object along an arc <paramref name="height"/> above its end point's height.</summary>
    public static void BezierMove(this Transform objectTrans, Vector3 toPosition, Transform? stack, float time, float delay,
        Action? onComplete, bool localMove, float height)
        => Flights().CallBezierMove(objectTrans, toPosition, stack, time, delay, onComplete, localMove, height, false, false);

    /// <summary>Flies the object in a straight line, paced by the handler's curve.</summary>
    public static void LinearMove(this Transform objectTrans, Vector3 toPosition, Transform? stack, float time, float delay,
        Action? onComplete, bool localMove, float height)
        => Flights().CallBezierMove(objectTrans, toPosition, stack, time, delay, onComplete, localMove, height, true, false);

    /// <summary>Flies the object along an arc that lands part of the way, then slides it to the end.</summary>
    public static void LandedBezier(this Transform objectTrans, Vector3 toPosition, Transform? stack, float time, float delay,
        Action? onComplete, bool localMove, float height)
        => Flights().CallBezierMove(objectTrans, toPosition, stack, time, delay, onComplete, localMove, height, false, true);

    public static void VerticalCurveMovement(this Transform objectTrans, Vector3 toPosition, float invertedPeak, float time,
        float delay, bool localMove, float scatter, Action? onComplete)
        => Flights().VerticalCurveMovement(objectTrans, toPosition, invertedPeak, time, delay, onComplete, localMove, scatter);

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => ItemFlights = null;

    static IItemFlights Flights()
        => ItemFlights ?? throw new InvalidOperationException("No item flight handler in this scene: add a MovementHandler to the park scene.");
}
