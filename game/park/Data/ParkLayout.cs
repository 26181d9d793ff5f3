using System.Numerics;

namespace Veltrax.Game.Park.Data;

/// <summary>
/// Where everything in the park stands (assets/park/layout.json). Ground positions are world units with y up;
/// a zone's index in the park tables is its vehicle's value. Later park features read their places from here.
/// </summary>
public sealed class ParkLayout
{
    /// <summary>The player's walking speed, units per second.</summary>
    public float walkSpeed = 3f;

    /// <summary>The fenced area, x and z.</summary>
    public Vector2 boundsMin, boundsMax;

    public Vector3 spawnPoint;
    public float spawnHeading;

    public ParkStrip[] paths = [];
    public ParkArea[] plazas = [];
    public ParkStrip[] fences = [];
    public ParkEntryGate[] entryGates = [];
    public ParkRideZone[] rideZones = [];
    public Vector3[] exitPoints = [];
    public Vector3[] customerSpawnPoints = [];
    public Vector3[] trees = [];
    /// <summary>The tutorial's indication points, one per <see cref="TutorialPoints"/> value in its order.</summary>
    public ParkPoint[] tutorialPoints = [];
    /// <summary>Seconds of walking that complete the tutorial's first step.</summary>
    public float tutorialMoveSeconds = 1f;
    public ParkPoint[] cameraAnchors = [];
    public ParkViewZone[] viewZones = [];

    /// <summary>Where the goods come from and go: the depot's maker and pile, and the dump.</summary>
    public ParkItemStations itemStations = new();

    /// <summary>The zone of <paramref name="vehicle"/>, or null.</summary>
    public ParkRideZone? ZoneOf(VehicleType vehicle)
    {
        for (int i = 0; i < rideZones.Length; i++) if (rideZones[i].vehicle == vehicle) return rideZones[i];
        return null;
    }
}

/// <summary>A straight band on the ground from one point to another (paths, fences).</summary>
public sealed class ParkStrip
{
    public string name = "";
    public Vector3 from, to;
    public float width = 1f;
}

/// <summary>A named box: a plaza (size x, height y, depth z).</summary>
public class ParkArea
{
    public string name = "";
    public Vector3 center;
    public Vector3 size;
}

/// <summary>
/// A camera view zone across a path: a trigger box turned to <see cref="heading"/> (its forward). Crossing it
/// along its forward switches the camera to <see cref="view"/>; crossing it back returns to the view before.
/// </summary>
public sealed class ParkViewZone : ParkArea
{
    public float heading;
    public CameraViewType view;
}

/// <summary>A named point with a heading.</summary>
public sealed class ParkPoint
{
    public string name = "";
    public Vector3 position;
    public float heading;
}

/// <summary>One entry gate: its booth, the spots of its pads and cash, and where its queue starts outside.</summary>
public sealed class ParkEntryGate
{
    public string name = "";
    public int dataIndex;
    public Vector3 position;
    public Vector3 padSpot, gateKeeperPadSpot, cashSpot, queueStart;
}

/// <summary>One building place of a zone (ride, shop or decoration) with its pad and cash spots.</summary>
public sealed class ParkBuildingSpot
{
    public Vector3 position;
    public float heading;
    public Vector3 padSpot, cashSpot;

    /// <summary>Shops: where the player stands to hand supply boxes over to the shelf; none for other buildings.</summary>
    public Vector3? dropSpot;

    /// <summary>
    /// Shops of later zones: a work station beside the shop, where a player standing still makes supply boxes onto
    /// its bench (so the zone is stocked without the walk to the depot); none elsewhere. Its front faces the shop's way.
    /// </summary>
    public Vector3? workStation;
}

/// <summary>The goods' stations: the depot (its maker and the pile the player picks up from) and the dump.</summary>
public sealed class ParkItemStations
{
    /// <summary>The depot's pile; the maker stands behind it, the player picks up in front of it.</summary>
    public ParkPoint depot = new() { name = "Supply Depot" };

    /// <summary>The bin a full stack is emptied into.</summary>
    public ParkPoint dump = new() { name = "Dump" };
}

/// <summary>One ride zone, tied to the race vehicle that opens it.</summary>
public sealed class ParkRideZone
{
    public string name = "";
    public VehicleType vehicle;

    /// <summary>Index into the park tables: the vehicle's value.</summary>
    public int DataIndex => (int)vehicle;

    public Vector3 plotCenter;
    public Vector2 plotSize;
    public ParkBuildingSpot ride = new(), shop = new(), decor = new();
    public Vector3 rideboyPadSpot;
}
