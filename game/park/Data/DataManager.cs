using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// The park scene's one owner of park data. When the scene starts it reads the tables, loads the save file,
/// repairs it against the tables, prices every slot, takes the park cash saved with it and raises
/// <see cref="onDataUpdated"/> once. It saves the cash, the reminder and the file when disabled (scene change,
/// quit) and when the application is paused, and in the background while the park runs (when asked, and a few
/// seconds after any change), but never before its own load has completed.
/// </summary>
public sealed partial class DataManager : Component, IUpdate, IApplicationEvents
{
    public delegate void DataUpdated();

    /// <summary>The live manager; cleared when it goes, so a later park visit never reaches a dead one.</summary>
    public static DataManager? Instance { get => ParkSession.Current.Data; private set => ParkSession.Current.Data = value; }

    /// <summary>Raised once per park scene at the end of the load. Subscribe when enabled, leave when disabled.</summary>
    public static event DataUpdated? onDataUpdated
    {
        add => ParkSession.Current.DataUpdated += value;
        remove => ParkSession.Current.DataUpdated -= value;
    }

    /// <summary>The park's cash while the park runs: the visit's wallet (every change through <c>HI_UIManager.AddUpdate_CashCount</c>).</summary>
    public static int UserCash
    {
        get => ParkSession.Current.Wallet.Cash;
        set => ParkSession.Current.Wallet.Set(value);
    }

    /// <summary>Park time played in this run of the application: counted while a manager is enabled, never reset.</summary>
    public static float TimeSinceDataFetched;

    /// <summary>Whole seconds of <see cref="TimeSinceDataFetched"/> already taken off the reminder in this run.</summary>
    static int reminderSecondsTaken;

    /// <summary>The visit this belongs to: the one its builder hands it, else (made on its own, as tests do) the one under way when first asked.</summary>
    public ParkSession Session { get => field ??= ParkSession.Current; internal set; }

    /// <summary>The park data asset (set by the scene builder).</summary>
    public ThemeParkDataSO themeParkDataSo = ThemeParkDataSO.Shared;

    string _dataFilePath = "";
    bool _dataUpdated;

    /// <summary>A pile was picked up, a pad stepped off or levelled up: the next frame saves.</summary>
    bool _saveRequested;

    /// <summary>Real seconds since the last save or check for a change.</summary>
    float _sinceSave;

    /// <summary>The park file's writes for the save queue, and what was last handed over.</summary>
    ParkSaveWriter? _saves;

    /// <summary>The load has completed and the notification was raised (false while it is being raised).</summary>
    public static bool Updated => Instance is { } live && live._dataUpdated;

    /// <summary>The saved progress; its arrays are the asset's, so writes to its elements are kept.</summary>
    public static ThemePark ThemePark => Asset?.themeParkData.themePark ?? default;

    public static Pricings Pricings => Asset?.themeParkData.pricings ?? default;

    public static Stats Stats => Asset?.themeParkData.stats ?? default;

    static ThemeParkDataSO? Asset => Instance?.themeParkDataSo;

    /// <summary>Every slot's current price again; the pads call it after each level-up.</summary>
    public static void UpdatePricesAccToLevel() => Asset?.themeParkData.UpdateTotalAmountsAccToLevel();

    /// <summary>The save file of <paramref name="asset"/>: the data folder, the asset's name, ".dat".</summary>
    public static string SaveFilePathOf(ThemeParkDataSO asset) => Path.Combine(AppInfo.PersistentDataPath, asset.FileName + ".dat");

    protected override void OnCreate()
    {
        ValidateReferences();
        _dataFilePath = SaveFilePathOf(themeParkDataSo);
    }

    /// <summary>Publishes this manager as <see cref="Instance"/>.</summary>
    public void ValidateReferences() => Session.Data = this;

    protected override void OnStart()
    {
        // The shipped tables are this same JSON, so the import runs in every build, not only while authoring.
        ReadJson();
        LoadData();
    }

    /// <summary>
    /// Counts park time, and saves in the frame step (never inside a physics step) when asked to or when the
    /// park's state changed and <see cref="ParkSaveSettings.autoSaveSeconds"/> have passed. These saves go to disk
    /// on the save queue's thread, so the frame pays only for copying the bytes.
    /// </summary>
    public void OnUpdate()
    {
        TimeSinceDataFetched += Clock.DeltaTime;
        if (!_dataUpdated) return;
        _sinceSave += Clock.UnscaledDeltaTime;
        if (_saveRequested) { SaveInBackground(); return; }
        // A timed save waits while the last one is still on its way (a slow disk), and then takes the newest state.
        if (_sinceSave < ParkSaveSettings.Shared.autoSaveSeconds || Saves.Writing) return;
        _sinceSave = 0f;
        if (!SameAsLastSaved()) SaveInBackground();
    }

    /// <summary>Asks for a save in the next frame step (a pile picked up, a pad stepped off or levelled up).</summary>
    public void RequestSave() => _saveRequested = true;

    protected override void OnDisable() => SaveData();

    protected override void OnDestroy()
    {
        if (Session.Data == this) Session.Data = null;
    }

    public void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    public void LoadData()
    {
        ref var data = ref themeParkDataSo.themeParkData;
        data.themePark = LoadFromFile(out int? savedCash);
        data.CompareAndApplyPricingsToThemeParkAttributes();
        SavedProgressBounds.Apply(ref data, CashSettingsLoader.Shared.largestSavedPile);
        data.UpdateTotalAmountsAccToLevel();
        data.ValidateData();
        Session.Wallet.Set(LoadedCash(savedCash));
        Session.DataUpdated?.Invoke();
        _dataUpdated = true;
    }

    /// <summary>
    /// The park cash as of the save it came with: the park file holds the cash with the progress it paid for, so
    /// the two always describe one moment. The profile's copy is a mirror, used only when the file has no cash
    /// (a save from before it kept one, a first start, no readable save), and is set right when it differs.
    /// </summary>
    static int LoadedCash(int? savedCash)
    {
        if (savedCash is not int cash) return SavedProgressBounds.Cash(AddOns.Prefs.HI_UserCash, "the profile");
        cash = SavedProgressBounds.Cash(cash, "the park save");
        int mirror = AddOns.Prefs.HI_UserCash;
        if (mirror != cash)
        {
            // The profile was written, the park save was not: the last step of play before the game stopped.
            Veltrax.Engine.Diagnostics.EngineLog.Info($"The park cash goes on from its save ({cash}); the profile's copy said {mirror}.");
            AddOns.Prefs.HI_UserCash = cash;
        }
        return cash;
    }

    /// <summary>
    /// The cash and the reminder into the profile, the profile to disk, then the park file with the same cash.
    /// Written in that order, a stop between the two leaves the park file one step behind the profile, and the
    /// load takes the park's cash from the park file: a step can be lost, cash never doubled. Before this scene's
    /// load has completed there is nothing of the player's in memory yet, so nothing is written (it would
    /// replace their park with an empty one).
    /// </summary>
    public void SaveData()
    {
        // Leaving the park, pausing, quitting: the game may stop right after, so the files are on disk before it goes on.
        if (SaveInBackground()) SaveQueue.WaitIdle();
    }

    /// <summary>
    /// The save of <see cref="SaveData"/> handed to the save queue as one batch, the profile before the park file,
    /// so the queue keeps their order and drops the park file if the profile could not be written.
    /// </summary>
    bool SaveInBackground()
    {
        _saveRequested = false;
        _sinceSave = 0f;
        if (!_dataUpdated)
        {
            AddOns.Debugger.LogWarning("The park is not saved: its data has not been loaded in this scene yet.");
            return false;
        }
        AddOns.Prefs.HI_UserCash = Session.Wallet.Cash;
        var reminder = AddOns.Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial;
        AddOns.Prefs.RemainingTimeToShow_SwitchToHyperCasualTutorial = reminder - SecondsSinceLastSave(TimeSinceDataFetched, ref reminderSecondsTaken);
        var park = Saves.Take(themeParkDataSo.themeParkData.themePark, SavedCash);
        SaveQueue.Enqueue(PreferenceStore.TakePendingWrite(), park);
        return true;
    }

    ParkSaveWriter Saves => _saves ??= new ParkSaveWriter(_dataFilePath);

    /// <summary>The park's state is what was last handed over (checked every few seconds, not every frame).</summary>
    bool SameAsLastSaved() => !Saves.Changed(themeParkDataSo.themeParkData.themePark, SavedCash);

    int SavedCash => Math.Max(0, Session.Wallet.Cash);

    /// <summary>
    /// The park seconds not yet taken off the reminder: the run's whole park time (rounded, halves to even)
    /// less what earlier saves took, so a pause at 100 s and leaving at 150 s take 150 s in all.
    /// </summary>
    public static int SecondsSinceLastSave(float timeSinceDataFetched, ref int secondsAlreadyTaken)
    {
        int total = (int)Math.Round(timeSinceDataFetched);
        int since = Math.Max(0, total - secondsAlreadyTaken);
        secondsAlreadyTaken = Math.Max(total, secondsAlreadyTaken);
        return since;
    }

    public ThemePark LoadFromFile() => LoadFromFile(out _);

    /// <summary>The saved progress and the park cash saved with it (null: the file holds none).</summary>
    public ThemePark LoadFromFile(out int? savedCash) => ParkSaveFile.Load(_dataFilePath, out _, out savedCash);

    /// <summary>The park file alone, now (the profile is not written).</summary>
    public void SaveToFile() => ParkSaveFile.Save(_dataFilePath, themeParkDataSo.themeParkData.themePark, SavedCash);

    /// <summary>
    /// Development command: forgets the park and the profile. It removes only what the park keeps in the data
    /// folder (its save, backup and set-aside copies) rather than the whole folder, which a --data-dir may point
    /// anywhere; the profile is emptied through the store.
    /// </summary>
    public static void DeleteAllData()
    {
        var asset = Asset ?? ThemeParkDataSO.Shared;
        string save = SaveFilePathOf(asset);
        string folder = Path.GetDirectoryName(save)!;
        if (Directory.Exists(folder))
            foreach (var entry in Directory.GetFileSystemEntries(folder, Path.GetFileName(save) + "*"))
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
        asset.Reset();
        PreferenceStore.DeleteAll();
        AddOns.Debugger.LogError("Data & Prefs are cleared successfully :) ...");
    }

    /// <summary>Clears the run-wide park statics (every test; see GameStatics); the visit's, the level caps among them, go with it.</summary>
    [ResetsStatics]
    internal static void ResetStatics()
    {
        TimeSinceDataFetched = 0f;
        reminderSecondsTaken = 0;
        ThemeParkDataSO.Shared.themeParkData = default;
    }
}
