using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Game.Content;

/// <summary>
/// Loads and checks every shipped data file at launch, before the first scene. Each loader is lazy and would
/// otherwise first run inside a component mid-race, where a damaged file could only be logged; here it stops the
/// game with a <see cref="Veltrax.Engine.Data.DataFileException"/> naming the file.
/// </summary>
public static class GameData
{
    public static void LoadAll()
    {
        _ = VehicleCatalogueLoader.Shared;
        _ = LevelSetsLoader.Shared;
        _ = RacerTuning.Shared;
        _ = CameraSettings.Shared;
        _ = CourseLayout.Shared;
        _ = ObstacleArtSettings.Shared;
        _ = ExtrasSettings.Shared;
        _ = AdsSettingLoader.Shared;
        _ = SoundBank.Data;
        _ = RacerBuilder.Controller;
        // The simulated server reads its table at each fetch; the shipped one is checked once here.
        RemoteConfigServerTable.Parse(GameAssets.ReadText(CoreServices.ShippedRemoteConfigTable),
            GameAssets.NameOf(CoreServices.ShippedRemoteConfigTable));
    }
}
