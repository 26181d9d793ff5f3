namespace Veltrax.Game.Park.Data;

/// <summary>
/// One level slot of the park's saved progress: a gate, a keeper, a ride, a shop, a decoration or an operator.
/// A value record: the park writes it in place through its array element (<c>rideZones[i].rideLevelUpData.level = 2</c>).
/// </summary>
public struct LevelUpData
{
    /// <summary>0 = locked, 1 = unlocked, higher = upgraded.</summary>
    public byte level;
    /// <summary>Cash already paid towards leaving the current level; back to 0 at each level-up.</summary>
    public int spentAmountOnLevelUp;
    /// <summary>Price of leaving the current level; recomputed from the price tables after every load and level-up.</summary>
    public int totalAmountToLevelUp;
    /// <summary>The slot's pad stands in the park.</summary>
    public bool isUnlockerVisible;
}
