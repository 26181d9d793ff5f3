using Veltrax.Engine;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Ads;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;

namespace Veltrax.Game.SceneBuilders;

/// <summary>
/// The theme park. Everything stands where the layout (assets/park/layout.json) puts it: the ground, paths and
/// fence, the entry gates, every ride zone (open or closed by whether its vehicle is unlocked in the race), the
/// named places later park features use, then the input canvas, the HUD, the player and the follow camera.
/// The tutorial comes first, then the data manager, which loads the save when the scene starts; everything
/// listening has subscribed by then.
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
        using var batch = Runtime.BeginCreationBatch();
        // Components start in the order they are made. The data manager's start loads the park and tells the
        // tutorial, which then shows its arrow; the tutorial's own start hides it, so it must come first.
        var tutorial = ParkTutorialBuilder.Manager();
        // Then the data manager, so the data statics point at this scene's manager before anything else is created.
        new SceneObject("Data Manager").AddComponent<DataManager>();
        // Items and cash fly through the scene's one flight handler (Extensions.BezierMove and friends).
        new SceneObject("Movement Handler").AddComponent<MovementHandler>();
        var items = ItemSettings.Shared;
        ItemStationsBuilder.Manager(items);
        // Before the piles, which take its height cap as they are created.
        var cash = CashSettingsLoader.Shared;
        CashStackBuilder.Manager(cash);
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
        // After the buildings: each pad goes under its building, each zone's graph over its pads.
        ParkPadsBuilder.Build(layout, PadSettings.Shared);
        // After every building, which it collects as it is created.
        new SceneObject("Park Manager").AddComponent<ParkManager>(m => m.storageProductAutoMaker = supplyMaker);
        // After every building and queue: the customers' ground is baked from them.
        ParkCustomersBuilder.Build(layout, CustomerSettingsLoader.Shared);
        // V opens the buildings and fills their queues with stand-ins.
        if (Veltrax.Engine.Platform.AppInfo.IsDevelopment) new SceneObject("Visitors Test Keys").AddComponent<VisitorsTestKeys>();

        ParkInputBuilder.Build();
        ParkHudBuilder.Build();
        var player = ParkPlayerBuilder.Build(layout);
        var rig = ParkCameraRigBuilder.Build(player.Transform, places.Transform.FindChild("Camera Anchors"));
        ParkTutorialBuilder.Build(tutorial, layout, places.Transform.FindChild("Tutorial Points")!, cash, rig.Transform.FindChild("Main Camera"));
    }

    /// <summary>The goods' loop: the depot and its maker, every shop's shelf and drop point, the dump.</summary>
    static AutoProductMaker BuildGoods(ParkLayout layout, Transform zones, ItemSettings items)
    {
        for (int i = 0; i < layout.rideZones.Length; i++)
        {
            var zone = layout.rideZones[i];
            var shop = zones.FindChild(zone.name)?.FindChild("Open")?.FindChild("Shop");
            if (shop == null || zone.shop.dropSpot is not { } drop) continue;
            ItemStationsBuilder.ShopStock(shop, drop, items);
        }
        ItemStationsBuilder.Dump(layout.itemStations.dump, items);
        return ItemStationsBuilder.Depot(layout.itemStations.depot, items);
    }
}
