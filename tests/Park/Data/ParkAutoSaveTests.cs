using AddOns;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Data;

/// <summary>While the park runs it saves on its own: a few seconds after a change, and in the next frame when asked (a pile picked up, a pad stepped off).</summary>
public sealed class ParkAutoSaveTests : ParkTestBase
{
    string SavePath => DataManager.SaveFilePathOf(ThemeParkDataSO.Shared);
    static float Interval => ParkSaveSettings.Shared.autoSaveSeconds;

    DataManager StartPark()
    {
        PreferenceStore.OpenInFolder(Folder.Path);
        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        Step();
        return manager;
    }

    int? CashOnDisk()
    {
        ParkSaveFile.Load(SavePath, out _, out int? cash);
        return cash;
    }

    public enum Change { PileGrew, CashPaid, PilePickedUp }

    /// <summary>(the change, seconds of play after it, whether the save on disk holds it by then).</summary>
    public static TheoryData<Change, float, bool> Cases => new()
    {
        { Change.PileGrew, Interval + 0.1f, true },
        { Change.PileGrew, Interval * 0.5f, false },
        { Change.CashPaid, Interval + 0.1f, true },
        { Change.PilePickedUp, 1f / 60f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_is_saved_a_few_seconds_later_and_a_pick_up_in_the_next_frame(Change change, float seconds, bool saved)
    {
        var manager = StartPark();
        // The first check saves the park as loaded; the change comes after it.
        RunFor(Interval + 0.1f);
        Assert.Equal(0, CashOnDisk());
        ref int pile = ref DataManager.ThemePark.entryGates![0].savedCashValue;
        switch (change)
        {
            case Change.PileGrew: pile = 30; break;
            case Change.CashPaid: DataManager.UserCash = 30; break;
            case Change.PilePickedUp:
                DataManager.ThemePark.entryGates[0].savedCashValue = 0;
                DataManager.UserCash = 30;
                manager.RequestSave();
                break;
        }

        RunFor(seconds);

        var park = ParkSaveFile.Load(SavePath, out _, out int? cash);
        int onDisk = change == Change.PileGrew ? park.entryGates![0].savedCashValue : cash!.Value;
        Assert.Equal(saved ? 30 : 0, onDisk);
        // The profile's copy of the cash went to disk in the same save, before the park file.
        Reopened(() => Assert.Equal(change == Change.PileGrew || !saved ? 0 : 30, Prefs.HI_UserCash));
    }

    [Fact]
    public void A_park_that_does_not_change_is_not_written_again()
    {
        StartPark();
        RunFor(Interval + 0.1f);
        SaveQueue.WaitIdle();
        Assert.True(File.Exists(SavePath));

        RunFor(Interval * 4f);
        SaveQueue.WaitIdle();
        Assert.False(File.Exists(AtomicFile.BackupPathOf(SavePath)), "a second write would have kept the first as the backup");

        DataManager.ThemePark.rideZones![1].rideCashValue = 5;
        RunFor(Interval + 0.1f);
        Assert.Equal(5, ParkSaveFile.Load(SavePath).rideZones![1].rideCashValue);
        Assert.True(File.Exists(AtomicFile.BackupPathOf(SavePath)));
    }

    [Fact]
    public void A_save_that_failed_is_made_again_at_the_next_check_without_a_change()
    {
        Debugger.OutputOverride = false;
        StartPark();
        // A plain file in place of the data folder makes every write fail.
        string away = Folder.Path + ".away";
        Directory.Move(Folder.Path, away);
        File.WriteAllText(Folder.Path, "not a folder");
        RunFor(Interval + 0.1f);
        SaveQueue.WaitIdle();
        Assert.Contains(Log, l => l.Text.StartsWith("Exception while saving => ", StringComparison.Ordinal));

        File.Delete(Folder.Path);
        Directory.Move(away, Folder.Path);
        RunFor(Interval + 0.1f);
        SaveQueue.WaitIdle();
        Assert.True(File.Exists(SavePath));
        Assert.True(LoggedContaining("saved to " + SavePath + " again"));
    }

    /// <summary>Reads the profile back from its file, then goes on with the live one.</summary>
    void Reopened(Action check)
    {
        PreferenceStore.Flush();
        PreferenceStore.Reset();
        PreferenceStore.OpenInFolder(Folder.Path);
        check();
    }
}
