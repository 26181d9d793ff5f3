/// <summary>Stages of the level reward's cash flight.</summary>
public enum LevelupCashCollectionAction
{
    Start = 0,
    Collected = 1,
}
