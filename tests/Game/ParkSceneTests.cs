/*
 * Runs the whole park scene without a display and checks what a visitor would notice: standing and
 * walking, which zones are open, items in flight, and frames that allocate no memory. Each test
 * boots through GameBoot, steps frames at 60 to the second, and drives the player through
 * InputState as a keyboard or pointer would. Saved preferences have to be written before the boot,
 * since the zones are checked against them right after the first frame.
 */
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Platform.RemoteConfig;
using Veltrax.Tests.Core;

namespace Veltrax.Tests.Game;

/// <summary>The whole park scene, headless: it stands, the player stands on it and walks it from the keys.</summary>
public class ParkSceneTests : CoreServicesTestBase
{
    public ParkSceneTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    [Fact]
    public void The_player_stands_on_the_ground_at_the_spawn_point_and_walks_north_on_the_up_key()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(60);
        var player = PlayerController.instance!;
        var start = player.Transform.Position;
        // The narrow height range rules out both a fall through the ground and a player left
        // hanging at the spawn height.
        Assert.InRange(start.Y, -0.01f, 0.3f);

        InputState.SetKey(Key.Up, true);
        Step(60);
        // The key stays down until it is set to false, so it is released before the distance is
        // measured.
        InputState.SetKey(Key.Up, false);
        var moved = player.Transform.Position - start;
        // Sixty frames are one second, so the range is also the walking speed in units per second,
        // with the start from rest included. North is +Z.
        Assert.InRange(moved.Z, 2.4f, 3.1f);
        Assert.InRange(MathF.Abs(moved.X), 0f, 0.1f);
        Assert.DoesNotContain(Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_zone_shows_its_buildings_once_its_vehicle_is_unlocked_in_the_race_and_a_closed_plot_until_then()
    {
        // The preference key is the vehicle's name. The glider gets none, which makes it the
        // closed zone to compare with.
        PreferenceStore.SetInt("Helicopter", 1);
        GameBoot.Start(GameBoot.ParkScene);
        Step();

        var zones = SceneGraph.FindRoot("Ride Zones")!.Transform;
        var helicopter = zones.FindChild("Helicopter Zone")!;
        var glider = zones.FindChild("Glider Zone")!;
        Assert.True(helicopter.FindChild("Open")!.SceneObject.ActiveSelf);
        Assert.False(helicopter.FindChild("Closed Plot")!.SceneObject.ActiveSelf);
        Assert.False(glider.FindChild("Open")!.SceneObject.ActiveSelf);
        Assert.True(glider.FindPath("Closed Plot/Vehicle Board/Vehicle Picture") != null);
        Assert.NotNull(helicopter.FindPath("Open/Ride/Art"));
        Assert.NotNull(helicopter.FindPath("Spots/Ride Pad Spot"));
    }

    [Fact]
    public void A_fresh_profile_started_in_the_park_finds_the_zones_of_the_race_starting_vehicles_open()
    {
        // No preference is written here, so the open zones come from the defaults of a fresh
        // profile.
        GameBoot.Start(GameBoot.ParkScene);
        Step();

        var zones = SceneGraph.FindRoot("Ride Zones")!.Transform;
        Assert.True(zones.FindPath("Car Zone/Open")!.SceneObject.ActiveSelf);
        Assert.True(zones.FindPath("Boat Zone/Open")!.SceneObject.ActiveSelf);
        Assert.False(zones.FindPath("Helicopter Zone/Open")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Items_fly_in_the_park_through_its_flight_handler_and_again_after_a_second_visit()
    {
        // The second visit fails if flights still go through a handler that belonged to the first
        // scene.
        for (int visit = 0; visit < 2; visit++)
        {
            GameBoot.Start(GameBoot.ParkScene);
            Step();
            var item = new SceneObject("Package").Transform;
            bool landed = false;
            AddOns.Extensions.BezierMove(item, new Vector3(2f, 1f, 3f), null, 0.2f, 0f, () => landed = true, false, 2f);
            Step(20);
            Assert.True(landed, $"visit {visit + 1}");
            // The comparison is exact, so the flight must end by setting the target itself and not
            // merely close to it.
            Assert.Equal(new Vector3(2f, 1f, 3f), item.Position);
        }
    }

    [Fact]
    public void Walking_the_park_on_the_stick_allocates_nothing_per_frame()
    {
        GameBoot.Start(GameBoot.ParkScene);
        Step(120);
        var press = new Vector2(270f, 800f);
        InputState.SetPointer(press, true);
        Step();
        int frame = 0;
        // The frame counter lives outside the function, so the circle goes on smoothly from one
        // call to the next. At 0.05 radians a frame, one turn takes about 126 frames.
        void Drag(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                InputState.BeginFrame();
                // Round and round, so the walk turns and the knob moves every frame.
                float a = frame * 0.05f;
                // At frame 0 the offset is (0, -50), and a quarter turn later it is (50, 0), so
                // the pointer stays 50 units from the press point.
                InputState.SetPointer(press + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50f, true);
                Step();
            }
        }
        // Until the gates have let in as many customers as the park keeps walking (the pool grows up to then):
        // no new one for three seconds, at most half a minute.
        var customers = SceneGraph.FindFirst<CustomerManager>()!;
        // Starting made at -1 keeps the first second from counting as quiet. With counts 5, 5, 5,
        // 5, quiet goes 0, 1, 2, 3 and the loop ends after four passes; a new customer sets it
        // back to 0.
        for (int quiet = 0, made = -1, s = 0; quiet < 3 && s < 30; s++)
        {
            Drag(60);
            quiet = customers.CreatedCount == made ? quiet + 1 : 0;
            made = customers.CreatedCount;
        }

        long bytes = Veltrax.Tests.Engine.AllocationProbe.OnWorkThreads(() => Drag(30));

        // A player standing still could also allocate nothing, so the zero counts only if the walk
        // was going on.
        Assert.True(PlayerController.IsMoving);
        Assert.Equal(0, bytes);
    }
}
