using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Bench.Race;

/// <summary>
/// One whole frame of the race scene mid-race, headless: physics steps, every update, the race canvas laid out
/// and listed for drawing. The racers are put back to the start now and then so the race never ends. Run on the
/// first level and on a long one (record 19), so a cost that grows with the course shows.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    const float Frame = 1f / 60f;
    int frames;

    /// <summary>The level record raced (1-based).</summary>
    [Params(1, 19)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        PreferenceStore.Reset();
        LevelChoice.PlayNext(Level);
        GameBoot.Start(GameBoot.RaceScene);
        for (int i = 0; i < 8 * 60; i++) Runtime.Tick(Frame);
        UIManager.Instance!.PlayLevel();
        for (int i = 0; i < 3 * 60; i++) Runtime.Tick(Frame);
    }

    [Benchmark]
    public void RaceFrame()
    {
        Runtime.Tick(Frame);
        if (++frames % 600 != 0) return;
        BackToStart(VehicleController.PlayerController);
        foreach (var ai in AIManager.AiControllers) BackToStart(ai);
    }

    static void BackToStart(VehicleController? racer)
    {
        if (racer != null) racer.Transform.Position = racer.Transform.Position with { Z = 4f };
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
