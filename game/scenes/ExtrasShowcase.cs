using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Game.UI;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scenes that put one of the race's smaller features on screen, for checking its look (start one
/// with --scene N): the finish crowd cheering, and the race scene with the colour wheel spinning, the rating
/// prompt, the settings with the name field, the no-internet notice, or the store review sheet after a five-star rating.
/// </summary>
public static class ExtrasShowcase
{
    public const int Crowd = 80, ColourWheel = 81, RatingPrompt = 82, Settings = 83, NoInternet = 84, ReviewSheet = 85;

    public static void Register()
    {
        Scenes.Register(Crowd, "Crowd showcase", BuildCrowd);
        Scenes.Register(ColourWheel, "Colour wheel showcase", () => BuildRaceWith(ShowWheel));
        Scenes.Register(RatingPrompt, "Rating prompt showcase", () => BuildRaceWith(ui => ui.OpenUserReviewPanel()));
        Scenes.Register(Settings, "Settings showcase", () => BuildRaceWith(ShowSettings));
        Scenes.Register(NoInternet, "No-internet showcase", () => BuildRaceWith(_ => AppInfo.InternetReachable = false));
        Scenes.Register(ReviewSheet, "Review sheet showcase", () => BuildRaceWith(ShowReviewSheet));
    }

    public static bool Has(int scene) => scene is >= Crowd and <= ReviewSheet;

    /// <summary>The finish segment seen from the road, looking at its stand and the three cheering groups.</summary>
    static void BuildCrowd()
    {
        SceneLighting.ResetToDefaults();
        CoreServices.CreateIn();
        var layout = CourseLayout.Shared;
        using (Runtime.BeginCreationBatch())
        {
            foreach (var template in CourseTemplates.All(layout))
                if (template.Name == nameof(ObstacleType.FinishPoint)) template.Create(Vector3.Zero);
        }
        float standX = layout.width * 0.5f + 4f;
        SceneBuilding.AddMainCamera(new Vector3(standX - 9f, 3.2f, 6f), new Vector3(standX, 2.2f, 16f), 55f);
    }

    static void BuildRaceWith(Action<UIManager> show)
    {
        RaceScene.Build();
        new SceneObject("Showcase").AddComponent<ShowcaseCue>(c => c.show = show);
    }

    static void ShowWheel(UIManager ui)
    {
        ui.colourWheelPanel?.OpenPanel();
        var wheel = ui.colourWheelPanel?.SceneObject.GetComponentInChildren<Race.CircleRotation>(includeInactive: true);
        if (wheel == null) return;
        wheel._isAdWatched = true;
        wheel.StartRotation();
    }

    static void ShowSettings(UIManager ui)
    {
        ui.settingsPanel?.OpenPanel();
        ui.playerNameField?.Text = "Speedy";
    }

    /// <summary>A five-star rating: the prompt closes and the store's review sheet comes up.</summary>
    static void ShowReviewSheet(UIManager ui)
    {
        ui.OpenUserReviewPanel();
        ui.RateUs(5);
    }

    /// <summary>Opens the showcased panel once the splash is over.</summary>
    sealed class ShowcaseCue : Component, IUpdate
    {
        public Action<UIManager>? show;

        public void OnUpdate()
        {
            // An app-open ad on coming to the foreground would cover what is being shown.
            Ads.AdsManager.Instance?.BlockNextAppOpen();
            var ui = UIManager.Instance;
            if (show == null || ui == null || UIManager.DisplayingSplashScreen) return;
            show(ui);
            show = null;
        }
    }
}
