namespace Veltrax.Game.Race;

/// <summary>One authored level record, as the level sets hold them.</summary>
public sealed class LevelData
{
    public Level level;
}
