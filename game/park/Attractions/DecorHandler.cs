using Veltrax.Game.Park.Data;

namespace Veltrax.Game.Park;

/// <summary>A zone's decoration: customers watch it for the zone's watch time at its level; it earns nothing.</summary>
public sealed class DecorHandler : VisitingPoint
{
    public float decorWatchTime;

    public override VisitingType Kind => VisitingType.Decor;

    public override bool Admit(CustomerHandler customer) => true;

    /// <summary>Watched for the watch time from the moment the customer came in; a decoration closed meanwhile is left at once.</summary>
    public override bool StepVisit(CustomerHandler customer)
        => !IsAlive || !IsUnlocked || Veltrax.Engine.Timing.Clock.Time - customer.AtPointSince >= decorWatchTime;

    public override void UpdateAccordingToLevel()
    {
        base.UpdateAccordingToLevel();
        if (ZoneStats(out var stats)) decorWatchTime = stats.decorWatchTimeRecord.GetStatsOfLevel(level);
    }
}
