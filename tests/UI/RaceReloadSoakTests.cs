using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Platform;
using Veltrax.Platform.Analytics;
using Veltrax.Platform.Attribution;
using Xunit.Abstractions;

namespace Veltrax.Tests.UI;

/// <summary>
/// The race scene loaded again and again, with the park between, as a long session does: each load must leave
/// the physics world, the scene graph and every registry as the one before left them, and the heap flat.
/// </summary>
[Trait("Category", "Soak")]
public sealed class RaceReloadSoakTests : RealGameTestBase
{
    readonly ITestOutputHelper output;

    public RaceReloadSoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Record 7 breaks walls and boxes into reserving rubble (each piece once grew the physics' island pool).</summary>
    const int Record = 7;

    /// <summary>How many more than its fullest during the first loads a registry may hold when timers fall differently.</summary>
    const int TimingNoise = 3;

    /// <summary>What a leak of a few kilobytes a load would pass over the loads measured; the flat heap moves far less.</summary>
    const long HeapSlack = 256 * 1024;

    [Fact]
    public void The_race_loaded_many_times_leaves_the_physics_the_scene_graph_every_registry_and_the_heap_flat()
        => Reload(warmUp: 20, loads: 60, race: false);

    /// <summary>The same with every load raced to the finish: the walls broken and the rubble flying.</summary>
    [WholeSoakFact]
    public void The_race_played_many_times_leaves_the_physics_the_scene_graph_every_registry_and_the_heap_flat()
        => Reload(warmUp: 20, loads: 40, race: true);

    void Reload(int warmUp, int loads, bool race)
    {
        RaceSoak.JoinGroups(LevelSetKind.Normal, Record, Record + 1);
        GameBoot.Start(GameBoot.RaceScene);
        Assert.True(RaceAutoplay.StepUntil(() => !UIManager.DisplayingSplashScreen, 10f));

        var fullest = new Dictionary<string, int>();
        int pool = -1;
        long heapAfterWarmUp = 0, heap = 0;
        for (int load = 1; load <= warmUp + loads; load++)
        {
            Scenes.Load(GameBoot.ParkScene);
            RaceAutoplay.StepUntil(() => false, 1f);
            // Played as if the record before had just been won: every load builds the same course.
            RaceSoak.JoinGroups(LevelSetKind.Normal, Record, Record + 1);
            Scenes.Load(GameBoot.RaceScene);
            RaceAutoplay.StepUntil(() => false, 1f);
            Assert.Equal(Record, LevelGeneratorManager.instance!.currentLevelIndex);

            var census = RegistryCensus.Take();
            if (load <= warmUp)
            {
                // The first loads fill what fills once (the park's graphs, lists grown to their size); timers vary a little.
                foreach (var (name, count) in census) fullest[name] = Math.Max(count, fullest.GetValueOrDefault(name));
                pool = census[RegistryCensus.PooledIslands];
            }
            else
            {
                // A registry that keeps something of every load passes this within a few loads; the simulated SDKs'
                // callbacks, on their own threads, leave one or two in the main-thread queue now and then.
                foreach (var (name, count) in census)
                    Assert.True(count <= fullest.GetValueOrDefault(name) + TimingNoise,
                        $"load {load}: {name} holds {count}, at most {fullest.GetValueOrDefault(name)} before");
                Assert.Equal(pool, census[RegistryCensus.PooledIslands]);
            }

            if (load == warmUp || load == warmUp + loads)
            {
                heap = HeapAfterCollection();
                if (load == warmUp) heapAfterWarmUp = heap;
            }
            if (race) Assert.True(RaceAutoplay.Race(AutoplayStyle.Fastest, RaceSoak.RaceBound).Finished, $"load {load}: the race is finished");
        }

        output.WriteLine($"heap after {warmUp} loads {heapAfterWarmUp / 1024} KB, after {warmUp + loads} {heap / 1024} KB; " +
            $"{pool} islands pooled; {fullest[RegistryCensus.SceneObjects]} scene objects");
        Assert.True(heap - heapAfterWarmUp < HeapSlack, $"the heap grew {(heap - heapAfterWarmUp) / 1024} KB over {loads} loads");
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// The managed heap after a full collection, less what only this test keeps: its log record, and the simulated
    /// services' in-memory calls (kept for tests, capped on their own).
    /// </summary>
    long HeapAfterCollection()
    {
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
        Log.Clear();
        Events.History.Clear();
        (PlatformServices.AppAnalytics as SimulatedAppAnalytics)?.History.Clear();
        (PlatformServices.Attribution as SimulatedAttribution)?.History.Clear();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
