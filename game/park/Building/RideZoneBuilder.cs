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
        CashStackBuilder.Pile(ride.Transform, "Cash Pile", zone.ride.cashSpot, 0f, cash);
        RideParts(ride, rideArt, zone);

        var shop = Handler(b, "Shop", zone, zone.shop);
        var shopArt = Art(ZoneBuildingsBuilder.Shop(shop.Transform, Vector3.Zero, 0f, colour, ShopName(zone.vehicle)));
        CashStackBuilder.Pile(shop.Transform, "Cash Pile", zone.shop.cashSpot, 0f, cash);
        var parts = BuildingSettingsLoader.Shared;
        BuildingPartsBuilder.Queue(shop.Transform, shopArt, parts.shopQueue, SideOf(zone.shop), -Vector3.UnitZ);
        shop.AddComponent<ShopHandler>(h => { h.rideVehicleType = zone.vehicle; h.artTransform = shopArt; });

        // A decoration earns nothing, so it has no pile.
        var decor = Handler(b, "Decor", zone, zone.decor);
        var decorArt = Art(ZoneBuildingsBuilder.Decor(decor.Transform, Vector3.Zero, 0f, zone.vehicle));
        BuildingPartsBuilder.Queue(decor.Transform, decorArt, parts.decorQueue, SideOf(zone.decor), -Vector3.UnitZ, faceCentre: true);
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

    /// <summary>The side of a building away from its cash pile, so its queue and its exit keep clear of the pile.</summary>
    static float SideOf(ParkBuildingSpot spot) => BuildingPartsBuilder.SideAwayFrom(BuildingPartsBuilder.ToLocal(spot.cashSpot, spot.position, spot.heading));

    /// <summary>
    /// The ride's queue, processing spot, operator, exit, dummy riders and moving part, then its handler. The
    /// spot, the operator and the exit stand on the pile's side, the queue curves away on the other.
    /// </summary>
    static void RideParts(SceneObject ride, Transform art, ParkRideZone zone)
    {
        var parts = BuildingSettingsLoader.Shared;
        float side = SideOf(zone.ride);
        var t = ride.Transform;
        BuildingPartsBuilder.Queue(t, art, parts.rideQueue, side, -Vector3.UnitZ);
        var (spot, mark, fill) = BuildingPartsBuilder.ProcessingSpot(ride, parts.rideProcessingSpot, side);
        var head = new Vector3(parts.rideQueue[0].X * side, 0f, parts.rideQueue[0].Y);
        var op = new Vector3(side * parts.rideOperator.X, 0f, parts.rideOperator.Y);
        var operatorTrans = BuildingPartsBuilder.Helper(t, "Operator", parts.rideOperator, side, head - op, 60 + (int)zone.vehicle);
        var exit = Group("Exit Point", t, new Vector3(side * parts.rideExit.X, 0f, parts.rideExit.Y));
        var riders = BuildingPartsBuilder.Riders(BuildingPartsBuilder.Seats(art, zone.vehicle), zone.vehicle);
        var handler = ride.AddComponent<RideHandler>(h =>
        {
            h.rideVehicleType = zone.vehicle;
            h.artTransform = art;
            h.processTime = parts.rideProcessTime;
            h.aiTrans = operatorTrans;
            h.playerProcessingSpot = spot;
            h.processingMark = mark;
            h.processingFill = fill;
            h.dummyCustomers = riders;
            h.exitPoint = exit.Transform;
        });
        var moving = BuildingPartsBuilder.MovingPart(art, zone.vehicle);
        moving?.SceneObject.AddComponent<RideMotion>(m =>
        {
            m.ride = handler;
            m.settings = parts.MotionOf(zone.vehicle);
            m.spinUp = parts.spinUp;
        });
        if (zone.vehicle == VehicleType.Car) handler.secondRide = SecondCar(art, handler, parts);
    }

    /// <summary>
    /// The Car loop's second ride: a pace car between the seats, going round with them, that joins the loop a
    /// moment after the ride opens (the handler hides it at level 1 and shows it 2.15 s later).
    /// </summary>
    static SceneObject SecondCar(Transform art, RideHandler handler, BuildingSettings parts)
    {
        var group = Group("Second Ride", art, Vector3.Zero);
        float a = 0.4f + MathF.PI / 3f, track = RideArtBuilder.LoopTrackRadius;
        var car = RideVehicleModels.Build(VehicleType.Car, group.Transform, "Pace Car", ParkArt.Yellow);
        car.Transform.LocalPosition = new Vector3(MathF.Sin(a) * track, 0.04f, MathF.Cos(a) * track);
        car.Transform.LocalRotation = Veltrax.Engine.Mathematics.Euler.ToQuaternion(0f, a * Veltrax.Engine.Mathematics.MathEx.Rad2Deg + 90f, 0f);
        group.AddComponent<RideMotion>(m =>
        {
            m.ride = handler;
            m.settings = parts.MotionOf(VehicleType.Car);
            m.spinUp = parts.spinUp;
        });
        return group;
    }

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
