/*
 * Checks what a racer's switch, reset and colour change do to its speed ramp, physics body,
 * position, visible art and HUD icons. Most tests start a race, set a field to a telling value,
 * call UpdateVehicle on the player or a bot, and compare the state right afterwards, without
 * letting time pass. Order matters in several of them, because listeners are called midway through
 * a switch. Player, AI list and HUD hooks are reached through static members.
 */
using Veltrax.Engine.Physics;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>Switching vehicles: what changes, in which order, and for whom.</summary>
public sealed class VehicleSwitchingTests : EngineTestBase
{
    [Fact]
    public void SwitchingToTheCurrentVehicleChangesNothing()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var player = race.Player;
        int raised = 0;
        player.UpdateVehicleEvent += () => raised++;
        // An arbitrary value that a restarted ramp would overwrite; finding it unchanged shows
        // that the switch returned early.
        player.speedTime = 0.3f;
        player.UpdateVehicle(VehicleType.Human);
        Assert.Equal(0, raised);
        Assert.Equal(0.3f, player.speedTime);
        Assert.False(player.ballCollider!.Enabled);
    }

    /// <summary>
    /// Car and SpikesCar ramp over 4, the other two over 2.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, 4f)]
    [InlineData(VehicleType.SpikesCar, 4f)]
    [InlineData(VehicleType.Bicycle, 2f)]
    [InlineData(VehicleType.Boat, 2f)]
    public void TheRampStartsFromTheOldTarget(VehicleType to, float ramp)
    {
        var race = new RaceCourseFixture(to);
        race.Start();
        var ai = race.Bots[0];
        // Target and current speed differ on purpose: the ramp must start from 9, the old target,
        // and not from 7, the speed actually reached.
        ai._targetSpeed = 9f;
        ai._currentSpeed = 7f;
        ai.UpdateVehicle(to);
        Assert.Equal(ramp, ai.speedTime);
        Assert.Equal(0f, ai.speedTimerT);
        Assert.Equal(9f, ai._previousSpeed);
        Assert.Equal(race.Game.vehicleData.vehicles[(int)to].vehicleStats[0].SpeedOn(ObstacleType.Road), ai._targetSpeed);
    }

    [Fact]
    public void ListenersSeeTheNewTypeBeforeItsStats()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var player = race.Player;
        (VehicleType type, int mass) seen = default;
        // Captures the state at the moment of the event, since after the call both values would
        // already be new.
        player.UpdateVehicleEvent += () => seen = (player.currentVehicleType, player.currentVehicleStats.mass);
        player.UpdateVehicle(VehicleType.Car);
        Assert.Equal(VehicleType.Car, seen.type);
        // The mass seen is still the runner's, entry 0, although the type is already Car.
        // Listeners that need the new stats cannot read them from inside this event.
        Assert.Equal(race.Game.vehicleData.vehicles[0].vehicleStats[0].mass, seen.mass);
        // By the time the call returns, the car's mass, entry 1, has reached the physics body.
        Assert.Equal(race.Game.vehicleData.vehicles[1].vehicleStats[0].mass, (int)player.rigidbody.Mass);
    }

    [Fact]
    public void ThePlayerSnapsToItsStartLaneAndTheAiKeepsItsOwn()
    {
        var race = new RaceCourseFixture();
        race.Start();
        // Both racers are moved off their lanes first; only the player is pulled back to X 0,
        // while the bot stays at 7.5.
        race.Player.Transform.Position = new(1.5f, 0f, 20f);
        race.Bots[1].Transform.Position = new(7.5f, 0f, 20f);
        race.Player.UpdateVehicle(VehicleType.Car);
        race.Bots[1].UpdateVehicle(VehicleType.Car);
        Assert.Equal(0f, race.Player.Transform.Position.X);
        Assert.Equal(7.5f, race.Bots[1].Transform.Position.X);
    }

    [Fact]
    public void TheGliderKeepsItsTransformationTimeAndTheDrillStartsAgain()
    {
        var race = new RaceCourseFixture(VehicleType.Glider, VehicleType.Drill);
        race.Start();
        var ai = race.Bots[0];
        // Far longer than the 1.62 seconds simulated below, so a delayed change cannot come due
        // during the test.
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Glider);
        RunFor(0.6f);
        ai.UpdateVehicle(VehicleType.Drill);
        RunFor(0.6f);
        ai.UpdateVehicle(VehicleType.Glider);
        // The glider's first 0.6 seconds survive the time spent as a drill, and switching back
        // must not clear them.
        Assert.Equal(0.6f, ai.TransformationOf(VehicleType.Glider)!.timer, 3);
        // Brings the glider's total to 1.02 seconds, which completes its setup; the last 0.42
        // seconds are only part of that.
        RunFor(0.42f);
        Assert.True(ai.isGliderInitialized);
        ai.UpdateVehicle(VehicleType.Drill);
        // The drill also ran for 0.6 seconds, but its timer begins again at 0 on return.
        Assert.Equal(0f, ai.TransformationOf(VehicleType.Drill)!.timer);
        Assert.False(ai.isDrillInitialized);
    }

    [Fact]
    public void SetupFollowsTheVehicle()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter, VehicleType.Car, VehicleType.Roller);
        race.Start();
        var ai = race.Bots[0];
        ai.UpdateVehicle(VehicleType.Helicopter);
        // The helicopter flies without gravity and with its X rotation frozen; the car must undo
        // both, or it would inherit them.
        Assert.False(ai.rigidbody.UseGravity);
        Assert.True(ai.rigidbody.Constraints.HasFlag(RigidBodyConstraints.FreezeRotationX));
        ai.UpdateVehicle(VehicleType.Car);
        Assert.True(ai.rigidbody.UseGravity);
        Assert.False(ai.rigidbody.Constraints.HasFlag(RigidBodyConstraints.FreezeRotationX));
        // Cleared by hand so that anything the roller's setup wrote to the constraints would show.
        // It must leave them as they are.
        ai.rigidbody.Constraints = RigidBodyConstraints.None;
        ai.UpdateVehicle(VehicleType.Roller);
        Assert.Equal(RigidBodyConstraints.None, ai.rigidbody.Constraints);
        // Exactly the old art goes off and the new one on; leaving both active would draw two
        // vehicles at once.
        Assert.True(ai.vehicleArts[(int)VehicleType.Roller].ActiveSelf);
        Assert.False(ai.vehicleArts[(int)VehicleType.Car].ActiveSelf);
    }

    [Fact]
    public void ResetPlacesRacersAtTheStartAndFallbackKeepsRacing()
    {
        var race = new RaceCourseFixture();
        race.Start();
        race.Bots[2].UpdateVehicle(VehicleType.Car);
        race.Bots[2].Transform.Position = new(9f, 0f, 50f);
        race.Bots[2].ResetPlayer();
        // A bot returns to the start point with its own index, as a runner, and has to be
        // initialised again before it races.
        Assert.Equal(race.Level.aiStartingPoint[2].Position, race.Bots[2].Transform.Position);
        Assert.Equal(VehicleType.Human, race.Bots[2].currentVehicleType);
        Assert.False(race.Bots[2].isInitialized);

        race.Player.UpdateVehicle(VehicleType.Boat);
        race.Player.Transform.Position = new(0f, 0f, 80f);
        race.Player.FallbackResetPlayer();
        Assert.Equal(VehicleType.Human, race.Player.currentVehicleType);
        Assert.Equal(0f, race.Player.Transform.Position.Z);
        // Unlike ResetPlayer, the fallback leaves the racer initialised, so it can run on from the
        // start at once.
        Assert.True(race.Player.isInitialized);
    }

    [Fact]
    public void ChoosingAnAiColourSwapsTheTwo()
    {
        var race = new RaceCourseFixture();
        var player = race.Player;
        var red = race.Bots[0];
        Assert.Equal(MaterialType.Red, red.currentMaterialType);
        player.ChangeMaterial(MaterialType.Red);
        Assert.Equal(MaterialType.Red, player.currentMaterialType);
        // The bot that owned red takes yellow, the player's previous colour, so no two racers end
        // up alike.
        Assert.Equal(MaterialType.Yellow, red.currentMaterialType);
        // Compared by reference: the renderers must use the shared colour material itself, not an
        // equal copy.
        Assert.All(player.skinnedMeshRenderers, r => Assert.Same(RacerColours.Red, r.Material));
        Assert.All(red.skinnedMeshRenderers, r => Assert.Same(RacerColours.Yellow, r.Material));
        // 9 is outside the known colours and must be refused, not ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.ChangeMaterial((MaterialType)9));
    }

    [Fact]
    public void AiRacersRegisterInOrderAndThePlayerIsPublished()
    {
        var race = new RaceCourseFixture();
        Assert.Same(race.Player, VehicleController.PlayerController);
        // Compares element by element, so the registration order counts as well as the members.
        Assert.Equal(race.Bots, AIManager.AiControllers);
        Assert.Equal(2, race.Bots[2]._aiIndex);
    }

    [Fact]
    public void NameTagsShowThePlayersNameAndRandomNamesForTheAi()
    {
        var race = new RaceCourseFixture();
        // The tags are not read until a moment of simulated time has passed.
        RunFor(0.2f);
        Assert.Equal(AddOns.Prefs.PlayerName, race.Player.playerNameText!.Text);
        Assert.Contains(race.Bots[0].playerNameText!.Text, AddOns.Prefs.RandomPlayerNames);
        string before = race.Bots[0].playerNameText!.Text;
        // Asking an AI racer to take the player's name changes nothing and only writes a log line.
        race.Bots[0].UpdatePlayerName();
        Assert.Equal(before, race.Bots[0].playerNameText!.Text);
        Assert.Contains(Log, l => l.Text.Contains("Trying to assign Player name to AI"));
    }

    [Fact]
    public void ResetMovesEveryProgressIconAndColourSwapsReachTheHud()
    {
        var race = new RaceCourseFixture();
        var hud = new IconHud();
        RaceHud.Hooks = hud;
        try
        {
            race.Player.ResetPlayer();
            Assert.Equal(1, hud.Resets);
            race.Player.FallbackResetPlayer();
            // The count stays at 1 because the fallback does not touch the progress icons.
            Assert.Equal(1, hud.Resets);
            race.Player.ChangeMaterial(MaterialType.Green);
            // Green belonged to the bot at index 1, which now takes the player's yellow; both
            // icons have to be told.
            Assert.Equal((1, MaterialType.Yellow), hud.AiIcon);
            // The hooks are static, so they are cleared in the finally block below to keep later
            // tests from calling this HUD.
            Assert.Equal(MaterialType.Green, hud.PlayerIcon);
        }
        finally { RaceHud.Hooks = null; }
    }

    /// <summary>
    /// Records the icon calls and ignores the rest, which exist only to satisfy the interface.
    /// </summary>
    sealed class IconHud : IRaceHud
    {
        public int Resets;
        /// <summary>
        /// Index -1 matches no racer, so a call that never came cannot pass for a real one.
        /// </summary>
        public (int, MaterialType) AiIcon = (-1, default);
        public MaterialType? PlayerIcon;
        public void SetHoverBoardFill(float fill) { }
        public void HideHoverBoardTimer() { }
        public void SwitchBackFromHoverBoard() { }
        public void ResetProgressIcons() => Resets++;
        public void SetPlayerIcon(MaterialType colour) => PlayerIcon = colour;
        public void SetAiIcon(int aiIndex, MaterialType colour) => AiIcon = (aiIndex, colour);
        public string RandomPlayerName() => "Bot";
    }
}
