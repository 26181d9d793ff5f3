/*
 * Checks the balance and the layout of the catalogue that ships with the game, not of made-up
 * data. The file is parsed once into Data, and the tests only read it, through Speed or directly
 * by index. The layout test matters to the others, because Speed finds a vehicle by using its enum
 * value as an array position.
 */
using Veltrax.Game.Content;
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race;

/// <summary>The authored catalogue: complete, in order, and balanced so every obstacle has one right answer.</summary>
public sealed class VehicleCatalogueContentTests
{
    /// <summary>
    /// Shared by the tests of this class, so a test that changed it would affect the others; a file
    /// that fails to load fails them all.
    /// </summary>
    static readonly VehicleData Data = VehicleCatalogueLoader.Load(GameAssets.ReadText(VehicleCatalogueLoader.AssetPath));

    [Fact]
    public void EveryVehicleHasAFullSpeedTableInOrder()
    {
        Assert.Equal(16, Data.vehicles.Length);
        for (int i = 0; i < 16; i++)
        {
            // Position and enum value must agree for vehicles and for obstacles alike, since an
            // entry out of place would hand out another one's speeds.
            Assert.Equal((VehicleType)i, Data.vehicles[i].vehicleType);
            var table = Data.vehicles[i].vehicleStats[0].obstacleBasedSpeeds!;
            Assert.Equal(28, table.Length);
            for (int o = 0; o < 28; o++) Assert.Equal((ObstacleType)o, table[o].obstacleType);
        }
    }

    // The power-up board is a stopgap on everything; the right vehicle must beat it by a clear margin too.
    [Theory]
    [InlineData(ObstacleType.Road, VehicleType.Car)]
    [InlineData(ObstacleType.StoneWall, VehicleType.Drill)]
    [InlineData(ObstacleType.WoodBox, VehicleType.Drill)]
    [InlineData(ObstacleType.WaterPond, VehicleType.Boat)]
    [InlineData(ObstacleType.Boulder, VehicleType.Bulldozer)]
    [InlineData(ObstacleType.Balloon, VehicleType.SpikesCar)]
    [InlineData(ObstacleType.Snow, VehicleType.SnowBike)]
    [InlineData(ObstacleType.FireRoad, VehicleType.FireTruck)]
    [InlineData(ObstacleType.SmashedVehiclesRoad, VehicleType.MonsterTruck)]
    [InlineData(ObstacleType.SubmarineDeepPool, VehicleType.Submarine)]
    [InlineData(ObstacleType.VerticalDrop, VehicleType.Glider)]
    [InlineData(ObstacleType.Canoe, VehicleType.KayakBoat)]
    [InlineData(ObstacleType.RollerRoad, VehicleType.Roller)]
    [InlineData(ObstacleType.Stairs, VehicleType.SnowBike)]
    [InlineData(ObstacleType.WoodPlank, VehicleType.Bicycle)]
    [InlineData(ObstacleType.VerticalWall, VehicleType.Helicopter)]
    public void TheRightVehicleIsClearlyFastest(ObstacleType obstacle, VehicleType best)
    {
        float bestSpeed = Speed(best, obstacle);
        for (int i = 0; i < 16; i++)
        {
            // A positive speed can never be 1.1 times itself, so the best vehicle is left out of
            // its own comparison.
            if ((VehicleType)i == best) continue;
            // The margin is ten percent of the rival's speed: against a rival at 10 the best needs
            // at least 11. A rival that stands still at 0 always passes.
            Assert.True(bestSpeed >= Speed((VehicleType)i, obstacle) * 1.1f, $"{(VehicleType)i} is too close to {best} on {obstacle}");
        }
    }

    [Fact]
    public void TheRunnerNeverStallsAndIsFastestOnRoads()
    {
        float road = Speed(VehicleType.Human, ObstacleType.Road);
        for (int o = 0; o < 28; o++)
        {
            float s = Speed(VehicleType.Human, (ObstacleType)o);
            Assert.True(s > 0f, $"the runner stalls on {(ObstacleType)o}");
            // Equal speeds are allowed, so the road has to be the runner's top speed but not its
            // only one.
            Assert.True(s <= road, $"the runner is faster on {(ObstacleType)o} than on the road");
        }
    }

    static float Speed(VehicleType v, ObstacleType o) => Data.vehicles[(int)v].vehicleStats[0].SpeedOn(o);
}
