using System.Numerics;
using Veltrax.Engine.Particles;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Pads;
using Vornic.GT;
using static Veltrax.Game.Park.Building.ParkArt;

namespace Veltrax.Game.Park.Building;

/// <summary>
/// Puts the unlock pads in the park, each under its building at the layout's pad spot, and each open zone's
/// progression graph on the zone's object over its pads (and its gate's). Pads start active so they hear the
/// data load; they then show only as the save and the graph say. A zone whose graph names a pad the park does not
/// have gets no graph (logged naming the file and node), so the rest of the park plays on.
/// </summary>
internal static class ParkPadsBuilder
{
    public static void Build(ParkSession session, ParkLayout layout, PadSettings settings)
    {
        var pads = new Dictionary<string, Unlocker>(StringComparer.Ordinal);
        foreach (var gate in SceneGraph.FindAll<EntryGateHandler>(includeInactive: true))
        {
            var spot = layout.entryGates.FirstOrDefault(g => g.dataIndex == gate.dataIndex);
            if (spot == null) continue;
            pads[ZoneGraphs.GateNode(gate.dataIndex)] = Pad<EntryGateUnlocker>(session, gate.Transform, spot.padSpot, ZoneGraphs.GateNode(gate.dataIndex), UnlockType.EntryGate, settings);
            pads[ZoneGraphs.KeeperNode(gate.dataIndex)] = Pad<GateKeeperAIUnlocker>(session, gate.Transform, spot.gateKeeperPadSpot, ZoneGraphs.KeeperNode(gate.dataIndex), UnlockType.GateKeeperAI, settings);
        }

        foreach (var ride in SceneGraph.FindAll<RideHandler>(includeInactive: true))
        {
            var zone = layout.ZoneOf(ride.rideVehicleType);
            if (zone == null) continue;
            var v = zone.vehicle;
            pads[ZoneGraphs.RideNode(v)] = Pad<RideUnlocker>(session, ride.Transform, zone.ride.padSpot, ZoneGraphs.RideNode(v), UnlockType.Ride, settings);
            pads[ZoneGraphs.RideboyNode(v)] = Pad<RideboyUnlocker>(session, ride.Transform, zone.rideboyPadSpot, ZoneGraphs.RideboyNode(v), UnlockType.RideBoy, settings);
        }
        foreach (var shop in SceneGraph.FindAll<ShopHandler>(includeInactive: true))
            if (layout.ZoneOf(shop.rideVehicleType) is { } zone)
                pads[ZoneGraphs.ShopNode(zone.vehicle)] = Pad<ShopUnlocker>(session, shop.Transform, zone.shop.padSpot, ZoneGraphs.ShopNode(zone.vehicle), UnlockType.Shop, settings);
        foreach (var decor in SceneGraph.FindAll<DecorHandler>(includeInactive: true))
            if (layout.ZoneOf(decor.rideVehicleType) is { } zone)
                pads[ZoneGraphs.DecorNode(zone.vehicle)] = Pad<DecorUnlocker>(session, decor.Transform, zone.decor.padSpot, ZoneGraphs.DecorNode(zone.vehicle), UnlockType.Decor, settings);

        foreach (var ride in SceneGraph.FindAll<RideHandler>(includeInactive: true))
            AddGraph(ride, pads);
    }

    /// <summary>The zone's graph on the zone's object (the ride's building's grandparent: zone / Open / Ride).</summary>
    static void AddGraph(RideHandler ride, Dictionary<string, Unlocker> pads)
    {
        // Falls back to the parent, then to the ride itself, when the hierarchy is shallower than
        // expected.
        var zoneRoot = ride.Transform.Parent?.Parent ?? ride.Transform.Parent ?? ride.Transform;
        var asset = ZoneGraphs.Of(ride.rideVehicleType);
        if (asset == null) return;
        var nodes = new List<GTComponentNode>();
        foreach (var record in asset.Nodes)
        {
            // One unknown name gives up the whole graph, before any level count is written or
            // component added.
            if (!pads.TryGetValue(record.SceneID, out var pad))
            {
                Veltrax.Engine.Diagnostics.EngineLog.Error($"{asset.Name}: record '{record.ID}' names pad '{record.SceneID}', which the park does not have; the zone gets no pads.");
                return;
            }
            // Several records may name the same pad, for instance one per level; it is listed
            // once, at the place of its first record.
            if (!nodes.Contains(pad)) nodes.Add(pad);
        }
        // The pad's level count comes from the graph asset, with 1 as the least even if the asset
        // reports none.
        foreach (var pad in nodes) pad.NumberOfLevels = Math.Max(1, asset.LevelsOf(pad.NodeID));
        zoneRoot.SceneObject.AddComponent<GTComponentGraph>(g =>
        {
            g.NodeGraph = asset;
            g.gtComponentNodes = nodes.ToArray();
        });
    }

    /// <summary>
    /// One pad at <paramref name="worldSpot"/> under <paramref name="building"/>, square to the world: an outlined
    /// square in the kind's colour, the fill bar inside, the price in big digits and the caption over it, the ad
    /// group (ad mark or spinner) in place of the price, a trigger on the zone layer and a burst for its level-up.
    /// </summary>
    public static T Pad<T>(ParkSession session, Transform building, Vector3 worldSpot, string nodeId, UnlockType kind, PadSettings settings) where T : Unlocker, new()
    {
        var root = new SceneObject(kind + " Pad", building) { Layer = ParkLayers.Zone };
        var local = building.InverseTransformPoint(new Vector3(worldSpot.X, 0f, worldSpot.Z));
        root.Transform.LocalPosition = new Vector3(local.X, 0.03f, local.Z);
        float heading = Veltrax.Engine.Mathematics.Euler.FromQuaternion(building.Rotation).Y;

        bool helper = kind is UnlockType.GateKeeperAI or UnlockType.RideBoy;
        var unlockMat = new Material(kind + " Pad", helper ? settings.helperColour : settings.unlockColour) { Gloss = 0.2f };
        var upgradeMat = helper ? unlockMat : new Material(kind + " Upgrade Pad", settings.upgradeColour) { Gloss = 0.2f };

        var canvas = Group("Canvas", root.Transform, Vector3.Zero);
        var square = Group("Square", canvas.Transform, Vector3.Zero);
        var outline = Piece(square.Transform, "Outline", Primitive.Cube, unlockMat, new(0f, 0.02f, 0f), new(1f, 0.04f, 1f), shadow: false);
        Piece(square.Transform, "Inner", Primitive.Cube, White, new(0f, 0.045f, 0f), new(0.76f, 0.02f, 0.76f), shadow: false);
        var bar = Piece(square.Transform, "Fill", Primitive.Cube, unlockMat, new(0f, 0.06f, 0f), new(0.76f, 0.02f, 0.76f), shadow: false);
        var fill = square.AddComponent<PadFill>(f => f.bar = bar.Transform);

        var price = Group("Price", canvas.Transform, new(0f, 0.1f, 0f));
        var priceText = Group("Price Text", price.Transform, Vector3.Zero).AddComponent<WorldLabel>(l =>
        {
            l.Text = "0";
            l.Colour = Colour.White;
            l.Size = 0.75f;
            l.MaxPixels = 96f;
            // The pad's words pop in and out with it: a paid pad's price does not hang on over the player.
            l.FollowsScale = true;
        });
        var caption = Group("Caption", canvas.Transform, new(0f, 0.1f, -0.75f)).AddComponent<WorldLabel>(l =>
        {
            l.Text = Unlocker.UnlockCaption;
            l.Colour = unlockMat.Colour;
            l.Size = 0.32f;
            l.FollowsScale = true;
        });

        var ad = Group("Ad", canvas.Transform, new(0f, 0.1f, 0f));
        var adIcon = Group("Ad Icon", ad.Transform, Vector3.Zero);
        Piece(adIcon.Transform, "Badge", Primitive.Cube, Yellow, new(0f, 0.02f, 0f), new(0.9f, 0.03f, 0.6f), shadow: false);
        Group("Ad Label", adIcon.Transform, new(0f, 0.08f, 0f)).AddComponent<WorldLabel>(l => { l.Text = "AD"; l.Colour = Dark.Colour; l.Size = 0.45f; l.FollowsScale = true; });
        var spinner = Group("Loading", ad.Transform, new(0f, 0.05f, 0f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Piece(spinner.Transform, "Dot " + i, Primitive.Cube, i == 0 ? Dark : Grey, new(MathF.Sin(a) * 0.35f, 0f, MathF.Cos(a) * 0.35f), new(0.14f, 0.04f, 0.14f), shadow: false);
        }
        ad.SetActive(false);

        var burst = Group("Burst", root.Transform, new(0f, 0.3f, 0f)).AddComponent<ParticleEmitter>(e =>
        {
            e.Looping = false;
            e.PlayOnEnable = false;
            e.EmissionRate = 0f;
            e.MaxParticles = 48;
            e.StartLifetime = FloatRange.Constant(0.8f);
            e.StartSpeed = new FloatRange(3f, 6f);
            e.StartSize = new FloatRange(0.12f, 0.25f);
            e.StartColour = Yellow.Colour;
            e.EndColour = unlockMat.Colour.WithAlpha(0f);
            e.GravityScale = 1f;
            e.ConeAngle = 40f;
        });

        var collider = root.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var (unlockerSource, upgraderSource) = settings.SourcesOf(kind);
        UnlockerSize Size(float w, float h) => new()
        {
            width = w,
            height = h,
            rotationY = -heading,
            position = root.Transform.LocalPosition,
            colliderSize = new Vector3(w, settings.triggerHeight, h),
            colliderCenter = new Vector3(0f, settings.triggerHeight * 0.5f, 0f),
        };
        return root.AddComponent<T>(p =>
        {
            p.Session = session;
            p.NodeID = nodeId;
            p.unlockerSource = unlockerSource;
            p.upgraderSource = upgraderSource;
            p.unlockFillImg = fill;
            p.priceText = priceText;
            p.captionText = caption;
            p.priceDisplayer = price;
            p.adDisplayer = ad;
            p.adIcon = adIcon;
            p.loadingAdIconRT = spinner.Transform;
            p.bgRT = square.Transform;
            p.unlockingCanvas = canvas.Transform;
            p.boxCollider = collider;
            p.ulockingUnlockerSize = Size(settings.unlockWidth, settings.unlockHeight);
            p.upgradeUnlockerSize = Size(settings.upgradeWidth, settings.upgradeHeight);
            p.moveOnUnlockDir = settings.moveOnUnlockDir;
            p.moveOnUnlockDuration = settings.moveOnUnlockDuration;
            p.unlockBurst = burst;
            p.levelColours = new PadColours(outline, bar, caption, unlockMat, upgradeMat);
        });
    }
}
