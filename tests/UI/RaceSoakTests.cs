using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;
using Xunit.Abstractions;

namespace Veltrax.Tests.UI;

/// <summary>
/// Many levels in a row through the real race scene, headless, as a player plays them. The short form (one
/// record of each level set) runs with every test run; the whole soak (every record of every set) runs when
/// VELTRAX_SOAK=all is set, for example: VELTRAX_SOAK=all dotnet test --filter Category=Soak.
/// </summary>
[Trait("Category", "Soak")]
public sealed class RaceSoakTests : RealGameTestBase
{
    readonly ITestOutputHelper output;

    public RaceSoakTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<LevelSetKind> Sets => new(Enum.GetValues<LevelSetKind>());

    /// <summary>
    /// One record of each set, each from a profile that brings something along: a fresh install, the rating
    /// prompt (levels 6 and 16), the upgrades with cash to spend, the park after the win, the helicopter level.
    /// </summary>
    [Theory]
    [InlineData(LevelSetKind.Normal, 0, 1, 0, false)]
    [InlineData(LevelSetKind.Short, 5, 6, 1000, true)]
    [InlineData(LevelSetKind.Faster1, 11, 12, 1000, false)]
    [InlineData(LevelSetKind.Faster2, 15, 16, 1000, true)]
    [InlineData(LevelSetKind.Faster3, 20, 21, 0, false)]
    public void One_record_of_each_set_plays_through(LevelSetKind set, int record, int level, int cash, bool ratingPrompt)
    {
        var soak = Soak(set, 1, record, level, cash);
        Assert.Equal(record, soak.Levels[0].Record);
        Assert.Equal(ratingPrompt ? 1 : 0, soak.RatingPromptsClosed);
        Assert.Equal(level >= 3, soak.Levels[0].WentToPark);
        if (cash > 0) Assert.True(soak.Spends > 0, "an upgrade was bought");
    }

    /// <summary>
    /// The early levels of the normal set, each raced by a player who always takes the fastest offered vehicle
    /// for what is ahead, and by one who never switches (a race that does not end in two minutes counts as last).
    /// </summary>
    [Fact]
    public void A_player_who_takes_the_fastest_vehicle_wins_the_early_levels_and_one_who_never_switches_loses_them()
    {
        Veltrax.Engine.Mathematics.Rng.Seed(7);
        const int early = 6;
        var places = new Dictionary<AutoplayStyle, List<int>> { [AutoplayStyle.Fastest] = new(), [AutoplayStyle.NeverSwitch] = new() };
        bool booted = false;
        foreach (var style in places.Keys)
            for (int record = 0; record < early; record++)
            {
                RaceSoak.JoinGroups(LevelSetKind.Normal, record, level: 1);
                if (!booted) GameBoot.Start(GameBoot.RaceScene);
                else Veltrax.Engine.Scenes.Load(GameBoot.RaceScene);
                booted = true;
                Assert.True(RaceAutoplay.StepUntil(() => UIManager.Instance is { } ui && !UIManager.DisplayingSplashScreen
                    && LevelManager.instance?.currentLevelState == LevelState.ToBeStart && LevelGeneratorManager.instance?.currentLevelIndex == record, 10f));
                var race = RaceAutoplay.Race(style, RaceSoak.RaceBound, untilPlaced: true);
                places[style].Add(race.Place ?? 3);
            }
        foreach (var (style, list) in places) output.WriteLine($"{style}: places {string.Join(" ", list.Select(p => p + 1))}");
        Assert.True(places[AutoplayStyle.Fastest].Count(p => p == 0) >= early - 1, "the fastest vehicle wins nearly every early level");
        Assert.True(places[AutoplayStyle.NeverSwitch].Count(p => p == 0) <= 1, "never switching nearly never wins");
        Assert.True(places[AutoplayStyle.NeverSwitch].Average() >= 2, "never switching ends near the back");
    }

    /// <summary>
    /// Bad players on every record of a set: one takes a wrong vehicle for everything ahead and switches to the
    /// right one only late, one takes any card (twice) before the right one. Each race must still end, with the
    /// player and every AI racer over the line: no wrong choice may leave a racer with no way on. Every run
    /// plays the first on the normal set; the whole soak plays both, three times over, on every set.
    /// </summary>
    [Fact]
    public void A_player_who_takes_wrong_vehicles_and_switches_late_finishes_every_record_of_the_normal_set()
        => BadPlayersFinishEveryRecord(LevelSetKind.Normal, AutoplayStyle.WrongThenLate, 11);

    [WholeSoakTheory]
    [MemberData(nameof(BadPlayerRuns))]
    public void Bad_players_finish_every_record_of_every_set(LevelSetKind set, AutoplayStyle style, int seed)
        => BadPlayersFinishEveryRecord(set, style, seed);

    public static TheoryData<LevelSetKind, AutoplayStyle, int> BadPlayerRuns()
    {
        var runs = new TheoryData<LevelSetKind, AutoplayStyle, int>();
        foreach (var set in Enum.GetValues<LevelSetKind>())
            for (int seed = 1; seed <= 3; seed++)
            {
                runs.Add(set, AutoplayStyle.WrongThenLate, 100 * seed + (int)set);
                runs.Add(set, AutoplayStyle.Random, 200 * seed + (int)set);
            }
        return runs;
    }

    /// <summary>Game seconds the AI racers still short of the line get once the player is through.</summary>
    const float StragglerBound = 60f;

    void BadPlayersFinishEveryRecord(LevelSetKind set, AutoplayStyle style, int seed)
    {
        Veltrax.Engine.Mathematics.Rng.Seed(seed);
        int records = RaceSoak.RecordsIn(set);
        var stuck = new List<string>();
        for (int record = 0; record < records; record++)
        {
            RaceSoak.JoinGroups(set, record, level: 1);
            if (record == 0) GameBoot.Start(GameBoot.RaceScene);
            else Veltrax.Engine.Scenes.Load(GameBoot.RaceScene);
            Assert.True(RaceAutoplay.StepUntil(() => UIManager.Instance is { } ui && !UIManager.DisplayingSplashScreen
                && LevelManager.instance?.currentLevelState == LevelState.ToBeStart && LevelGeneratorManager.instance?.currentLevelIndex == record, 10f));
            var race = RaceAutoplay.Race(style, RaceSoak.RaceBound, seed: seed * 1000 + record);
            if (!race.Finished)
            {
                stuck.Add($"record {record}: the player is short of the line after {RaceSoak.RaceBound} s ({RaceAutoplay.Describe()})");
                continue;
            }
            bool allThrough = RaceAutoplay.StepUntil(() => AIManager.AiControllers.All(ai => !ai.isInitialized), StragglerBound);
            output.WriteLine($"{set} {style} record {record}: place {race.Place + 1}, {race.Seconds:F1} s, {race.Switches} switches");
            if (!allThrough) stuck.Add($"record {record}: an AI racer is short of the line {StragglerBound} s after the player ({RaceAutoplay.Describe()})");
        }
        Assert.True(stuck.Count == 0, $"{set}, {style}: " + string.Join("\n", stuck));
    }

    [WholeSoakTheory]
    [MemberData(nameof(Sets))]
    public void Every_record_of_each_set_plays_through(LevelSetKind set)
    {
        int records = RaceSoak.RecordsIn(set);
        var soak = Soak(set, records);
        Assert.Equal(Enumerable.Range(0, records), soak.Levels.Select(l => l.Record));
        Assert.True(soak.RatingPromptsClosed >= 1, "the rating prompt came up and was closed");
        Assert.True(soak.Levels.Count(l => l.WentToPark) >= records - 3, "every level from the fourth sent the player to the park and back");
        Assert.True(soak.Spends > 0, "upgrades were bought");
    }

    RaceSoak Soak(LevelSetKind set, int levels, int record = 0, int level = 1, int cash = 0)
    {
        RaceSoak.JoinGroups(set, record, level, cash);
        var soak = new RaceSoak(Log, output.WriteLine);
        soak.Play(set, levels);

        Assert.Equal(levels, soak.Levels.Count);
        Assert.Equal(soak.StartCash + soak.Rewards - soak.Spends, AddOns.Prefs.UserCash);
        int wins = soak.Levels.Count(l => l.Place == 0);
        output.WriteLine($"{set}: {levels} levels, places {string.Join(" ", soak.Levels.Select(l => l.Place + 1))}, " +
            $"won {wins}, cash {soak.StartCash} + {soak.Rewards} - {soak.Spends} = {AddOns.Prefs.UserCash}, " +
            $"park visits {soak.Levels.Count(l => l.WentToPark)}, rating prompts closed {soak.RatingPromptsClosed}");
        return soak;
    }
}

/// <summary>The whole soak: a few minutes, so it runs only when asked for with VELTRAX_SOAK=all.</summary>
public sealed class WholeSoakTheoryAttribute : TheoryAttribute
{
    public WholeSoakTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("VELTRAX_SOAK") != "all") Skip = "the whole soak runs with VELTRAX_SOAK=all";
    }
}

/// <summary>A whole-soak case without data: runs only with VELTRAX_SOAK=all.</summary>
public sealed class WholeSoakFactAttribute : FactAttribute
{
    public WholeSoakFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("VELTRAX_SOAK") != "all") Skip = "the whole soak runs with VELTRAX_SOAK=all";
    }
}
