namespace Vornic.GT.Enumerations;

/// <summary>Where a record stands; kept in the records for authoring tools, nothing at run time reads it.</summary>
public enum GTUnlockState
{
    Locked = 0,
    Unlockable = 1,
    Unlocked = 2,
}
