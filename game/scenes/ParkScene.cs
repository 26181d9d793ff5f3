using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Veltrax.Game.Park.Pads;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// The theme park. Everything stands where the layout (assets/park/layout.json) puts it: the ground, paths and
/// fence, the entry gates, every ride zone (open or closed by whether its vehicle is unlocked in the race), the
/// named places later park features use, then the input canvas, the HUD, the player and the follow camera.
/// Start-up, in order (components are created, then start, in the order they are made here):
/// 1. the visit (<see cref="ParkSession"/>), before any park object, so every static of the park names this visit;
///    the builders that wire state are handed it, and what they make keeps it;
/// 2. the tutorial: its start hides its arrow, which the data load then shows;
/// 3. the data manager: its start loads the save and raises the data notification once, when everything below has
///    subscribed;
/// 4. the flight handler, then the goods' and the cash's managers, before the stations and piles that use them;
/// 5. the ground, gates and zones; the places; the goods; the pads under their buildings and each zone's graph;
/// 6. the park manager, which collects every building, pad and graph as it is created;
/// 7. the customers, whose ground is baked from every building and queue;
/// 8. the input, the HUD, the player, the camera rig, and the tutorial's parts that point at them.
/// </summary>
internal static class ParkScene
{
    public static void Build()
    {
        SceneLighting.ResetToDefaults();
        // A run started straight in the park has the same services as one that came from the race.
        CoreServices.CreateIn();
        AdsManager.Create();

        var layout = ParkLayoutLoader.Shared;
        var session = ParkSession.Begin();
        using var batch = Runtime.BeginCreationBatch();
        var tutorial = ParkTutorialBuilder.Manager(session);
        new SceneObject("Data Manager").AddComponent<DataManager>(d => d.Session = session);
        new SceneObject("Movement Handler").AddComponent<MovementHandler>();
        var items = ItemSettings.Shared;
        ItemStationsBuilder.Manager(items);
        var cash = CashSettingsLoader.Shared;
        CashStackBuilder.Manager(session, cash);
        ParkGroundBuilder.Build(layout);
        EntryGateBuilder.Build(layout, cash);
        var zones = new SceneObject("Ride Zones");
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var zone = layout.rideZones[i];
            RideZoneBuilder.Build(zones.Transform, zone, AddOns.Prefs.VehicleIsUnlocked(zone.vehicle), i, cash);
        }
        var places = ParkPlacesBuilder.Build(layout);
        var supplyMaker = BuildGoods(layout, zones.Transform, items);
        ParkPadsBuilder.Build(session, layout, PadSettings.Shared);
        new SceneObject("Park Manager").AddComponent<ParkManager>(m =>
        {
            m.Session = session;
            m.storageProductAutoMaker = supplyMaker;
        });
        ParkCustomersBuilder.Build(session, layout, CustomerSettingsLoader.Shared);
        // V opens the buildings and fills their queues with stand-ins.
        if (Veltrax.Engine.Platform.AppInfo.IsDevelopment) new SceneObject("Visitors Test Keys").AddComponent<VisitorsTestKeys>();

        ParkInputBuilder.Build();
        ParkHudBuilder.Build(session);
        var player = ParkPlayerBuilder.Build(session, layout);
        var rig = ParkCameraRigBuilder.Build(session, player.Transform, places.Transform.FindChild("Camera Anchors"));
        ParkTutorialBuilder.Build(tutorial, layout, places.Transform.FindChild("Tutorial Points")!, cash, rig.Transform.FindChild("Main Camera"));
    }

    /// <summary>The goods' loop: the depot and its maker, every shop's shelf and drop point (and work station, where the layout has one), the dump.</summary>
    static AutoProductMaker BuildGoods(ParkLayout layout, Transform zones, ItemSettings items)
    {
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var zone = layout.rideZones[i];
            var shop = zones.FindChild(zone.name)?.FindChild("Open")?.FindChild("Shop");
            if (shop == null || zone.shop.dropSpot is not { } drop) continue;
            ItemStationsBuilder.ShopStock(shop, drop, items);
            // Later zones' shops have a work station beside them, under the shop's stock, so it shows with the shop.
            if (zone.shop.workStation is { } station && shop.FindChild("Stock") is { } stock)
                ItemStationsBuilder.WorkStation(stock, station, zone.shop.heading, items);
        }
        ItemStationsBuilder.Dump(layout.itemStations.dump, items);
        return ItemStationsBuilder.Depot(layout.itemStations.depot, items);
    }
}
