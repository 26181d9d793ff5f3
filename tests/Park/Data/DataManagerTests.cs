/*
 * Starts and ends a DataManager on a bare scene object and checks what it loads, when it saves and
 * which cash wins when the profile and the park file differ. StartPark adds the manager and steps
 * once so that it loads; EndPark destroys it, which saves. Cash, progress and park time are static
 * and outlive a manager, so tests reset or change them between two parks to prove that a value
 * came from disk. A save also moves the previous file to a backup, which the damage tests rely on.
 */
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Data;

/// <summary>The park's load order, its save points, the reminder and the cash around a damaged file.</summary>
public sealed class DataManagerTests : ParkTestBase
{
    /// <summary>
    /// Asked for again on each use, from the shared data object that the manager also works with.
    /// </summary>
    string SavePath => DataManager.SaveFilePathOf(ThemeParkDataSO.Shared);

    /// <summary>A park scene's manager, created and started as the scene build does.</summary>
    static DataManager StartPark()
    {
        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        // The load runs in this first step; until then the manager exists but has nothing to save.
        Step();
        return manager;
    }

    /// <summary>
    /// Destroying the manager is a save point, and the step lets the destruction finish before a
    /// test reads the files or starts another park.
    /// </summary>
    static void EndPark(DataManager manager)
    {
        manager.SceneObject.Destroy();
        Step();
    }

    [Fact]
    public void A_first_start_opens_gate_0_prices_every_slot_and_tells_once_after_the_cash_is_read()
    {
        Prefs.HI_UserCash = 120;
        int raised = 0;
        bool updatedInside = true;
        int cashInside = -1;
        // The handler copies what a listener would see at that moment: the cash has been read, but
        // Updated is still false and turns true only after the event.
        DataManager.onDataUpdated += () => { raised++; updatedInside = DataManager.Updated; cashInside = DataManager.UserCash; };

        StartPark();

        Assert.Equal(1, raised);
        Assert.False(updatedInside);
        Assert.Equal(120, cashInside);
        Assert.True(DataManager.Updated);
        var park = DataManager.ThemePark;
        Assert.Equal(1, park.entryGates![0].levelUpData.level);
        Assert.All(park.entryGates[1..], g => Assert.Equal(0, g.levelUpData.level));
        Assert.All(park.rideZones!, z => Assert.Equal(0, z.rideLevelUpData.level));
        var car = DataManager.Pricings.rideZonePricings[(int)VehicleType.Car];
        // The price to the next level is looked up by the current level, so a locked ride at level
        // 0 costs pricingLevels[0].
        Assert.Equal(car.ridePricingRecord.pricingLevels[0], park.rideZones![(int)VehicleType.Car].rideLevelUpData.totalAmountToLevelUp);
        Assert.Equal(2, RideZone.RideMaximumUpgradeableLevel);
        Assert.False(LoggedContaining("Exception while loading File"));
    }

    [Fact]
    public void Progress_and_cash_written_through_the_statics_come_back_in_the_next_park_scene()
    {
        var manager = StartPark();
        // The price is left out here; UpdatePricesAccToLevel fills it in from the table,
        // pricingLevels[1] for level 1, and the comparison below expects it.
        DataManager.ThemePark.rideZones![(int)VehicleType.Boat].rideLevelUpData = new LevelUpData { level = 1, spentAmountOnLevelUp = 30, isUnlockerVisible = true };
        DataManager.ThemePark.rideZones[(int)VehicleType.Boat].shopCashValue = 77;
        DataManager.ThemePark.entryGates![1].savedCashValue = 12;
        DataManager.UpdatePricesAccToLevel();
        DataManager.UserCash = 345;
        EndPark(manager);

        Assert.Equal(345, Prefs.HI_UserCash);
        // Both statics are cleared, so the values found after the next start can only have come
        // from what EndPark wrote.
        DataManager.UserCash = 0;
        ThemeParkDataSO.Shared.Reset();
        StartPark();

        var boat = DataManager.ThemePark.rideZones![(int)VehicleType.Boat];
        Assert.Equal(new LevelUpData { level = 1, spentAmountOnLevelUp = 30, isUnlockerVisible = true,
            totalAmountToLevelUp = DataManager.Pricings.rideZonePricings[(int)VehicleType.Boat].ridePricingRecord.pricingLevels[1] }, boat.rideLevelUpData);
        Assert.Equal(77, boat.shopCashValue);
        Assert.Equal(12, DataManager.ThemePark.entryGates![1].savedCashValue);
        Assert.Equal(345, DataManager.UserCash);
    }

    [Fact]
    public void A_save_with_fewer_zones_than_the_table_loads_the_missing_zones_locked()
    {
        // The file holds two zones, fewer than the pricing table. Zone 1 must keep its level 2,
        // and the zones from index 2 on must be added at level 0.
        ParkSaveFile.Save(SavePath, new ThemePark { entryGates = new EntryGate[1], rideZones = [new RideZone(), new RideZone { rideLevelUpData = new LevelUpData { level = 2 } }] });
        StartPark();
        var zones = DataManager.ThemePark.rideZones!;
        Assert.Equal(DataManager.Pricings.rideZonePricings.Length, zones.Length);
        Assert.Equal(2, zones[1].rideLevelUpData.level);
        Assert.All(zones[2..], z => Assert.Equal(0, z.rideLevelUpData.level));
    }

    [Theory]
    [InlineData("bad checksum")]
    [InlineData("a directory")]
    public void A_damaged_save_keeps_the_park_cash_and_the_last_good_progress(string how)
    {
        var manager = StartPark();
        DataManager.ThemePark.rideZones![1].rideLevelUpData.level = 1;
        DataManager.UserCash = 250;
        // This save holds level 1. The one made by EndPark holds level 2 and pushes this one into
        // the backup, so level 1 after the damage shows that the backup was read.
        manager.OnApplicationPause(true);
        DataManager.ThemePark.rideZones[1].rideLevelUpData.level = 2;
        EndPark(manager);
        // Either the file's place is taken by a directory, or the lowest bit of its last byte is
        // flipped so that the content no longer checks out.
        if (how == "a directory") { File.Delete(SavePath); Directory.CreateDirectory(SavePath); }
        else { var b = File.ReadAllBytes(SavePath); b[^1] ^= 1; File.WriteAllBytes(SavePath, b); }

        int raised = 0;
        // Subscribed only now, so the first start is not counted. A load that falls back to the
        // backup must still tell its listeners, and only once.
        DataManager.onDataUpdated += () => raised++;
        DataManager.UserCash = 0;
        manager = StartPark();

        Assert.True(LoggedContaining("Exception while loading File => "));
        Assert.Equal(1, raised);
        Assert.Equal(250, DataManager.UserCash);
        Assert.Equal(1, DataManager.ThemePark.rideZones![1].rideLevelUpData.level);
        EndPark(manager);
        // The park has to be able to save again after the damage, with the recovered cash and
        // level.
        Assert.Equal(250, Prefs.HI_UserCash);
        Assert.Equal(1, ParkSaveFile.Load(SavePath).rideZones![1].rideLevelUpData.level);
    }

    /// <summary>
    /// The names say what a load finds on disk; the switch in the theory below creates each case.
    /// </summary>
    public enum SavedCash { NoFile, FileWithoutCash, FileWithCash, DamagedFileBackupWithCash, NothingReadable }

    /// <summary>(what is on disk, the profile's park cash or null for none, the cash the park goes on with).</summary>
    public static TheoryData<SavedCash, int?, int> CashAtLoad => new()
    {
        // Killed after the profile was written and before the park save: the park's own cash, one step older.
        { SavedCash.FileWithCash, 500, 300 },
        { SavedCash.FileWithCash, 300, 300 },
        // A profile started afresh keeps the park's cash with its paid levels.
        { SavedCash.FileWithCash, null, 300 },
        { SavedCash.DamagedFileBackupWithCash, 500, 200 },
        // Saves from before the park file kept its cash, a first visit and a park lost for good: the profile's.
        { SavedCash.FileWithoutCash, 500, 500 },
        { SavedCash.NoFile, 500, 500 },
        { SavedCash.NothingReadable, 500, 500 },
    };

    [Theory]
    [MemberData(nameof(CashAtLoad))]
    public void The_park_cash_is_the_one_saved_with_the_progress_it_paid_for(SavedCash onDisk, int? profile, int expected)
    {
        var park = new ThemePark { entryGates = new EntryGate[1], rideZones = new RideZone[2] };
        // RideZone is a value type, so the elements of the new array can be written to without
        // being created first.
        park.rideZones[1].rideLevelUpData.spentAmountOnLevelUp = 20;
        switch (onDisk)
        {
            case SavedCash.FileWithoutCash: ParkSaveFile.Save(SavePath, park); break;
            case SavedCash.FileWithCash: ParkSaveFile.Save(SavePath, park, 300); break;
            case SavedCash.DamagedFileBackupWithCash:
            case SavedCash.NothingReadable:
                // The second save moves the first to the backup, so the file holds 300 and the
                // backup 200. Tearing the file leaves 200 to be found; tearing both leaves only
                // the profile's cash.
                ParkSaveFile.Save(SavePath, park, 200);
                ParkSaveFile.Save(SavePath, park, 300);
                File.WriteAllText(SavePath, "torn");
                if (onDisk == SavedCash.NothingReadable) File.WriteAllText(AtomicFile.BackupPathOf(SavePath), "torn");
                break;
        }
        // A null profile writes nothing, which stands for a profile that has no park cash stored.
        if (profile is int cash) Prefs.HI_UserCash = cash;

        var manager = StartPark();

        Assert.Equal(expected, DataManager.UserCash);
        // The chosen cash is written to the profile during the load already, so the two agree
        // before the park is saved again.
        Assert.Equal(expected, Prefs.HI_UserCash);
        EndPark(manager);
        Assert.Equal(expected, Prefs.HI_UserCash);
        ParkSaveFile.Load(SavePath, out _, out int? saved);
        // After the end of the visit the file holds the cash as well, even when it began without
        // any.
        Assert.Equal(expected, saved);
    }

    [Fact]
    public void Nothing_is_saved_before_the_load_has_completed()
    {
        Prefs.HI_UserCash = 500;
        // The static holds 0 and the profile 500, so a save made too early would show up as a lost
        // 500.
        DataManager.UserCash = 0;
        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        // Created but not started: a pause now must not write the stale cash or an empty park.
        manager.OnApplicationPause(true);
        Assert.Equal(500, Prefs.HI_UserCash);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void Every_pause_saves_and_resuming_does_not()
    {
        var manager = StartPark();
        manager.OnApplicationPause(false);
        Assert.False(File.Exists(SavePath));
        manager.OnApplicationPause(true);
        Assert.True(File.Exists(SavePath));
        // The first write has no earlier file to keep, so a backup can appear only with the
        // second.
        Assert.False(File.Exists(AtomicFile.BackupPathOf(SavePath)));
        manager.OnApplicationPause(true);
        Assert.True(File.Exists(AtomicFile.BackupPathOf(SavePath)), "the second write kept the first as the backup");
    }

    [Fact]
    public void Quitting_the_game_saves_the_park()
    {
        StartPark();
        DataManager.UserCash = 75;
        // The manager is left running here, so the save comes from the quit notice and not from
        // its destruction.
        Runtime.NotifyQuit();
        Assert.Equal(75, Prefs.HI_UserCash);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void Negative_cash_is_stored_as_zero()
    {
        var manager = StartPark();
        // The negative value is accepted in memory; it becomes 0, with a log line, when the pause
        // writes it to the profile.
        DataManager.UserCash = -20;
        manager.OnApplicationPause(true);
        Assert.Equal(0, Prefs.HI_UserCash);
        Assert.True(LoggedContaining("HI_UserCash unexpectedly negative"));
    }

    [Fact]
    public void The_reminder_loses_only_the_park_time_since_the_last_save()
    {
        // The reminder starts at 300 s. The save at 100 s leaves 200, and the one at 150 s takes
        // only the 50 s since then and leaves 150.
        Assert.Equal(300, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
        var manager = StartPark();
        DataManager.TimeSinceDataFetched = 100f;
        manager.OnApplicationPause(true);
        Assert.Equal(200, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
        DataManager.TimeSinceDataFetched = 150f;
        EndPark(manager);
        Assert.Equal(150, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);

        // A second visit in the same run takes only its own time.
        manager = StartPark();
        // The seconds already taken are remembered across visits: 180 less 150 is 30, which brings
        // 150 down to 120.
        DataManager.TimeSinceDataFetched = 180f;
        EndPark(manager);
        Assert.Equal(120, Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial);
    }

    /// <summary>
    /// The method returns the whole seconds not yet taken and raises taken by the same amount: 150
    /// s with 100 taken gives 50 and leaves 150. Halves go to the even number, so 2.5 gives 2 and
    /// 3.5 gives 4. A time below what was taken, 99 against 100, gives 0 and leaves taken as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(100.4f, 0, 100, 100)]
    [InlineData(150f, 100, 50, 150)]
    [InlineData(2.5f, 0, 2, 2)]
    [InlineData(3.5f, 0, 4, 4)]
    [InlineData(99f, 100, 0, 100)]
    public void Reminder_seconds_round_half_to_even_and_never_count_twice(float time, int taken, int expected, int takenAfter)
    {
        Assert.Equal(expected, DataManager.SecondsSinceLastSave(time, ref taken));
        Assert.Equal(takenAfter, taken);
    }

    [Fact]
    public void Park_time_counts_only_while_the_manager_runs()
    {
        var manager = StartPark();
        float before = DataManager.TimeSinceDataFetched;
        RunFor(1f);
        // The margin allows for the length of the frames; once the manager is disabled the time
        // must not change at all.
        Assert.InRange(DataManager.TimeSinceDataFetched - before, 0.95f, 1.05f);
        manager.Enabled = false;
        before = DataManager.TimeSinceDataFetched;
        RunFor(1f);
        Assert.Equal(before, DataManager.TimeSinceDataFetched);
    }

    [Fact]
    public void Deleting_all_data_forgets_the_park_and_the_profile_but_nothing_else_in_the_folder()
    {
        var manager = StartPark();
        DataManager.UserCash = 40;
        manager.OnApplicationPause(true);
        // The second save creates the backup, so the deletion has both files to remove. The note
        // stands for something in the folder that is not the park's.
        manager.OnApplicationPause(true);
        File.WriteAllText(Folder.File("notes.txt"), "mine");

        DataManager.DeleteAllData();

        Assert.Equal(["notes.txt"], Directory.GetFileSystemEntries(Folder.Path).Select(Path.GetFileName));
        Assert.Equal(0, Prefs.HI_UserCash);
        // The data in memory is cleared too, otherwise the next save would bring the deleted park
        // back.
        Assert.Null(ThemeParkDataSO.Shared.themeParkData.themePark.entryGates);
        Assert.True(LoggedContaining("Data & Prefs are cleared successfully :) ..."));
    }

    [Fact]
    public void A_new_park_visit_publishes_its_own_manager()
    {
        var first = StartPark();
        Assert.Same(first, DataManager.Instance);
        EndPark(first);
        // The static reference is dropped with the manager, so between two visits nothing can
        // reach a destroyed one.
        Assert.Null(DataManager.Instance);
        var second = StartPark();
        Assert.Same(second, DataManager.Instance);
    }
}
