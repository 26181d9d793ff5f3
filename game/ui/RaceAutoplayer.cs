using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Plays the race by itself, as a player would: presses play once the menu is up, then taps the vehicle card of
/// the offered vehicle fastest on what lies ahead. The tests' autoplay reads what lies ahead the same way
/// (<see cref="Ahead"/>) and taps through the canvas; a development run (<see cref="PlaysItself"/>, --autoplay)
/// presses the cards from code, so a mid-race frame can be timed.
/// </summary>
public sealed class RaceAutoplayer : Component, IUpdate
{
    /// <summary>How far ahead the autoplay reacts to an obstacle: about the front cast's reach.</summary>
    const float LookAhead = 10f;

    /// <summary>Seconds of travel ahead at which the ground is read.</summary>
    const float GroundLead = 0.5f;

    const float EyeHeight = 20f;

    /// <summary>Set before the race scene is built to add the autoplayer to its canvas.</summary>
    [field: ProcessWide("a launch option, set once before the first scene")]
    public static bool PlaysItself { get; set; }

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

    public void OnUpdate()
    {
        var ui = UIManager.Instance;
        var level = LevelManager.instance;
        if (ui == null || level == null || UIManager.DisplayingSplashScreen) return;
        if (level.currentLevelState == LevelState.ToBeStart)
        {
            if (ui.mainPanel?.ActiveSelf == true) ui.PlayLevel();
            return;
        }
        var player = VehicleController.PlayerController;
        var bar = ui.gameplayPanelHandler;
        var generator = LevelGeneratorManager.instance;
        if (level.currentLevelState != LevelState.InPlay || player == null || !player.isInitialized || bar == null || generator == null) return;
        var best = player.GetHighSpeedVehicle(Ahead(player));
        int card = generator.availableVehicles.IndexOf(best);
        if (best == player.currentVehicleType || card < 0 || card >= bar.selectionButtons.Length) return;
        bar.selectionButtons[card].Button?.Click();
    }
}
