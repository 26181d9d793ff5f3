/// <summary>How an AI racer picks its vehicles.</summary>
public enum AiType
{
    Competitive = 0,
    Dumb = 1,
}
