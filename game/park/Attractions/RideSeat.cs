using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// One seat of a ride: while a customer rides, the customer is hidden and the seat's dummy rider shows in its
/// place; after the ride time (taken when the customer sat down) the customer is put at the ride's exit.
/// Kept in the ride's seat array and changed in place.
/// </summary>
public struct RideSeat
{
    public SceneObject? dummyCustomer;
    public CustomerHandler? customerHandler;
    public RideHandler? rideHandler;
    public float rideDuration;
    public float rideTimer;
    public bool isOccupied;

    public RideSeat(SceneObject? dummy, RideHandler ride)
    {
        dummyCustomer = dummy;
        rideHandler = ride;
        dummy?.SetActive(false);
    }

    public void GetSeat(CustomerHandler customer)
    {
        customerHandler = customer;
        rideDuration = rideHandler!.rideTime;
        customer.BeVisible(false);
        dummyCustomer?.SetActive(true);
        isOccupied = true;
        rideTimer = rideDuration;
    }

    /// <summary>One frame of an occupied seat.</summary>
    public void Update(float deltaTime)
    {
        if (rideTimer <= 0f) LeaveSeat();
        rideTimer -= deltaTime;
    }

    public void LeaveSeat()
    {
        isOccupied = false;
        rideHandler!.CustomerLeavingSeat(customerHandler);
        customerHandler = null;
        dummyCustomer?.SetActive(false);
    }
}
