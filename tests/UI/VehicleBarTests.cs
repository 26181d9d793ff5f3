/*
 * Drives the vehicle selection bar through a whole race start and checks what the player would
 * see: the card shuffle, the chosen vehicle, taps on cards and the hoverboard. A test builds a
 * world, starts the level through the UI, advances simulated time with RunFor and then reads the
 * state of the bar, the player and the UI. Settings that shape the start, such as the pass count,
 * the random seed and the saved level, have to be in place before PlayLevel runs.
 */
using AddOns;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class VehicleBarTests : RaceUiTestBase
{
    /// <summary>
    /// Order matters: the entry at index i is the vehicle expected on card i, and a prefix of the
    /// array serves as a shorter offer.
    /// </summary>
    static readonly VehicleType[] HumanCarBoat = [VehicleType.Human, VehicleType.Car, VehicleType.Boat];

    /// <summary>
    /// The pass count is set between building the world and PlayLevel, because with zero passes the
    /// race has already started when PlayLevel returns. Leaving offered null keeps the world's
    /// default vehicles, which the tests expect to match HumanCarBoat.
    /// </summary>
    RaceUiWorld Start(VehicleType[]? offered = null, int iterations = 5)
    {
        var world = World(offered);
        world.Bar.numberOfIterations = iterations;
        world.Ui.PlayLevel();
        return world;
    }

    [Fact]
    public void The_cards_shuffle_for_their_passes_then_show_the_levels_vehicles_and_the_race_starts()
    {
        var world = Start();
        var bar = world.Bar;
        var player = world.Ground.Player;
        Assert.False(player.isInitialized);
        Assert.False(bar.selectionButtons[0].Button!.Interactable);

        // Five passes of 0.1 s end at 0.5 s, so the checks at 0.45 s and 0.55 s bracket the moment
        // the race starts.
        RunFor(0.45f);
        Assert.False(player.isInitialized);
        RunFor(0.1f);
        Assert.True(player.isInitialized);
        for (int i = 0; i < 3; i++) Assert.Equal(HumanCarBoat[i], bar.selectionButtons[i].buttonIcon.Shown);
        Assert.Equal(0, bar._prevButton);
        Assert.Equal(bar.selectedIcon, bar.selectionButtons[0].mainButtonIcon.Colour);
        Assert.Equal(1.1f, bar.selectionButtons[0].mainButton.Transform.LocalScale.X, 4);
        Assert.True(bar.selectionButtons[1].Button!.Interactable);

        // Assert.Single also fails on a second event, so this catches a start that is reported
        // twice.
        var start = Assert.Single(Sent("level_start"));
        Assert.Equal(0, IntParam(start, "levStart_id"));
        Assert.Equal(1, IntParam(start, "level"));
    }

    [Fact]
    public void With_no_passes_the_race_starts_at_once_with_the_levels_own_icons()
    {
        var world = Start(iterations: 0);
        Assert.True(world.Ground.Player.isInitialized);
        Assert.Equal(VehicleType.Car, world.Bar.selectionButtons[1].buttonIcon.Shown);
    }

    [Fact]
    public void Every_shuffle_pass_shows_an_unlocked_vehicle_different_from_the_cards_last_one()
    {
        Rng.Seed(3);
        var world = World();
        world.Bar.numberOfIterations = 30;
        var data = world.Ground.Game.vehicleData;
        world.Ui.PlayLevel();
        var last = new VehicleType?[3];
        // The first pass is already on the cards when PlayLevel returns, so each round checks
        // first and then advances 0.1 s. Stopping at 29 of the 30 passes keeps the final icons,
        // which may repeat a card's last one, out of the comparison. The null entries in last let
        // the first round pass.
        for (int pass = 0; pass < 29; pass++)
        {
            for (int i = 0; i < 3; i++)
            {
                var shown = world.Bar.selectionButtons[i].buttonIcon.Shown!.Value;
                Assert.True(data.IsVehicleUnlocked(shown));
                Assert.NotEqual(last[i], shown);
                last[i] = shown;
            }
            RunFor(0.1f);
        }
    }

    [Theory]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(1, new[] { true, false, false })]
    public void A_level_with_fewer_vehicles_hides_the_cards_it_has_no_vehicle_for(int count, bool[] shown)
    {
        var world = Start(HumanCarBoat[..count], iterations: 0);
        for (int i = 0; i < 3; i++) Assert.Equal(shown[i], world.Bar.selectionButtons[i].mainButton.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_card_switches_the_racer_and_moves_the_selection_and_tapping_it_again_changes_nothing()
    {
        var world = Start(iterations: 0);
        var bar = world.Bar;
        RunFor(0.5f);
        Assert.True(RaceUiWorld.Tap(bar.selectionButtons[1].mainButton));
        Assert.Equal(VehicleType.Car, world.Ground.Player.currentVehicleType);
        Assert.Equal(1, bar._prevButton);
        Assert.Equal(bar.unSelectedIcon, bar.selectionButtons[0].mainButtonIcon.Colour);
        Assert.Equal(1f, bar.selectionButtons[0].mainButton.Transform.LocalScale.X, 4);

        float speed = world.Ground.Player._targetSpeed;
        // The tap still reaches the button, so the unchanged speed and selection show that
        // choosing the current vehicle again is ignored.
        Assert.True(RaceUiWorld.Tap(bar.selectionButtons[1].mainButton));
        Assert.Equal(VehicleType.Car, world.Ground.Player.currentVehicleType);
        Assert.Equal(speed, world.Ground.Player._targetSpeed);
        Assert.Equal(1, bar._prevButton);
    }

    [Fact]
    public void A_level_without_the_runner_starts_with_no_card_selected()
    {
        var world = Start([VehicleType.Car, VehicleType.Boat, VehicleType.Drill], iterations: 0);
        // With no Human on offer no card matches the starting racer, and -1 stands for no
        // selection.
        Assert.Equal(-1, world.Bar._prevButton);
        Assert.True(world.Ground.Player.isInitialized);
    }

    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    public void The_hoverboard_button_pops_in_after_the_start_from_level_three_on(int level, int previous, bool offered)
    {
        Prefs.UserLev = level;
        Prefs.PreviousLevelIndexCompleted = previous;
        var world = Start(iterations: 0);
        var button = world.Ui.hoverBoardButton!;
        RunFor(1.4f);
        Assert.False(button.ActiveSelf);
        RunFor(0.5f);
        Assert.Equal(offered, button.ActiveSelf);
        if (offered) Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_hoverboard_locks_the_cards_and_when_it_ends_the_card_chosen_before_is_selected_again()
    {
        var world = Start(iterations: 0);
        var bar = world.Bar;
        var player = world.Ground.Player;
        // The cards use indexes 0 to 2, and 3 selects the hoverboard. _prevButton stays at 0
        // during the ride, which keeps the card to return to.
        bar.UpdateVehicle(3);
        Assert.Equal(VehicleType.HoverBoard, player.currentVehicleType);
        Assert.True(player.isHoverBoardSelected);
        Assert.Equal(player.hoverBoardDuration, player.hoverBoardTimer);
        Assert.Equal(1f, world.Ui.hoverBoardFillImage!.FillAmount);
        Assert.True(world.Ui.hoverBoardTimerParent!.ActiveSelf);
        Assert.False(bar.selectionButtons[0].Button!.Interactable);
        Assert.Equal(0, bar._prevButton);

        RunFor(player.hoverBoardDuration + 0.5f);
        Assert.Equal(VehicleType.Human, player.currentVehicleType);
        Assert.Equal(0, bar._prevButton);
        Assert.True(bar.selectionButtons[2].Button!.Interactable);
        Assert.False(world.Ui.hoverBoardTimerParent.ActiveSelf);
    }
}
