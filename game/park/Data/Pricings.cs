namespace Veltrax.Game.Park.Data;

/// <summary>The park's price tables. Ride-zone rows go by position: row i is the zone of <see cref="VehicleType"/> value i.</summary>
public struct Pricings
{
    public PricingRecords entryGatePricings;
    public PricingRecords entryGateKeeperPricing;
    public PricingRecords workerAIPricings;
    public RideZonePricing[] rideZonePricings;

    /// <summary>The first row for <paramref name="vehicleType"/>; none is logged and gives an empty record.</summary>
    public readonly RideZonePricing GetRideZonePricing(VehicleType vehicleType)
    {
        if (rideZonePricings != null)
            for (int i = 0; i < rideZonePricings.Length; i++)
                if (rideZonePricings[i].vehicleType == vehicleType) return rideZonePricings[i];
        AddOns.Debugger.LogError($"No RideZonePricingRecord was found against type : {vehicleType}");
        return default;
    }
}

/// <summary>The prices of one ride zone's four slots.</summary>
public struct RideZonePricing
{
    public VehicleType vehicleType;
    public PriceRecord decorPricingRecord;
    public PriceRecord shopPricingRecord;
    public PriceRecord ridePricingRecord;
    public PriceRecord rideBoyPriceRecord;
}
