using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Builds one ride zone at its plot: the plot's lawn, its ride, shop and decoration under "Open", the closed-plot
/// look under "Closed Plot" (one of the two is shown, by whether the zone's vehicle is unlocked in the race), and
/// the named empty spots of its pads and cash stacks for the features that fill them.
/// </summary>
internal static class RideZoneBuilder
{
    public static SceneObject Build(Transform parent, ParkRideZone zone, bool open, int colourIndex)
    {
        var root = Group(zone.name, parent, zone.plotCenter);
        var t = root.Transform;
        var colour = Brights[colourIndex % Brights.Length];
        Piece(t, "Plot", Primitive.Cube, GrassDark, new(0f, 0.005f, 0f), new(zone.plotSize.X, 0.01f, zone.plotSize.Y), shadow: false);

        var buildings = Group("Open", t, Vector3.Zero);
        var b = buildings.Transform;
        RideArtBuilder.Build(zone.vehicle, b, Local(zone, zone.ride.position), zone.ride.heading, colour);
        ZoneBuildingsBuilder.Shop(b, Local(zone, zone.shop.position), zone.shop.heading, colour, ShopName(zone.vehicle));
        ZoneBuildingsBuilder.Decor(b, Local(zone, zone.decor.position), zone.decor.heading, zone.vehicle);
        buildings.SetActive(open);

        // The board leans towards the park's middle, where the main avenue runs, so it shows from the path.
        float boardX = MathF.Max(0f, zone.plotSize.X * 0.5f - 3f) * -MathF.Sign(zone.plotCenter.X);
        var closed = ZoneBuildingsBuilder.ClosedPlot(t, zone.plotSize, zone.vehicle, colour, boardX);
        closed.SetActive(!open);

        var spots = Group("Spots", t, Vector3.Zero);
        Spot(spots.Transform, "Ride Pad Spot", zone, zone.ride.padSpot);
        Spot(spots.Transform, "Shop Pad Spot", zone, zone.shop.padSpot);
        Spot(spots.Transform, "Decor Pad Spot", zone, zone.decor.padSpot);
        Spot(spots.Transform, "Rideboy Pad Spot", zone, zone.rideboyPadSpot);
        Spot(spots.Transform, "Ride Cash Spot", zone, zone.ride.cashSpot);
        Spot(spots.Transform, "Shop Cash Spot", zone, zone.shop.cashSpot);
        Spot(spots.Transform, "Decor Cash Spot", zone, zone.decor.cashSpot);
        return root;
    }

    static Vector3 Local(ParkRideZone zone, Vector3 world) => world - zone.plotCenter;

    static void Spot(Transform parent, string name, ParkRideZone zone, Vector3 world) => Group(name, parent, Local(zone, world));

    static string ShopName(VehicleType vehicle) => vehicle switch
    {
        VehicleType.Car => "SNACKS",
        VehicleType.Boat => "ICE CREAM",
        VehicleType.Helicopter => "DRINKS",
        VehicleType.Glider => "GIFTS",
        _ => "SHOP",
    };
}
