using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// The race's finish and level flow. Holds the racers' start points (AI points in the AI order) and raises the
/// level-complete notification.
/// </summary>
public sealed class LevelManager : Component
{
    public static LevelManager? instance;

    /// <summary>Raised once the level is won, after every racer has turned back into a runner.</summary>
    public static event Action? onLevelComplete;

    public Transform? playerStartingPoint;
    public Transform[] aiStartingPoint = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal static void RaiseLevelComplete() => onLevelComplete?.Invoke();
}
