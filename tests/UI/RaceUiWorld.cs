/*
 * Builds a small race for UI tests, all in the constructor: services first, then the ground and
 * its single level record, then the camera and canvas, and finally one frame. The level data and
 * index are in place before the canvas is built. The properties are shortcuts into the finished
 * UI.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Ads;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>
/// The race UI over a proving-ground race: analytics, the ad layer, the four racers on a long road, the follow
/// camera and the race canvas, with one level record the test describes.
/// </summary>
internal sealed class RaceUiWorld
{
    public RacerProvingGround Ground { get; }
    public UIManager Ui { get; }

    public RaceUiWorld(VehicleType[]? offered = null, VehicleProgressionStat progression = default, bool ads = true)
    {
        offered ??= [VehicleType.Human, VehicleType.Car, VehicleType.Boat];
        EventsHandler.Create();
        // An ad manager that already exists is reused; passing ads as false only skips creating
        // one.
        if (ads && AdsManager.Instance == null) AdsManager.Create();
        Ground = new RacerProvingGround(offered);
        Ground.Floor(ObstacleType.Road, -20f, 600f);
        // One record, read at index 0, offers the same vehicles as the ground and names only Road,
        // matching the floor laid above.
        Ground.Generator.levelsData =
        [
            new LevelData { level = new Level { levelNo = 1, vehicles = [.. offered], platforms = [ObstacleType.Road], vehicleProgressionStat = progression } },
        ];
        Ground.Generator.currentLevelIndex = 0;
        AddOns.Prefs.CurrentLevelIndexPlaying = 0;
        using (Runtime.BeginCreationBatch())
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 6f, -10f);
            cam.AddComponent<Camera>();
            cam.AddComponent<CameraController>();
            Ui = RaceUiBuilder.Build();
        }
        // Runs one frame after the creation batch has closed, so a test receives a world that has
        // already ticked once.
        Runtime.Tick(1f / 60f);
    }

    public GameplayPanelHandler Bar => Ui.gameplayPanelHandler!;
    public PanelManager LevelComplete => Ui.levelCompletePanelManager!;
    public PanelManager Progression => Ui.vehicleProgression!;

    public static bool Tap(SceneObject target) => CanvasTap.Tap(target);
}
