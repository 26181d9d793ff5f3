using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Engine.UI;
using Veltrax.Game.Content;
using Veltrax.Game.Core.Building;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Builds the race scene's canvas and its controller: main menu, in-race bar, the two level-end panels,
/// settings, the cash flight and the launch splash, in drawing order (later on top). Call it inside the scene's
/// creation batch, before the level generator, so the race UI is in place when the course is built.
/// </summary>
public static partial class RaceUiBuilder
{
    public static UIManager Build()
    {
        using var batch = Runtime.BeginCreationBatch();
        var canvas = new SceneObject("Race Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.positionTrophiesSprites = [Palette.Gold, Palette.Silver, Palette.Bronze, Palette.Grey];
        ui.flagSprites = CountryFlagsLoader.Shared;

        var playerColour = RacerColours.MaterialOf(RacerTuning.Shared.racers.Length > 0 ? RacerTuning.Shared.racers[0].Colour : MaterialType.Yellow).Colour;
        BuildMainMenu(ui, root);
        BuildUpgradePanel(ui, ui.mainPanel!.Transform, playerColour);
        BuildGameplay(ui, root, playerColour);
        BuildProgression(ui, root, playerColour);
        var (flightStart, flightEnd) = BuildLevelComplete(ui, root);
        BuildSettings(ui, root);
        AddFeedbackButton(ui);
        BuildColourWheel(ui, root);
        BuildReviewPrompt(ui, root);
        BuildNoInternetPanel(ui, root);
        AddTestKeys(ui);
        if (RaceAutoplayer.PlaysItself) ui.SceneObject.AddComponent<RaceAutoplayer>();
        BuildCashFlight(ui, root, flightStart, flightEnd);
        BuildSplash(ui, root);
        return ui;
    }

    /// <summary>The cash counter pill: a coin and the amount.</summary>
    static Label CashPill(Transform parent, Vector2 position, Vector2 anchor, out UIRect coin)
    {
        var pill = UiKit.Image("Cash", parent, Sprite.RoundedRect(40f), new Colour(0.05f, 0.09f, 0.2f, 0.55f), position, new Vector2(320f, 88f), anchor);
        pill.RaycastTarget = false;
        coin = CashIcon(pill.Transform, new Vector2(-118f, 0f), 76f);
        var label = UiKit.Label("Amount", pill.Transform, "0", 50f, Colour.White, new Vector2(30f, 0f), new Vector2(220f, 80f));
        label.Alignment = Veltrax.Engine.UI.Text.TextAlign.Centre;
        return label;
    }

    /// <summary>A banknote icon.</summary>
    internal static UIRect CashIcon(Transform parent, Vector2 position, float size)
    {
        var rect = UiKit.Rect("CashIcon", parent, position, new Vector2(size, size));
        var s = size / 100f;
        UiKit.Deco("Back", rect.Transform, Sprite.RoundedRect(10f * s), Palette.Shade(Palette.Cash, 0.7f), new Vector2(6f * s, -6f * s), new Vector2(92f * s, 62f * s), -12f);
        UiKit.Deco("Note", rect.Transform, Sprite.RoundedRect(10f * s), Palette.Cash, Vector2.Zero, new Vector2(92f * s, 62f * s), -12f);
        UiKit.Deco("Seal", rect.Transform, Sprite.Circle, Colour.FromHex("B9F2C6"), Vector2.Zero, new Vector2(34f * s, 34f * s));
        UiKit.Label("Sign", rect.Transform, "$", 30f * s, Palette.Shade(Palette.Cash, 0.6f), new Vector2(0f, 1f * s), new Vector2(40f * s, 40f * s));
        return rect;
    }

    /// <summary>Adds the standard tap feedback before a button's own action.</summary>
    static void OnTap(Button button, Action action)
    {
        button.AddClickHandler(UIManager.PlayTapSoundAndHaptics);
        button.AddClickHandler(action);
    }

    /// <summary>The splash runs only in the first race scene after launch, so only that one gets a loader.</summary>
    static bool SplashWillRun => Clock.Time < UIManager.SplashWindowSeconds;
}
