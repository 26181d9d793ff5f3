using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Content;
using Veltrax.Game.Core;
using Veltrax.Game.SceneBuilders.Course;
using Veltrax.Game.UI;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// Development scenes that put one of the race's smaller features on screen, for checking its look (start one
/// with --scene N): the finish crowd cheering, and the race scene with the colour wheel spinning, the rating
/// prompt, the settings with the name field, the no-internet notice, or the store review sheet after a five-star rating;
/// and every country flag the game draws, in a grid.
/// </summary>
public static class ExtrasShowcase
{
    public const int Crowd = 80, ColourWheel = 81, RatingPrompt = 82, Settings = 83, NoInternet = 84, ReviewSheet = 85, Flags = 86;

    public static void Register()
    {
        Scenes.Register(Crowd, "Crowd showcase", BuildCrowd);
        Scenes.Register(ColourWheel, "Colour wheel showcase", () => BuildRaceWith(ShowWheel));
        Scenes.Register(RatingPrompt, "Rating prompt showcase", () => BuildRaceWith(ui => ui.OpenUserReviewPanel()));
        Scenes.Register(Settings, "Settings showcase", () => BuildRaceWith(ShowSettings));
        Scenes.Register(NoInternet, "No-internet showcase", () => BuildRaceWith(_ => AppInfo.InternetReachable = false));
        Scenes.Register(ReviewSheet, "Review sheet showcase", () => BuildRaceWith(ShowReviewSheet));
        Scenes.Register(Flags, "Flag showcase", BuildFlags);
    }

    public static bool Has(int scene) => scene is >= Crowd and <= Flags;

    static readonly Colour Ink = Colour.FromHex("1F2A44");

    /// <summary>Every flag at the canvas's icon size, named, on a plain backdrop.</summary>
    static void BuildFlags()
    {
        const int columns = 8;
        var flags = CountryFlagsLoader.Shared;
        using var batch = Runtime.BeginCreationBatch();
        var canvas = new SceneObject("Flag Canvas").AddComponent<Canvas>();
        var backdropRect = UIRect.Of(new SceneObject("Backdrop", canvas.Transform));
        backdropRect.Fill();
        var backdrop = backdropRect.SceneObject.AddComponent<Image>();
        backdrop.Colour = Colour.FromHex("DDE6F2");
        backdrop.ReachesWindowEdges = true;
        UiKit.Label("Title", canvas.Transform, $"{flags.Count} FLAGS", 64f, Ink, new Vector2(0f, 880f), new Vector2(1000f, 90f));

        int rows = (flags.Count + columns - 1) / columns;
        var cell = new Vector2(1040f / columns, MathF.Min(150f, 1760f / rows));
        var top = new Vector2(-520f + cell.X * 0.5f, 820f - cell.Y * 0.5f);
        for (int i = 0; i < flags.Count; i++)
        {
            var centre = top + new Vector2(i % columns * cell.X, -(i / columns) * cell.Y);
            var holder = UIRect.Of(new SceneObject(flags[i].Country, canvas.Transform));
            holder.SizeDelta = new Vector2(cell.X - 24f, cell.Y - 36f);
            holder.AnchoredPosition = centre + new Vector2(0f, 10f);
            holder.SceneObject.AddComponent<FlagView>().Show(flags[i]);
            // Long names shrink to stay within their cell.
            float letters = MathF.Max(1f, flags[i].Country.Length);
            UiKit.Label(flags[i].Country, canvas.Transform, flags[i].Country, MathF.Min(19f, cell.X * 1.7f / letters), Ink,
                centre - new Vector2(0f, cell.Y * 0.5f - 12f), new Vector2(cell.X, 24f));
        }
    }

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
