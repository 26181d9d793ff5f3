using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Game.Core;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Items;
using Veltrax.Game.Park.Pads;
using Veltrax.Tests.Park.Player;
using Vornic.GT;

namespace Veltrax.Tests.Park.Pads;

/// <summary>
/// A small park as the scene builds it: the data manager, the cash manager and the flights, gate 0 and a Car zone
/// (ride, shop, decoration) with their pads and the Car zone's shipped graph, on a floor, with the player at the
/// spawn. <see cref="Open"/> starts it the way the scene does: the data loads, then the graph 0.3 s later.
/// </summary>
public sealed class PadPark
{
    public static readonly Vector3 Spawn = new(0f, 0f, -6f);
    public static readonly Vector3 GateAt = new(0f, 0f, -10f), RideAt = new(-6f, 0f, 4f), ShopAt = new(6f, 0f, 4f), DecorAt = new(0f, 0f, 10f);
    public static readonly Vector3 GatePad = new(0f, 0f, -7.5f), KeeperPad = new(-4f, 0f, -7.5f), RidePad = new(-3f, 0f, 0f), RideboyPad = new(-6f, 0f, 0f),
        ShopPad = new(3f, 0f, 0f), DecorPad = new(0f, 0f, 6f);

    public readonly HeldStick Stick = new();
    public readonly EntryGateHandler Gate;
    public readonly RideHandler Ride;
    public readonly ShopHandler Shop;
    public readonly DecorHandler Decor;
    public readonly ParkLayout Layout;
    public DataManager Data = null!;
    public PlayerController Player = null!;

    /// <summary>The phone the pads buzz on as cash goes in.</summary>
    public readonly Veltrax.Platform.Vibration.SimulatedVibrator Phone = new(30, true, true, 128);

    public PadPark()
    {
        Veltrax.Platform.PlatformServices.Vibrator = Phone;
        Layout = new ParkLayout
        {
            spawnPoint = Spawn,
            entryGates = [new ParkEntryGate { name = "Entry Gate 0", dataIndex = 0, position = GateAt, padSpot = GatePad, gateKeeperPadSpot = KeeperPad }],
            rideZones =
            [
                new ParkRideZone
                {
                    name = "Car Zone",
                    vehicle = VehicleType.Car,
                    ride = new ParkBuildingSpot { position = RideAt, padSpot = RidePad },
                    shop = new ParkBuildingSpot { position = ShopAt, padSpot = ShopPad },
                    decor = new ParkBuildingSpot { position = DecorAt, padSpot = DecorPad },
                    rideboyPadSpot = RideboyPad,
                },
            ],
        };
        var gate = new SceneObject("Entry Gate 0");
        gate.Transform.Position = GateAt;
        Gate = gate.AddComponent<EntryGateHandler>(g => { g.dataIndex = 0; g.artTransform = Art(gate); g.aiTrans = Art(gate, "Keeper"); });
        var zone = new SceneObject("Car Zone");
        var open = new SceneObject("Open", zone.Transform);
        Ride = Building<RideHandler>(open, "Ride", RideAt);
        Ride.aiTrans = Art(Ride.SceneObject, "Operator");
        Shop = Building<ShopHandler>(open, "Shop", ShopAt);
        Decor = Building<DecorHandler>(open, "Decor", DecorAt);
    }

    static Transform Art(SceneObject building, string name = "Art")
    {
        var art = new SceneObject(name, building.Transform);
        return art.Transform;
    }

    static T Building<T>(SceneObject parent, string name, Vector3 at) where T : VisitingPoint, new()
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.Position = at;
        var art = Art(obj);
        return obj.AddComponent<T>(b => { b.rideVehicleType = VehicleType.Car; b.artTransform = art; });
    }

    public T PadOf<T>() where T : Unlocker => SceneGraph.FindFirst<T>(includeInactive: true)!;
    public RideUnlocker RidePadOf => PadOf<RideUnlocker>();
    public GTComponentGraph Graph => SceneGraph.FindFirst<GTComponentGraph>(includeInactive: true)!;

    /// <summary>Builds the services (haptics too, so paying buzzes the phone) and pads, loads the save and (0.3 s later, as the park manager does) the graph.</summary>
    public PadPark Open(bool withPlayer = true, bool loadGraph = true)
    {
        using (Veltrax.Engine.Runtime.BeginCreationBatch())
        {
            Data = new SceneObject("Data Manager").AddComponent<DataManager>();
            new SceneObject("Cash Manager").AddComponent<CashManager>();
            new SceneObject("Flights").AddComponent<MovementHandler>();
            EventsHandler.Create();
            HapticsManager.Create();
            ParkPadsBuilder.Build(ParkSession.Current, Layout, PadSettings.Shared);
        }
        if (withPlayer)
        {
            ParkPlayerFixture.Floor();
            Player = ParkPlayerFixture.Player(Stick, Spawn);
        }
        EngineStep();
        if (loadGraph) Graph.Load(null);
        return this;
    }

    public static void EngineStep(int frames = 1) { for (int i = 0; i < frames; i++) Veltrax.Engine.Runtime.Tick(1f / 60f); }

    public static void RunFor(float seconds) => EngineStep((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Puts the player on a spot (feet on the floor).</summary>
    public void Teleport(Vector3 at)
    {
        Player.Transform.Position = new Vector3(at.X, 0.05f, at.Z);
    }
}
