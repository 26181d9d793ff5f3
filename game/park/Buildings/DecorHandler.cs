namespace Veltrax.Game.Park;

/// <summary>A zone's decoration: customers watch it for the zone's watch time at its level; it earns nothing.</summary>
public sealed class DecorHandler : VisitingPoint
{
    public float decorWatchTime;

    public override VisitingType Kind => VisitingType.Decor;

    public override void UpdateAccordingToLevel()
    {
        base.UpdateAccordingToLevel();
        var all = DataManager.Stats.rideZoneStats;
        if (all != null && DataIndex < all.Length) decorWatchTime = all[DataIndex].decorWatchTimeRecord.GetStatsOfLevel(level);
    }
}
