using Vornic.GT;

namespace Veltrax.Game.Park;

/// <summary>A ride zone and its progression graph.</summary>
public struct UnlockerGraphData
{
    public VehicleType vehicleType;
    public GTComponentGraph graph;

    public readonly void Load() => graph.Load(null);
}
