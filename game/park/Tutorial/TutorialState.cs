namespace Veltrax.Game.Park;

/// <summary>The park tutorial's step, stored as its value in <c>Prefs.TutorialNode</c>; it only goes forwards.</summary>
public enum TutorialState
{
    None = 0,
    PlayerMoved = 1,
    CashCollected = 2,
    FirstRideUnlocked = 3,
    FirstCustomerProcessed = 4,
    /// <summary>Done: nothing more is pointed at.</summary>
    FirstRideCustomerProcessed = 5,
}

/// <summary>The tutorial's indication points, in the order the layout lists them.</summary>
public enum TutorialPoints
{
    Player = 0,
    Cash = 1,
    FirstRideUnlocker = 2,
    CustomerProcessing = 3,
    RideCustomerProcessing = 4,
}
