using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// What the racers ask of the race HUD (the hoverboard timer, the progress icons, the vehicle bar, random AI
/// names). One place so the racers do not depend on how the HUD is laid out; each call is a no-op while the
/// scene has no HUD (headless test courses).
/// </summary>
public static class RaceHud
{
    /// <summary>Fill of the hoverboard timer, 0..1.</summary>
    public static void SetHoverBoardFill(float fill) => Hooks?.SetHoverBoardFill(fill);

    public static void HideHoverBoardTimer() => Hooks?.HideHoverBoardTimer();

    /// <summary>The power-up ran out: the bar switches the player back to the vehicle chosen before it.</summary>
    public static void SwitchBackFromHoverBoard() => Hooks?.SwitchBackFromHoverBoard();

    /// <summary>Every racer's progress icon back to the start of the bar.</summary>
    public static void ResetProgressIcons() => Hooks?.ResetProgressIcons();

    public static void SetPlayerIcon(MaterialType colour) => Hooks?.SetPlayerIcon(colour);

    public static void SetAiIcon(int aiIndex, MaterialType colour) => Hooks?.SetAiIcon(aiIndex, colour);

    /// <summary>A fresh random racer name for an AI racer.</summary>
    public static string RandomPlayerName() => Hooks?.RandomPlayerName() ?? PickStoredName();

    /// <summary>Set by the race-scene controller when it is created, cleared when it goes.</summary>
    public static IRaceHud? Hooks { get; set; }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Hooks = null;

    /// <summary>One of the stored racer names at random; empty when none are stored.</summary>
    public static string PickStoredName()
    {
        var names = AddOns.Prefs.RandomPlayerNames;
        return names.Count == 0 ? "" : names[Veltrax.Engine.Mathematics.Rng.Range(0, names.Count)];
    }
}

/// <summary>The race HUD as the racers see it.</summary>
public interface IRaceHud
{
    void SetHoverBoardFill(float fill);
    void HideHoverBoardTimer();
    void SwitchBackFromHoverBoard();
    void ResetProgressIcons();
    void SetPlayerIcon(MaterialType colour);
    void SetAiIcon(int aiIndex, MaterialType colour);
    string RandomPlayerName();
}
