/// <summary>A/B group deciding how players reach the park from the race; stored as its int value.</summary>
public enum ArcadeIdleButtonTestType
{
    NoArcadeIdle = 0,
    Button_AndAuto = 1,
    Button_TutorialAnd_NoAuto = 2,
}
