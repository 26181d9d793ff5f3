using AddOns;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Save;

/// <summary>
/// The load after a stop at each point of one save's writes (the profile first, then the park file; each to its
/// temporary file, then renamed): the park comes back exactly as before the step or as after it, never with the
/// cash of one moment beside the piles or payments of the other.
/// </summary>
public sealed class ParkProfilePairTests : ParkTestBase
{
    const int Car = (int)VehicleType.Car;
    string SavePath => DataManager.SaveFilePathOf(ThemeParkDataSO.Shared);
    string ProfilePath => Path.Combine(Folder.Path, PreferenceStore.DefaultFileName);

    public enum Play { PickUpPile, PayIntoPad }

    public enum StoppedAt { BeforeTheSave, ProfileTemporaryFile, ProfileRenamed, ParkTemporaryFile, ParkRenamed }

    public static TheoryData<Play, StoppedAt, bool> Cases()
    {
        var cases = new TheoryData<Play, StoppedAt, bool>();
        foreach (var play in Enum.GetValues<Play>())
            foreach (var stop in Enum.GetValues<StoppedAt>())
                cases.Add(play, stop, stop == StoppedAt.ParkRenamed);
        return cases;
    }

    /// <summary>The player's cash, gate 0's pile and what the Car ride's pad has been paid.</summary>
    static (int Cash, int Pile, int Paid) State()
        => (DataManager.UserCash, DataManager.ThemePark.entryGates![0].savedCashValue, DataManager.ThemePark.rideZones![Car].rideLevelUpData.spentAmountOnLevelUp);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stop_anywhere_in_a_save_leaves_the_moment_before_or_after_the_step(Play play, StoppedAt stop, bool after)
    {
        // The moment before: saved whole.
        PreferenceStore.OpenInFolder(Folder.Path);
        var manager = new SceneObject("Park Data").AddComponent<DataManager>();
        Step();
        DataManager.UserCash = 100;
        DataManager.ThemePark.entryGates![0].savedCashValue = 40;
        DataManager.ThemePark.rideZones![Car].rideLevelUpData.spentAmountOnLevelUp = 10;
        var before = State();
        manager.SceneObject.Destroy();
        Step();

        // The step, and the two files its save writes, made but not yet written.
        var park = ParkSaveFile.Load(SavePath, out _, out int? cash);
        int newCash = cash!.Value;
        if (play == Play.PickUpPile) { newCash += park.entryGates![0].savedCashValue; park.entryGates[0].savedCashValue = 0; }
        else { newCash -= 20; park.rideZones![Car].rideLevelUpData.spentAmountOnLevelUp += 20; }
        var afterState = (newCash, park.entryGates![0].savedCashValue, park.rideZones![Car].rideLevelUpData.spentAmountOnLevelUp);
        Prefs.HI_UserCash = newCash;
        var profile = PreferenceStore.TakePendingWrite()!.Bytes.ToArray();
        var parkBytes = ParkSaveFormat.Write(park, newCash);
        PreferenceStore.Reset();

        if (stop >= StoppedAt.ProfileTemporaryFile) File.WriteAllBytes(AtomicFile.TempPathOf(ProfilePath), profile);
        if (stop >= StoppedAt.ProfileRenamed) AtomicFile.WriteAllBytes(ProfilePath, profile, keepBackup: true);
        if (stop >= StoppedAt.ParkTemporaryFile) File.WriteAllBytes(AtomicFile.TempPathOf(SavePath), parkBytes);
        if (stop >= StoppedAt.ParkRenamed) AtomicFile.WriteAllBytes(SavePath, parkBytes, keepBackup: true);

        // The next start.
        PreferenceStore.OpenInFolder(Folder.Path);
        new SceneObject("Park Data").AddComponent<DataManager>();
        Step();

        Assert.Equal(after ? afterState : before, State());
        Assert.Equal(DataManager.UserCash, Prefs.HI_UserCash);
    }
}
