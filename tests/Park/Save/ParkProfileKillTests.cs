using System.Diagnostics;
using System.Text.Json;
using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Xunit.Abstractions;

namespace Veltrax.Tests.Park.Save;

/// <summary>
/// The park save and the profile as one state: a child plays a park session through the real save path (a save
/// asked for after every step, made by the next frame on the save queue), and is killed at random moments; each reload must hold exactly the cash the
/// session had earned by the last step the profile reached, or by the step before it (the kill fell between the
/// two files), never more.
/// </summary>
public sealed class ParkProfileKillTests(ITestOutputHelper output) : ParkTestBase
{
    public const string Job = "park-session-forever";

    /// <summary>The session's step count, kept in the profile beside the park cash.</summary>
    const string StepKey = "KillTest_Step";

    /// <summary>The child: loads the park as the game does and plays a step a frame for ever, each saved.</summary>
    public static int PlayForever(string[] args)
    {
        AddOns.Debugger.OutputOverride = false;
        AppInfo.PersistentDataPath = args[0];
        PreferenceStore.OpenInFolder(args[0]);
        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        Runtime.Tick(1f / 60f);
        int step = PreferenceStore.GetInt(StepKey);
        Console.WriteLine("playing");
        Console.Out.Flush();
        for (; ; )
        {
            step++;
            Play(step);
            PreferenceStore.SetInt(StepKey, step);
            // As a pile picked up or a pad stepped off asks: the frame saves in its update step, on the save
            // queue's thread. Each step waits for its save, so every save is one step and a kill falls inside
            // the writes of one.
            manager.RequestSave();
            Runtime.Tick(1f / 60f);
            SaveQueue.WaitIdle();
        }
    }

    /// <summary>What step <paramref name="k"/> earns: a customer's payment onto a pile, never 0.</summary>
    static int Earned(int k) => 1 + k % 17;

    /// <summary>
    /// One step of play: a building earns onto its pile, then the player either picks a pile up or pays a few
    /// units into the first pad that still has room. Only the earning changes the cash the park holds in all.
    /// </summary>
    static void Play(int k)
    {
        var park = DataManager.ThemePark;
        ref int pile = ref Pile(park, k % 3);
        pile += Earned(k);
        if (k % 2 == 0)
        {
            ref int picked = ref Pile(park, k / 2 % 3);
            DataManager.UserCash += picked;
            picked = 0;
            return;
        }
        foreach (ref var zone in park.rideZones.AsSpan())
            foreach (ref var slot in SlotsOf(ref zone))
            {
                if (slot.level != 0 || slot.spentAmountOnLevelUp >= slot.totalAmountToLevelUp) continue;
                int paid = Math.Min(Math.Min(DataManager.UserCash, 1 + k % 5), slot.totalAmountToLevelUp - slot.spentAmountOnLevelUp);
                slot.spentAmountOnLevelUp += paid;
                DataManager.UserCash -= paid;
                return;
            }
    }

    static ref int Pile(ThemePark park, int which)
    {
        switch (which)
        {
            case 0: return ref park.entryGates![0].savedCashValue;
            case 1: return ref park.rideZones![(int)VehicleType.Car].rideCashValue;
            default: return ref park.rideZones![(int)VehicleType.Car].shopCashValue;
        }
    }

    static Span<LevelUpData> SlotsOf(ref RideZone zone)
        => System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref zone.rideLevelUpData, 4);

    /// <summary>Everything the park holds in cash: the player's, the piles' and what the pads have been paid.</summary>
    static long Wealth()
    {
        var park = DataManager.ThemePark;
        long sum = DataManager.UserCash;
        foreach (var g in park.entryGates!) sum += g.savedCashValue;
        foreach (var z in park.rideZones!)
            sum += z.rideCashValue + z.shopCashValue + z.rideLevelUpData.spentAmountOnLevelUp + z.decorLevelUpData.spentAmountOnLevelUp
                + z.shopLevelUpData.spentAmountOnLevelUp + z.rideboyLevelUpData.spentAmountOnLevelUp;
        return sum;
    }

    [Fact]
    public void A_kill_at_any_moment_never_duplicates_cash_and_loses_at_most_the_last_step()
    {
        int rounds = Environment.GetEnvironmentVariable("VELTRAX_SOAK") == "all" ? 120 : 16;
        var random = new Random(27);
        int reached = 0, clean = 0, lostSteps = 0, lostMore = 0, duplicated = 0;
        long earned = 0, lostCash = 0, duplicatedCash = 0;
        for (int round = 0; round < rounds; round++)
        {
            using (var child = ChildProcesses.Start(Job, Folder.Path))
            {
                try
                {
                    Assert.Equal("playing", child.StandardOutput.ReadLine());
                    var waited = Stopwatch.StartNew();
                    while (StepOnDisk() <= reached && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(1);
                    Thread.Sleep(random.Next(0, 30));
                }
                finally
                {
                    child.Kill(entireProcessTree: true);
                    child.WaitForExit();
                }
            }

            // The reload, as the next park visit makes it.
            PreferenceStore.OpenInFolder(Folder.Path);
            var manager = new SceneObject("Park Data").AddComponent<DataManager>();
            Step();
            int step = PreferenceStore.GetInt(StepKey);
            Assert.True(step > reached, $"round {round}: the profile went from step {reached} to {step}");
            for (int k = reached + 1; k <= step; k++) earned += Earned(k);
            long wealth = Wealth();
            if (wealth == earned) clean++;
            else if (wealth == earned - Earned(step)) { lostSteps++; lostCash += Earned(step); }
            else if (wealth > earned) { duplicated++; duplicatedCash += wealth - earned; }
            else { lostMore++; lostCash += earned - wealth; }
            // The next session goes on from what was loaded.
            earned = wealth;
            Assert.Empty(Directory.GetFileSystemEntries(Folder.Path, "*" + AtomicFile.DamagedInfix + "*"));
            reached = step;
            manager.SceneObject.Destroy();
            Step();
            PreferenceStore.Reset();
        }
        output.WriteLine($"kills tried {rounds}, clean {clean}, lost the last step {lostSteps}, lost more {lostMore} "
            + $"({lostCash} cash lost in all), duplicated {duplicated} ({duplicatedCash} cash); {reached} steps played");
        Assert.Equal(0, duplicated);
        Assert.Equal(0, lostMore);
    }

    /// <summary>The session's step in the profile on disk now (a reader sees an old or a new file, whole).</summary>
    int StepOnDisk()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Folder.Path, PreferenceStore.DefaultFileName)));
            return doc.RootElement.GetProperty("ints").TryGetProperty(StepKey, out var v) ? v.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return 0; }
    }
}
