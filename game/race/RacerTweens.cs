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

    /// <summary>Lowers the transform to height <paramref name="y"/> as a fall, speeding up on the way down.</summary>
    public static void DropTo(Transform transform, float y, float seconds)
        => Tweening.MoveAxisTo(transform, Axis.Y, y, seconds).WithEase(Ease.InQuad);
}
