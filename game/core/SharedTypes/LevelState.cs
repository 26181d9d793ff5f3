/// <summary>Where the current race level stands.</summary>
public enum LevelState
{
    ToBeStart = 0,
    InPlay = 1,
    Failed = 2,
    Passed = 3,
}
