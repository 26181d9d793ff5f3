using System.Numerics;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Data;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Cash;

/// <summary>A pile is picked up when the player's body walks over what is drawn of it (its plate, and a step past it), and not from further away.</summary>
public sealed class PileReachTests : ParkTestBase
{
    public PileReachTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    // How far beside the pile's middle the player walks past, across its depth. The plate reaches 0.56 from the
    // middle, the pile's reach a body's width (0.35) past it and the player's body 0.35 round its own centre.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    [InlineData(-0.9f, true)]
    [InlineData(1.1f, true)]
    [InlineData(1.5f, false)]
    [InlineData(-1.6f, false)]
    [InlineData(3f, false)]
    public void Walking_past_the_tutorial_pile_picks_it_up_when_the_body_reaches_its_plate(float offset, bool picked)
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(2.5f);
        var player = PlayerController.instance!;
        var stick = new HeldStick();
        player.joystick = stick;
        var pile = ParkLayoutLoader.Shared.tutorialPoints[(int)TutorialPoints.Cash].position;
        int before = Veltrax.Game.Park.Data.DataManager.UserCash;

        // From the east of the pile to its west, on a straight line past it.
        player.Transform.Position = new Vector3(pile.X + 3f, 0.05f, pile.Z + offset);
        RunFor(0.2f);
        var end = new Vector3(pile.X - 3f, 0f, pile.Z + offset);
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            Steering.Towards(stick, player, end, 0.2f);
            Step();
        }
        RunFor(1.5f);

        Assert.Equal(picked, Veltrax.Game.Park.Data.DataManager.UserCash > before);
    }
}
