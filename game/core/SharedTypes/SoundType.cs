/// <summary>One-shot sound effects.</summary>
public enum SoundType
{
    /// <summary>
    /// Zero, so an effect entry that omits its type becomes TapSound.
    /// </summary>
    TapSound = 0,
    WinSound = 1,
    BalloonPop = 2,
    RockBreak = 3,
    WoodBreak = 4,
    FireFighting = 5,
    SmashCar = 6,
    CashCollection = 7,
}
