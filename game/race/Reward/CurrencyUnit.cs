/*
 * Flies one pooled icon in two chained tweens: InitiateMovement starts the burst, whose completion
 * runs FlyHome, whose completion reports the index to the owner, which counts the landing and
 * hides the icon. Times and end points are read from the owner on each flight.
 */
using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Tweens;
using Veltrax.Engine.UI;

namespace Veltrax.Game.Race;

/// <summary>One flying cash icon of the level reward: bursts to its take-off point, waits, then flies home.</summary>
public sealed class CurrencyUnit
{
    public UIRect rt;
    /// <summary>Take-off point, in anchored coordinates.</summary>
    public Vector2 point1;
    public int index;
    readonly CurrencyCollector owner;
    readonly Action arrive, flyHome;

    public CurrencyUnit(CurrencyCollector owner, UIRect rt, Vector2 point1, int index)
    {
        this.owner = owner;
        this.rt = rt;
        this.point1 = point1;
        this.index = index;
        arrive = () => owner.OneCurrencyUnitMoved(this.index);
        flyHome = FlyHome;
    }

    public bool Activation { set => rt.SceneObject.SetActive(value); }

    public void InitiateMovement()
    {
        // Placed before it is shown, so it does not appear where its last flight ended.
        if (owner.startingPoint != null) rt.Position = owner.startingPoint.Position;
        Activation = true;
        UITweening.MoveAnchoredTo(rt, point1, owner.takeOffTime.RandomInRange).OnComplete(flyHome);
    }

    void FlyHome()
    {
        // With no end point the target is the icon's own position, so the move still runs and its
        // completion still reports the landing.
        var end = owner.endingPoint != null ? owner.endingPoint.Position : rt.Position;
        var move = UITweening.MoveTo(rt, end, owner.endTime.RandomInRange).WithDelay(owner.stayTime.RandomInRange);
        if (owner.endingEase != null) move.WithEase(owner.endingEase);
        move.OnComplete(arrive);
    }
}
