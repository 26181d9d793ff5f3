namespace Veltrax.Game.Race;

/// <summary>
/// Which vehicles get past each obstacle, as the course and the vehicles behave: the runner climbs walls and
/// jumps drops, the helicopter and the hoverboard fly over everything, the drill breaks walls and boxes, the
/// bulldozer lifts the boulder, the spikes car pops balloons, the monster truck crushes parked cars, the glider
/// sails down drops and over bridges and wrecks. Anything else that meets a wall slides back, lands in a drop's
/// fall zone, stops at the boulder or balloons, or (the runner) is knocked back by fire for ever. Level records
/// are checked against this at load, so no level can hold an obstacle none of its vehicles gets past; the race
/// tests drive each vehicle the table lets through over each obstacle to keep it true.
/// </summary>
public static class ObstaclePassing
{
    // Per obstacle: the vehicles that get past it; obstacles not listed are passed by every vehicle.
    static readonly Dictionary<ObstacleType, VehicleType[]> Passers = new()
    {
        [ObstacleType.RockClimbingWall] = [VehicleType.Human, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.VerticalWall] = [VehicleType.Human, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.Train] = [VehicleType.Human, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.Containers] = [VehicleType.Human, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.StoneWall] = [VehicleType.Human, VehicleType.Drill, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.WoodBox] = [VehicleType.Human, VehicleType.Drill, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.BridgeStoneWall] = [VehicleType.Human, VehicleType.Drill, VehicleType.Glider, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.BridgeWoodBox] = [VehicleType.Human, VehicleType.Drill, VehicleType.Glider, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.VerticalDrop] = [VehicleType.Human, VehicleType.Glider, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.Boulder] = [VehicleType.Human, VehicleType.Bulldozer, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.Balloon] = [VehicleType.Human, VehicleType.SpikesCar, VehicleType.Helicopter, VehicleType.HoverBoard],
        [ObstacleType.SmashedVehiclesRoad] = [VehicleType.MonsterTruck, VehicleType.Glider, VehicleType.Helicopter, VehicleType.HoverBoard],
    };

    /// <summary>Whether <paramref name="vehicle"/>, kept all the way, gets past <paramref name="obstacle"/>.</summary>
    public static bool Passes(VehicleType vehicle, ObstacleType obstacle)
    {
        if (obstacle == ObstacleType.FireRoad) return vehicle != VehicleType.Human;
        if (!Passers.TryGetValue(obstacle, out var passers)) return true;
        foreach (var p in passers)
            if (p == vehicle) return true;
        return false;
    }

    /// <summary>Whether any of <paramref name="offered"/> gets past <paramref name="obstacle"/>.</summary>
    public static bool AnyPasses(IReadOnlyList<VehicleType> offered, ObstacleType obstacle)
    {
        for (int i = 0; i < offered.Count; i++)
            if (Passes(offered[i], obstacle)) return true;
        return false;
    }
}
