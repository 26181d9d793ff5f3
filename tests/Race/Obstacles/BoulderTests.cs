/*
 * Exercises the boulder's pickup, carry, release and final placement by calling the handler's
 * collision and trigger methods directly; the last test lets the physics step find the drop zone
 * instead. Each test builds a boulder in a racer's lane with Boulder, and most then use Hold to
 * switch a racer and keep it still before a contact is reported. The contact is followed by
 * stretches of simulated time, because scooping, lowering and pushing back take effect over
 * several steps. Outcomes are read from the boulder's parent, its flags and body, and from the
 * number of handlers left on the racer's switch event.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race.Obstacles;

public sealed class BoulderTests : ObstacleTestBase
{
    public BoulderTests() : base(VehicleType.Car, VehicleType.Bulldozer) { }

    Transform destination = null!;

    /// <summary>
    /// The destination exists before the obstacle because the configure callback hands it to the
    /// handler. The extra callback runs ahead of the handler's own creation, so the body, the
    /// sensor and the climb face are already there. The climb face is looked up by name once the
    /// obstacle has been returned.
    /// </summary>
    BoulderHandler Boulder(VehicleController lane)
    {
        destination = new SceneObject("Destination", Race.Course).Transform;
        destination.Position = new Vector3(20f, -0.8f, 60f);
        var obj = Obstacle<BoulderHandler>("Boulder", new Vector3(lane.Transform.Position.X, 1.1f, 30f), new Vector3(2.2f), b => b.destination = destination,
            extra: o =>
            {
                o.AddComponent<RigidBody>(r => { r.IsKinematic = true; r.Constraints = RigidBodyConstraints.FreezeAll; });
                o.AddComponent<ObstacleTriggerSensor>();
                new SceneObject("ClimbFace", o.Transform);
            });
        var boulder = obj.GetComponent<BoulderHandler>()!;
        boulder.climbFace = obj.Transform.FindChild("ClimbFace")!.SceneObject;
        return boulder;
    }

    /// <summary>Turns the racer into a vehicle and holds it still, so only the obstacle moves it.</summary>
    static void Hold(VehicleController racer, VehicleType type, bool initialised = true)
    {
        // Become goes first because it performs the switch and runs 0.3 s of simulated time;
        // clearing the flag afterwards leaves that part undisturbed.
        Become(racer, type, initialised);
        racer.isInitialized = false;
    }

    /// <summary>
    /// Second child of the bulldozer art: the transform a carried boulder is parented to, which
    /// also holds the carry point.
    /// </summary>
    static Transform Blade(VehicleController racer) => racer.vehicleArts[(int)VehicleType.Bulldozer].Transform.GetChild(1);

    /// <summary>
    /// Counts the handlers on this one racer's event, so a subscription left on another racer does
    /// not show here.
    /// </summary>
    static int Listeners(VehicleController racer) => Subscribers(typeof(VehicleController), nameof(VehicleController.UpdateVehicleEvent), racer);

    /// <summary>
    /// Both the parent and the flag must agree; a boulder that was merely touched fails on each.
    /// </summary>
    bool IsCarriedBy(BoulderHandler b, VehicleController racer) => b.Transform.Parent == Blade(racer) && b.isCollided;

    /// <summary>
    /// Looks at the parent alone, so it holds for a boulder never picked up as well as for one
    /// released. Home is the course because Obstacle creates the boulder there.
    /// </summary>
    bool IsAtHome(BoulderHandler b) => b.Transform.Parent == Race.Course;

    [Fact]
    public void AReadyBulldozerScoopsItOntoItsCarryPoint()
    {
        var b = Boulder(Ai);
        Hold(Ai, VehicleType.Bulldozer);
        b.OnRacerCollisionEnter(Ai.SceneObject);

        Assert.True(IsCarriedBy(b, Ai));
        var point = Blade(Ai).FindChild(BoulderHandler.CarryPointName)!;
        Assert.Equal(point.SceneObject.Layer, b.SceneObject.Layer);
        Assert.True(b.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        var body = b.SceneObject.GetComponent<RigidBody>()!;
        Assert.Equal(0.1f, body.Mass);
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);
        Assert.False(b.climbFace!.ActiveSelf);

        // The scoop is finished within 0.8 s. Boulder and carry point are both children of the
        // blade, so their local poses can be compared directly; a quaternion dot product near 1
        // means the same orientation.
        RunFor(0.8f);
        Assert.True(Vector3.Distance(point.LocalPosition, b.Transform.LocalPosition) < 1e-3f);
        Assert.True(Quaternion.Dot(point.LocalRotation, b.Transform.LocalRotation) > 0.9999f);
    }

    [Theory]
    [InlineData(VehicleType.Bulldozer, false)]
    [InlineData(VehicleType.Car, true)]
    [InlineData(VehicleType.Human, true)]
    public void NothingElsePicksItUp(VehicleType vehicle, bool initialised)
    {
        var b = Boulder(Ai);
        // The Human row keeps the racer as the fixture started it. No time passes after this line,
        // so it needs no holding. The log is cleared next, so the expected message can come from
        // the two contacts alone.
        if (vehicle != VehicleType.Human) Hold(Ai, vehicle, initialised);
        Log.Clear();
        b.OnRacerCollisionEnter(Ai.SceneObject);
        b.OnRacerCollisionStay(Ai.SceneObject);

        Assert.False(b.isCollided);
        Assert.True(IsAtHome(b));
        // A refused contact still records which racer touched the boulder.
        Assert.Equal(Ai, b.currentVehicleController);
        Assert.Contains(Log, l => l.Text == "Check!");
    }

    [Fact]
    public void ABulldozerThatBecomesReadyDuringTheContactPicksItUpOnTheNextStep()
    {
        var b = Boulder(Ai);
        Hold(Ai, VehicleType.Bulldozer, initialised: false);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        // The flag is flipped by hand with no time in between. Enter has already been reported and
        // refused, so the pickup has to come from Stay.
        Ai.isBulldozerInitialized = true;
        b.OnRacerCollisionStay(Ai.SceneObject);
        Assert.True(IsCarriedBy(b, Ai));
    }

    [Fact]
    public void TurningIntoAnythingElseDropsItAndPushesTheCarrierBack()
    {
        var b = Boulder(Ai);
        Hold(Ai, VehicleType.Bulldozer);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        RunFor(0.2f); // still scooping: the carry's moves must stop with the release
        float z = Ai.Transform.Position.Z;

        Ai.UpdateVehicle(VehicleType.Car);
        // Taken straight after the switch, which releases the boulder at once. If a scooping move
        // were still running, the position 0.6 s later would differ from this one.
        var dropped = b.Transform.Position;
        RunFor(0.6f);

        Assert.True(IsAtHome(b));
        Assert.False(b.isCollided);
        Assert.Equal(RaceLayers.Obstacle, b.SceneObject.Layer);
        Assert.False(b.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(b.climbFace!.ActiveSelf);
        Assert.Equal(Quaternion.Identity, b.Transform.Rotation);
        Assert.Equal(dropped, b.Transform.Position);
        // The carrier ends exactly 1 unit behind where it stood at the switch, compared to four
        // decimals.
        Assert.Equal(z - 1f, Ai.Transform.Position.Z, 4);
        Assert.Equal(0, Listeners(Ai));
    }

    [Fact]
    public void ARunnerThatTouchedItAndSwitchesIsNotPushedBack()
    {
        var b = Boulder(Ai);
        Ai.isInitialized = false;
        b.OnRacerCollisionEnter(Ai.SceneObject);
        // Touched twice, so that a handler added per touch and left behind would show in the final
        // count.
        b.OnRacerCollisionEnter(Ai.SceneObject);
        float z = Ai.Transform.Position.Z;

        Ai.UpdateVehicle(VehicleType.Car);
        RunFor(0.6f);

        Assert.Equal(z, Ai.Transform.Position.Z);
        Assert.True(IsAtHome(b));
        Assert.Equal(0, Listeners(Ai));
    }

    [Fact]
    public void ItHoldsOneSubscriptionPerCarryHoweverOftenItIsTouched()
    {
        var b = Boulder(Ai);
        Ai.isInitialized = false;
        // The first touch is made as a runner and the next two as a ready bulldozer. Whatever the
        // first one left behind, the three together must come to a single handler.
        b.OnRacerCollisionEnter(Ai.SceneObject);
        Hold(Ai, VehicleType.Bulldozer);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        Assert.Equal(1, Listeners(Ai));

        b.SceneObject.Destroy();
        // The count is read one step after Destroy, once the removal has been processed.
        Steps(1);
        Assert.Equal(0, Listeners(Ai));
    }

    [Fact]
    public void OnlyTheCarriersSwitchDropsIt()
    {
        var b = Boulder(Ai);
        var other = Race.Bots[1];
        Hold(Ai, VehicleType.Bulldozer);
        Hold(other, VehicleType.Bulldozer, initialised: false);
        b.OnRacerCollisionEnter(other.SceneObject);   // touched first by the other racer, which is not ready yet
        b.OnRacerCollisionStay(Ai.SceneObject);       // the ready one takes it
        Assert.True(IsCarriedBy(b, Ai));
        // Ownership moves from the first racer to touch the boulder to the one that carries it;
        // the release below depends on this.
        Assert.Equal(Ai, b.currentVehicleController);

        float otherZ = other.Transform.Position.Z;
        other.UpdateVehicle(VehicleType.Car);
        RunFor(0.6f);
        Assert.True(IsCarriedBy(b, Ai));
        Assert.Equal(otherZ, other.Transform.Position.Z);

        float z = Ai.Transform.Position.Z;
        Ai.UpdateVehicle(VehicleType.Car);
        RunFor(0.6f);
        Assert.True(IsAtHome(b));
        Assert.Equal(z - 1f, Ai.Transform.Position.Z, 4);
        Assert.Equal(otherZ, other.Transform.Position.Z);
    }

    [Fact]
    public void AtTheDropZoneItIsLoweredIntoPlaceAndStaysThere()
    {
        var b = Boulder(Ai);
        Hold(Ai, VehicleType.Bulldozer);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        RunFor(0.8f);
        // A bare object without a collider is enough here, because the zone is passed in by hand
        // and recognised by its component.
        var zone = new SceneObject("Drop");
        zone.AddComponent<BoulderDropTrigger>();

        // Placement keeps the boulder's own X and takes Y and Z from the destination. With the
        // destination at (20, -0.8, 60), the boulder ends at (x, -0.8, 60) and not at X 20.
        var x = b.Transform.Position.X;
        b.OnObstacleTriggerEnter(zone);
        var body = b.SceneObject.GetComponent<RigidBody>()!;
        Assert.True(b.isTriggered);
        Assert.True(IsAtHome(b));
        Assert.False(b.SceneObject.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(body.UseGravity);
        Assert.Equal(0, Listeners(Ai));
        // The body is unfrozen while it is being lowered and gets FreezeAll once it has settled,
        // within 0.3 s.
        Assert.Equal(RigidBodyConstraints.None, body.Constraints);

        RunFor(0.3f);
        Assert.True(Vector3.Distance(new Vector3(x, -0.8f, 60f), b.Transform.Position) < 1e-3f);
        Assert.Equal(RigidBodyConstraints.FreezeAll, body.Constraints);

        // With the subscription gone, a later switch must neither push the former carrier back nor
        // turn the collider on again.
        float z = Ai.Transform.Position.Z;
        Ai.UpdateVehicle(VehicleType.Car);
        RunFor(0.6f);
        Assert.Equal(z, Ai.Transform.Position.Z);
        Assert.False(b.SceneObject.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void OnlyTheDropZoneSetsItDownAndOnlyOnce()
    {
        var b = Boulder(Ai);
        b.OnObstacleTriggerEnter(new SceneObject("Floor"));
        Assert.False(b.isTriggered);

        var zone = new SceneObject("Drop");
        zone.AddComponent<BoulderDropTrigger>();
        // This boulder was never carried; the zone sets it down all the same.
        b.OnObstacleTriggerEnter(zone);
        RunFor(0.3f);
        var settled = b.Transform.Position;
        b.Transform.Position += Vector3.UnitX;
        b.OnObstacleTriggerEnter(zone);
        RunFor(0.3f);
        Assert.Equal(settled + Vector3.UnitX, b.Transform.Position);
    }

    [Fact]
    public void ACarriedBoulderFindsTheDropZoneItIsCarriedInto()
    {
        var b = Boulder(Ai);
        Hold(Ai, VehicleType.Bulldozer);
        b.OnRacerCollisionEnter(Ai.SceneObject);
        RunFor(0.8f);
        // Along Z the zone reaches 1 unit from its centre and an unturned boulder 1.1, together
        // 2.1, so at 3 units apart they do not touch. Moving the zone onto the boulder afterwards
        // stands for the drive into it.
        var zone = Obstacle<BoulderDropTrigger>("Drop", b.Transform.Position + new Vector3(0f, 0f, 3f), new Vector3(11f, 3f, 2f), trigger: true, layer: 0);
        Steps(2);
        Assert.False(b.isTriggered);

        zone.Transform.Position = b.Transform.Position;
        Steps(2);
        Assert.True(b.isTriggered);
    }
}
