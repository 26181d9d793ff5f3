/*
 * Tests an entry gate's work: a waiting customer is processed over ProcessTime while the player
 * stands there or a keeper is hired, then let go, and its payment lands on the gate's cash pile.
 * The constructor starts the park data and opens gate 0 before each test. Contact with the player
 * is simulated by calling TriggerEnter and TriggerExit, and time passes through RunFor, usually
 * stopping just short of the two seconds and then just past them.
 */
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;

namespace Veltrax.Tests.Park.Attractions;

/// <summary>Entry gates: processing the head customer with the player or the keeper, the cash it pays, opening and the saved stack.</summary>
public sealed class EntryGateTests : ParkTestBase
{
    readonly EntryGateHandler gate;
    /// <summary>
    /// Field initializers run before the base constructor, so this object cannot rely on anything
    /// the base class sets up.
    /// </summary>
    readonly SceneObject player = new("Player");

    public EntryGateTests()
    {
        // The data comes first, because the gate's level refresh binds its pile to a slot in it.
        BuildingsFixture.StartData();
        gate = BuildingsFixture.Gates()[0];
        gate.level = 1;
        gate.UpdateAccordingToLevel();
    }

    [Fact]
    public void Without_a_keeper_the_player_standing_there_processes_the_head_customer_for_the_gates_income()
    {
        Assert.Equal((2f, 5), (gate.ProcessTime, gate.CashPerCustomer));
        var customer = BuildingsFixture.Customer();
        gate.CustomerWaitingToEnter(customer);
        // Three seconds is longer than the two the work takes, so only the missing player can
        // explain the untouched customer.
        RunFor(3f);
        Assert.Equal(0, customer.Eligible);
        Assert.False(gate.processingMark!.ActiveSelf);

        gate.TriggerEnter(player);
        RunFor(1.9f);
        Assert.True(gate.processingMark.ActiveSelf);
        // 1.9 of 2 seconds is a fill of 0.95, and the next 0.2 seconds carry it past the end.
        Assert.InRange(gate.processingFill!.fillAmount, 0.9f, 1f);
        Assert.Equal(0, customer.Eligible);
        RunFor(0.2f);
        Assert.Equal(1, customer.Eligible);
        Assert.Null(gate.WaitingCustomer);
        Assert.Equal(5, gate.CashContainer!.CashValue);
        Assert.False(gate.processingMark.ActiveSelf);
    }

    [Fact]
    public void Stepping_out_mid_way_loses_the_progress_and_the_next_visit_starts_from_the_full_time()
    {
        var customer = BuildingsFixture.Customer();
        gate.CustomerWaitingToEnter(customer);
        gate.TriggerEnter(player);
        RunFor(1.5f);
        gate.TriggerExit(player);
        Step();
        Assert.False(gate.processingMark!.ActiveSelf);
        // The timer counts down, so being equal to ProcessTime means that no progress is left.
        Assert.Equal(gate.ProcessTime, gate.ProcessingTimer);
        gate.TriggerEnter(player);
        // If the earlier 1.5 seconds had been kept, the total of 3.4 would already have let the
        // customer through.
        RunFor(1.9f);
        Assert.Equal(0, customer.Eligible);
        RunFor(0.2f);
        Assert.Equal(1, customer.Eligible);
    }

    [Fact]
    public void With_a_keeper_the_gate_works_alone_the_spot_hides_and_the_players_contact_counts_for_nothing()
    {
        Assert.True(gate.playerProcessingSpot!.ActiveSelf);
        Assert.False(gate.aiTrans!.SceneObject.ActiveSelf);
        // The keeper has a level and a refresh of its own, apart from the gate's.
        gate.aiLevel = 1;
        gate.UpdateAIAccordingToLevel();
        Assert.False(gate.playerProcessingSpot.ActiveSelf);
        Assert.True(gate.aiTrans.SceneObject.ActiveSelf);
        gate.TriggerEnter(player);
        Assert.False(gate.PlayerInteracted);

        var first = BuildingsFixture.Customer();
        gate.CustomerWaitingToEnter(first);
        RunFor(2.1f);
        Assert.Equal(1, first.Eligible);
        // The next customer starts only once it stands at the head.
        RunFor(3f);
        // Still 5 and not 10: the three extra seconds must not charge the same customer twice.
        Assert.Equal(5, gate.CashContainer!.CashValue);
    }

    [Fact]
    public void Opening_the_gate_does_not_hire_the_keeper()
    {
        var second = BuildingsFixture.Gates()[1];
        second.level = 1;
        second.UpdateAccordingToLevel();
        Assert.Equal(0, second.aiLevel);
        Assert.True(second.playerProcessingSpot!.ActiveSelf);
        Assert.False(second.aiTrans!.SceneObject.ActiveSelf);
        Assert.True(second.artTransform!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_gate_opened_after_the_splash_pops_up_and_during_it_shows_at_once(bool splash, bool popsUp)
    {
        var second = BuildingsFixture.Gates()[1];
        // Set before the refresh, because that call decides whether the pop-up effect is added.
        HI_UIManager.DisplayingSplashScreen = splash;
        second.level = 1;
        second.UpdateAccordingToLevel();
        Assert.Equal(popsUp, second.artTransform!.SceneObject.GetComponent<PopUpEffect>() != null);
        Assert.True(second.artTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cash_left_on_the_stack_is_saved_and_shown_again_at_the_next_start()
    {
        gate.CustomerWaitingToEnter(BuildingsFixture.Customer());
        gate.aiLevel = 1;
        gate.UpdateAIAccordingToLevel();
        RunFor(2.1f);
        Assert.Equal(5, DataManager.ThemePark.entryGates![0].savedCashValue);

        // The next park start: a fresh gate bound to the same slot during the splash.
        HI_UIManager.DisplayingSplashScreen = true;
        // Gate 0 of a new set uses the same save slot as the gate that earned the 5.
        var again = BuildingsFixture.Gates()[0];
        again.level = 1;
        again.UpdateAccordingToLevel();
        Assert.Equal(5, again.CashContainer!.CashValue);
        // A repeated refresh must not restore the saved 5 again and make it 10.
        again.UpdateAccordingToLevel();
        Assert.Equal(5, again.CashContainer.CashValue);
    }
}
