/*
 * Holds a stick or forces a move, runs the engine for a set time and compares the player's
 * position before and after. Stand places the player and lets ten frames pass, so each test
 * measures from a state that has already run. Control state such as CanMove, IsMoving, the snap
 * flags and ForceMoveTime is static on PlayerController, while position and fall speed belong to
 * the instance. Expected distances come from the fixture's walking speed of 3.
 */
using System.Numerics;
using Veltrax.Engine.Animation;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park;
using Veltrax.Tests.Engine;

namespace Veltrax.Tests.Park.Player;

/// <summary>How the stick becomes motion: speed, heading, dead zone, snap, freeze, forced moves, ground and walls.</summary>
public sealed class PlayerControllerTests : EngineTestBase
{
    readonly HeldStick stick = new();

    /// <summary>
    /// With no floor the player is already falling during these ten frames, so such tests take
    /// their reference values after this returns.
    /// </summary>
    PlayerController Stand(Vector3 at, float cameraHeading = 0f, bool floor = true)
    {
        if (floor) ParkPlayerFixture.Floor();
        var player = ParkPlayerFixture.Player(stick, at, cameraHeading);
        Step(10);
        return player;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>
    /// The last row has a squared deflection of 0.04, inside the 0.14 dead zone, yet it walks at
    /// full speed: that zone does not hold back an ordinary walk.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0.2f)]
    public void Any_deflection_past_the_threshold_walks_at_the_same_three_units_a_second(float h, float v)
    {
        var player = Stand(Vector3.Zero);
        var start = player.Transform.Position;

        stick.Hold(h, v);
        RunFor(1f);

        Assert.Equal(3f, Flat(player.Transform.Position - start).Length(), 1);
    }

    /// <summary>
    /// Only z is compared. The second row pushes sideways, so its z share is 0 whichever way x
    /// goes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]     // camera heading 0: up the stick is +z
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 90f, 0f)]    // camera turned to +x: up the stick walks along +x
    public void The_stick_reads_relative_to_the_cameras_heading(float h, float v, float cameraHeading, float expectZ)
    {
        var player = Stand(Vector3.Zero, cameraHeading);
        var start = player.Transform.Position;

        stick.Hold(h, v);
        RunFor(1f);
        // Measured once the turn has settled.
        var settled = player.Transform.Position;
        RunFor(0.5f);

        // Normalised, so the check concerns direction and not distance.
        var moved = Vector3.Normalize(Flat(player.Transform.Position - settled));
        Assert.Equal(expectZ, moved.Z, 2);
    }

    [Fact]
    public void Releasing_the_stick_stops_at_once_and_the_animation_input_settles_within_a_tenth_of_a_second()
    {
        var player = Stand(Vector3.Zero);
        var anim = PlayerController.animationController!;
        // Lerp mode writes the deflection it is given unchanged, which makes Speed a direct view
        // of the controller's smoothed animation input.
        anim.movingType = AnimationController.MovingType.LerpMovement;
        var animator = anim.animator!;

        stick.Hold(0f, 0.5f);
        RunFor(0.5f);
        Assert.Equal(0.5f, animator.GetFloat("Speed"), 3);

        stick.Hold(0f, 0f);
        Step();
        var stopped = player.Transform.Position;
        // One frame after release the input is part of the way from 0.5 to 0, while the position
        // taken just above must already be final.
        Assert.InRange(animator.GetFloat("Speed"), 0.01f, 0.49f);
        RunFor(0.1f);
        Assert.Equal(0f, animator.GetFloat("Speed"), 3);
        RunFor(0.5f);
        Assert.Equal(0f, Vector3.Distance(stopped, player.Transform.Position), 4);
        Assert.False(PlayerController.IsMoving);
    }

    /// <summary>
    /// 0.3² + 0.2² = 0.13 lies inside the zone and 0.3² + 0.25² = 0.1525 lies outside.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.2f, true)]
    [InlineData(0.3f, 0.25f, false)]
    [InlineData(0f, 0f, true)]
    public void The_dead_zone_is_the_squared_deflection_below_0_14(float h, float v, bool inside)
    {
        Stand(Vector3.Zero);
        stick.Hold(h, v);
        // No Step comes between Hold and this read, so the property must follow the stick's
        // current value.
        Assert.Equal(inside, PlayerController.IsJoyStickInDeadZone);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.2f, true)]
    public void After_a_station_snap_the_stick_must_leave_the_dead_zone_to_walk_again(float squared, bool walks)
    {
        var player = Stand(Vector3.Zero);
        var point = new SceneObject("Snap Point");
        point.Transform.Position = new Vector3(1f, 0f, 1f);
        PlayerController.SetSnap(point.Transform, 0.2f);
        RunFor(0.5f);
        // Two flags with different lifetimes: isSnapping ends when the player has arrived, while
        // IsPerformingSnapAction stays on until the stick leaves the dead zone.
        Assert.False(PlayerController.isSnapping);
        Assert.True(PlayerController.IsPerformingSnapAction);
        var snapped = player.Transform.Position;
        Assert.Equal(1f, snapped.X, 3);
        Assert.Equal(1f, snapped.Z, 3);

        // The row gives the squared deflection, so its root goes on one axis: 0.1 stays below 0.14
        // and 0.2 passes it. Walking for 0.5 s would cover 1.5 units, well over the 0.5 tested.
        stick.Hold(0f, MathF.Sqrt(squared));
        RunFor(0.5f);

        Assert.Equal(walks, Flat(player.Transform.Position - snapped).Length() > 0.5f);
        Assert.Equal(!walks, PlayerController.IsPerformingSnapAction);
    }

    [Fact]
    public void Frozen_the_player_neither_walks_nor_falls_but_a_forced_move_still_moves_it_for_its_time()
    {
        // In the air, with no floor: frozen means no gravity either.
        var player = Stand(new Vector3(0f, 3f, 0f), floor: false);
        PlayerController.CanMove = false;
        var start = player.Transform.Position;
        stick.Hold(0f, 1f);
        RunFor(0.5f);
        Assert.Equal(start, player.Transform.Position);

        ParkPlayerFixture.Floor();
        player.Transform.Position = new Vector3(0f, 0.3f, 0f);
        Step(20);
        // CanMove is still false and the stick is still held forward, so what follows must come
        // from the forced move alone. 0.5 s at 3 units a second gives 1.5; obeying the stick for
        // the whole second would give about 3.
        var grounded = player.Transform.Position;
        PlayerController.ForceMove(0.5f, new Vector3(0f, 0f, 1f));
        RunFor(1f);

        Assert.Equal(1.5f, player.Transform.Position.Z - grounded.Z, 0.1f);
        Assert.True(PlayerController.ForceMoveTime <= 0f);
    }

    [Fact]
    public void A_forced_move_reads_like_the_stick_along_the_cameras_heading()
    {
        var player = Stand(Vector3.Zero, cameraHeading: 90f);
        var start = player.Transform.Position;
        PlayerController.ForceMove(1f, new Vector3(0f, 0f, 1f));
        RunFor(1f);

        var moved = Flat(player.Transform.Position - start);
        // With the camera turned 90 degrees, a forced +z becomes +x. A full second covers at most
        // about 3 units, and the limit of 2 leaves room for the turn.
        Assert.True(moved.X > 2f, $"moved {moved}");
    }

    [Fact]
    public void Without_ground_under_it_the_player_falls_faster_by_20_5_units_a_second_each_second()
    {
        var player = Stand(new Vector3(0f, 50f, 0f), floor: false);
        float before = player.FallSpeed;
        RunFor(0.5f);
        // Falling is negative, so half a second lowers the value by 10.25. The tolerance covers
        // about a frame of gravity, 20.5 / 60 = 0.34.
        Assert.Equal(before - 20.5f * 0.5f, player.FallSpeed, 0.4f);
    }

    [Fact]
    public void Dropped_above_the_ground_it_lands_and_stands_with_no_fall_speed()
    {
        var player = Stand(new Vector3(0f, 2f, 0f));
        RunFor(1.5f);

        Assert.InRange(player.Transform.Position.Y, 0f, 0.2f);
        Assert.Equal(0f, player.FallSpeed);
        Assert.True(player.CheckingGround());
    }

    [Fact]
    public void A_solid_the_wall_probe_does_not_know_stops_the_player_at_its_face()
    {
        var player = Stand(Vector3.Zero);
        // The fixture's wall layer is replaced by 0, so the probe misses the box and collision
        // alone has to stop the player. The near face is at 3 - 0.25 = 2.75, the expected stop at
        // 2.28, and x must not drift.
        ParkPlayerFixture.Wall(new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.5f)).Layer = 0;
        stick.Hold(0f, 1f);
        RunFor(3f);

        var p = player.Transform.Position;
        // The capsule's radius and skin from the face at z 2.75.
        Assert.Equal(2.75f - 0.35f - 0.12f, p.Z, 0.03f);
        Assert.Equal(0f, p.X, 0.01f);
    }

    [Fact]
    public void Walking_straight_at_a_wall_never_passes_it_and_turns_the_walk_along_it()
    {
        var player = Stand(Vector3.Zero);
        // The player can walk at most about 9 units in 3 s, so a half-width of 20 keeps it from
        // rounding the end. Either direction along the wall is accepted.
        ParkPlayerFixture.Wall(new Vector3(0f, 1f, 3f), new Vector3(40f, 2f, 0.5f));
        stick.Hold(0f, 1f);
        RunFor(3f);

        var p = player.Transform.Position;
        Assert.InRange(p.Z, 2f, 2.75f - 0.35f);
        Assert.True(MathF.Abs(p.X) > 3f, $"at {p}");
    }

    [Fact]
    public void Pushing_at_a_wall_at_an_angle_slides_the_player_along_it()
    {
        var player = Stand(Vector3.Zero);
        ParkPlayerFixture.Wall(new Vector3(0f, 1f, 2f), new Vector3(30f, 2f, 0.5f));
        stick.Hold(0.5f, 1f);
        RunFor(3f);

        var p = player.Transform.Position;
        // The near face is at 2 - 0.25 = 1.75. The stick's sideways half must carry the player
        // towards +x meanwhile.
        Assert.True(p.Z < 1.75f, $"at {p}");
        Assert.True(p.X > 3f, $"at {p}");
    }

    [Fact]
    public void Frozen_at_a_wall_the_player_stays_put()
    {
        var player = Stand(Vector3.Zero);
        ParkPlayerFixture.Wall(new Vector3(0f, 1f, 1.2f), new Vector3(30f, 2f, 0.5f));
        stick.Hold(0f, 1f);
        RunFor(1f);
        // Proves that contact was made before the freeze; otherwise staying put would say nothing
        // about walls.
        Assert.True(player.wallDetector!.wallHitting);

        PlayerController.CanMove = false;
        // Mostly sideways, a push that would slide an unfrozen player along the wall.
        stick.Hold(1f, 0.3f);
        var at = player.Transform.Position;
        RunFor(1f);

        Assert.Equal(0f, Vector3.Distance(at, player.Transform.Position), 4);
    }
}
