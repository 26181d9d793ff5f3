/*
 * Checks how a build picks its level record from the stored preferences, and what it writes back.
 * Each test sets Prefs or PreferenceStore first and only then creates a CourseTestWorld, because
 * the choice is made during that construction; values set later would come too late. The results
 * are read from the generator, from the preferences and from the vehicle data. The stored playing
 * index and the last completed index decide together: when they match, that record was won and the
 * next is due.
 */
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using AddOns;

namespace Veltrax.Tests.Race.Course;

/// <summary>Which record of the level set a build plays, what it stores, and which vehicles it unlocks.</summary>
public sealed class LevelChoiceTests : EngineTestBase
{
    public LevelChoiceTests() => Debugger.OutputOverride = true;

    public override void Dispose()
    {
        Debugger.OutputOverride = null;
        base.Dispose();
    }

    [Theory]
    [InlineData(null, null, 1)] // fresh profile: the stored index follows the level number, 1
    [InlineData(3, 3, 4)]       // after winning record 3
    [InlineData(3, 2, 3)]       // the race on record 3 was abandoned
    [InlineData(0, 2, 0)]       // stored 0 (the early unlock may store it) is played as stored
    [InlineData(4, 3, 4)]       // the last record, not yet won
    public void TheRecordFollowsTheStoredIndices(int? playing, int? previous, int expected)
    {
        // A null leaves the preference unset, so the first case runs on the defaults and not on a
        // stored value.
        if (playing.HasValue) Prefs.CurrentLevelIndexPlaying = playing.Value;
        if (previous.HasValue) Prefs.PreviousLevelIndexCompleted = previous.Value;

        var world = new CourseTestWorld(CourseTestWorld.Set(5));

        Assert.Equal(expected, world.Generator.currentLevelIndex);
        // The choice is written back, so the stored index names the record really being played.
        Assert.Equal(expected, Prefs.CurrentLevelIndexPlaying);
        // The generator hands out the record's own vehicle list, not a copy.
        Assert.Same(world.Generator.levelsData[expected].level.vehicles, world.Generator.availableVehicles);
    }

    [Fact]
    public void PastTheEndARandomRecordOtherThanTheOneJustWonIsDrawn()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Each pass stores its drawn index, so both the runtime and the preferences are reset
            // before the next seed; otherwise a pass would start from the previous result.
            Veltrax.Engine.Runtime.Reset();
            PreferenceStore.Reset();
            Rng.Seed(seed);
            Prefs.CurrentLevelIndexPlaying = 4;
            Prefs.PreviousLevelIndexCompleted = 4;
            var world = new CourseTestWorld(CourseTestWorld.Set(5));
            int index = world.Generator.currentLevelIndex;
            // With five records, winning 4 leaves no record 5. The draw leaves out record 0 and
            // the one just won, so 1, 2 and 3 remain.
            Assert.InRange(index, 1, 3);
            Assert.Equal(index, Prefs.CurrentLevelIndexPlaying);
            seen.Add(index);
        }
        // The 40 seeds together must reach all three candidates, which a fixed pick would not.
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void AfterWinningADrawnRecordTheNextOneFollows()
    {
        Prefs.CurrentLevelIndexPlaying = 2;
        Prefs.PreviousLevelIndexCompleted = 2;
        Assert.Equal(3, new CourseTestWorld(CourseTestWorld.Set(5)).Generator.currentLevelIndex);
    }

    [Fact]
    public void WithoutALevelManagerRecordZeroIsBuiltAndStored()
    {
        // With a level manager these values would play record 3, as an abandoned race does;
        // without one they are ignored and overwritten with 0.
        Prefs.CurrentLevelIndexPlaying = 3;
        Prefs.PreviousLevelIndexCompleted = 2;

        var world = new CourseTestWorld(CourseTestWorld.Set(5), withLevelManager: false);

        Assert.Equal(0, world.Generator.currentLevelIndex);
        Assert.Equal(0, Prefs.CurrentLevelIndexPlaying);
        Assert.Equal(4, world.Course.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyWithALevelManagerAreTheRacersNamedAtTheBuild(bool withLevelManager)
    {
        var tuning = Veltrax.Game.Content.RacerTuning.Shared;
        // The player has to exist before the world is created, since the build is what puts the
        // name on the racer.
        var player = RacerBuilder.Build("Player", null, System.Numerics.Vector3.Zero, true, AiType.Competitive, tuning.racers[0].Colour, tuning);

        var world = new CourseTestWorld(CourseTestWorld.Set(5), withLevelManager);

        Assert.Equal(withLevelManager ? Prefs.PlayerName : "", player.playerNameText!.Text);
        if (withLevelManager) Assert.Same(world.Course.finishPoint, world.Level!._finishPoint);
    }

    [Fact]
    public void AnEmptySetChoosesAndStoresNothing()
    {
        var world = new CourseTestWorld([]);

        Assert.Contains(Log, l => l.Text == "Prefab list is empty!");
        // The key must stay absent: with no record to choose, even index 0 is not stored.
        Assert.False(PreferenceStore.HasKey("CurrentLevelIndexPlaying"));
        Assert.Equal(0, world.Course.Transform.ChildCount);
    }

    [Theory]
    [InlineData(2, 1, 1)] // the only record past 0 was just won: it is played again instead of drawing for ever
    [InlineData(1, 0, 0)]
    public void ASetTooShortToGoOnReplaysItsLastRecord(int n, int won, int expected)
    {
        // Equal indices mark the record as won. With two records, leaving out 0 and the winner 1
        // empties the draw; three records are the fewest that leave a candidate, such as 1 after
        // winning 2.
        Prefs.CurrentLevelIndexPlaying = won;
        Prefs.PreviousLevelIndexCompleted = won;

        var world = new CourseTestWorld(CourseTestWorld.Set(n));

        Assert.Equal(expected, world.Generator.currentLevelIndex);
        Assert.Contains(Log, l => l.Text.Contains("at least three"));
    }

    [Fact]
    public void AStoredNegativeIndexPlaysRecordZeroInsteadOfFailing()
    {
        Prefs.CurrentLevelIndexPlaying = -3;
        var world = new CourseTestWorld(CourseTestWorld.Set(5));
        Assert.Equal(0, world.Generator.currentLevelIndex);
        Assert.Equal(0, Prefs.CurrentLevelIndexPlaying);
    }

    /// <summary>
    /// A faster group from 1 to 3 takes precedence over short levels, as in (true, 2). For 0 or 4
    /// the short flag alone decides.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "normal")]
    [InlineData(true, 0, "short")]
    [InlineData(true, 2, "faster2")]
    [InlineData(false, 1, "faster1")]
    [InlineData(false, 3, "faster3")]
    [InlineData(false, 4, "normal")]
    [InlineData(true, 4, "short")]
    public void TheSetFollowsTheAbGroups(bool shortLevels, int faster, string expected)
    {
        Prefs.ABTest_Short_Levels = shortLevels;
        Prefs.ABTest_Faster_Unlock_Progression = faster;
        // The sets have equal contents but are separate arrays, so the reference check below can
        // tell them apart.
        var sets = new Dictionary<string, LevelData[]>
        {
            ["normal"] = CourseTestWorld.Set(3), ["short"] = CourseTestWorld.Set(3), ["faster1"] = CourseTestWorld.Set(3),
            ["faster2"] = CourseTestWorld.Set(3), ["faster3"] = CourseTestWorld.Set(3),
        };

        // The callback runs while the generator is being added, after levelsData is set and before
        // the build, so the alternatives are in place when the set is chosen. The chosen set then
        // replaces levelsData.
        var world = new CourseTestWorld(sets["normal"], configure: g =>
        {
            g.smallerLevelDatas = sets["short"];
            g.fasterProgressionLevelDatas1 = sets["faster1"];
            g.fasterProgressionLevelDatas2 = sets["faster2"];
            g.fasterProgressionLevelDatas3 = sets["faster3"];
        });

        Assert.Same(sets[expected], world.Generator.levelsData);
    }

    [Fact]
    public void OfferedVehiclesAreUnlockedAndUnlockedOnesKeepTheirLevel()
    {
        // Car is stored at level 3 before the catalogue is loaded, while Drill has no stored
        // level. Offering both raises Drill to 1, in the data and in the store, and must not lower
        // Car to 1.
        PreferenceStore.SetInt("Car", 3);
        var world = new CourseTestWorld(CourseTestWorld.Set(3, VehicleType.Car, VehicleType.Drill));

        var data = world.Game.vehicleData;
        Assert.Equal(1, data.LevelOf(VehicleType.Drill));
        Assert.Equal(1, PreferenceStore.GetInt("Drill", 0));
        Assert.Equal(3, data.LevelOf(VehicleType.Car));
    }

    [Fact]
    public void TheCurrentLevelIsACopySharingItsLists()
    {
        var world = new CourseTestWorld(CourseTestWorld.Set(5));
        var copy = world.Generator.GetCurrentLevel();
        // The number can be changed on the copy alone, but the vehicle list is shared, so adding
        // to or removing from it would alter the record too.
        copy.levelNo = 99;
        Assert.NotEqual(99, world.Generator.levelsData[world.Generator.currentLevelIndex].level.levelNo);
        Assert.Same(world.Generator.availableVehicles, copy.vehicles);
    }
}
