namespace Veltrax.Game.Park.Data;

/// <summary>The prices of one slot: <c>pricingLevels[L]</c> is what leaving level L costs (entry 0 unlocks).</summary>
public struct PriceRecord
{
    /// <summary>Carried in the data; nothing reads it.</summary>
    public bool hasPricesToUpgrade;
    public int[] pricingLevels;

    /// <summary>The price of leaving <paramref name="level"/>; a level past the list repeats the last price.</summary>
    public readonly int GetPricingOfLevel(byte level)
    {
        int n = pricingLevels.Length;
        return level < n ? pricingLevels[level] : pricingLevels[n - 1];
    }
}

/// <summary>One <see cref="PriceRecord"/> per gate, keeper or worker point, by index.</summary>
public struct PricingRecords
{
    public PriceRecord[] priceRecords;

    public readonly int RecordsCount => priceRecords?.Length ?? 0;
}
