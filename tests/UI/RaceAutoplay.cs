using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>How the autoplay chooses vehicles.</summary>
internal enum AutoplayStyle
{
    /// <summary>Taps the offered vehicle that is fastest on what is ahead, as soon as it is not already that.</summary>
    Fastest,
    /// <summary>Never touches the vehicle bar: the race is run as the runner it starts as.</summary>
    NeverSwitch,
}

/// <summary>
/// Plays the race scene as a player would, through the canvas: PLAY, the vehicle cards during the race, then
/// it hands back the place reached. Works on whichever race scene is loaded.
/// </summary>
internal static class RaceAutoplay
{
    public const float Frame = 1f / 60f;

    public static bool StepUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Runtime.Tick(Frame);
        }
        return done();
    }

    /// <summary>
    /// What is ahead of a racer, as a player watching the screen would take it: an obstacle the racer's front
    /// cast has met that is still in front of it; else the ground a short way ahead (about half a second at the
    /// racer's speed), as the eye sees stairs or water coming; else the ground under it. The racer keeps the
    /// last obstacle met ahead after passing it, so that one is dropped once its stopping point is behind.
    /// </summary>
    public static ObstacleType Ahead(VehicleController racer)
    {
        var front = racer.CurrentFrontObstacle;
        var point = racer.CurrentCastPoint;
        var at = racer.Transform.Position;
        if (front.stoppingPoint != null && point != null && front.stoppingPoint.SceneObject.IsAlive)
        {
            float gap = front.stoppingPoint.Position.Z - (point.playerPoint ?? point.Transform).Position.Z;
            if (gap > -0.5f && gap < LookAhead) return front.obstacleType;
        }
        float lead = MathF.Max(2f, racer._currentSpeed * GroundLead);
        var eye = new Vector3(at.X, at.Y + EyeHeight, at.Z + lead);
        if (Physics.Raycast(eye, -Vector3.UnitY, EyeHeight + 70f, racer.groundLayerMask, includeTriggers: false, out var hit)
            && hit.SceneObject.GetComponent<ObstacleDetection>() is { } ground)
            return ground.obstacleType;
        return racer.currentObstacle.obstacleType;
    }

    /// <summary>How far ahead the autoplay reacts to an obstacle: about the front cast's reach.</summary>
    const float LookAhead = 10f;

    /// <summary>Seconds of travel ahead at which the ground is read.</summary>
    const float GroundLead = 0.5f;

    const float EyeHeight = 20f;

    /// <summary>
    /// Taps PLAY and races until the level is passed or <paramref name="bound"/> seconds of game time have gone;
    /// the place (0 first), or null when the race did not end in time.
    /// </summary>
    /// <param name="reaction">Seconds a wanted vehicle must stay wanted before the card is tapped: a player's reaction.</param>
    public static RaceOutcome Race(AutoplayStyle style, float bound, Action<VehicleController>? watch = null, float reaction = 0f)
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
        bool passed = StepUntil(() => level.currentLevelState == LevelState.Passed, bound, () =>
        {
            var player = VehicleController.PlayerController!;
            watch?.Invoke(player);
            if (style == AutoplayStyle.NeverSwitch || !player.isInitialized) return;
            var best = player.GetHighSpeedVehicle(Ahead(player));
            if (best != wanted) { wanted = best; wantedFor = 0f; }
            else wantedFor += Frame;
            int card = offered.IndexOf(best);
            if (best == player.currentVehicleType || card < 0 || wantedFor < reaction) return;
            var button = bar.selectionButtons[card].mainButton;
            if (CanvasTap.CanTap(button) && CanvasTap.Tap(button)) switches++;
        });
        int place = 0;
        foreach (var through in level._checkAiFinish) if (through) place++;
        return new RaceOutcome(passed ? place : null, switches, Veltrax.Engine.Timing.Clock.TimeSinceSceneLoad - start);
    }
}

internal readonly record struct RaceOutcome(int? Place, int Switches, float Seconds);
