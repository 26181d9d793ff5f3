using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game;
using Veltrax.Game.Content;
using Veltrax.Game.Race;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Ads;
using AddOns;

namespace Veltrax.Tests.Game;

/// <summary>The race scene end to end: built in the right order, raced from the start to the stop zone.</summary>
public sealed class RaceSceneTests : AdsTestBase
{
    public RaceSceneTests()
    {
        // Ad networks on the test's own clock: nothing they start can land in a later test.
        ServeRemoteConfig(new RemoteConfigServerTable());
        PreferenceStore.DeleteKey("Level");
        Race("Road", "Road2", "FinishPoint");
    }

    /// <summary>Every record of every set offers the runner, the car and the boat on this course.</summary>
    static void Race(params string[] platforms)
    {
        var record = "{ \"vehicles\": [\"Human\", \"Car\", \"Boat\"], \"platforms\": [\"" + string.Join("\", \"", platforms) + "\"] }";
        var set = LevelSetsLoader.Load("{ \"levels\": [" + string.Join(",", record, record, record) + "] }", "test");
        LevelSetsLoader.SetShared(new LevelSets { normal = set, smaller = set, fasterProgression1 = set, fasterProgression2 = set, fasterProgression3 = set });
    }

    public override void Dispose()
    {
        LevelSetsLoader.SetShared(null);
        base.Dispose();
    }

    [Fact]
    public void TheSceneChoosesWithItsLevelManagerInPlaceAndNamesEveryRacer()
    {
        GameBoot.Start(GameBoot.RaceScene);
        Step(10);

        // With the level manager created first, a fresh profile plays record 1, not the fallback record 0.
        Assert.Equal(1, Prefs.CurrentLevelIndexPlaying);
        Assert.Equal(3, LevelGeneratorManager.instance!.levelHelper!.Transform.ChildCount);
        Assert.Equal(3, AIManager.AiControllers.Length);
        Assert.Equal(Prefs.PlayerName, VehicleController.PlayerController!.playerNameText!.Text);
        Assert.All(AIManager.AiControllers, ai => Assert.NotEqual("", ai.playerNameText!.Text));
        Assert.True(LevelManager.instance!.totalDistance > 40f);
    }

    // The player stays a runner throughout: slow on water, but over every wall, drop and flight of stairs.
    [Theory]
    [InlineData("Road", "Road2", "FinishPoint")]
    [InlineData("Road", "RockClimbingWall", "Road", "FinishPoint")]
    [InlineData("Road3", "Stairs", "SlopeRoad", "Overpass", "FinishPoint")]
    [InlineData("Road", "VerticalDrop", "WaterPond", "Road", "FinishPoint")]
    [InlineData("Road", "VerticalWall", "Escalators", "GliderRoad", "FinishPoint")]
    public void AWholeLevelIsRacedToTheStopZone(params string[] platforms)
    {
        Race(platforms);
        GameBoot.Start(GameBoot.RaceScene);
        Step();
        Veltrax.Game.UI.UIManager.Instance!.PlayLevel();

        var level = LevelManager.instance!;
        for (int i = 0; i < 60 * 30 && level.currentLevelState != LevelState.Passed; i++) Step();
        Assert.Equal(LevelState.Passed, level.currentLevelState);
        Assert.Equal(2, Prefs.UserLev);
        Assert.Equal(1, Prefs.PreviousLevelIndexCompleted);
        Assert.Null(CameraController.inst!.target);
        Assert.Contains(Events.History.Events(), e => e.Name == "level_completed");

        // The stop zone, 16 units past the line, stops the player before the next level loads.
        var player = VehicleController.PlayerController!;
        RunFor(2f);
        Assert.Same(player, VehicleController.PlayerController);
        Assert.False(player.isInitialized);
        Assert.Equal(VehicleType.Human, player.currentVehicleType);
    }
}
