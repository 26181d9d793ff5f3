namespace Veltrax.Game.Race;

/// <summary>A level set as authored: the records in play order.</summary>
public sealed class LevelsData
{
    public Level[] levels = [];

    /// <summary>Numbers every record by its place (1-based).</summary>
    public void AssignLevelNumber()
    {
        for (int i = 0; i < levels.Length; i++) levels[i].levelNo = i + 1;
    }

    /// <summary>The records wrapped one per <see cref="LevelData"/>, the shape the generator plays from.</summary>
    public LevelData[] ToLevelData()
    {
        var result = new LevelData[levels.Length];
        for (int i = 0; i < levels.Length; i++) result[i] = new LevelData { level = levels[i] };
        return result;
    }
}
