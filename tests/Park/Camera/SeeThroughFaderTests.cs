/*
 * Tests the sight line check on its own against a unit box, then uses it to judge the running
 * park. The park tests start the scene, move the player to chosen spots and let time run so that
 * the camera follows and fades settle. One follows the sign over the gates through a fade and
 * back; the other casts lines from the camera to the player round the buildings and lists what
 * still blocks them. Both need the scene started before the player and camera are looked up.
 */
using System.Numerics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;
using Veltrax.Platform.RemoteConfig;

namespace Veltrax.Tests.Park.CameraRig;

/// <summary>Nothing the camera looks through hides the player or a helper: it fades while it stands between, and comes back.</summary>
public sealed class SeeThroughFaderTests : ParkTestBase
{
    /// <summary>
    /// The test class is constructed anew for each test, so the remote config is being served
    /// before a test starts the scene.
    /// </summary>
    public SeeThroughFaderTests() => ServeRemoteConfig(new RemoteConfigServerTable());

    // A unit box at the origin; the segments run past, into and through it.
    public static TheoryData<string, Vector3, Vector3, bool> Segments => new()
    {
        { "straight through", new(-2f, 0f, 0f), new(2f, 0f, 0f), true },
        { "down through the top", new(0.2f, 5f, 0.1f), new(0.2f, -5f, 0.1f), true },
        { "slanting through a corner", new(-1f, -1f, 0f), new(0.1f, 0.1f, 0f), true },
        { "ending inside", new(0f, 3f, 0f), new(0f, 0.2f, 0f), true },
        { "ending short of it", new(0f, 3f, 0f), new(0f, 0.6f, 0f), false },
        { "passing beside it", new(-2f, 0.6f, 0f), new(2f, 0.6f, 0f), false },
        { "passing a corner diagonally", new(-1f, 0.2f, 0f), new(0.2f, 1.4f, 0f), false },
        { "along a face, outside", new(-2f, 0f, 0.51f), new(2f, 0f, 0.51f), false },
    };

    /// <summary>
    /// The box reaches 0.5 from its centre on each axis, so a line at z = 0.51 just misses. The
    /// diagonal case runs along y = x + 1.2 and is already at 0.7 where x = -0.5. Its ranges
    /// overlap the box on every axis although the line misses, so comparing ranges alone would be
    /// wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void A_sight_line_crosses_a_box_only_where_it_passes_through_it(string _, Vector3 from, Vector3 to, bool crosses)
    {
        Assert.Equal(crosses, SightLine.Crosses(Matrix4x4.Identity, from, to));
        // The same through a box that is turned, stretched and moved: the line is taken into the box's space.
        var world = Matrix4x4.CreateScale(2f, 0.5f, 3f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        Matrix4x4.Invert(world, out var toBox);
        // Both ends are moved out with the box, and the inverse brings them back. Such a transform
        // keeps straight lines straight, so the answer must match the plain unit box.
        Assert.Equal(crosses, SightLine.Crosses(toBox, Vector3.Transform(from, world), Vector3.Transform(to, world)));
    }

    /// <summary>
    /// Replaces the height, so the player is set down at the same level whatever y the layout
    /// position carries.
    /// </summary>
    static Vector3 Flat(Vector3 v, float y = 0.05f) => new(v.X, y, v.Z);

    [Fact]
    public void The_park_sign_fades_while_the_player_stands_behind_it_at_the_gate_and_comes_back_after()
    {
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(2.5f);
        var player = PlayerController.instance!;
        var gate = ParkLayoutLoader.Shared.entryGates[0];
        var spot = WalkingLines.GateWorkSpot(gate, BuildingSettingsLoader.Shared);
        var fader = SceneGraph.FindFirst<SeeThroughFader>()!;

        // Half a second south of the gate's spot: the park's sign over the gates is between the camera and the player.
        player.Transform.Position = Flat(spot + new Vector3(0f, 0f, -1.5f));
        RunFor(1.5f);
        var sign = SignRenderers();
        // Guards the checks below: All passes on an empty list, so a renamed sign object would
        // otherwise go unnoticed there.
        Assert.NotEmpty(sign);
        // One faded part is enough, since the line to the player need not cross the whole sign.
        Assert.True(sign.Any(fader.IsFaded), $"player {player.Transform.Position} camera {player.mainCamera!.Transform.Position} faded {fader.FadedCount} sign at {string.Join(", ", sign.Select(r => r.Transform.Position))}");
        Assert.All(sign.Where(fader.IsFaded), r => Assert.True(r.Material.Colour.A < 0.5f, $"{r.SceneObject.Name} is only half faded"));
        Assert.All(player.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(fader.IsFaded(r), $"the player's {r.SceneObject.Name} faded"));

        // Back in the open: the sign is whole again, in its own material.
        player.Transform.Position = Flat(ParkLayoutLoader.Shared.spawnPoint + new Vector3(0f, 0f, 6f));
        RunFor(1.5f);
        Assert.All(sign, r => Assert.False(fader.IsFaded(r), $"{r.SceneObject.Name} stayed faded"));
        // The fader's own flag would not reveal a renderer still holding its see-through material,
        // so the material's name is checked too.
        Assert.All(sign, r => Assert.DoesNotContain("see-through", r.Material.Name));
    }

    /// <summary>The park's sign over the gates: its board and trim.</summary>
    static List<MeshRenderer> SignRenderers() =>
        SceneGraph.FindAll<MeshRenderer>().Where(r => r.Transform.Parent?.SceneObject.Name == "Park Sign").ToList();

    [Fact]
    public void Round_every_open_building_nothing_opaque_stands_between_the_camera_and_the_player()
    {
        // The stored values are written before the scene starts, so they are already there while
        // the park loads.
        foreach (var v in ParkLayoutLoader.RideVehicles) PreferenceStore.SetInt(v.ToString(), 1);
        GameBoot.Start(GameBoot.ParkScene);
        RunFor(2.5f);
        new SceneObject("Open Everything").AddComponent<VisitorsTestKeys>().OpenAndFill();
        RunFor(3f);
        var layout = ParkLayoutLoader.Shared;
        var player = PlayerController.instance!;
        var camera = player.mainCamera!;

        var spots = new List<(string, Vector3)>();
        // Five spots run from south to north through each gate's work spot, then four sides of
        // three buildings give twelve for each ride zone, and the depot adds one.
        foreach (var g in layout.entryGates)
            foreach (var dz in new[] { -2.5f, -1.5f, -0.6f, 0.5f, 2f }) spots.Add(($"{g.name} {dz:+0.0;-0.0}", WalkingLines.GateWorkSpot(g, BuildingSettingsLoader.Shared) + new Vector3(0f, 0f, dz)));
        foreach (var z in layout.rideZones)
            foreach (var (name, b) in new[] { ("ride", z.ride), ("shop", z.shop), ("decor", z.decor) })
                foreach (var d in new[] { new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, -4f) })
                    spots.Add(($"{z.name} {name} {d}", b.position + d));
        spots.Add(("depot", layout.itemStations.depot.position + new Vector3(0f, 0f, 2.5f)));

        var hidden = new List<string>();
        foreach (var (name, at) in spots)
        {
            player.Transform.Position = Flat(at);
            // Gives the camera time to follow the jump and the fader time to finish before the
            // lines are cast.
            RunFor(1.2f);
            var eye = camera.Transform.Position;
            var feet = player.Transform.Position;
            // Two lines per spot, to 1.0 and 1.8 above the player's position, so something that
            // hides only the upper part is found as well.
            foreach (var h in new[] { 1.0f, 1.8f })
            {
                var look = feet + new Vector3(0f, h, 0f) - eye;
                var end = eye + look * ((look.Length() - 0.35f) / look.Length());
                foreach (var r in MeshRenderer.Active)
                {
                    // Leaves out what is invisible, what has an alpha below 0.999 and what belongs
                    // to the player, since the test is about opaque things in between.
                    if (!r.Visible || r.Material.Colour.A < 0.999f || r.SceneObject.GetComponentInParent<PlayerController>() != null) continue;
                    var world = StaticBatch.UnitBoxToWorld(r);
                    // Uses the fader's own size limit, so the test doesn't demand a fade for
                    // things the fader treats as too small.
                    if (StaticBatch.BoundingRadius(world) < SeeThroughFader.SmallestInTheWay) continue;
                    // A box flattened to no volume has no inverse and is passed over.
                    if (!Matrix4x4.Invert(world, out var toBox) || !SightLine.Crosses(toBox, eye, end)) continue;
                    hidden.Add($"{name}: {r.SceneObject.Name} under {r.Transform.Parent?.SceneObject.Name} at height {h}");
                }
            }
        }
        // Fails only after all spots are visited, so one run shows up to twenty distinct blockers
        // instead of the first.
        Assert.True(hidden.Count == 0, string.Join("\n", hidden.Distinct().Take(20)));
    }
}
