using Veltrax.Game.Core;

namespace Veltrax.Game.Race;

/// <summary>
/// What the level flow asks of the race UI: the level label, the progress icons, the race's start time, the
/// trophy, the runners' animation flag and the hand-over to the level-end panels. Every call is a no-op while
/// the scene has no race UI (headless courses).
/// </summary>
public static class LevelFlowUi
{
    /// <summary>Set by the race-scene controller when it is created, cleared when it goes.</summary>
    public static ILevelFlowUi? Hooks { get; set; }

    /// <summary>Back to how a fresh process finds it (every test; see GameStatics).</summary>
    [ResetsStatics]
    internal static void ResetStatics() => Hooks = null;
}

/// <summary>The race UI as the level flow sees it.</summary>
public interface ILevelFlowUi
{
    /// <summary>Shows the player's level number.</summary>
    void UpdateLevelText();

    IProgressIcon? PlayerIcon { get; }

    /// <summary>The progress icon of the AI racer at this index of the AI order, or null.</summary>
    IProgressIcon? AiIcon(int index);

    /// <summary>Seconds since the scene loaded at which the race started.</summary>
    float LevelStartTime { get; }

    /// <summary>The trophy shown for the player's place (0 = first).</summary>
    int TrophyImageIndex { set; }

    /// <summary>The racers' running animation flag.</summary>
    void StartRunning(bool running);

    /// <summary>The level is won: the progression or level-complete panel takes over.</summary>
    void OpenVehicleProgression();
}

/// <summary>A racer's icon on the progress bar; only its horizontal place is ever changed.</summary>
public interface IProgressIcon
{
    float AnchoredX { get; set; }
}
