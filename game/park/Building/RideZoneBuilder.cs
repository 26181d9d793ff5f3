using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Builds one ride zone at its plot: the plot's lawn, its ride, shop and decoration under "Open" (each its handler's
/// object with the art under it and, for the ride and the shop, a cash pile at its cash spot), the closed-plot
/// look under "Closed Plot" (one of the two is shown, by whether the zone's vehicle is unlocked in the race), and
/// the named empty spots of its pads and cash stacks for the features that fill them.
/// </summary>
internal static class RideZoneBuilder
{
    public static SceneObject Build(Transform parent, ParkRideZone zone, bool open, int colourIndex, CashSettings cash)
    {
        var root = Group(zone.name, parent, zone.plotCenter);
        var t = root.Transform;
        var colour = Brights[colourIndex % Brights.Length];
        Piece(t, "Plot", Primitive.Cube, GrassDark, new(0f, 0.005f, 0f), new(zone.plotSize.X, 0.01f, zone.plotSize.Y), shadow: false);

        var buildings = Group("Open", t, Vector3.Zero);
        var b = buildings.Transform;
        // Each building is its handler's object, with its art under it (shown by level) and its cash pile beside it.
        var ride = Handler(b, "Ride", zone, zone.ride);
        var rideArt = Art(RideArtBuilder.Build(zone.vehicle, ride.Transform, Vector3.Zero, 0f, colour));
        CashStackBuilder.Pile(ride.Transform, "Cash Pile", zone.ride.cashSpot, zone.ride.heading, cash);
        ride.AddComponent<RideHandler>(h => { h.rideVehicleType = zone.vehicle; h.artTransform = rideArt; });

        var shop = Handler(b, "Shop", zone, zone.shop);
        var shopArt = Art(ZoneBuildingsBuilder.Shop(shop.Transform, Vector3.Zero, 0f, colour, ShopName(zone.vehicle)));
        CashStackBuilder.Pile(shop.Transform, "Cash Pile", zone.shop.cashSpot, zone.shop.heading, cash);
        shop.AddComponent<ShopHandler>(h => { h.rideVehicleType = zone.vehicle; h.artTransform = shopArt; });

        // A decoration earns nothing, so it has no pile.
        var decor = Handler(b, "Decor", zone, zone.decor);
        var decorArt = Art(ZoneBuildingsBuilder.Decor(decor.Transform, Vector3.Zero, 0f, zone.vehicle));
        decor.AddComponent<DecorHandler>(h => { h.rideVehicleType = zone.vehicle; h.artTransform = decorArt; });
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

    static SceneObject Handler(Transform parent, string name, ParkRideZone zone, ParkBuildingSpot spot) => Group(name, parent, Local(zone, spot.position), spot.heading);

    static Transform Art(SceneObject art)
    {
        art.Name = "Art";
        return art.Transform;
    }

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
