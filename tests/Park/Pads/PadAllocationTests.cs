using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Pads;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Pads;

/// <summary>Paying into a pad, its flights included, allocates nothing per frame once the pool and the price texts are warm.</summary>
public sealed class PadAllocationTests : ParkTestBase
{
    [Fact]
    public void Frames_of_paying_in_with_every_pad_shown_allocate_nothing()
    {
        var park = new PadPark().Open();
        PadPark.RunFor(0.6f);
        foreach (var pad in SceneGraph.FindAll<Unlocker>(includeInactive: true))
        {
            pad.SceneObject.SetActive(true);
            pad.UpdateCanvas();
        }
        var ride = park.RidePadOf;
        park.Teleport(PadPark.RidePad);

        void Pay()
        {
            // The same payment each time: 900 to pay, from unit 1, with cash to spare.
            ride.totalAmount = 900;
            ride.spentAmount = 0;
            ride.TriggerEnter(ride.SceneObject); // stepping on again: units from 1
            HI_UIManager.AddUpdate_CashCount(100_000 - DataManager.UserCash);
            PadPark.EngineStep(240);
        }
        Pay();
        Assert.InRange(ride.spentAmount, 100, 899);
        // A few payments first: the cash pool and the flights' tables grow to what a payment keeps in the air.
        Assert.Equal(0, AllocationProbe.OnWorkThreads(Pay, warmUps: 3));
    }
}
