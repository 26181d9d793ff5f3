using Veltrax.Engine.Animation;
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Data;
using Veltrax.Engine.Navigation;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Veltrax.Game.Park.Pads;
using Veltrax.Game.Race;
using Veltrax.Game.SceneBuilders;
using Veltrax.Platform.Ads;
using Veltrax.Platform.RemoteConfig;
using Vornic.GT;

namespace Veltrax.Game.Content;

/// <summary>
/// Every shipped data file and the loader that reads it. <see cref="LoadAll"/> runs at launch, before the first
/// scene: each loader is lazy and would otherwise first run inside a component mid-race, where a damaged file could
/// only be logged; here it stops the game with a <see cref="DataFileException"/> naming the file.
/// </summary>
public static class GameData
{
    /// <summary>One shipped file: its path under the assets folder and its loader's check (read, validate, no publish).</summary>
    public readonly record struct DataAsset(string Path, Action<string, string> Read);

    /// <summary>Every JSON file under assets/, each with its loader (a test holds the list to the folder).</summary>
    public static readonly IReadOnlyList<DataAsset> Files =
    [
        new(VehicleCatalogueLoader.AssetPath, (json, file) => VehicleCatalogueLoader.Load(json, file)),
        new(LevelSetsLoader.NormalPath, (json, file) => LevelSetsLoader.Load(json, file)),
        new(LevelSetsLoader.SmallerPath, (json, file) => LevelSetsLoader.Load(json, file)),
        new(LevelSetsLoader.Faster1Path, (json, file) => LevelSetsLoader.Load(json, file)),
        new(LevelSetsLoader.Faster2Path, (json, file) => LevelSetsLoader.Load(json, file)),
        new(LevelSetsLoader.Faster3Path, (json, file) => LevelSetsLoader.Load(json, file)),
        new(RacerTuning.AssetPath, (json, file) => RacerTuning.Load(json, file)),
        new(CameraSettings.AssetPath, (json, file) => CameraSettings.Load(json, file)),
        new(CourseLayout.AssetPath, (json, file) => CourseLayout.Load(json, file)),
        new(ObstacleArtSettings.AssetPath, (json, file) => ObstacleArtSettings.Load(json, file)),
        new(RacerBuilder.AnimatorAsset, (json, file) => AnimatorControllerJson.Parse(json, file)),
        new(ExtrasSettings.AssetPath, (json, file) => ExtrasSettings.Load(json, file)),
        new(CountryFlagsLoader.AssetPath, (json, file) => CountryFlagsLoader.Load(json, file)),
        new(AdsSettingLoader.AssetPath, (json, file) => AdsSettingLoader.Load(json, file)),
        new(CoreServices.ShippedAdNetworks, (json, file) => AdNetworkSimulationLoader.Load(json, file)),
        new(SoundBank.AssetPath, (json, file) => SoundBank.Parse(json, file)),
        new(CoreServices.ShippedRemoteConfigTable, (json, file) => RemoteConfigServerTable.Parse(json, file)),
        new(ItemFlightSettingsLoader.Path, (json, file) => DataFile.Check(file, () => ItemFlightSettingsLoader.Load(json, file))),
        new(ParkTablesPath, (json, file) => DataManager.ReadTables(json, file)),
        new(ParkLayoutLoader.AssetPath, (json, file) => ParkLayoutLoader.Load(json, file)),
        new(CameraRigSettings.AssetPath, (json, file) => CameraRigSettings.Load(json, file)),
        new(PadSettings.AssetPath, (json, file) => PadSettings.Load(json, file)),
        new(ItemSettings.AssetPath, (json, file) => ItemSettings.Load(json, file)),
        new(ZoneGraphs.PathOf(VehicleType.Car), (json, file) => GTNodeGraphReader.Read(json, file)),
        new(ZoneGraphs.PathOf(VehicleType.Boat), (json, file) => GTNodeGraphReader.Read(json, file)),
        new(ZoneGraphs.PathOf(VehicleType.Helicopter), (json, file) => GTNodeGraphReader.Read(json, file)),
        new(ZoneGraphs.PathOf(VehicleType.Glider), (json, file) => GTNodeGraphReader.Read(json, file)),
        new(CashSettingsLoader.AssetPath, (json, file) => CashSettingsLoader.Load(json, file)),
        new(ParkSaveSettings.AssetPath, (json, file) => ParkSaveSettings.Load(json, file)),
        new(ParkPersonBuilder.AnimatorAsset, (json, file) => AnimatorControllerJson.Parse(json, file)),
        new(CustomerSettingsLoader.AssetPath, (json, file) => CustomerSettingsLoader.Load(json, file)),
        new(CustomerTree.AssetPath, (json, file) => CustomerTree.Load(json, file)),
        new(BuildingSettingsLoader.AssetPath, (json, file) => BuildingSettingsLoader.Load(json, file)),
        new(WalkersProvingGround.GridPath, (json, file) => DataFile.Check(file, () => NavigationGridJson.Read(json, file))),
        new(WalkersProvingGround.TreePath, (json, file) => BehaviourTreeAsset.Read(json, file, WalkersProvingGround.TreeKinds(null, new Random(1)))),
    ];

    static string ParkTablesPath => DataManager.JsonFolderPath + ThemeParkDataSO.Shared.jsonFilePath;

    /// <summary>Loads every shipped file through its shared instance (kept for the run), or checks it where the game reads it later.</summary>
    public static void LoadAll()
    {
        _ = VehicleCatalogueLoader.Shared;
        _ = LevelSetsLoader.Shared;
        _ = RacerTuning.Shared;
        _ = CameraSettings.Shared;
        _ = CourseLayout.Shared;
        _ = ObstacleArtSettings.Shared;
        _ = RacerBuilder.Controller;
        _ = ExtrasSettings.Shared;
        _ = CountryFlagsLoader.Shared;
        _ = AdsSettingLoader.Shared;
        _ = SoundBank.Data;
        _ = ItemFlightSettingsLoader.Shared;
        _ = ParkLayoutLoader.Shared;
        _ = CameraRigSettings.Shared;
        _ = CashSettingsLoader.Shared;
        _ = ParkSaveSettings.Shared;
        _ = ParkPersonBuilder.Controller;
        _ = CustomerSettingsLoader.Shared;
        _ = CustomerTree.Shared;
        _ = PadSettings.Shared;
        _ = ItemSettings.Shared;
        // Every zone of the layout needs a graph whose records name the park's pads; the park refuses a bad one
        // again as it opens (logged), costing that zone its pads and not the whole game.
        var graphs = ZoneGraphs.CheckAll(ParkLayoutLoader.Shared);
        _ = BuildingSettingsLoader.Shared;
        // The simulated server reads its table at each fetch and the park reads its tables as it opens: checked once here.
        Check(CoreServices.ShippedRemoteConfigTable, RemoteConfigServerTable.Parse);
        var (pricings, stats) = Check(ParkTablesPath, (json, file) => DataManager.ReadTables(json, file));
        DataFile.Check(GameAssets.NameOf(ParkTablesPath), () => ParkTablesCoverage.Check(pricings, stats, ParkLayoutLoader.Shared, graphs));
        Check(WalkersProvingGround.GridPath, NavigationGridJson.Read);
        Check(WalkersProvingGround.TreePath, (json, file) => BehaviourTreeAsset.Read(json, file, WalkersProvingGround.TreeKinds(null, new Random(1))));
    }

    static T Check<T>(string path, Func<string, string, T> read)
    {
        string name = GameAssets.NameOf(path);
        return DataFile.Check(name, () => read(GameAssets.ReadText(path), name));
    }
}
