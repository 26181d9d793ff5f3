/*
 * Loads the park layout through ParkLayoutLoader from both sides: the shipped text must load and
 * hold what the park needs, and a copy broken in one place must throw a DataFileException. The
 * broken copies are made from the shipped JSON itself, so the rows of BrokenRecords lean on its
 * present order, names and counts. A case parses its own tree, applies one edit, turns the tree
 * back into text and loads that. The walking test turns distances in the shipped layout into
 * seconds, so moving the spawn, a pad or a cash spot can fail it even when the loader accepts the
 * file.
 */
using System.Text.Json.Nodes;
using Veltrax.Engine.Data;
using Veltrax.Game.Content;
using Veltrax.Game.Park.CameraRig;
using Veltrax.Game.Park.Data;

namespace Veltrax.Tests.Park.Data;

/// <summary>The shipped park layout and the authoring rules the loader enforces, each failing with the file and record.</summary>
public sealed class ParkLayoutLoaderTests
{
    /// <summary>
    /// Serves twice: as the asset to read and as the name handed to Load, which the exception must
    /// carry back. Inside this class a bare File means this constant, not System.IO.File.
    /// </summary>
    const string File = ParkLayoutLoader.AssetPath;

    /// <summary>
    /// Parses the text anew on each call, because the cases edit the tree in place and a shared
    /// tree would carry one case's damage into the next. JsonNode refuses comments unless told to
    /// skip them, so the option lets the shipped text hold some.
    /// </summary>
    static JsonNode Shipped() => JsonNode.Parse(GameAssets.ReadText(File), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;

    /// <summary>
    /// Zone and gate counts are lower bounds here, while vehicles, gate numbers and tutorial points
    /// follow exact rules.
    /// </summary>
    [Fact]
    public void The_shipped_layout_has_four_zones_on_race_vehicles_two_gates_and_every_place_the_park_needs()
    {
        var layout = ParkLayoutLoader.Load(GameAssets.ReadText(File), File);

        Assert.True(layout.rideZones.Length >= 4);
        Assert.All(layout.rideZones, z => Assert.Contains(z.vehicle, ParkLayoutLoader.RideVehicles));
        // The distinct count equals the length only when no vehicle appears twice; a repeat would
        // leave ZoneOf with two zones to choose from.
        Assert.Equal(layout.rideZones.Length, layout.rideZones.Select(z => z.vehicle).Distinct().Count());
        // Car's place in the price and stats tables is row 1, whatever place its zone has in the
        // layout; the broken records show the Car Zone at rideZones[0].
        Assert.Equal(1, layout.ZoneOf(VehicleType.Car)!.DataIndex);
        Assert.True(layout.entryGates.Length >= 2);
        // Sorting first lets the gates stand in any order in the file, but the numbers must run
        // from 0 without a gap or a repeat: two gates need exactly 0 and 1.
        Assert.Equal(Enumerable.Range(0, layout.entryGates.Length), layout.entryGates.Select(g => g.dataIndex).Order());
        Assert.NotEmpty(layout.exitPoints);
        Assert.NotEmpty(layout.trees);
        // The order counts as well as the names, since a point is fetched by casting its
        // TutorialPoints value to an index, as the walking test below does.
        Assert.Equal(Enum.GetNames<Veltrax.Game.Park.TutorialPoints>(), layout.tutorialPoints.Select(p => p.name));
        Assert.Equal(3f, layout.walkSpeed);
        Assert.Contains(layout.viewZones, z => z.view == Veltrax.Game.Park.CameraViewType.Left);
        Assert.Contains(layout.viewZones, z => z.view == Veltrax.Game.Park.CameraViewType.Right);
    }

    /// <summary>
    /// Guards the pace of the opening minutes: moving the spawn or changing walkSpeed shifts all
    /// three times together.
    /// </summary>
    [Fact]
    public void The_first_cash_and_the_first_pad_are_a_few_seconds_walk_from_the_spawn()
    {
        var layout = ParkLayoutLoader.Load(GameAssets.ReadText(File), File);
        // Straight-line distance over walking speed, so a path round an obstacle would take longer
        // than this says. At the shipped speed of 3, the range 1.5 to 3.5 seconds means 4.5 to
        // 10.5 units.
        float Seconds(System.Numerics.Vector3 p) => System.Numerics.Vector3.Distance(p, layout.spawnPoint) / layout.walkSpeed;

        Assert.InRange(Seconds(layout.entryGates[0].cashSpot), 1.5f, 3.5f);
        // At speed 3 this allows 7.5 to 16.5 units, so the pad may lie further off than the first
        // cash.
        Assert.InRange(Seconds(layout.ZoneOf(VehicleType.Car)!.ride.padSpot), 2.5f, 5.5f);
        Assert.InRange(Seconds(layout.tutorialPoints[(int)Veltrax.Game.Park.TutorialPoints.Cash].position), 1.5f, 3.5f);
    }

    /// <summary>
    /// Each row holds a label, the edit that breaks the tree, and a piece of the problem text
    /// expected. Indices and names are those of the shipped file, so reordering or renaming its
    /// records means changing rows here. Counts matter too: removing rideZones[3] must leave 3
    /// zones and removing entryGates[1] must leave 1 gate, so a fifth zone or third gate would fail
    /// those rows though the shipped layout test allows it. An edit should break one rule only, or
    /// another check may report first with a different text.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BrokenRecords => new()
    {
        { "unknown vehicle", j => j["rideZones"]![1]!["vehicle"] = "Spaceship", "rideZones[1].vehicle: 'Spaceship' is not one of" },
        { "vehicle by number", j => j["rideZones"]![1]!["vehicle"] = "3", "rideZones[1].vehicle: '3' is not one of" },
        { "the runner's zone", j => j["rideZones"]![0]!["vehicle"] = "Human", "rideZones[0].vehicle: (Car Zone) is Human" },
        { "vehicle without ride art", j => j["rideZones"]![0]!["vehicle"] = "Drill", "rideZones[0].vehicle: (Car Zone) is Drill, which has no ride art" },
        { "two zones, one vehicle", j => j["rideZones"]![2]!["vehicle"] = "Car", "rideZones[2].vehicle: (Helicopter Zone) is Car like rideZones[0]" },
        { "three zones", j => j["rideZones"]!.AsArray().RemoveAt(3), "rideZones: holds 3 ride zones; the park needs at least 4" },
        { "one gate", j => j["entryGates"]!.AsArray().RemoveAt(1), "entryGates: holds 1 entry gates; the park needs at least 2" },
        { "gate index repeated", j => j["entryGates"]![1]!["dataIndex"] = 0, "entryGates[1].dataIndex: 0 (Entry Gate 1) is taken by an earlier gate" },
        { "gate index past the gates", j => j["entryGates"]![1]!["dataIndex"] = 5, "entryGates[1].dataIndex: 5 (Entry Gate 1): gates are numbered 0 to 1" },
        { "pad outside the park", j => j["rideZones"]![3]!["shop"]!["padSpot"] = new JsonArray(500, 2), "rideZones[3].shop.padSpot: (500, 2) stands outside the park's bounds" },
        { "point of one number", j => j["rideZones"]![0]!["ride"]!["position"] = new JsonArray(4), "rideZones[0].ride.position: holds 1 numbers; a point is [x, z] or [x, y, z]" },
        { "missing shop", j => j["rideZones"]![0]!.AsObject().Remove("shop"), "rideZones[0]: has no 'shop'" },
        { "missing gates", j => j.AsObject().Remove("entryGates"), "has no 'entryGates'" },
        { "misspelt field", j => j["rideZones"]![0]!["ride"]!["cashSpots"] = new JsonArray(1, 1), "rideZones[0].ride.cashSpots: is not a field this file has" },
        { "nameless path", j => j["paths"]![0]!["name"] = "", "paths[0].name: is empty" },
        { "zero-width path", j => j["paths"]![0]!["width"] = 0, "paths[0].width: 0: (Main Avenue) needs a width above 0" },
        { "view zone of the focus move", j => j["viewZones"]![0]!["view"] = "Transition", "viewZones[0].view: (West Walk South) is Transition" },
        { "view zone outside the park", j => j["viewZones"]![0]!["center"] = new JsonArray(90, 3, 0), "viewZones[0].center: (90, 0) stands outside the park's bounds" },
        { "spawn in the void", j => j["spawn"]!["position"] = new JsonArray(0, 900), "spawn.position: stands outside the park's bounds" },
        { "no exit", j => j["exitPoints"] = new JsonArray(), "exitPoints: is empty" },
        { "walking speed zero", j => j["walkSpeed"] = 0, "walkSpeed: 0 is not a walking speed" },
        { "tutorial points swapped", j => (j["tutorialPoints"]![1]!["name"], j["tutorialPoints"]![2]!["name"]) = ("FirstRideUnlocker", "Cash"),
            "tutorialPoints[1].name: \"FirstRideUnlocker\" stands where the tutorial expects \"Cash\"" },
        { "tutorial point missing", j => j["tutorialPoints"]!.AsArray().RemoveAt(4), "tutorialPoints: holds 4 points; the tutorial needs 5" },
        { "tutorial point outside the park", j => j["tutorialPoints"]![1]!["position"] = new JsonArray(0, -90), "tutorialPoints[1].position: (0, -90) stands outside" },
        { "no tutorial walking time", j => j["tutorialMoveSeconds"] = 0, "tutorialMoveSeconds: 0 is not a walking time" },
        // Sizes and positions past the park: a fence end far away once built walls for gigabytes.
        { "fence end far away", j => j["fences"]![0]!["to"] = new JsonArray(1e7, -23), "fences[0].to: (10000000, -23) stands outside the park's bounds" },
        { "fence end just past the park", j => j["fences"]![4]!["from"] = new JsonArray(1000, -23), "fences[4].from: (1000, -23) stands outside the park's bounds" },
        { "path end outside", j => j["paths"]![1]!["to"] = new JsonArray(40, -18.5), "paths[1].to: (40, -18.5) stands outside the park's bounds" },
        { "bounds past all reach", j => j["boundsMax"] = new JsonArray(1e30, 34), "boundsMax: (1E+30, 34) lies further than 200 from the middle" },
        { "plaza the size of a country", j => j["plazas"]![0]!["size"] = new JsonArray(1e30, 0.04, 4), "plazas[0].size: (Entry Plaza) is larger than a park" },
        { "plaza outside", j => j["plazas"]![0]!["center"] = new JsonArray(0, 300), "plazas[0].center: (0, 300) stands outside" },
        { "path too wide", j => j["paths"]![0]!["width"] = 1e30, "paths[0].width: 1E+30: (Main Avenue) is wider than 20" },
        { "point in the sky", j => j["tutorialPoints"]![3]!["position"] = new JsonArray(-2.4, 1e30, -19.3), "tutorialPoints[3].position: stands 1E+30 high" },
        { "heading spun up", j => j["rideZones"]![0]!["ride"]!["heading"] = 1e30, "rideZones[0].ride.heading: must be from -720 to 720" },
        { "view zone as big as the sky", j => j["viewZones"]![0]!["size"] = new JsonArray(5, 1e30, 2.5), "viewZones[0].size: (West Walk South) is larger than a park" },
        { "camera anchor outside", j => j["cameraAnchors"]![1]!["position"] = new JsonArray(-1e7, 0), "cameraAnchors[1].position: (-10000000, 0) stands outside" },
        { "plot larger than a park", j => j["rideZones"]![0]!["plotSize"] = new JsonArray(1e30, 16.5), "rideZones[0].plotSize: (Car Zone) is larger than a park" },
        // Pads a player may not want yet keep off the walks the early game repeats.
        { "operator pad between the gate and the ride", j => j["rideZones"]![0]!["rideboyPadSpot"] = new JsonArray(-5.75, -9.5),
            "rideZones[0].rideboyPadSpot: (Car Zone operator pad) lies 0.33 units from the walk between the Entry Gate 0 work spot and the Car Zone ride work spot" },
        { "ride pad on the way from the ride's pile to the gate", j => j["rideZones"]![1]!["ride"]!["padSpot"] = new JsonArray(5.75, -12.5),
            "rideZones[1].ride.padSpot: (Boat Zone ride pad) lies" },
        { "shop pad between the depot and the drop mark", j => j["rideZones"]![0]!["shop"]!["padSpot"] = new JsonArray(-1.5, 0),
            "units from the walk between the Supply Depot and the Car Zone shop drop mark" },
        { "operator pad in the middle of a path", j => j["rideZones"]![2]!["rideboyPadSpot"] = new JsonArray(-12, 3.4),
            "rideZones[2].rideboyPadSpot: (Helicopter Zone operator pad) lies 0.4 units from the walk between the Cross Walk's one end and the other end" },
        { "keeper pad on the gate's pile", j => j["entryGates"]![1]!["gateKeeperPadSpot"] = new JsonArray(6, -19),
            "entryGates[1].gateKeeperPadSpot: (Entry Gate 1 keeper pad) lies" },
    };

    /// <summary>
    /// The label fills the discarded parameter and only tells the cases apart in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void A_broken_record_fails_naming_the_file_and_the_record(string _, Action<JsonNode> breakIt, string problem)
    {
        var json = Shipped();
        breakIt(json);

        // Going back through text sends the edit down the same road as a real file. Assert.Throws
        // wants exactly DataFileException, so a JsonException or a null reference escaping from
        // the loader fails the case.
        var e = Assert.Throws<DataFileException>(() => ParkLayoutLoader.Load(json.ToJsonString(), File));
        Assert.Equal(File, e.File);
        // Contains, because many rows give only part of the message; the shop pad row, for one,
        // starts after the measured distance.
        Assert.Contains(problem, e.Problem);
    }

    /// <summary>
    /// The text stops inside an open array, so it fails in parsing, before any rule about records
    /// can apply.
    /// </summary>
    [Fact]
    public void A_file_that_is_not_json_says_so_with_its_name()
    {
        // The parser's own exception type would not satisfy this; the loader has to turn it into a
        // DataFileException that knows the file name.
        var e = Assert.Throws<DataFileException>(() => ParkLayoutLoader.Load("{ \"paths\": [", File));
        Assert.Equal(File, e.File);
    }
}
