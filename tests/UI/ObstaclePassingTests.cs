using Veltrax.Engine;
using Veltrax.Game;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>
/// The table of which vehicles get past which obstacle, against the real course: each vehicle it lets past an
/// obstacle is kept from the start over a course of that obstacle alone and must reach the finish. The level
/// records are checked against the table at load, so a row that lies would let a level with no way on load.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class ObstaclePassingTests : RealGameTestBase
{
    /// <summary>Game seconds a kept vehicle may take over one obstacle; the slowest (a runner over a wall) takes about 20.</summary>
    const float Bound = 45f;

    public override void Dispose()
    {
        LevelSetsLoader.SetShared(null);
        base.Dispose();
    }

    /// <summary>
    /// What the shipped levels count on: each obstacle that stops some vehicle, with each vehicle offered beside
    /// it in some record that the table lets past it.
    /// </summary>
    public static TheoryData<ObstacleType, VehicleType> ShippedPassers()
    {
        var sets = LevelSetsLoader.Shared;
        var pairs = new HashSet<(ObstacleType, VehicleType)>();
        foreach (var set in new[] { sets.normal, sets.smaller, sets.fasterProgression1, sets.fasterProgression2, sets.fasterProgression3 })
            foreach (var record in set)
                foreach (var obstacle in record.level.platforms)
                    if (Stops(obstacle))
                        foreach (var vehicle in record.level.vehicles)
                            if (ObstaclePassing.Passes(vehicle, obstacle)) pairs.Add((obstacle, vehicle));
        var data = new TheoryData<ObstacleType, VehicleType>();
        foreach (var (obstacle, vehicle) in pairs.OrderBy(p => p)) data.Add(obstacle, vehicle);
        return data;
    }

    /// <summary>Every obstacle with every vehicle the table lets past it.</summary>
    public static TheoryData<ObstacleType, VehicleType> AllPassers()
    {
        var data = new TheoryData<ObstacleType, VehicleType>();
        foreach (var obstacle in Enum.GetValues<ObstacleType>())
        {
            if (SpeedRules.IsRoad(obstacle) || obstacle == ObstacleType.FinishPoint) continue;
            foreach (var vehicle in Enum.GetValues<VehicleType>())
                if (ObstaclePassing.Passes(vehicle, obstacle)) data.Add(obstacle, vehicle);
        }
        return data;
    }

    static bool Stops(ObstacleType obstacle) => Enum.GetValues<VehicleType>().Any(v => !ObstaclePassing.Passes(v, obstacle));

    [Theory]
    [MemberData(nameof(ShippedPassers))]
    public void A_vehicle_the_table_lets_past_an_obstacle_gets_past_it(ObstacleType obstacle, VehicleType vehicle)
        => KeptOver(obstacle, vehicle);

    [WholeSoakTheory]
    [Trait("Category", "Soak")]
    [MemberData(nameof(AllPassers))]
    public void Every_vehicle_the_table_lets_past_any_obstacle_gets_past_it(ObstacleType obstacle, VehicleType vehicle)
        => KeptOver(obstacle, vehicle);

    static void KeptOver(ObstacleType obstacle, VehicleType vehicle)
    {
        var record = "{ \"vehicles\": [\"" + vehicle + "\"], \"platforms\": [\"Road\", \"" + obstacle + "\", \"Road\", \"FinishPoint\"] }";
        var set = LevelSetsLoader.Load("{ \"levels\": [" + string.Join(",", record, record, record) + "] }", "passing");
        LevelSetsLoader.SetShared(new LevelSets { normal = set, smaller = set, fasterProgression1 = set, fasterProgression2 = set, fasterProgression3 = set });
        RaceAutoplay.BootToMenu(1);
        UIManager.Instance!.PlayLevel();
        var level = LevelManager.instance!;
        bool through = RaceAutoplay.StepUntil(() => level.currentLevelState == LevelState.Passed, Bound, () =>
        {
            var player = VehicleController.PlayerController!;
            if (player.isInitialized && player.currentVehicleType != vehicle) player.UpdateVehicle(vehicle);
        });
        Assert.True(through, $"a {vehicle} kept all the way gets past {obstacle}: {RaceAutoplay.Describe()}");
    }
}
