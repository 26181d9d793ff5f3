/*
 * Runs racers as physics bodies over box colliders and checks where they come to rest. Each test
 * builds a RaceCourseFixture, usually lays extra ground or a wall, starts the race, then advances
 * it in fixed 0.02 s ticks and reads position, velocity or pitch. Block supplies flat ground at a
 * chosen height and PitchOf turns a racer's rotation into a signed angle. Start comes before the
 * running, since racers begin as runners at that call.
 */
using System.Numerics;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Race;
using Veltrax.Tests.Engine;
using static Veltrax.Tests.Race.RaceCourseFixture;

namespace Veltrax.Tests.Race;

/// <summary>Racer bodies on the course's colliders: climbing steps, stopping at walls, falling off edges.</summary>
public sealed class RacerBodyTests : EngineTestBase
{
    // Bodies rest a hair above what they stand on.
    const float Rest = GroundFollower.Skin + 1e-4f;

    /// <summary>
    /// The box is 1 high and centred half a unit below top, so its upper face lies exactly at top.
    /// Across x it spans -3 to 12 (4.5 plus or minus 7.5), and along z it fills z0 to z1.
    /// </summary>
    static void Block(RaceCourseFixture race, float z0, float z1, float top, int layer = RaceLayers.Ground)
    {
        var obj = new SceneObject("Block", race.Course) { Layer = layer };
        obj.Transform.Position = new Vector3(4.5f, top - 0.5f, (z0 + z1) * 0.5f);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(15f, 1f, z1 - z0));
    }

    [Fact]
    public void RunnersClimbStepsAndRampsAndComeDownAgain()
    {
        var race = new RaceCourseFixture();
        // Eight treads, each 1 deep and 0.4 higher than the last: the first is at 0.4 from z 6,
        // the eighth at 3.2 from z 13, level with the platform that follows.
        for (int i = 0; i < 8; i++) Block(race, 6f + i, 7f + i, 0.4f * (i + 1));
        Block(race, 14f, 20f, 3.2f);
        race.Start();
        // At the starting speed of 12, 1.4 s covers about 16.8 units, which puts the runner on the
        // platform between z 14 and 20 with the descent still ahead.
        RunFor(1.4f);
        Assert.InRange(race.Player.Transform.Position.Y, 3.1f, 3.2f + Rest);
        for (int i = 0; i < 8; i++) Block(race, 20f + i, 21f + i, 3.2f - 0.4f * (i + 1));
        // Down the far side step by step, never leaving the ground.
        for (int i = 0; i < 40; i++)
        {
            Steps(1);
            // A vertical speed of exactly zero on each tick shows that the 0.4 drops are followed
            // as ground; a body that had started to fall would carry a downward speed.
            Assert.Equal(0f, race.Player.rigidbody.Velocity.Y);
        }
        RunFor(1f);
        Assert.True(race.Player.Transform.Position.Z > 25f);
        Assert.InRange(race.Player.Transform.Position.Y, -0.05f, Rest);
    }

    [Fact]
    public void ATallFaceStopsTheBodyRightAtIt()
    {
        var race = new RaceCourseFixture();
        var wall = race.Wall(ObstacleType.StoneWall, 8f);
        race.Start();
        RunFor(2f);
        var art = race.Player.vehicleArts[0].GetComponent<BoxCollider>()!;
        // The front is read from the collider of the active runner's art, because the racer's own
        // position lies behind its nose.
        float front = art.Bounds.Max.Z;
        // Short of the face by no more than the gap within which the wall still hears the contact.
        Assert.InRange(front, 8f - GroundFollower.Skin - 1e-3f, 8f);
        // With the face gone the same runner must move on, which proves the wall was what held it.
        // The wall reaches from z 8 to 10, so passing 10 means crossing its whole depth.
        wall.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        RunFor(0.5f);
        Assert.True(race.Player.Transform.Position.Z > 10f);
    }

    [Fact]
    public void ABodyWithNothingBelowFallsToTheNextGround()
    {
        var race = new RaceCourseFixture();
        race.Start();
        var player = race.Player;
        // Lifting the body 6 above the road leaves nothing within reach below it, so it has to
        // fall; afterwards it must rest at road height with its vertical speed back to zero.
        player.Transform.Position = new Vector3(0f, 6f, 10f);
        RunFor(1f);
        Assert.InRange(player.Transform.Position.Y, -0.05f, Rest);
        Assert.Equal(0f, player.rigidbody.Velocity.Y);
    }

    [Fact]
    public void WheelsPitchWithARampWhileRunnersStayUpright()
    {
        var race = new RaceCourseFixture();
        // A tilted slab rising 2 over z 6..16 (nose-up pitch of about 11.3 degrees), then level ground on top.
        float angle = MathF.Atan2(2f, 10f);
        var ramp = new SceneObject("Ramp", race.Course) { Layer = RaceLayers.Ground };
        // Half the slab's 0.5 thickness, measured vertically, is 0.25 / cos(angle). Subtracting it
        // puts the top surface at y 1 above z 11, so it runs from 0 at z 6 to 2 at z 16 and meets
        // the level block.
        ramp.Transform.Position = new Vector3(4.5f, 1f - 0.25f / MathF.Cos(angle), 11f);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        ramp.AddComponent<BoxCollider>(b => b.Size = new Vector3(15f, 0.5f, 10f / MathF.Cos(angle)));
        Block(race, 16f, 40f, 2f);
        race.Start();
        var car = race.Bots[0];
        // A delay far longer than the test keeps the AI's own timed vehicle change from replacing
        // the car.
        car.aiChangeCallDelay = 1000f;
        car.UpdateVehicle(VehicleType.Car);

        // NaN marks a pitch not sampled yet. Each racer is sampled once, near the middle of the
        // slope, and one that never gets there within 400 steps leaves NaN, which fails the
        // assertions below.
        float carPitch = float.NaN, runnerPitch = float.NaN;
        for (int i = 0; i < 400 && (float.IsNaN(carPitch) || float.IsNaN(runnerPitch)); i++)
        {
            Steps(1);
            if (float.IsNaN(carPitch) && car.Transform.Position.Z is > 10f and < 12f) carPitch = PitchOf(car);
            if (float.IsNaN(runnerPitch) && race.Player.Transform.Position.Z is > 10f and < 12f) runnerPitch = PitchOf(race.Player);
        }
        // Nose-up is a negative pitch here, so the expected value is about -11.3 degrees, with 2
        // degrees of tolerance either way.
        Assert.InRange(carPitch, -angle * 180f / MathF.PI - 2f, -angle * 180f / MathF.PI + 2f);
        Assert.Equal(0f, runnerPitch, 2);
        RunFor(1f);
        Assert.InRange(car.Transform.Position.Y, 1.95f, 2f + Rest);
        Assert.Equal(0f, PitchOf(car), 1);
    }

    /// <summary>
    /// Euler angles may come back as 348.7 instead of -11.3; taking the difference from 0 gives the
    /// signed form that the assertions compare.
    /// </summary>
    static float PitchOf(VehicleController racer) => Veltrax.Engine.Mathematics.MathEx.DeltaAngle(0f, racer.Transform.EulerAngles.X);

    [Fact]
    public void FlyersKeepTheirHeightWithoutGravity()
    {
        var race = new RaceCourseFixture(VehicleType.Helicopter);
        race.Start();
        var ai = race.Bots[0];
        ai.aiChangeCallDelay = 1000f;
        ai.UpdateVehicle(VehicleType.Helicopter);
        RunFor(1f);
        float y = ai.Transform.Position.Y;
        // The helicopter must have risen above 1 after a second and still be off gravity, so its
        // height comes from its flight factors and not from ground contact.
        Assert.True(y > 1f);
        Assert.False(ai.rigidbody.UseGravity);
    }
}
