using System.Globalization;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;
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

    /// <summary>The engine demo, kept reachable for checking rendering, UI, audio and particles.</summary>
    public const int DemoScene = 9;

    /// <summary>A course of every reacting obstacle, driven by itself (development).</summary>
    public const int ObstacleShowcase = 8;

    /// <summary>Every vehicle model side by side, in the racers' colours (development).</summary>
    public const int RacerGallery = 7;

    /// <summary>A hundred walkers pathing round a walled plaza (development: the navigation proving ground).</summary>
    public const int WalkersProvingGround = 88;

    /// <summary>Development scene: the renderer's crowd benchmark (the race's people walking about).</summary>
    public const int CrowdWalk = 89;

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
        GameStatics.ResetOnSceneLoads();
        // A profile gets the race's starting vehicles at launch, not when the race scene first loads, so a
        // player who starts in the park finds the zones of those vehicles open as one coming from the race does.
        Content.VehicleCatalogueLoader.Shared.ReadVehicleStat();
        if (!Scenes.IsRegistered(scene))
            throw new ArgumentOutOfRangeException(nameof(scene), scene, $"There is no scene {scene}; the scenes are {RaceScene} (race), {ParkScene} (park) and {DemoScene} (demo).");
        Scenes.LoadImmediately(scene);
        if (AppInfo.IsDevelopment) DevOverlays.Create();
    }

    /// <summary>True for an index <see cref="Start"/> accepts.</summary>
    public static bool IsScene(int scene)
    {
        RegisterScenes();
        return Scenes.IsRegistered(scene);
    }

    static void RegisterScenes()
    {
        Scenes.Register(RaceScene, "Race", SceneBuilders.RaceScene.Build);
        Scenes.Register(ParkScene, "Park", SceneBuilders.ParkScene.Build);
        Scenes.Register(DemoScene, "Demo", SceneBuilders.DemoScene.Build);
        ExtrasShowcase.Register();
        Scenes.Register(ObstacleShowcase, "Obstacles", SceneBuilders.ObstacleShowcase.Build);
        Scenes.Register(RacerGallery, "Racer gallery", RacerShowcase.BuildGallery);
        Scenes.Register(WalkersProvingGround, "Walkers", SceneBuilders.WalkersProvingGround.BuildScene);
        Scenes.Register(CrowdWalk, "Crowd walk", SceneBuilders.CrowdWalkScene.Build);
    }
}
