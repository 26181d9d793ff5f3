using System.Numerics;
using System.Runtime.CompilerServices;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>The racers' transform tweens.</summary>
internal static class RacerTweens
{
    // Each racer's upright turn, kept and restarted at every switch rather than made anew.
    [ProcessWide("keyed weakly by the racers' transforms; a gone racer's entry goes with it")]
    static readonly ConditionalWeakTable<Transform, Tween> uprightTurns = new();

    /// <summary>Stops the transform's running tweens where they are and turns it upright over the given time.</summary>
    public static void TurnUpright(Transform transform, float seconds)
    {
        Tweening.Kill(transform, complete: false);
        if (uprightTurns.TryGetValue(transform, out var turn) && turn.Duration == seconds && turn.Restart()) return;
        uprightTurns.AddOrUpdate(transform, Tweening.RotateTo(transform, Quaternion.Identity, seconds));
    }

    // Each racer's lift back out of a fall zone, while it runs.
    [ProcessWide("keyed weakly by the racers' transforms; a gone racer's entry goes with it")]
    static readonly ConditionalWeakTable<Transform, Tween> lifts = new();

    /// <summary>
    /// Raises the transform to height <paramref name="y"/>, then moves it along z to <paramref name="z"/> holding that
    /// height (gravity would pull it under the top it is moving back onto), each in <paramref name="seconds"/>;
    /// nothing when a lift of this transform is still running.
    /// </summary>
    public static void LiftBack(Transform transform, float y, float z, float seconds)
    {
        if (lifts.TryGetValue(transform, out var running) && running.IsActive) return;
        var at = transform.Position;
        var lift = Tweening.Sequence()
            .Then(Tweening.MoveAxisTo(transform, Axis.Y, y, seconds))
            .Then(Tweening.MoveTo(transform, new Vector3(at.X, y, z), seconds));
        lifts.AddOrUpdate(transform, lift);
    }

    /// <summary>Lowers the transform to height <paramref name="y"/> as a fall, speeding up on the way down.</summary>
    public static void DropTo(Transform transform, float y, float seconds)
        => Tweening.MoveAxisTo(transform, Axis.Y, y, seconds).WithEase(Ease.InQuad);
}
