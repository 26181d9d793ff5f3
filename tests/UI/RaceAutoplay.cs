using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>How the autoplay chooses vehicles.</summary>
public enum AutoplayStyle
{
    /// <summary>Taps the offered vehicle that is fastest on what is ahead, as soon as it is not already that.</summary>
    Fastest,
    /// <summary>Never touches the vehicle bar: the race is run as the runner it starts as.</summary>
    NeverSwitch,
    /// <summary>
    /// Takes a wrong offered vehicle for each new thing ahead and keeps it a while (a few seconds, drawn anew each
    /// time) before it switches to the right one: wrong vehicles meet walls, drops and water, and the late
    /// switch lands in the middle of a climb, a fall or a put-back.
    /// </summary>
    WrongThenLate,
    /// <summary>Like <see cref="WrongThenLate"/>, but the first choice, and a second one halfway, are any offered card.</summary>
    Random,
}

/// <summary>
/// Plays the race scene as a player would, through the canvas: PLAY, the vehicle cards during the race, then
/// it hands back the place reached. Works on whichever race scene is loaded. What is ahead is read as the
/// development run's autoplayer reads it.
/// </summary>
internal static class RaceAutoplay
{
    public const float Frame = 1f / 60f;

    public static bool StepUntil(Func<bool> done, float seconds, Action? eachFrame = null)
        => Veltrax.Tests.Engine.Stepping.TryStepUntil(done, seconds, out _, eachFrame, Frame);

    /// <summary>
    /// Boots the race scene at <paramref name="record"/> of the normal set, as a level-1 profile that has just won
    /// the record before, and steps until its menu is up, past the splash, with PLAY still to press.
    /// </summary>
    public static void BootToMenu(int record)
    {
        RaceSoak.JoinGroups(LevelSetKind.Normal, record, level: 1);
        GameBoot.Start(GameBoot.RaceScene);
        Assert.True(StepUntil(() => UIManager.Instance is { } && !UIManager.DisplayingSplashScreen
            && LevelManager.instance?.currentLevelState == LevelState.ToBeStart, 10f), "the race menu comes up");
    }

    /// <summary>Where the race stands, for a failure message.</summary>
    public static string Describe()
    {
        var p = VehicleController.PlayerController;
        var line = $"time scale {Veltrax.Engine.Timing.Clock.TimeScale}, state {LevelManager.instance?.currentLevelState}";
        if (p != null) line += $"; player {p.currentVehicleType} at {p.Transform.Position} on {p.currentObstacle.obstacleType}, speed {p._currentSpeed}/{p._targetSpeed}, racing {p.isInitialized}";
        foreach (var ai in AIManager.AiControllers)
            line += $"; AI {ai.currentVehicleType} at {ai.Transform.Position.Z:F1} on {ai.currentObstacle.obstacleType}, racing {ai.isInitialized}";
        return line;
    }

    static bool AllAiThrough(LevelManager level)
    {
        foreach (var through in level._checkAiFinish) if (!through) return false;
        return true;
    }

    /// <summary>
    /// Taps PLAY and races until the level is passed or <paramref name="bound"/> seconds of game time have gone;
    /// the place (0 first), or null when the race did not end in time.
    /// </summary>
    /// <param name="reaction">Seconds a wanted vehicle must stay wanted before the card is tapped: a player's reaction.</param>
    /// <param name="untilPlaced">Stop as soon as the place is settled: once every AI racer is through, the player can only be last.</param>
    /// <param name="seed">Seeds the bad players' choices, so a failing run can be played again.</param>
    public static RaceOutcome Race(AutoplayStyle style, float bound, Action<VehicleController>? watch = null, float reaction = 0f,
        bool untilPlaced = false, int seed = 1)
    {
        var ui = UIManager.Instance!;
        var play = SceneGraph.FindRoot("Race Canvas")!.Transform.FindPath("Main Panel/Play Button")!.SceneObject;
        if (!StepUntil(() => CanvasTap.CanTap(play), 10f)) throw new InvalidOperationException("PLAY never became tappable");
        if (!CanvasTap.Tap(play)) throw new InvalidOperationException("PLAY did not take the tap");
        var level = LevelManager.instance!;
        var bar = ui.gameplayPanelHandler!;
        var offered = LevelGeneratorManager.instance!.availableVehicles;
        int switches = 0;
        VehicleType wanted = VehicleType.Human;
        float wantedFor = 0f;
        float start = Veltrax.Engine.Timing.Clock.TimeSinceSceneLoad;
        var bad = new BadPlayer(style, seed);
        bool passed = StepUntil(() => level.currentLevelState == LevelState.Passed || (untilPlaced && AllAiThrough(level)), bound, () =>
        {
            var player = VehicleController.PlayerController!;
            watch?.Invoke(player);
            if (style == AutoplayStyle.NeverSwitch || !player.isInitialized) return;
            if (style is AutoplayStyle.WrongThenLate or AutoplayStyle.Random)
            {
                var choice = bad.Choose(player, offered);
                int at = offered.IndexOf(choice);
                if (choice == player.currentVehicleType || at < 0) return;
                var tapped = bar.selectionButtons[at].mainButton;
                if (CanvasTap.CanTap(tapped) && CanvasTap.Tap(tapped)) switches++;
                return;
            }
            var best = player.GetHighSpeedVehicle(RaceAutoplayer.Ahead(player));
            if (best != wanted) { wanted = best; wantedFor = 0f; }
            else wantedFor += Frame;
            int card = offered.IndexOf(best);
            if (best == player.currentVehicleType || card < 0 || wantedFor < reaction) return;
            var button = bar.selectionButtons[card].mainButton;
            if (CanvasTap.CanTap(button) && CanvasTap.Tap(button)) switches++;
        });
        int place = 0;
        foreach (var through in level._checkAiFinish) if (through) place++;
        return new RaceOutcome(passed ? place : null, level.currentLevelState == LevelState.Passed, switches, Veltrax.Engine.Timing.Clock.TimeSinceSceneLoad - start);
    }
}

/// <summary>
/// The choices of the two bad players. For each new thing ahead the wrong-then-late player draws a wrong offered
/// vehicle, the random player any offered vehicle (and another halfway); both draw how long they keep it before
/// they take the right one.
/// </summary>
internal sealed class BadPlayer(AutoplayStyle style, int seed)
{
    const float ShortestKeep = 1f, LongestKeep = 6f;

    readonly Random rng = new(seed);
    ObstacleType? ahead;
    VehicleType chosen;
    float keptFor, keepFor;
    bool redrawn;

    public VehicleType Choose(VehicleController player, List<VehicleType> offered)
    {
        var now = RaceAutoplayer.Ahead(player);
        var best = player.GetHighSpeedVehicle(now);
        keptFor += RaceAutoplay.Frame;
        if (now != ahead)
        {
            ahead = now;
            chosen = style == AutoplayStyle.Random ? offered[rng.Next(offered.Count)] : Wrong(best, offered);
            keptFor = 0f;
            keepFor = ShortestKeep + (float)rng.NextDouble() * (LongestKeep - ShortestKeep);
            redrawn = false;
        }
        if (style == AutoplayStyle.Random && !redrawn && keptFor >= keepFor * 0.5f)
        {
            chosen = offered[rng.Next(offered.Count)];
            redrawn = true;
        }
        return keptFor >= keepFor ? best : chosen;
    }

    VehicleType Wrong(VehicleType best, List<VehicleType> offered)
    {
        int wrong = 0;
        foreach (var v in offered) if (v != best) wrong++;
        if (wrong == 0) return best;
        int pick = rng.Next(wrong);
        foreach (var v in offered)
            if (v != best && pick-- == 0) return v;
        return best;
    }
}

/// <summary>A race's end: the place (0 first; null when the race did not end in time), whether the player crossed the line.</summary>
internal readonly record struct RaceOutcome(int? Place, bool Finished, int Switches, float Seconds);
