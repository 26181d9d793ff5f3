using System.Globalization;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core.Overlays;
using Veltrax.Game.SceneBuilders;

namespace Veltrax.Game;

/// <summary>
/// Starts the game on an engine that has no scene yet: registers every scene and loads the first one.
/// The desktop host calls it after reading the command line; tests call it to boot without a window.
/// </summary>
public static class GameBoot
{
    public const int RaceScene = 0;
    public const int ParkScene = 1;

    /// <summary>Registers the scenes and loads <paramref name="scene"/> at once.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No scene has that index.</exception>
    public static void Start(int scene = RaceScene)
    {
        // Every number the game shows or stores is formatted the same way, whatever the machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        RegisterScenes();
        if (!Scenes.IsRegistered(scene))
            throw new ArgumentOutOfRangeException(nameof(scene), scene, $"There is no scene {scene}; the scenes are {RaceScene} (race) and {ParkScene} (park).");
        Scenes.LoadImmediately(scene);
        if (AppInfo.IsDevelopment) DevOverlays.Create();
    }

    /// <summary>True for an index <see cref="Start"/> accepts.</summary>
    public static bool IsScene(int scene) => scene is RaceScene or ParkScene;

    static void RegisterScenes()
    {
        // The demo stands in for the race until the race scene is built.
        Scenes.Register(RaceScene, "Race", DemoScene.Build);
        Scenes.Register(ParkScene, "Park", PlaceholderScene.Build);
    }
}
