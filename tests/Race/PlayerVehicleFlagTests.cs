using Veltrax.Engine;
using Veltrax.Game.Core;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race;

/// <summary>The core's sound service asks whether the player's vehicle is ready without knowing the race: the race answers.</summary>
public sealed class PlayerVehicleFlagTests : EngineTestBase
{
    [Fact]
    public void Ready_once_the_player_racer_is_initialised_and_no_longer_once_it_is_gone()
    {
        Assert.False(CoreFlags.PlayerVehicleReady());
        var race = new RacerProvingGround([VehicleType.Car]);
        Runtime.Tick(0.02f);

        race.StartRace();
        Assert.True(CoreFlags.PlayerVehicleReady());

        // A racer from an unloaded scene is gone even if something still points at it.
        var player = race.Player;
        player.SceneObject.Destroy();
        Runtime.Tick(0.02f);
        Assert.False(CoreFlags.PlayerVehicleReady());
        VehicleController.PlayerController = player;
        Assert.False(CoreFlags.PlayerVehicleReady());
    }
}
