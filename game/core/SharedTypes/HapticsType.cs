/// <summary>Vibration strengths.</summary>
public enum HapticsType
{
    /// <summary>
    /// Zero, so a HapticsType field left unset reads as Short.
    /// </summary>
    Short = 0,
    Medium = 1,
    Heavy = 2,
}
