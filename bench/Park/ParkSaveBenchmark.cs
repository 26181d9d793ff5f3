using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Bench.Park;

/// <summary>
/// What a park save costs the frame it happens in, headless, with the profile and the park save in a data folder
/// of their own: <see cref="ParkFrame"/> is a frame without a save; <see cref="ParkFrameSaving"/> the same frame
/// with a save asked for (a pile picked up), made in the frame's update and written by the save queue's thread
/// while the game goes on; <see cref="ParkFrameWaitingForTheDisk"/> that frame made to wait until both files are on
/// disk, which is what a save made inside the frame costs it. Every measured frame starts with the queue idle,
/// as the saves of play come seconds apart. The frame budget is 16.7 ms (60 frames a second).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MaxColumn, MedianColumn]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 60, invocationCount: 1)]
public class ParkSaveBenchmark
{
    const float Frame = 1f / 60f;
    string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "veltrax-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Runtime.Reset();
        PreferenceStore.Reset();
        InputState.Reset();
        AppInfo.PersistentDataPath = folder;
        PreferenceStore.OpenInFolder(folder);
        PreferenceStore.SetInt("Car", 1);
        PreferenceStore.SetInt("Boat", 1);
        GameBoot.Start(GameBoot.ParkScene);
        for (int i = 0; i < 2 * 60; i++) Runtime.Tick(Frame);
        // A save of each kind first, so the files, their backups and the writer's buffers exist.
        DataManager.Instance!.SaveData();
        DataManager.Instance.SaveData();
    }

    [IterationSetup]
    public void QueueIdle()
    {
        SaveQueue.WaitIdle();
        // Something to save: the cash of a picked pile.
        HI_UIManager.AddUpdate_CashCount(1);
    }

    [Benchmark(Baseline = true)]
    public void ParkFrame() => Runtime.Tick(Frame);

    [Benchmark]
    public void ParkFrameSaving()
    {
        DataManager.Instance!.RequestSave();
        Runtime.Tick(Frame);
    }

    [Benchmark]
    public void ParkFrameWaitingForTheDisk()
    {
        DataManager.Instance!.RequestSave();
        Runtime.Tick(Frame);
        SaveQueue.WaitIdle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveQueue.WaitIdle();
        InputState.Reset();
        Runtime.Reset();
        PreferenceStore.Reset();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
