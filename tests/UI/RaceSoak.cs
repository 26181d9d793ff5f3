using System.Globalization;
using AddOns;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;
using Veltrax.Game;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Game.UI;
using Veltrax.Platform;

namespace Veltrax.Tests.UI;

/// <summary>The level sets a player can be given, with the A/B groups that give them.</summary>
public enum LevelSetKind { Normal, Short, Faster1, Faster2, Faster3 }

/// <summary>One level the soak played, from its menu to the next scene.</summary>
internal readonly record struct SoakLevel(LevelSetKind Set, int Record, int? Place, float RaceSeconds, float LevelSeconds,
    int Reward, int Spent, bool WentToPark, bool ParkButtonUsed);

/// <summary>
/// Plays level after level of the real race scene as a player would, through the canvas: it closes the rating
/// prompt, buys the upgrades it can afford, races taking the fastest vehicle for what is ahead, goes on from
/// the progression panel, takes the plain reward and, when the game sends it to the park, comes back by the
/// park's button (or, should the park offer none, loads the race as that button does). It keeps its own
/// account of the cash it was shown as paid and spent, to be checked against the profile.
/// </summary>
internal sealed class RaceSoak
{
    /// <summary>Game seconds a race may take before it counts as stuck.</summary>
    public const float RaceBound = 120f;

    /// <summary>Game seconds from one level's menu to the next one's, the race included.</summary>
    public const float LevelBound = 200f;

    readonly Veltrax.Tests.Engine.LogRecord log;
    readonly Action<string> report;
    public readonly List<SoakLevel> Levels = new();
    public int StartCash, Rewards, Spends, RatingPromptsClosed;

    public RaceSoak(Veltrax.Tests.Engine.LogRecord log, Action<string> report)
    {
        this.log = log;
        this.report = report;
    }

    /// <summary>
    /// A profile in the groups that play <paramref name="set"/> and send players to the park after level 3, about
    /// to play <paramref name="record"/> at level <paramref name="level"/> with <paramref name="cash"/>. Every A/B
    /// test is marked as assigned, so the remote configuration keeps these groups.
    /// </summary>
    public static void JoinGroups(LevelSetKind set, int record = 0, int level = 1, int cash = 0)
    {
        foreach (var row in AbTestTable.Rows) PreferenceStore.SetInt(row.MarkerKey, 1);
        Prefs.ABTest_Short_Levels = set == LevelSetKind.Short;
        Prefs.ABTest_Faster_Unlock_Progression = set switch
        {
            LevelSetKind.Faster1 => 1,
            LevelSetKind.Faster2 => 2,
            LevelSetKind.Faster3 => 3,
            _ => 0,
        };
        Prefs.ArcadeIdleButton_AB_TestType = (int)ArcadeIdleButtonTestType.Button_AndAuto;
        Prefs.ABTest_ShowNoInternetPanel = true;
        Prefs.ABTest_AI_Difficulty = 1;
        // A fresh install starts at record 1 (the record index falls back to the level number): record 0 is
        // only played when asked for.
        Prefs.UserLev = level;
        Prefs.CurrentLevelIndexPlaying = record;
        Prefs.PreviousLevelIndexCompleted = record - 1;
        Prefs.UserCash = cash;
    }

    public static int RecordsIn(LevelSetKind set)
    {
        var sets = Veltrax.Game.Content.LevelSetsLoader.Shared;
        return set switch
        {
            LevelSetKind.Short => sets.smaller.Length,
            LevelSetKind.Faster1 => sets.fasterProgression1.Length,
            LevelSetKind.Faster2 => sets.fasterProgression2.Length,
            LevelSetKind.Faster3 => sets.fasterProgression3.Length,
            _ => sets.normal.Length,
        };
    }

    /// <summary>Launches the game and plays <paramref name="levels"/> levels in a row.</summary>
    public void Play(LevelSetKind set, int levels)
    {
        GameBoot.Start(GameBoot.RaceScene);
        Must(RaceAutoplay.StepUntil(() => !UIManager.DisplayingSplashScreen, 10f), "the splash ends");
        StartCash = Prefs.UserCash;
        for (int i = 0; i < levels; i++) Levels.Add(PlayLevel(set));
    }

    SoakLevel PlayLevel(LevelSetKind set)
    {
        int errorsBefore = ErrorCount();
        float start = Clock.UnscaledTime;
        var ui = WaitForMenu();
        int record = LevelGeneratorManager.instance!.currentLevelIndex;
        CloseRatingPrompt();
        int spent = BuyAffordableUpgrades();

        var race = RaceAutoplay.Race(AutoplayStyle.Fastest, RaceBound);
        Must(race.Finished, $"{set} record {record} is finished within {RaceBound} s ({RaceAutoplay.Describe()})");

        GoOnFromProgression(ui);
        int reward = TakePlainReward(ui);
        var (park, button) = OnToTheNextLevel(ui);
        float levelSeconds = Clock.UnscaledTime - start;
        Must(levelSeconds <= LevelBound, $"{set} record {record} took {levelSeconds:F0} s from menu to menu");

        var errors = NewErrors(errorsBefore);
        Must(errors.Count == 0, $"{set} record {record} logged errors: {string.Join(" / ", errors)}");
        var played = new SoakLevel(set, record, race.Place, race.Seconds, levelSeconds, reward, spent, park, button);
        report($"{set} record {record}: place {race.Place + 1}, race {race.Seconds:F1} s, level {levelSeconds:F1} s, reward {reward}, spent {spent}{(park ? button ? ", park and back by its button" : ", park and back by a scene load" : "")}");
        return played;
    }

    /// <summary>The race scene's menu: a fresh scene past its splash, PLAY on screen.</summary>
    UIManager WaitForMenu()
    {
        Must(RaceAutoplay.StepUntil(() => UIManager.Instance is { } u && u.mainPanel != null && u.mainPanel.ActiveInHierarchy
            && LevelManager.instance?.currentLevelState == LevelState.ToBeStart, 10f), "the race menu comes up");
        // The menu's panels pop in over a moment.
        RaceAutoplay.StepUntil(() => false, 1.5f);
        return UIManager.Instance!;
    }

    void CloseRatingPrompt()
    {
        var prompt = UIManager.Instance!.reviewPrompt?.userReviewPanel;
        if (prompt == null || !prompt.IsOpen) return;
        var close = FindButton(SceneGraph.FindRoot("Race Canvas")!.Transform.FindPath("Review")!, "Close");
        Must(close != null, "the rating prompt has a close button");
        Must(RaceAutoplay.StepUntil(() => CanvasTap.CanTap(close!), 5f), "the rating prompt's close button can be tapped");
        Must(CanvasTap.Tap(close!), "the close button takes the tap");
        Must(RaceAutoplay.StepUntil(() => !prompt.IsOpen, 3f), "the rating prompt closes");
        RatingPromptsClosed++;
        RaceAutoplay.StepUntil(() => false, 0.5f);
    }

    /// <summary>Taps every buy button it can afford, left to right, as long as cash lasts; returns the cash spent.</summary>
    int BuyAffordableUpgrades()
    {
        var panel = UIManager.Instance!.upgradePanel;
        if (panel == null || panel.upgradeVehicles == null || !panel.upgradeVehicles.ActiveInHierarchy) return 0;
        int spent = 0;
        for (int round = 0; round < 6; round++)
        {
            bool bought = false;
            foreach (var slot in panel.UpgradeButtons)
            {
                if (!CanvasTap.CanTap(slot.buyButton)) continue;
                int price = int.Parse(slot.priceText.Text, CultureInfo.InvariantCulture);
                int cash = Prefs.UserCash;
                if (price > cash) continue;
                Must(CanvasTap.Tap(slot.buyButton), "the buy button takes the tap");
                Must(Prefs.UserCash == cash - price, $"buying at {price} with {cash} leaves {cash - price}, not {Prefs.UserCash}");
                spent += price;
                Spends += price;
                bought = true;
                // The slot shrinks and comes back with its next vehicle or price.
                RaceAutoplay.StepUntil(() => false, 1.2f);
                break;
            }
            if (!bought) break;
        }
        return spent;
    }

    void GoOnFromProgression(UIManager ui)
    {
        var progression = ui.vehicleProgression!;
        var reward = ui.levelCompletePanelManager!;
        Must(RaceAutoplay.StepUntil(() => progression.isActive || reward.isActive, 4f), "a level-end panel opens");
        if (!progression.isActive) return;
        var ways = new[] { progression.OkButton!, progression.NoThanksButton!, progression.UnlockButton! };
        Must(RaceAutoplay.StepUntil(() => ways.Any(CanvasTap.CanTap), 8f), "the progression panel offers a way on");
        Must(CanvasTap.Tap(ways.First(CanvasTap.CanTap)), "the way on takes the tap");
    }

    int TakePlainReward(UIManager ui)
    {
        var panel = ui.levelCompletePanelManager!;
        var plain = panel.latePopObjRT!.SceneObject;
        Must(RaceAutoplay.StepUntil(() => CanvasTap.CanTap(plain), 8f), "the plain reward can be taken");
        int shown = int.Parse(panel.cashValue!.Text, CultureInfo.InvariantCulture);
        int cash = Prefs.UserCash;
        Must(CanvasTap.Tap(plain), "the plain reward takes the tap");
        Must(Prefs.UserCash == cash + shown, $"the plain reward pays the {shown} shown ({cash} became {Prefs.UserCash})");
        Rewards += shown;
        return shown;
    }

    /// <summary>After the cash flight: the next race scene, or the park and back. Says whether the park came and its button served.</summary>
    (bool Park, bool Button) OnToTheNextLevel(UIManager ui)
    {
        Must(RaceAutoplay.StepUntil(() => UIManager.Instance != ui || Scenes.CurrentIndex == GameBoot.ParkScene, 8f), "the next scene loads");
        if (Scenes.CurrentIndex != GameBoot.ParkScene) return (false, false);

        // A few seconds in the park, then its way back to the race.
        RaceAutoplay.StepUntil(() => false, 3f);
        bool button = false;
        var back = FindBackToRace();
        if (back != null && RaceAutoplay.StepUntil(() => CanvasTap.CanTap(back), 5f))
            button = CanvasTap.Tap(back);
        if (!button) Scenes.Load(GameBoot.RaceScene);
        Must(RaceAutoplay.StepUntil(() => Scenes.CurrentIndex == GameBoot.RaceScene && UIManager.Instance != null && UIManager.Instance != ui, 5f),
            "the race comes back from the park");
        return (true, button);
    }

    static SceneObject? FindBackToRace()
    {
        for (int i = 0; i < SceneGraph.RootCount; i++)
        {
            var found = FindButton(SceneGraph.GetRoot(i).Transform, "Back To Race");
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindButton(Transform under, string name)
    {
        if (under.SceneObject.Name == name && under.SceneObject.GetComponent<Veltrax.Engine.UI.Button>() != null) return under.SceneObject;
        for (int i = 0; i < under.ChildCount; i++)
        {
            var found = FindButton(under.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    int ErrorCount() => log.FindAll(l => l.Level == LogLevel.Error).Count;

    List<string> NewErrors(int before) => log.FindAll(l => l.Level == LogLevel.Error).Skip(before).Select(l => l.Text).ToList();

    static void Must(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException("Soak: " + what);
    }
}
