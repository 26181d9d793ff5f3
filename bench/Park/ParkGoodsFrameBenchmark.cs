using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;

namespace Veltrax.Bench.Park;

/// <summary>
/// A park frame with the goods at work: every zone open, every shop open with its shelf stocked, the depot's maker making (a box is taken off its pile every half second so it never
/// fills), and the player carrying a stack of 20 boxes that sways, walking in circles on the north walk for
/// 1.5 s and standing 1 s in turn (lean, stop swing, settle).
/// </summary>
[MemoryDiagnoser]
public class ParkGoodsFrameBenchmark
{
    const float Frame = 1f / 60f;
    static readonly Vector2 Press = new(270f, 800f);
    int frame;
    ProductStorage? depot;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        PreferenceStore.Reset();
        InputState.Reset();
        foreach (var vehicle in new[] { "Car", "Boat", "Helicopter", "Glider" }) PreferenceStore.SetInt(vehicle, 1);
        GameBoot.Start(GameBoot.ParkScene);
        for (int i = 0; i < 2 * 60; i++) Runtime.Tick(Frame);
        var park = ParkManager.Instance!;
        foreach (var shop in park.Shops)
        {
            shop.level = 1;
            shop.UpdateAccordingToLevel();
            var shelf = shop.productStorage!;
            while (shelf.HasCapacity)
            {
                var item = ProductionManager.GetPoolObject(ProductionItemType.Package);
                item.itemObject!.SetParent(shelf.storageContainer, keepWorldPose: false);
                item.itemObject.LocalPosition = shelf.GetLatestPositionInfo.localPosition;
                shelf.productionItems.Push(item);
            }
        }
        depot = park.storageProductAutoMaker!.productStorage;

        var player = PlayerController.instance!;
        player.Transform.Position = new Vector3(-12f, 0.2f, 23f);
        var stack = PlayerController._StackHandler!;
        stack.stackCapacity = 20;
        for (int i = 0; i < 20; i++) stack.AddItemInStack(ProductionManager.GetPoolObject(ProductionItemType.Package), true, null);
        for (int i = 0; i < 600; i++) GoodsFrame();
        // The walk stays clear of the stations: the stack is still whole, and the maker is still at work.
        if (stack.StackedItemsCount != 20) throw new InvalidOperationException($"the walk lost the stack: {stack.StackedItemsCount} left");
    }

    [Benchmark]
    public void GoodsFrame()
    {
        frame++;
        if (frame % 30 == 0 && depot!.productionItems.Count > 0) ProductionManager.ReturnPoolObject(depot.productionItems.Pop());
        InputState.BeginFrame();
        bool walking = frame % 150 < 90;
        float a = frame * 0.02f;
        InputState.SetPointer(Press + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50f, walking);
        Runtime.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        InputState.Reset();
        Runtime.Reset();
    }
}
