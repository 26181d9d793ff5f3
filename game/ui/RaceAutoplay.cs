using Veltrax.Engine.Scene;
using Veltrax.Game.Race;

namespace Veltrax.Game.UI;

/// <summary>
/// Plays the race by itself, as a player would: presses play once the menu is up, then taps the vehicle card
/// of the fastest offered vehicle for what lies ahead. The end-to-end test taps the same cards through the
/// canvas; a development run (<see cref="Enabled"/>) presses them from code so a mid-race frame can be timed.
/// </summary>
public sealed class RaceAutoplay : Component, IUpdate
{
    /// <summary>Set before the race scene is built to add the autoplayer to its canvas.</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// The vehicle-bar card to tap now: the offered vehicle fastest on the obstacle ahead of the player (the one it
    /// is facing once it has looked ahead), or -1 when the player already is that vehicle or it is not offered.
    /// </summary>
    public static int CardToTap(VehicleController player, List<VehicleType> offered)
    {
        if (!player.isInitialized) return -1;
        var ahead = player._forwardcheck ? player.CurrentFrontObstacle.obstacleType : player.currentObstacle.obstacleType;
        var best = player.GetHighSpeedVehicle(ahead);
        if (best == player.currentVehicleType) return -1;
        return offered.IndexOf(best);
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
        if (level.currentLevelState != LevelState.InPlay || player == null || bar == null || generator == null) return;
        int card = CardToTap(player, generator.availableVehicles);
        if (card >= 0 && card < bar.selectionButtons.Length) bar.selectionButtons[card].Button?.Click();
    }
}
