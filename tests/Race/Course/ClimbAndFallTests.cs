/*
 * Tests what a CameraFollower does to racers that touch it, as a wall to climb or as a fall zone.
 * Follower builds the wall with its put-back points and At places a racer before it; the tests
 * then call the contact methods directly and run time forward to watch the climb, slide or lift. A
 * human climbs, while other vehicles are sent back. The last two tests instead let the physics
 * world deliver contacts, counted by small receiver components.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Race.Course;

/// <summary>Climb walls and fall zones, each acting on the racer that touched it.</summary>
public sealed class ClimbAndFallTests : EngineTestBase
{
    /// <summary>
    /// The fire truck's put-back point differs from the others' so that a racer sent to the wrong
    /// one is noticed. The racers start at z 9, just before the wall at z 10.
    /// </summary>
    const float WallTop = 2f, PutBackZ = 4f, FireTruckPutBackZ = 2f;

    readonly RacerProvingGround race;

    public ClimbAndFallTests()
    {
        race = new RacerProvingGround([VehicleType.Car, VehicleType.FireTruck, VehicleType.Helicopter]);
        // The racers take their scene-start state (a car, standing) before anything touches them.
        Runtime.Tick(0.02f);
    }

    CameraFollower Follower(string name, float upSpeed = 1f)
    {
        // The wall, its markers and the component are created in one batch, so the component has
        // its references and speed when it comes up.
        using var batch = Runtime.BeginCreationBatch();
        var wall = new SceneObject(name);
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        var top = new SceneObject("Top", wall.Transform, new Vector3(0f, WallTop, 0f));
        // Child positions are local to the wall at z 10, so 4 - 10 = -6 puts this marker at world
        // z 4, and the fire truck's -8 at world z 2.
        var back = new SceneObject("Back", wall.Transform, new Vector3(0f, 0f, PutBackZ - 10f));
        var fireBack = new SceneObject("FireBack", wall.Transform, new Vector3(0f, 0f, FireTruckPutBackZ - 10f));
        return wall.AddComponent<CameraFollower>(f =>
        {
            f.humanClimbHeight = top.Transform;
            f.playerPositionAfterFall = back.Transform;
            f.fireTruckPositionAfterFall = fireBack.Transform;
            f.upSpeed = upSpeed;
        });
    }

    VehicleController At(VehicleController racer, VehicleType type, float z)
    {
        if (type != racer.currentVehicleType) racer.UpdateVehicle(type);
        racer.Transform.Position = new Vector3(racer.Transform.Position.X, 0f, z);
        // Both speeds are set to a known 10, so a test can tell a racer that was stopped from one
        // that was let through. X is kept, which leaves each racer in its own lane.
        racer._currentSpeed = racer._targetSpeed = 10f;
        return racer;
    }

    /// <summary>
    /// The flag goes up when a climb reaches the top, and drops when the racer leaves the wall or
    /// after a while by itself.
    /// </summary>
    static bool ClimbDone(VehicleController racer) => racer.vehicleAnimationController.animationController.GetBool(CameraFollower.ClimbingDoneFlag);

    [Fact]
    public void ARunnerClimbsStraightUpThenForwardOverTheTop()
    {
        var wall = Follower("Wall");
        var runner = At(race.Player, VehicleType.Human, 9f);

        wall.OnRacerCollisionEnter(runner.SceneObject);
        Assert.False(runner.rigidbody.UseGravity);

        // At an upSpeed of 1 the runner gains about 1 unit in 1 s, and z must not change at all
        // while climbing.
        RunFor(1f);
        Assert.InRange(runner.Transform.Position.Y, 0.95f, 1.05f);
        Assert.Equal(9f, runner.Transform.Position.Z);

        // 2.1 s in all, just past the 2 s needed for a wall 2 high, so the climb is over and
        // gravity is back.
        RunFor(1.1f);
        Assert.True(ClimbDone(runner));
        Assert.True(runner.rigidbody.UseGravity);

        RunFor(2f);
        // Beyond the top the runner rises about 1.5 more and moves forward by a quarter of that,
        // 0.375, ending near z 9.375.
        Assert.InRange(runner.Transform.Position.Y, WallTop + 1.5f, WallTop + 1.6f);
        Assert.InRange(runner.Transform.Position.Z, 9f + 1.5f * 0.25f - 0.05f, 9f + 1.5f * 0.25f + 0.05f);
    }

    [Fact]
    public void ASecondTouchSoonAfterAClimbIsIgnoredAndAllowedAgainAfterFiveSeconds()
    {
        var wall = Follower("Wall");
        var runner = At(race.Player, VehicleType.Human, 9f);
        wall.OnRacerCollisionEnter(runner.SceneObject);
        RunFor(4f);
        float y = runner.Transform.Position.Y;

        // The climb has ended but the wall still ignores this racer, so y must stay exactly where
        // it was.
        wall.OnRacerCollisionEnter(runner.SceneObject);
        RunFor(0.5f);
        Assert.Equal(y, runner.Transform.Position.Y);

        // 7.5 s after the first touch the flag has dropped on its own, as no exit was sent, and
        // the racer may climb again.
        RunFor(3f);
        Assert.False(ClimbDone(runner));
    }

    [Theory]
    [InlineData(VehicleType.Car)]
    [InlineData(VehicleType.Helicopter)]
    public void SwitchingVehicleMidClimbSlidesTheRacerBackAtTheNewVehiclesSpeed(VehicleType type)
    {
        var wall = Follower("Wall");
        var runner = At(race.Player, VehicleType.Human, 9f);
        wall.OnRacerCollisionEnter(runner.SceneObject);
        RunFor(0.5f);

        runner.UpdateVehicle(type);
        // Read straight after the switch, so it is the new vehicle's own speed that the
        // interrupted climb must leave alone.
        float speed = runner._targetSpeed;
        Assert.True(speed > 0f);
        RunFor(0.1f);
        // The switch's own speed stands: a helicopter cut off halfway up must not hover there with none.
        Assert.Equal(speed, runner._targetSpeed);
        RunFor(0.6f);
        Assert.Equal(PutBackZ, runner.Transform.Position.Z, 3);
        // Stopping the climb must not simply turn gravity back on: a helicopter flies without it,
        // while a car needs it.
        Assert.Equal(type != VehicleType.Helicopter, runner.rigidbody.UseGravity);
    }

    [Theory]
    [InlineData(VehicleType.Car, PutBackZ)]
    [InlineData(VehicleType.FireTruck, FireTruckPutBackZ)]
    public void AnyOtherVehicleOnAWallSlidesBackToItsPutBackPoint(VehicleType type, float expectedZ)
    {
        var wall = Follower("Wall");
        var racer = At(race.Bots[0], type, 9f);
        // Tilted by 0.3 radians of pitch beforehand, so the next check shows that the touch levels
        // the racer at once, before any time has passed.
        racer.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0f);

        wall.OnRacerCollisionEnter(racer.SceneObject);

        Assert.Equal(Quaternion.Identity, racer.Transform.Rotation);
        RunFor(0.25f);
        // Halfway through, the racer is strictly between its start and its goal, which shows a
        // slide rather than a jump. After 0.55 s in all it has arrived.
        Assert.InRange(racer.Transform.Position.Z, expectedZ + 0.01f, 8.99f);
        RunFor(0.3f);
        Assert.Equal(expectedZ, racer.Transform.Position.Z, 3);
        Assert.Equal(0f, racer.Transform.Position.Y);
    }

    CameraFollower FallZone()
    {
        // A fall zone is the same component as a wall, here under another name and with its
        // put-back points moved.
        var zone = Follower("FallZone");
        // The put-back points stand on the drop's top, above the zone at the cliff foot.
        zone.playerPositionAfterFall!.Position = new Vector3(0f, DropTop, PutBackZ);
        zone.fireTruckPositionAfterFall!.Position = new Vector3(0f, DropTop, FireTruckPutBackZ);
        return zone;
    }

    const float DropTop = 6f;

    [Theory]
    [InlineData(VehicleType.Car, PutBackZ)]
    [InlineData(VehicleType.Drill, PutBackZ)]
    [InlineData(VehicleType.FireTruck, FireTruckPutBackZ)]
    public void AFallZoneStopsAVehicleThatCannotGetDownAndLiftsItBackOntoTheTop(VehicleType type, float expectedZ)
    {
        var zone = FallZone();
        var racer = At(race.Bots[1], type, 9f);

        // Every step in the zone stops it again; the lift is started once and runs its course.
        for (int i = 0; i < 5; i++)
        {
            // The zone is handed the vehicle's own art object, not the racer's root, and has to
            // find the racer from it.
            zone.OnRacerTriggerStay(racer.vehicleArts[(int)type]);
            RunFor(0.02f);
        }
        Assert.Equal(0f, racer._currentSpeed);
        Assert.Equal(0f, racer._targetSpeed);
        // After 0.1 s of repeated contact the racer is still at z 9, so the first part of the lift
        // goes straight up.
        Assert.Equal(9f, racer.Transform.Position.Z, 3);

        // The lift has two legs of LiftSeconds each, counted from the first contact: up to the top
        // plus the clearance, then back to the put-back point. Were it restarted by each contact,
        // it would fall behind these times.
        RunFor(CameraFollower.LiftSeconds);
        Assert.Equal(DropTop + CameraFollower.LiftClearance, racer.Transform.Position.Y, 2);
        Assert.True(racer.Transform.Position.Z > expectedZ + 0.1f, "it rises before it moves back");
        RunFor(CameraFollower.LiftSeconds);
        Assert.Equal(expectedZ, racer.Transform.Position.Z, 3);
        Assert.Equal(DropTop + CameraFollower.LiftClearance, racer.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(VehicleType.Human)]
    [InlineData(VehicleType.Glider)]
    [InlineData(VehicleType.Helicopter)]
    public void AFallZoneLetsThroughWhatGetsDownADrop(VehicleType type)
    {
        var zone = FallZone();
        var racer = At(race.Bots[1], type, 9f);

        zone.OnRacerTriggerEnter(racer.vehicleArts[(int)type]);
        RunFor(0.02f);

        // The speed that At set is untouched and no tween moves the racer, so the zone has left it
        // alone.
        Assert.Equal(10f, racer._targetSpeed);
        Assert.False(Veltrax.Engine.Tweens.Tweening.IsTweening(racer.Transform));
    }

    [Fact]
    public void TwoRacersOnOneWallEachKeepTheirOwnClimbAndPutBack()
    {
        var wall = Follower("Wall");
        var runner = At(race.Player, VehicleType.Human, 9f);
        var car = At(race.Bots[2], VehicleType.Car, 9f);

        wall.OnRacerCollisionEnter(runner.SceneObject);
        RunFor(0.5f);
        wall.OnRacerCollisionEnter(car.SceneObject);
        // 0.6 s is enough for the car's whole slide and brings the runner to 1.1 s of climbing,
        // about halfway up.
        RunFor(0.6f);

        // The car went back; the runner, no longer the last to touch, climbs on untouched.
        Assert.Equal(PutBackZ, car.Transform.Position.Z, 3);
        Assert.Equal(9f, runner.Transform.Position.Z);
        // Now 2.1 s since the runner's touch, the same time a climb takes alone, so the car's
        // contact has not delayed it.
        RunFor(1f);
        Assert.True(ClimbDone(runner));

        // The car leaving the wall clears only its own climbing flag.
        wall.OnRacerCollisionExit(car.SceneObject);
        Assert.True(ClimbDone(runner));
        wall.OnRacerCollisionExit(runner.SceneObject);
        Assert.False(ClimbDone(runner));
    }

    [Fact]
    public void ContactsReachTheCourseFromThePhysicsWorldWithEnterStayAndExit()
    {
        // A low block the runner steps onto and off again: touched from z 7 to 9.
        var probe = new SceneObject("Probe") { Layer = RaceLayers.Ground };
        // Centred at 0.15 and 0.3 high, the block runs from the ground to 0.3, low enough to step
        // onto.
        probe.Transform.Position = new Vector3(race.Player.Transform.Position.X, 0.15f, 8f);
        probe.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 0.3f, 2f));
        var counter = probe.AddComponent<ContactCounter>();
        race.Floor(ObstacleType.Road, -5f, 40f);
        race.StartRace();

        RunFor(0.6f);   // the runner, from z 0 at 12 u/s, is inside the box from z 7 to 9
        Assert.Equal(1, counter.Enters);
        Assert.True(counter.Stays > 0);
        Assert.Equal(0, counter.Exits);
        // After 1 s the runner is near z 12, well past the block's end at 9, so exactly one exit
        // must have followed the one enter.
        RunFor(0.4f);
        Assert.Equal(1, counter.Exits);
        Assert.Same(race.Player.SceneObject, counter.Body);
    }

    [Fact]
    public void OnlyRacersReachACourseTrigger()
    {
        // Debris dropping through the trigger is no racer; the runner passing it is.
        var zone = new SceneObject("Zone") { Layer = RaceLayers.Obstacle };
        // The trigger reaches from the ground to y 2 and from z 7 to 9, in the player's lane.
        zone.Transform.Position = new Vector3(race.Player.Transform.Position.X, 1f, 8f);
        zone.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2f, 2f, 2f); b.IsTrigger = true; });
        var counter = zone.AddComponent<TriggerCounter>();
        var debris = new SceneObject("Debris");
        debris.Transform.Position = new Vector3(race.Player.Transform.Position.X, 4f, 8f);
        debris.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.3f));
        debris.AddComponent<RigidBody>();
        race.Floor(ObstacleType.Road, -5f, 40f);
        RunFor(0.5f);
        // Makes sure the debris really fell into the trigger's height, as otherwise a count of
        // zero would prove nothing. The race has not started yet, so no runner can have added to
        // it.
        Assert.True(debris.Transform.Position.Y < 2f);
        Assert.Equal(0, counter.Enters);

        race.StartRace();
        RunFor(1f);
        Assert.True(counter.Enters > 0);
        Assert.Same(race.Player, counter.Racer);
    }

    sealed class TriggerCounter : Component, IRaceTriggerReceiver
    {
        public int Enters;
        public VehicleController? Racer;
        /// <summary>
        /// The collider may belong to a child of the racer, so the controller is looked up through
        /// its parents.
        /// </summary>
        public void OnRacerTriggerEnter(SceneObject collider) { Enters++; Racer = collider.GetComponentInParent<VehicleController>(); }
    }

    sealed class ContactCounter : Component, IRaceCollisionReceiver
    {
        public int Enters, Stays, Exits;
        public SceneObject? Body;
        /// <summary>
        /// Body holds the latest object to enter, which is enough to identify the racer when a
        /// single enter is expected.
        /// </summary>
        public void OnRacerCollisionEnter(SceneObject body) { Enters++; Body = body; }
        public void OnRacerCollisionStay(SceneObject body) => Stays++;
        public void OnRacerCollisionExit(SceneObject body) => Exits++;
    }
}
