/*
 * Drives cash piles by hand: AddCash deals units round the stacks, RunFor lets them grow, and
 * TriggerStay with the player offers a pick-up. A pick is taken only when the pile isn't growing;
 * it credits the value at once and sends bills through the manager's pool, while cash added
 * meanwhile waits. The constructor makes the manager before any pile. The saved list records what
 * a bound pile reports, while the player's cash, total income and player transform are static and
 * are read or set directly.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Items;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Cash;

/// <summary>A building's cash pile: how its stacks grow, when it can be picked up, what a pick-up credits and flies, and its saved value.</summary>
public sealed class CashStackTests : ParkTestBase
{
    readonly CashManager manager;
    readonly List<int> saved = new();

    public CashStackTests()
    {
        using (Runtime.BeginCreationBatch())
            manager = new SceneObject("Cash Manager").AddComponent<CashManager>();
    }

    /// <summary>A pile of <paramref name="stacks"/> stacks, its value reported into <see cref="saved"/>.</summary>
    CashContainerHandler Pile(int stacks = 3, bool bind = true)
    {
        // The stack objects are made before the handler is added, all in one creation batch, and
        // the pile ends up with one cash holder for each of them.
        CashContainerHandler pile;
        using (Runtime.BeginCreationBatch())
        {
            var obj = new SceneObject("Pile");
            for (int i = 0; i < stacks; i++) new SceneObject("Stack " + i, obj.Transform);
            pile = obj.AddComponent<CashContainerHandler>();
        }
        if (bind) pile.InitializeCashSaving(saved.Add, 0);
        // Drops anything reported while binding, so the list holds only what the test itself
        // causes.
        saved.Clear();
        Step();
        return pile;
    }

    static int[] Units(CashContainerHandler pile) => pile.cashHolders.Select(h => h.currentValue).ToArray();

    static float[] Heights(CashContainerHandler pile) => pile.cashHolders.Select(h => h.YScale).ToArray();

    static void AssertHeights(float[] expected, CashContainerHandler pile)
    {
        var heights = Heights(pile);
        // The tolerance of 0.02 units is about 2 ms of growth at 0.1 s a unit. Only as many stacks
        // as there are expected values are compared.
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - heights[i]) < 0.02f, $"stack {i}: expected {expected[i]}, was {heights[i]}");
    }

    [Fact]
    public void Units_are_dealt_round_the_stacks_from_the_next_in_turn_and_the_pile_stops_growing_half_a_unit_after_the_tallest_share()
    {
        var pile = Pile();

        pile.AddCash(5);

        // Five units go to stacks 0, 1, 2, 0, 1, so the next in turn is stack 2. The single unit
        // added later lands there and the turn wraps to 0.
        Assert.Equal([2, 2, 1], Units(pile));
        Assert.Equal(2, pile.CurrentCashHolderIndex);
        Assert.Equal(5, pile.CashValue);
        Assert.Equal([5], saved);
        // Income counts when the cash is added, while the player's own cash changes only at a
        // pick-up.
        Assert.Equal(5, HI_UIManager.TotalIncome);
        Assert.True(pile.IsAdding);
        RunFor(0.1f);
        AssertHeights([1f, 1f, 1f], pile);   // each grows a unit per 0.1 s
        RunFor(0.12f);
        AssertHeights([2f, 2f, 1f], pile);
        Assert.True(pile.IsAdding);
        // This makes 0.27 s in all, just past the stop at 0.25 s.
        RunFor(0.05f);
        Assert.False(pile.IsAdding);          // (2 + 0.5) × 0.1 s

        pile.AddCash(1);
        Assert.Equal([2, 2, 2], Units(pile));
        Assert.Equal(0, pile.CurrentCashHolderIndex);
    }

    [Fact]
    public void A_tall_stack_is_drawn_at_the_cap_while_its_units_and_the_pile_keep_their_value()
    {
        var pile = Pile(1);

        pile.AddCash(100);
        // A hundred units take 100 × 0.1 = 10 s to grow and the pile stops half a unit later, at
        // 10.05 s, so 11 s is past the end.
        RunFor(11f);

        Assert.Equal(100, pile.cashHolders[0].currentValue);
        Assert.Equal(100, pile.CashValue);
        Assert.Equal(80f, pile.cashHolders[0].YScale);
        Assert.Equal(new Vector3(1f, 80f, 1f), pile.cashHolders[0].cashObject.LocalScale);
    }

    [Fact]
    public void An_empty_stack_is_scaled_to_nothing()
    {
        var pile = Pile();
        Assert.All(pile.cashHolders, h => Assert.Equal(Vector3.Zero, h.cashObject.LocalScale));
        pile.AddCash(1);
        RunFor(0.3f);
        Assert.Equal(Vector3.One, pile.cashHolders[0].cashObject.LocalScale);
        Assert.Equal(Vector3.Zero, pile.cashHolders[1].cashObject.LocalScale);
    }

    [Fact]
    public void A_stack_dealt_nothing_by_a_later_add_stops_where_it_is_and_grows_on_from_there_next_time()
    {
        var pile = Pile();
        pile.AddCash(3);
        RunFor(0.05f);                        // half grown

        pile.AddCash(1);                       // to stack 0 only
        RunFor(0.3f);
        // Stacks 1 and 2 keep the height they had reached, although each still holds a whole unit.
        AssertHeights([2f, 0.5f, 0.5f], pile);
        Assert.Equal([2, 1, 1], Units(pile));
        Assert.Equal(4, pile.CashValue);

        pile.AddCash(2);                       // stacks 1 and 2
        RunFor(0.05f);
        // The one unit dealt sets the time at 0.1 s, but the stack must climb from 0.5 to 2 in it.
        // Half-way through it stands at 0.5 + 0.75 = 1.25, not at the 1.0 that a fixed speed would
        // give.
        AssertHeights([2f, 1.25f, 1.25f], pile);
        RunFor(0.1f);
        AssertHeights([2f, 2f, 2f], pile);
    }

    /// <summary>
    /// Publishes a bare object as the player's transform and clears that static again on disposal,
    /// so it can't outlast the test.
    /// </summary>
    sealed class Stand : IDisposable
    {
        public readonly SceneObject Player = new("Player");
        public Stand() => PlayerController.playerTransform = Player.Transform;
        public void Dispose() => PlayerController.playerTransform = null;
    }

    [Fact]
    public void A_growing_pile_is_picked_only_once_it_has_stopped_and_one_fed_faster_than_its_stop_delay_never_is()
    {
        var pile = Pile();
        using var stand = new Stand();
        pile.AddCash(5);
        pile.TriggerStay(stand.Player);
        Assert.Equal(0, Veltrax.Game.Park.Data.DataManager.UserCash);

        // One unit every 0.1 s: each add puts the stop 0.15 s off.
        for (int i = 0; i < 30; i++)
        {
            pile.AddCash(1);
            // Six frames fill the 0.1 s between adds, and a pick is tried on each of them, so a
            // single frame with the pile stopped would be caught.
            for (int f = 0; f < 6; f++)
            {
                Step();
                pile.TriggerStay(stand.Player);
            }
        }
        Assert.Equal(0, DataManager.UserCash);

        // The last add was 0.1 s ago, so the stop delay has run out after this. The pick then
        // takes 5 + 30 = 35.
        RunFor(0.2f);
        pile.TriggerStay(stand.Player);
        Assert.Equal(35, DataManager.UserCash);
    }

    [Fact]
    public void A_pick_credits_the_whole_pile_at_once_and_flies_one_bill_per_stack_from_the_pool_each_later_than_the_last()
    {
        var flights = new SceneObject("Flights").AddComponent<MovementHandler>();
        var pile = Pile(4);
        using var stand = new Stand();
        stand.Player.Transform.Position = new Vector3(3f, 0f, 0f);
        pile.AddCash(2);                       // two stacks stay empty; they send a bill all the same
        RunFor(0.3f);
        // Gives the player 10 beforehand, so that 12 after the pick shows the pile's 2 being added
        // and not written over the balance.
        HI_UIManager.AddUpdate_CashCount(10);

        pile.TriggerStay(stand.Player);

        Assert.Equal(12, DataManager.UserCash);
        Assert.Equal(0, pile.CashValue);
        Assert.Equal(0, pile.CurrentCashHolderIndex);
        // The first report is the 2 from the add; the pick must then report a single 0.
        Assert.Equal([0], saved.Skip(1));
        Assert.True(pile.IsPicking);
        Assert.Equal(4, flights.FlightCount);
        for (int i = 0; i < 4; i++) Assert.Equal(manager.animationCashQueueDelay * i, flights.GetFlight(i).delay, 4);
        Assert.Equal(4, manager.CreatedCount);
        Assert.Equal(0, manager.PooledCount);

        // A pick lasts 1.2 times the pick time, 0.24 s with the shipped 0.2; the extra 0.02 covers
        // the last frame.
        RunFor(manager.pickTime * 1.2f + 0.02f);
        Assert.False(pile.IsPicking);
        AssertHeights([0f, 0f, 0f, 0f], pile);
        // The last of four bills leaves after three delays, so waiting four delays plus the flight
        // time is past its landing.
        RunFor(manager.animationCashUnitMoveTime + manager.animationCashQueueDelay * 4);
        Assert.Equal(0, flights.FlightCount);
        Assert.Equal(4, manager.PooledCount);
        for (int i = 0; i < manager.Transform.ChildCount; i++) Assert.False(manager.Transform.GetChild(i).SceneObject.ActiveSelf);

        // The next pick reuses the pool.
        pile.AddCash(3);
        RunFor(0.3f);
        pile.TriggerStay(stand.Player);
        // Still 4 created: the second pick took its four bills from the pool.
        Assert.Equal(4, manager.CreatedCount);
        Assert.Equal(15, DataManager.UserCash);
    }

    [Fact]
    public void Cash_earned_during_a_pick_waits_for_its_end_then_is_dealt_from_the_first_stack()
    {
        var pile = Pile();
        using var stand = new Stand();
        pile.AddCash(4);
        // Four units make the tallest share 2, so the pile stops at 0.25 s and can be picked by
        // now.
        RunFor(0.4f);
        pile.TriggerStay(stand.Player);
        RunFor(0.1f);

        pile.AddCash(7);
        // The stacks are still being emptied, so the new cash is held apart and neither the value
        // nor the units change yet.
        Assert.Equal(7, pile.PendingCashValue);
        Assert.Equal(0, pile.CashValue);
        Assert.Equal([0, 0, 0], Units(pile));

        RunFor(0.12f);                         // 0.22 s into the pick
        Assert.Equal(0, pile.CashValue);
        RunFor(0.04f);                         // past 0.24 s
        // The pick set the turn back to stack 0, so seven units deal out as 3, 2, 2 and leave
        // stack 1 next.
        Assert.Equal([3, 2, 2], Units(pile));
        Assert.Equal(7, pile.CashValue);
        Assert.Equal(0, pile.PendingCashValue);
        Assert.Equal(1, pile.CurrentCashHolderIndex);
    }

    [Fact]
    public void During_the_splash_saved_cash_stands_at_full_height_at_once_unreported_and_can_be_picked_at_once()
    {
        // Left unbound because the binding itself is under test and must happen with the splash
        // flag already set.
        var pile = Pile(3, bind: false);
        using var stand = new Stand();
        HI_UIManager.DisplayingSplashScreen = true;

        pile.InitializeCashSaving(saved.Add, 40);

        Assert.True(pile.cashSavingInitialized);
        // 40 is 3 × 13 + 1, so the first stack gets the odd unit. No time is run: the heights must
        // be there straight away.
        AssertHeights([14f, 13f, 13f], pile);
        Assert.Equal(40, pile.CashValue);
        // The value came from the save, so reporting it back or counting it as income would treat
        // old cash as new.
        Assert.Empty(saved);
        Assert.Equal(0, HI_UIManager.TotalIncome);
        Assert.False(pile.IsAdding);
        pile.TriggerStay(stand.Player);
        Assert.Equal(40, DataManager.UserCash);
        Assert.Equal([0], saved);
    }

    [Fact]
    public void A_pile_with_no_stacks_still_keeps_and_credits_its_value()
    {
        // With no stacks there is nothing to deal to, so the value must be kept apart from the
        // units for the 9 to be credited.
        var pile = Pile(0);
        using var stand = new Stand();
        pile.AddCash(9);
        RunFor(0.1f);
        pile.TriggerStay(stand.Player);
        Assert.Equal(9, DataManager.UserCash);
    }

    [Fact]
    public void A_dozen_growing_piles_allocate_nothing_per_frame()
    {
        // Each pile reports into its building's slot as the game's do: one value kept, not a growing list.
        var piles = new CashContainerHandler[12];
        var slots = new int[piles.Length];
        for (int i = 0; i < piles.Length; i++)
        {
            // The loop variable is shared by all the lambdas and ends at 12, so capturing it would
            // make each report index past the end of slots. A copy per turn keeps each pile on its
            // own slot.
            int slot = i;
            piles[i] = Pile(6, bind: false);
            piles[i].InitializeCashSaving(v => slots[slot] = v, 0);
        }
        int frame = 0;
        void Frames(int n)
        {
            for (int f = 0; f < n; f++, frame++)
            {
                // Feeds one pile a frame in turn. The count runs on between calls, so the measured
                // frames carry on where the warm-up ended.
                piles[frame % piles.Length].AddCash(3);
                Step();
            }
        }
        // Warms up with ten adds to each pile, so that one-time allocations are over before the 60
        // measured frames.
        Frames(120);
        Assert.Equal(0, AllocationProbe.OnWorkThreads(() => Frames(60)));
        // Shows that the piles really took cash and reported it; a run that did nothing would
        // allocate nothing too.
        Assert.All(piles, p => Assert.True(p.CashValue > 0));
        Assert.Contains(slots, v => v > 0);
    }
}
