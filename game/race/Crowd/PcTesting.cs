using AddOns;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// Keyboard driving for a development run (--dev): A, S and D pick the vehicle bar's buttons 0, 1 and 2, F takes
/// the hoverboard power-up. Only the first of them pressed in a frame counts. Players never have these keys.
/// </summary>
public sealed class PcTesting : Component, IUpdate
{
    /// <summary>Picks vehicle button i of the race's vehicle bar.</summary>
    public Action<int>? SelectVehicleButton;

    /// <summary>The hoverboard power-up, as its button would take it.</summary>
    public Action? EquipHoverBoard;

    /// <summary>Tap sound and vibration.</summary>
    public Action? TapFeedback;

    public void OnUpdate()
    {
        if (!Extensions.IsEditor) return;
        if (InputState.IsKeyPressed(Key.A)) SelectVehicleButton?.Invoke(0);
        else if (InputState.IsKeyPressed(Key.S)) SelectVehicleButton?.Invoke(1);
        else if (InputState.IsKeyPressed(Key.D)) SelectVehicleButton?.Invoke(2);
        else if (InputState.IsKeyPressed(Key.F)) EquipHoverBoard?.Invoke();
        else return;
        TapFeedback?.Invoke();
    }

    /// <summary>Sets the player's level (a developer tool; nothing in the game calls it).</summary>
    public static void UpdateLevelPrefs(int levelIndex) => Prefs.UserLev = levelIndex;
}
