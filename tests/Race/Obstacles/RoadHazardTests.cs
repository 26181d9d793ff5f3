/*
 * Covers obstacles that change gradually under the right vehicle: a road flattened by a roller,
 * wrecks crushed by a monster truck, and fires met by runners or by the fire truck's spray. Most
 * tests build one obstacle, switch a racer, report a contact or trigger by hand and then let
 * simulated time run, since flattening, crushing and fading are spread over many steps. Blend
 * shape weights from 0 to 100 show the progress of the first two, the emission rate that of the
 * flames. The closing test moves the truck so that physics finds the fire itself.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race.Obstacles;

/// <summary>Roads a roller flattens and wrecks a monster truck crushes.</summary>
public sealed class RoadHazardTests : ObstacleTestBase
{
    /// <summary>
    /// The fixture is offered the two vehicles these hazards are made for, and the car as one that
    /// must leave them unchanged.
    /// </summary>
    public RoadHazardTests() : base(VehicleType.Car, VehicleType.Roller, VehicleType.MonsterTruck) { }

    (RollerRoadHandler Road, BlendShapeMesh Mesh, Transform Lump) Roller()
    {
        // Assigned inside the extra callback, which Obstacle runs before it returns, so the tuple
        // below carries the real transform.
        Transform lump = null!;
        var obj = Obstacle<RollerRoadHandler>("RoughRoad", new Vector3(0f, -0.25f, 40f), new Vector3(2.5f, 1f, 9.38f), extra: o =>
        {
            lump = new SceneObject("Lump", o.Transform, new Vector3(0f, 0.6f, 0f)).Transform;
            lump.LocalScale = new Vector3(0.7f, 0.4f, 0.6f);
            // At full weight this part ends with a local Y scale of 0 and a local Y position of
            // 0.5, which the easing test checks.
            o.AddComponent<BlendShapeMesh>(m => m.parts = [BlendShapeMesh.Squashed(lump, 0f, 0.5f)]);
        });
        // A default end point; each test moves it to set the distance that the weight is worked
        // out from.
        var end = new SceneObject("End", Race.Course).Transform;
        end.Position = new Vector3(0f, 0f, 100f);
        var road = obj.GetComponent<RollerRoadHandler>()!;
        road.endPoint = end;
        return (road, obj.GetComponent<BlendShapeMesh>()!, lump);
    }

    [Theory]
    [InlineData(9.38f, 0f)]
    [InlineData(6.566f, 30f)]
    [InlineData(10f, -6.6098f)]
    public void TheRoadFlattensByHowFarTheRollerHasCome(float distance, float weight)
    {
        // The weight is (1 - distance / 9.38) x 100, where 9.38 is the length of the road's box. A
        // distance of 6.566 is 0.7 of it and gives 30; a distance of 10 gives -6.6098, so a roller
        // still short of the road yields a negative weight that is not clamped.
        var (road, mesh, _) = Roller();
        Hold(Ai, VehicleType.Roller);
        // The racer sits under the AI manager, moved off the origin: only world positions tell the distance.
        Ai.Transform.Parent!.Position = new Vector3(0f, 0f, 50f);
        // For a distance of 9.38 the world Z is 90.62, while the local Z under the moved parent is
        // 40.62; using the local value would give a very different weight.
        Ai.Transform.Position = new Vector3(Ai.Transform.Position.X, 0f, 100f - distance);
        // The end point shares the racer's X and Y, so the distance is purely along Z.
        road.endPoint!.Position = new Vector3(Ai.Transform.Position.X, 0f, 100f);

        road.OnRacerCollisionStay(Ai.SceneObject);

        Assert.Equal(weight, road.shapeBlending, 3);
        Assert.Equal(weight, mesh.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void PastThirtyEachContactStepEasesItFlatInAFractionOfASecond()
    {
        var (road, mesh, lump) = Roller();
        Hold(Ai, VehicleType.Roller);
        // At 6 units from the end the weight is (1 - 6 / 9.38) x 100, about 36, which a single
        // contact takes past 30.
        road.endPoint!.Position = Ai.Transform.Position + new Vector3(0f, 0f, 6f);
        road.OnRacerCollisionStay(Ai.SceneObject);
        Assert.True(road.shapeBlending >= 30f);

        road.OnRacerCollisionStay(Ai.SceneObject);
        // No contact is reported during these 0.32 s, so the weight reaches 100 by an easing that
        // runs on its own.
        RunFor(0.32f);
        Assert.Equal(100f, road.shapeBlending, 3);
        // The mesh follows only on contact steps.
        Assert.True(mesh.GetBlendShapeWeight(0) < 100f);
        road.OnRacerCollisionStay(Ai.SceneObject);
        Assert.Equal(100f, mesh.GetBlendShapeWeight(0), 3);
        Assert.Equal(0f, lump.LocalScale.Y, 4);
        Assert.Equal(0.5f, lump.LocalPosition.Y, 4);
    }

    [Theory]
    [InlineData(VehicleType.Car)]
    [InlineData(VehicleType.MonsterTruck)]
    [InlineData(VehicleType.Human)]
    public void OnlyARollerFlattensIt(VehicleType vehicle)
    {
        var (road, _, _) = Roller();
        if (vehicle != VehicleType.Human) Hold(Ai, vehicle);
        // So close to the end a roller would give a weight of about 78.7, so a result of exactly 0
        // shows that the vehicle was refused.
        road.endPoint!.Position = Ai.Transform.Position + new Vector3(0f, 0f, 2f);
        road.OnRacerCollisionStay(Ai.SceneObject);
        Assert.Equal(0f, road.shapeBlending);
    }

    /// <summary>
    /// Become sets ready flags for four vehicles, the monster truck among them but not the roller,
    /// so the last argument matters to the wreck tests alone. The racer is stopped afterwards, so
    /// that it stays where a test puts it.
    /// </summary>
    static void Hold(VehicleController racer, VehicleType type, bool initialised = true)
    {
        Become(racer, type, initialised);
        racer.isInitialized = false;
    }

    (SmashedCarHandler Car, BlendShapeMesh Mesh) Wreck(bool last)
    {
        // The box is 1.2 high and centred at 0.6, so its bottom is on the ground at 0. It already
        // exists when the extra callback runs, which lets the mesh take hold of it and shrink it
        // to 0.4 later.
        var obj = Obstacle<SmashedCarHandler>("Wreck", new Vector3(0f, 0.6f, 40f), new Vector3(2f, 1.2f, 3.2f), c => c._isLast = last, extra: o =>
        {
            var body = new SceneObject("Body", o.Transform).Transform;
            o.AddComponent<BlendShapeMesh>(m =>
            {
                m.parts = [BlendShapeMesh.Squashed(body, 0.3f, -0.6f)];
                m.collider = o.GetComponent<BoxCollider>();
                m.colliderShapeHeight = 0.4f;
            });
        });
        return (obj.GetComponent<SmashedCarHandler>()!, obj.GetComponent<BlendShapeMesh>()!);
    }

    [Theory]
    [InlineData(VehicleType.MonsterTruck, true, true)]
    [InlineData(VehicleType.MonsterTruck, false, false)]
    [InlineData(VehicleType.Car, true, false)]
    public void AReadyMonsterTruckCrushesItInHalfASecond(VehicleType vehicle, bool initialised, bool crushes)
    {
        var (car, mesh) = Wreck(last: false);
        Hold(Ai, vehicle, initialised);
        car.OnRacerCollisionStay(Ai.SceneObject);
        Assert.Equal(crushes, car._isSmashed);

        // Just over the half second a crush takes. One contact was enough to start it, and no
        // further one is reported.
        RunFor(0.52f);
        Assert.Equal(crushes ? 100f : 0f, mesh.GetBlendShapeWeight(0), 3);
        Assert.Equal(crushes ? 100f : 0f, car.shapeBlending, 3);
        // Crushed flat, its box is low enough to drive over; its bottom stays on the ground.
        var box = car.SceneObject.GetComponent<BoxCollider>()!;
        Assert.Equal(crushes ? 0.4f : 1.2f, box.Size.Y, 4);
        // At a height of 0.4 the bottom stays at 0 only if the centre of the box drops from 0.6 to
        // 0.2; shrinking it around its old centre would leave it hanging at 0.4.
        Assert.Equal(0f, box.Bounds.Min.Y, 4);
    }

    [Fact]
    public void ACrushedCarStaysCrushed()
    {
        var (car, _) = Wreck(last: false);
        Hold(Ai, VehicleType.MonsterTruck);
        car.OnRacerCollisionStay(Ai.SceneObject);
        RunFor(0.6f);
        // Touched again after the crush is over. A crush that started anew would still be below
        // 100 when the 0.1 s have passed.
        car.OnRacerCollisionStay(Ai.SceneObject);
        RunFor(0.1f);
        Assert.Equal(100f, car.shapeBlending, 3);
    }

    [Theory]
    [InlineData(true, true, false)]   // the player's last car: the sound stops 0.4 s after the crush
    [InlineData(true, false, true)]   // not the last: the sound goes on into the next car
    [InlineData(false, true, false)]  // an AI racer is never heard
    public void ThePlayersCrushIsHeardUntilALittleAfterTheLastCar(bool byPlayer, bool last, bool playingAfter)
    {
        var (car, _) = Wreck(last);
        // A long recording, so only a stop ends it within the test.
        foreach (var d in Sounds.soundDatas)
            if (d.soundType == SoundType.SmashCar) d.audioSource!.Clip = new Veltrax.Engine.Audio.AudioClip("long smash", new float[3 * Veltrax.Engine.Audio.AudioClip.DefaultSampleRate]);
        var racer = byPlayer ? Player : Ai;
        Hold(racer, VehicleType.MonsterTruck);
        car.OnRacerCollisionStay(racer.SceneObject);
        Assert.Equal(byPlayer, Playing(SoundType.SmashCar));

        // The crush takes 0.5 s and the stop follows 0.4 s later, at 0.9 s. The checks at 0.85 s
        // and 0.95 s lie on either side of it, and the 3 s clip cannot run out in between.
        RunFor(0.85f);
        Assert.Equal(byPlayer, Playing(SoundType.SmashCar));
        RunFor(0.1f);
        Assert.Equal(playingAfter, Playing(SoundType.SmashCar));
    }
}

/// <summary>Fire on the road, and the fire truck's water.</summary>
public sealed class FireTests : ObstacleTestBase
{
    public FireTests() : base(VehicleType.Car, VehicleType.FireTruck) { }

    [Theory]
    [InlineData(VehicleType.Human, true)]
    [InlineData(VehicleType.FireTruck, false)]
    [InlineData(VehicleType.Car, false)]
    public void FireKnocksARunnerBackHarderThanABalloonAndSilently(VehicleType vehicle, bool knockedBack)
    {
        var fire = Obstacle<FireRoadHandler>("Fire", new Vector3(0f, 0.8f, 40f), new Vector3(2.2f, 1.6f, 2f), trigger: true)
            .GetComponent<FireRoadHandler>()!;
        if (vehicle != VehicleType.Human) Become(Player, vehicle);
        // Counted after the switch, whose own vibration would otherwise be taken for the fire's.
        int before = Vibrations;
        // The trigger receives the art of the current vehicle and has to find its racer from
        // there, unlike the wall, which accepts only the racer's own object.
        fire.OnRacerTriggerEnter(Player.vehicleArts[(int)vehicle]);

        Assert.Equal(knockedBack, Player.isHumanHitTheBalloon);
        Assert.Equal(knockedBack, Player.isVehicleMovingBack);
        if (knockedBack)
        {
            Assert.Equal(6f, Player.moveBackForce);
            Assert.Equal(0.28f, Player.vehicleAnimationController.resumeMovementDuration);
            Assert.True(Player.vehicleAnimationController.animationController.GetBool("isHumanHitWithBalloon"));
        }
        Assert.Equal(before, Vibrations);
    }

    [Fact]
    public void EveryEntryKnocksTheRunnerBackAgain()
    {
        var fire = Obstacle<FireRoadHandler>("Fire", new Vector3(0f, 0.8f, 40f), new Vector3(2.2f, 1.6f, 2f), trigger: true)
            .GetComponent<FireRoadHandler>()!;
        fire.OnRacerTriggerEnter(Ai.vehicleArts[0]);
        // Both flags are cleared by hand to end the first knockback, so the second entry has to
        // set them again.
        Ai.isHumanHitTheBalloon = Ai.isVehicleMovingBack = false;
        fire.OnRacerTriggerEnter(Ai.vehicleArts[0]);
        Assert.True(Ai.isVehicleMovingBack);
    }

    WaterfallHandler Spray(VehicleController racer)
    {
        // The switch comes first, so that the truck's art is the one in use when its children are
        // searched.
        Become(racer, VehicleType.FireTruck);
        return racer.vehicleArts[(int)VehicleType.FireTruck].GetComponentInChildren<WaterfallHandler>()!;
    }

    SceneObject Flames(out ParticleEmitter emitter)
    {
        // A local is needed because C# does not let a lambda capture an out parameter. The emitter
        // sits on a child and is created before the handler is added; its rate of 40 is where the
        // fading starts.
        ParticleEmitter? e = null;
        var obj = Obstacle<FireParticleHandler>("Flames", new Vector3(0f, 0.8f, 60f), new Vector3(2.2f, 1.6f, 2f), trigger: true, layer: 0,
            extra: o => e = new SceneObject("Fire", o.Transform).AddComponent<ParticleEmitter>(p => p.EmissionRate = 40f));
        emitter = e!;
        return obj;
    }

    [Fact]
    public void TheSprayKnowsWhetherItIsThePlayers()
    {
        Assert.True(Spray(Player).isPlayer);
        Assert.False(Spray(Ai).isPlayer);
    }

    [Theory]
    [InlineData(ObstacleType.FireRoad, false)]
    [InlineData(ObstacleType.Road, true)]
    [InlineData(ObstacleType.StoneWall, true)]
    public void WaterRemovesAFireObstacleAndNothingElseWithAMarker(ObstacleType type, bool stays)
    {
        var spray = Spray(Player);
        var obstacle = Obstacle<ObstacleDetection>("Obstacle", new Vector3(0f, 0.8f, 60f), new Vector3(2f), d => d.obstacleType = type, trigger: true);
        // Started by hand, so that a call that stopped the clouds would be noticed below.
        spray.waterClouds!.Play();
        spray.OnObstacleTriggerEnter(obstacle);
        Assert.Equal(stays, obstacle.ActiveSelf);
        // A marked obstacle never touches the clouds.
        Assert.True(spray.waterClouds.IsEmitting);
    }

    [Fact]
    public void WaterOnFlamesShowsTheCloudsAndTheFlamesDieOut()
    {
        var spray = Spray(Player);
        var flames = Flames(out var fire);
        spray.OnObstacleTriggerEnter(flames);

        Assert.True(spray.waterClouds!.IsEmitting);
        Assert.True(Playing(SoundType.FireFighting));
        // At 0.2 s the rate must lie strictly between its two ends, which shows a fade and not a
        // sudden cut; at 0.42 s it is exactly 0.
        RunFor(0.2f);
        Assert.InRange(fire.EmissionRate, 0.01f, 39f);
        RunFor(0.22f);
        Assert.Equal(0f, fire.EmissionRate);
    }

    [Fact]
    public void AnAiSprayIsNeverHeard()
    {
        var spray = Spray(Ai);
        // The clouds appear for an AI truck as they do for the player; the sound alone depends on
        // whose spray it is.
        spray.OnObstacleTriggerEnter(Flames(out _));
        Assert.True(spray.waterClouds!.IsEmitting);
        Assert.False(Playing(SoundType.FireFighting));
    }

    [Fact]
    public void WaterReachingAnythingElseHidesTheCloudsAndStopsTheSound()
    {
        var spray = Spray(Player);
        // Turns the clouds and the sound on first, without which the two checks below would hold
        // trivially. The next object has neither a marker nor flames.
        spray.OnObstacleTriggerEnter(Flames(out _));
        spray.OnObstacleTriggerEnter(new SceneObject("Verge"));
        Assert.False(spray.waterClouds!.IsEmitting);
        Assert.False(Playing(SoundType.FireFighting));
    }

    [Fact]
    public void TheSprayMeetsWhatIsAheadOfTheTruckOnceAsItComesIn()
    {
        var spray = Spray(Ai);
        // Keeps the truck from driving, so the one approach is the move made below.
        Ai.isInitialized = false;
        var box = spray.SceneObject.GetComponent<BoxCollider>()!;
        // The fire's centre lies 3 units beyond the front of the spray's box and its near face 2
        // units beyond, so nothing touches at first. Moving the truck by 3.5 carries the front 1.5
        // units past that face.
        var fire = Obstacle<ObstacleDetection>("Fire", box.Bounds.Max + new Vector3(0f, 0f, 3f), new Vector3(2f), d => d.obstacleType = ObstacleType.FireRoad, trigger: true);
        var flames = Flames(out var emitter);
        // Both objects share one place, so a single approach must remove the marked obstacle and
        // also start the flames fading.
        flames.Transform.Position = fire.Transform.Position;
        Steps(2);
        Assert.True(fire.ActiveSelf);

        Ai.Transform.Position += new Vector3(0f, 0f, 3.5f);
        Steps(1);
        Assert.False(fire.ActiveSelf);
        RunFor(0.5f);
        Assert.Equal(0f, emitter.EmissionRate);
    }
}
