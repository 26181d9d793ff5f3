namespace Veltrax.Game.Park;

/// <summary>Where a customer is in its visit: lined up at a gate, walking to a ride, shop or decoration, there, or leaving.</summary>
public enum CustomerActivityType
{
    WaitingForEntry = 0,
    GoingToVisitingPoint = 1,
    AtVisitingPoint = 2,
    GoingToExit = 3,
}
