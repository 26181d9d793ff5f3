namespace Veltrax.Game.Race;

/// <summary>
/// The five level sets. Which one a player races is fixed by their A/B groups: short levels, or one of three
/// faster vehicle-progression variants, or the normal set.
/// </summary>
public sealed class LevelSets
{
    public LevelData[] normal = [];
    public LevelData[] smaller = [];
    public LevelData[] fasterProgression1 = [];
    public LevelData[] fasterProgression2 = [];
    public LevelData[] fasterProgression3 = [];
}
