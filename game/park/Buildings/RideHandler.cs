using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// A zone's ride. Its level and its operator's level come from the zone's pads; its ride time and income from the
/// zone's stats at that level; the cash on its stack is kept in the zone's save slot. The player standing in its
/// trigger operates it while no operator is hired.
/// </summary>
public sealed class RideHandler : VisitingPoint, ITriggerAble
{
    /// <summary>Operator level, 0 none; written by the operator pad.</summary>
    public byte aiLevel;
    public float processTime = 2f;
    public float rideTime;
    public Transform? aiTrans;
    public SceneObject? playerProcessingSpot;

    bool _playerInteracted;
    readonly Action<int> saveCash;

    public RideHandler() => saveCash = UpdateSavedCashValue;

    public override VisitingType Kind => VisitingType.Ride;

    public bool AiIsUnlocked => aiLevel != 0;

    public bool PlayerInteracted => _playerInteracted;

    /// <summary>Cash lying on the ride's stack, as saved in the zone's slot.</summary>
    public int SavedCashValue
    {
        get => ZoneSlotExists ? DataManager.ThemePark.rideZones![DataIndex].rideCashValue : 0;
        set { if (ZoneSlotExists) DataManager.ThemePark.rideZones![DataIndex].rideCashValue = value; }
    }

    public void UpdateSavedCashValue(int value) => SavedCashValue = value;

    bool ZoneSlotExists => DataManager.ThemePark.rideZones is { } zones && DataIndex < zones.Length;

    public override void UpdateAccordingToLevel()
    {
        base.UpdateAccordingToLevel();
        if (ZoneStats(out var stats))
        {
            rideTime = stats.rideTimeRecord.GetStatsOfLevel(level);
            cashPerCustomer = stats.rideIncomeRecord.GetStatsOfLevel(level);
        }
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
        BindCashSaving(saveCash, SavedCashValue);
    }

    public void UpdateAIAccordingToLevel()
    {
        aiTrans?.SceneObject.SetActive(aiLevel != 0);
        playerProcessingSpot?.SetActive(aiLevel == 0 && level != 0);
    }

    bool ZoneStats(out RideZoneStats stats)
    {
        var all = DataManager.Stats.rideZoneStats;
        bool found = all != null && DataIndex < all.Length;
        stats = found ? all![DataIndex] : default;
        return found;
    }

    public void TriggerEnter(SceneObject triggeredObject)
    {
        if (aiLevel == 0) _playerInteracted = true;
    }

    public void TriggerStay(SceneObject triggeredObject) { }

    public void TriggerExit(SceneObject triggeredObject) => _playerInteracted = false;
}
