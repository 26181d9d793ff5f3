using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// On every course segment: where the segment begins and ends (direct children "Start" and "End"; the next
/// segment is placed at "End"), plus the race's start marker on first segments and finish marker on the last.
/// </summary>
public sealed class LevelGeneratorHelper : Component
{
    public const string StartName = "Start";
    public const string EndName = "End";
    public const string PlayerStartName = "Player_Start_Position";
    public const string FinalPointName = "Final_Point";

    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? playerSpawnPosition;
    public Transform? levelCompletePosition;

    protected override void OnCreate()
    {
        // Markers left unset by the builder are found by name, as an authored segment would have them filled.
        startPoint ??= Transform.FindChild(StartName);
        endPoint ??= Transform.FindChild(EndName);
    }

    /// <summary>The segment's race start marker, or null when it has none.</summary>
    public Transform? PlayerStartPoint() => playerSpawnPosition = Transform.FindChild(PlayerStartName);

    /// <summary>The segment's race finish marker, or null when it has none.</summary>
    public Transform? PlayerEndPoint() => levelCompletePosition = Transform.FindChild(FinalPointName);
}
