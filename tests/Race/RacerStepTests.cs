/*
 * Drives whole races tick by tick and checks how racers react to ground, walls, vehicle switches,
 * knock-backs and the hoverboard timer. A test builds the fixture, starts the race, puts a racer
 * into the state it needs by switching vehicle or setting fields, then runs a counted number of
 * 0.02 s steps. Obstacles are often laid mid-race relative to the racer's current z, so their
 * place depends on the steps already run. The HUD hooks and level preference are static, and the
 * tests that install a RecordingHud remove it again in a finally block.
 */
using Veltrax.Engine.Physics;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>The racers' physics step on a headless course.</summary>
public sealed class RacerStepTests : EngineTestBase
{
    [Fact]
    public void ARacerThatHasNotStartedStandsStill()
    {
        var race = new RaceCourseFixture();
        // Fifty steps are one second, long enough for a running racer or a ticking AI timer to
        // show.
        Steps(50);
        Assert.True(race.Player.rigidbody.IsKinematic);
        Assert.Equal(0f, race.Player.Transform.Position.Z);
        Assert.Equal(0f, race.Bots[0].aiChangeCallTimer);
    }

    [Fact]
    public void TheRunnerStartsAtTwelveAndTakesItsRoadSpeedOnceTheGroundChanges()
    {
        var race = new RaceCourseFixture();
        race.Start();
        RunFor(2f);
        // A racer starts on the road it already knows, so only a change of ground sets its road speed.
        Assert.False(race.Player.rigidbody.IsKinematic);
        Assert.Equal(12f, race.Player._currentSpeed);
        Assert.InRange(race.Player.Transform.Position.Z, 23f, 25f);
        float z = race.Player.Transform.Position.Z;
        // The snow is 5 long, so the runner is back on road well within 3 s. That return is a
        // change of ground, and it brings the speed from the starting 12 to the road's 10.
        race.Road(ObstacleType.Snow, z, z + 5f);
        RunFor(3f);
        Assert.Equal(ObstacleType.Road, race.Player.currentObstacle.obstacleType);
        Assert.Equal(10f, race.Player._currentSpeed);
    }

    /// <summary>
    /// The ramp time depends on the vehicle: a change underfoot gives a runner half the time it
    /// gives a car.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, 0.7f)]
    [InlineData(VehicleType.Human, 0.35f)]
    public void GroundChangeUnderfootRampsQuickly(VehicleType vehicle, float ramp)
    {
        var race = new RaceCourseFixture(VehicleType.Car);
        race.Start();
        var player = race.Player;
        if (vehicle != VehicleType.Human) player.UpdateVehicle(vehicle);
        // The strip begins 5 behind the player, so the new ground is met by looking down and not
        // as an obstacle ahead, which would leave the ramp alone.
        race.Road(ObstacleType.Snow, player.Transform.Position.Z - 5f, player.Transform.Position.Z + 100f);
        Steps(1);
        Assert.Equal(ObstacleType.Snow, player.currentObstacle.obstacleType);
        Assert.Equal(ramp, player.speedTime);
    }

    [Fact]
    public void AnObstacleMetAheadKeepsTheRunningRamp()
    {
        var race = new RaceCourseFixture(VehicleType.Car);
        race.Start();
        var ai = race.Bots[0];
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Car);
        Steps(1);
        Assert.Equal(4f, ai.speedTime);
        // The near face stands 2.2 ahead of the racer, close enough to be noticed within three
        // steps. The obstacle changes but the ramp stays at 4, where a change underfoot would have
        // set 0.7 for the car.
        race.Wall(ObstacleType.Balloon, ai.Transform.Position.Z + 2.2f);
        Steps(3);
        Assert.Equal(ObstacleType.Balloon, ai.currentObstacle.obstacleType);
        Assert.Equal(4f, ai.speedTime);
    }

    [Fact]
    public void TwoObstaclesOfOneKindInARowCountAsOne()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var ai = race.Bots[0];
        float z = ai.Transform.Position.Z;
        var first = race.Road(ObstacleType.Snow, z - 1f, z + 3f);
        var second = race.Road(ObstacleType.Snow, z + 3f, z + 40f);
        // Both strips are snow, so their stopping points serve as marks that tell which of the two
        // a racer's obstacle record came from.
        first.stoppingPoint = first.Transform;
        second.stoppingPoint = second.Transform;
        Steps(2);
        Assert.Same(first.stoppingPoint, ai.currentObstacle.stoppingPoint);
        RunFor(1.5f);
        Assert.True(ai.Transform.Position.Z > z + 4f);
        // Past z + 4 the racer stands on the second strip, and the down obstacle says so. The
        // current obstacle still holds the first and the previous one is still road; counting the
        // second strip as new would have made the previous one snow.
        Assert.Same(second.stoppingPoint, ai.CurrentDownObstacle.stoppingPoint);
        Assert.Same(first.stoppingPoint, ai.currentObstacle.stoppingPoint);
        Assert.Equal(ObstacleType.Road, ai.previousObstacle.obstacleType);
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 10.4f)]
    [InlineData(11, 12.2f)]
    public void ThePlayersUpgradeLevelRaisesItsSpeedButNotTheAis(int level, float expected)
    {
        var race = new RaceCourseFixture();
        // The level is written before Start and belongs to the first vehicle entry, the one the
        // runner's speed is checked against. The AI reads the same table but stays at the plain
        // 10.
        race.Game.vehicleData.vehicles[0].currentUpgradeLevel = level;
        race.Start();
        Steps(2);
        Assert.Equal(expected, race.Player.GetSpeed(VehicleType.Human, ObstacleType.Road), 4);
        Assert.Equal(10f, race.Bots[0].GetSpeed(VehicleType.Human, ObstacleType.Road));
    }

    [Fact]
    public void ABoatCrossingRoadStripsKeepsItsPaceAndPausesOneStep()
    {
        var race = new RaceCourseFixture(VehicleType.Boat);
        race.Start();
        var ai = race.Bots[0];
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Boat);
        RunFor(3f);
        float speed = ai._currentSpeed, z = ai.Transform.Position.Z;
        // The new strip already lies under the boat, so the very next step sees the change from
        // Road to Road2. In that step the position must not move at all while the speed is kept,
        // which makes it a pause and not a slowdown.
        race.Road(ObstacleType.Road2, z - 5f, z + 100f);
        Steps(1);
        Assert.Equal(ObstacleType.Road2, ai.currentObstacle.obstacleType);
        Assert.Equal(ObstacleType.Road, ai.previousObstacle.obstacleType);
        Assert.Equal(speed, ai._currentSpeed);
        Assert.Equal(z, ai.Transform.Position.Z);
    }

    [Fact]
    public void ADrillWaitsAtTheWallUntilItHasTransformed()
    {
        var race = new RaceCourseFixture(VehicleType.Drill);
        race.Start();
        var ai = race.Bots[0];
        ai.aiChangeCallDelay = 1000f;
        // This is the racer's position, not its nose; the wall's near face goes 2.5 beyond it.
        float front = ai.Transform.Position.Z;
        race.Wall(ObstacleType.StoneWall, front + 2.5f);
        ai.UpdateVehicle(VehicleType.Drill);
        // Five steps let the drill close up to the wall before its held position is read. After 25
        // steps, 0.5 s from the switch, it must still be transforming; after another 0.6 s it must
        // be done and moving.
        Steps(5);
        float held = ai.Transform.Position.Z;
        Steps(20);
        Assert.False(ai.isDrillInitialized);
        Assert.Equal(held, ai.Transform.Position.Z);
        Assert.Equal(ObstacleType.StoneWall, ai.currentObstacle.obstacleType);
        RunFor(0.6f);
        Assert.True(ai.isDrillInitialized);
        Assert.True(ai.Transform.Position.Z > held);
    }

    [Fact]
    public void AMonsterTruckWaitsOnSmashedCarsWhileTransforming()
    {
        var race = new RaceCourseFixture(VehicleType.MonsterTruck);
        race.Start();
        var ai = race.Bots[1];
        ai.aiChangeCallDelay = 1000f;
        // The smashed cars are laid and met for one step before the switch, so the truck begins
        // transforming while already standing on them.
        race.Road(ObstacleType.SmashedVehiclesRoad, -10f, 300f);
        Steps(1);
        ai.UpdateVehicle(VehicleType.MonsterTruck);
        float z = ai.Transform.Position.Z;
        // The truck holds its exact position for 45 steps and has to be moving by step 57, which
        // places the end of the wait between 0.9 s and about 1.14 s after the switch.
        RunFor(0.9f);
        Assert.Equal(z, ai.Transform.Position.Z);
        RunFor(0.2f);
        Steps(2);
        Assert.True(ai.Transform.Position.Z > z);
    }

    [Fact]
    public void AKnockedBackRunnerSlidesBackUntilTheHitEventThenRunsOn()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var player = race.Player;
        RunFor(1f);
        // The hit is set up by hand: both flags, the push back, and the animation bool together
        // with its resume time.
        player.isHumanHitTheBalloon = true;
        player.isVehicleMovingBack = true;
        player.moveBackForce = 4f;
        player.vehicleAnimationController.resumeMovementDuration = 0.28f;
        player.vehicleAnimationController.SetBool("isHumanHitWithBalloon", true);
        float z = player.Transform.Position.Z;
        // Five steps are 0.1 s, well inside the 0.28 s resume time, so the runner is still sliding
        // backwards when it is checked.
        Steps(5);
        Assert.True(player.Transform.Position.Z < z);
        RunFor(1f);
        Assert.False(player.isVehicleMovingBack);
        Assert.False(player.isHumanHitTheBalloon);
        float later = player.Transform.Position.Z;
        Steps(5);
        Assert.True(player.Transform.Position.Z > later);
    }

    [Fact]
    public void ASwitchEndsAKnockBackAtOnce()
    {
        var race = new RaceCourseFixture();
        race.Start();
        race.Player.isHumanHitTheBalloon = race.Player.isVehicleMovingBack = true;
        // No step runs between the switch and the assertions, so UpdateVehicle itself has to clear
        // both flags.
        race.Player.UpdateVehicle(VehicleType.Car);
        Assert.False(race.Player.isHumanHitTheBalloon);
        Assert.False(race.Player.isVehicleMovingBack);
    }

    [Fact]
    public void TheHoverboardRunsOutAndHandsBackToTheBar()
    {
        var race = new RaceCourseFixture();
        var hud = new RecordingHud();
        // The hooks are static and outlive the test, so the finally block must clear them or later
        // tests would report to this HUD.
        RaceHud.Hooks = hud;
        try
        {
            race.Start();
            var player = race.Player;
            player.UpdateVehicle(VehicleType.HoverBoard);
            player.hoverBoardDuration = 1f;
            player.hoverBoardTimer = 1f;
            player.isHoverBoardSelected = true;
            // Timer and duration both start at 1, so after half a second the fill, the share of
            // time left, is near 0.5.
            RunFor(0.5f);
            Assert.InRange(hud.Fill, 0.45f, 0.55f);
            // The extra 0.02 s is one more step beyond the full second, so rounding in the summed
            // steps cannot leave the timer just above zero.
            RunFor(0.52f);
            Assert.False(player.isHoverBoardSelected);
            Assert.Equal(1, hud.SwitchBacks);
            Assert.True(hud.Hidden);
        }
        finally { RaceHud.Hooks = null; }
    }

    [Fact]
    public void TheHoverboardStopsCountingWhenTheLevelIsWon()
    {
        var race = new RaceCourseFixture();
        var hud = new RecordingHud();
        RaceHud.Hooks = hud;
        try
        {
            race.Start();
            race.Player.isHoverBoardSelected = true;
            // With 0.1 s left the board would run out after about five steps. Twenty-five steps
            // follow, so zero switch-backs show that winning ended the countdown and it did not
            // merely outlast the test.
            race.Player.hoverBoardTimer = 0.1f;
            LevelManager.RaiseLevelComplete();
            RunFor(0.5f);
            Assert.Equal(0, hud.SwitchBacks);
            Assert.False(race.Player.isHoverBoardSelected);
        }
        finally { RaceHud.Hooks = null; }
    }

    [Theory]
    [InlineData(2, VehicleType.Human, 3)]
    [InlineData(1, VehicleType.Car, 3)]
    [InlineData(3, VehicleType.Boat, 3)]
    [InlineData(4, VehicleType.Human, 0)]
    [InlineData(0, VehicleType.Human, 0)]
    [InlineData(2, VehicleType.Bicycle, 0)]
    public void ObstaclesCrossedAreCountedOnlyForThePlayerOnTheFirstLayouts(int layout, VehicleType vehicle, int expected)
    {
        // The layout is chosen before the fixture is built, so building and starting the race both
        // see it. Layouts 1 to 3 count in these rows; 0 and 4 do not, nor does the bicycle on
        // layout 2.
        AddOns.Prefs.CurrentLevelIndexPlaying = layout;
        var race = new RaceCourseFixture(vehicle);
        for (int i = 0; i < 3; i++)
        {
            var volume = new Veltrax.Engine.Scene.SceneObject("Volume" + i, race.Course) { Layer = RaceLayers.Events };
            // The triggers are centred at z 6, 18 and 30 and are 4 deep, so the last one ends at
            // 32. They are 40 wide, which takes in the AI racer's lane as well as the player's.
            volume.Transform.Position = new(0f, 1f, 6f + i * 12f);
            volume.AddComponent<BoxCollider>(b => { b.Size = new(40f, 4f, 4f); b.IsTrigger = true; });
            volume.AddComponent<EventObstacleDetection>(e => e.obstacleType = ObstacleType.Stairs);
        }
        race.Start();
        race.Player.UpdateVehicle(vehicle);
        // Current and target speed are set together so the run starts without a ramp: 10 for 4 s
        // covers about 40 units, past the last trigger.
        race.Player._currentSpeed = race.Player._targetSpeed = 10f;
        RunFor(4f);
        Assert.Equal(expected, race.Player.obstacle_id);
        Assert.Equal(0, race.Bots[0].obstacle_id);
    }

    /// <summary>
    /// A racer that has not started is clamped too. Where the pure rule returns null, as for 10 and
    /// 330, the angle has to come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(300f, 320f)]
    [InlineData(100f, 55f)]
    [InlineData(10f, 10f)]
    [InlineData(330f, 330f)]
    public void PitchIsClampedLateInTheFrame(float pitch, float expected)
    {
        var race = new RaceCourseFixture();
        race.Player.Transform.LocalEulerAngles = new(pitch, 0f, 0f);
        Steps(1);
        Assert.Equal(expected, race.Player.Transform.LocalEulerAngles.X, 1);
    }

    sealed class RecordingHud : IRaceHud
    {
        /// <summary>
        /// The start value of -1 lies outside the fill range, so a HUD that was never updated
        /// cannot pass for an empty or half-full bar.
        /// </summary>
        public float Fill = -1f;
        public bool Hidden;
        /// <summary>
        /// A count, not a flag, so that a hand-back repeated on later steps would be noticed.
        /// </summary>
        public int SwitchBacks;
        public void SetHoverBoardFill(float fill) => Fill = fill;
        public void HideHoverBoardTimer() => Hidden = true;
        public void SwitchBackFromHoverBoard() => SwitchBacks++;
        public void ResetProgressIcons() { }
        public void SetPlayerIcon(MaterialType colour) { }
        public void SetAiIcon(int aiIndex, MaterialType colour) { }
        public string RandomPlayerName() => "Bot";
    }

    [Fact]
    public void APullTowardsAStoppingPointThatVanishesEndsAndTheRacerRunsOn()
    {
        var race = new RaceCourseFixture(VehicleType.Bicycle);
        race.Start();
        var ai = race.Bots[0];
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Bicycle);
        var wall = race.Wall(ObstacleType.StoneWall, ai.Transform.Position.Z + 6f);
        // The loop ends as soon as the pull begins, with 300 steps as a limit; the assertion after
        // it separates a pull that never began from one that failed to end.
        for (int i = 0; i < 300 && !ai._canSnap; i++) Steps(1);
        Assert.True(ai._canSnap, "the bicycle pulls up to the wall");

        // The wall's face goes (broken by a drill) while the pull is under way.
        wall.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        // Two steps give the racer time to notice the missing face before the position is taken as
        // a baseline. It then has 25 steps, half a second, to end the pull and gain more than 1
        // unit.
        Steps(2);
        float z = ai.Transform.Position.Z;
        Steps(25);

        Assert.False(ai._canSnap);
        Assert.True(ai.Transform.Position.Z > z + 1f, $"the racer stood still at {ai.Transform.Position.Z}");
    }
}
