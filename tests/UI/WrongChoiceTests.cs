using Veltrax.Engine.Scene;
using Veltrax.Engine.Tweens;
using Veltrax.Game;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

/// <summary>
/// Wrong choices in the real race scene, on the shipped levels: a vehicle that cannot get down a drop, a
/// helicopter taken halfway up a wagon. A wrong choice costs time; a right one taken later always goes on.
/// </summary>
[Trait("Category", "EndToEnd")]
public sealed class WrongChoiceTests : RealGameTestBase
{
    UIManager ui = null!;

    /// <summary>Boots the race at a record of the normal set and presses PLAY.</summary>
    void PlayRecord(int record)
    {
        RaceAutoplay.BootToMenu(record);
        ui = UIManager.Instance!;
        var play = SceneGraph.FindRoot("Race Canvas")!.Transform.FindPath("Main Panel/Play Button")!.SceneObject;
        Assert.True(RaceAutoplay.StepUntil(() => CanvasTap.CanTap(play), 10f) && CanvasTap.Tap(play), "PLAY takes the tap");
        Assert.True(RaceAutoplay.StepUntil(() => Player.isInitialized, 5f), "the race starts");
    }

    static VehicleController Player => VehicleController.PlayerController!;

    /// <summary>Taps the card of <paramref name="vehicle"/> as a player would, once it can be tapped.</summary>
    void Take(VehicleType vehicle)
    {
        int at = LevelGeneratorManager.instance!.availableVehicles.IndexOf(vehicle);
        Assert.True(at >= 0, $"{vehicle} is offered");
        var card = ui.gameplayPanelHandler!.selectionButtons[at].mainButton!;
        Assert.True(RaceAutoplay.StepUntil(() => CanvasTap.CanTap(card), 5f) && CanvasTap.Tap(card), $"the {vehicle} card takes the tap");
        Assert.Equal(vehicle, Player.currentVehicleType);
    }

    bool RaceEndsWithin(float seconds) => RaceAutoplay.StepUntil(() => LevelManager.instance!.currentLevelState == LevelState.Passed, seconds);

    /// <summary>The drop's fall zone: where it puts a racer back.</summary>
    static Transform DropPutBack()
    {
        var zone = SceneGraph.FindRoot("Course")?.Transform is { } root ? FindFallZone(root) : null;
        Assert.NotNull(zone);
        return zone!.playerPositionAfterFall!;
    }

    static CameraFollower? FindFallZone(Transform under)
    {
        if (under.SceneObject.Name == "FallZone" && under.SceneObject.GetComponent<CameraFollower>() is { } found) return found;
        for (int i = 0; i < under.ChildCount; i++)
            if (FindFallZone(under.GetChild(i)) is { } below) return below;
        return null;
    }

    public enum SwitchAt { AtRestOnTheTop, InTheFallZone }

    /// <summary>
    /// Level 10 (car, drill, glider: a stone wall, then a drop) and level 9 (glider, car, runner): a vehicle kept
    /// over the edge lands in the fall zone, is lifted back onto the clifftop short of the edge, where the camera
    /// sees it, and stands there; the vehicle that gets down, taken there or already at the cliff foot, finishes.
    /// </summary>
    [Theory]
    [InlineData(9, VehicleType.Drill, VehicleType.Glider, SwitchAt.AtRestOnTheTop)]
    [InlineData(9, VehicleType.Car, VehicleType.Glider, SwitchAt.AtRestOnTheTop)]
    [InlineData(9, VehicleType.Drill, VehicleType.Glider, SwitchAt.InTheFallZone)]
    [InlineData(8, VehicleType.Car, VehicleType.Human, SwitchAt.AtRestOnTheTop)]
    [InlineData(8, VehicleType.Car, VehicleType.Glider, SwitchAt.InTheFallZone)]
    public void A_vehicle_that_cannot_get_down_a_drop_is_put_back_in_view_and_the_right_one_goes_on(
        int record, VehicleType kept, VehicleType getsDown, SwitchAt when)
    {
        PlayRecord(record);
        Take(kept);
        var putBack = DropPutBack();
        float cliffTop = putBack.Position.Y;

        // Kept all the way to the drop: over the edge and into the fall zone at the cliff foot.
        Assert.True(RaceAutoplay.StepUntil(() => Player.currentObstacle.obstacleType == ObstacleType.VerticalDrop
            && Player.Transform.Position.Y < cliffTop - 3f && Player._targetSpeed == 0f, 60f), "the kept vehicle lands in the fall zone: " + RaceAutoplay.Describe());

        if (when == SwitchAt.AtRestOnTheTop)
        {
            Assert.True(RaceAutoplay.StepUntil(() => !Tweening.IsTweening(Player.Transform), 3f), "the lift ends");
            RaceAutoplay.StepUntil(() => false, 2f);
            var at = Player.Transform.Position;
            Assert.Equal(putBack.Position.Z, at.Z, 1);
            Assert.InRange(at.Y, cliffTop - 0.1f, cliffTop + 0.6f);
            Assert.Equal(0f, Player._currentSpeed);
            Assert.Equal(kept, Player.currentVehicleType);
        }
        Take(getsDown);
        Assert.True(RaceEndsWithin(40f), $"the {getsDown} goes on to the finish: " + RaceAutoplay.Describe());
    }

    /// <summary>
    /// Level 12 (helicopter, car, drill: a train across the track): the runner climbs the wagon, and the
    /// helicopter taken at any height of the climb is put back before the wagon at its own speed and flies on
    /// over it.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void A_helicopter_taken_during_a_climb_flies_on_at_its_own_speed(float climbed)
    {
        PlayRecord(11);
        float startY = 0f;
        Assert.True(RaceAutoplay.StepUntil(() =>
        {
            bool climbing = Player.currentVehicleType == VehicleType.Human && Player.currentObstacle.obstacleType == ObstacleType.Train
                && !Player.rigidbody.UseGravity;
            if (!climbing) startY = Player.Transform.Position.Y;
            return climbing && Player.Transform.Position.Y >= startY + climbed;
        }, 30f), "the runner climbs the wagon: " + RaceAutoplay.Describe());

        float z = Player.Transform.Position.Z;
        Take(VehicleType.Helicopter);
        Assert.True(RaceAutoplay.StepUntil(() => Player.Transform.Position.Z > z + 15f, 8f),
            "the helicopter flies on over the wagon: " + RaceAutoplay.Describe());
        Assert.True(Player._currentSpeed > 0f);
        Assert.True(RaceEndsWithin(40f), "the race ends: " + RaceAutoplay.Describe());
    }
}
