using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Scene;
using Veltrax.Game;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Building;
using Veltrax.Game.Park.Data;
using Veltrax.Game.Park.Hud;
using Veltrax.Game.Park.Pads;

namespace Veltrax.Bench.Park;

/// <summary>
/// One whole frame of the park scene, headless, with the player walking on the stick: the physics steps (the
/// player's capsule among the park's colliders and trigger volumes), every update, the input and park canvases
/// laid out and listed for drawing. The finger circles round the stick's base so the walk keeps turning.
/// Every pad of the open zones is shown. <see cref="ParkFramePayingIn"/> has the player standing on the Car ride's
/// pad instead, paying in a unit every few frames with its flights (the pad is topped up so it never completes).
/// <see cref="ParkFrameWithGrowingCash"/> adds a dozen cash piles beside the avenue, one of them paid into every frame,
/// so each keeps growing (and is never picked, the walk staying clear of them).
/// </summary>
[MemoryDiagnoser]
public class ParkFrameBenchmark
{
    const float Frame = 1f / 60f;
    static readonly Vector2 Press = new(270f, 800f);
    int frame;
    readonly List<CashContainerHandler> piles = new();

    [GlobalSetup(Target = nameof(ParkFrame))]
    public void Setup()
    {
        Runtime.Reset();
        PreferenceStore.Reset();
        InputState.Reset();
        // Two zones open, two closed: both kinds of plot stand in the scene.
        PreferenceStore.SetInt("Car", 1);
        PreferenceStore.SetInt("Boat", 1);
        GameBoot.Start(GameBoot.ParkScene);
        for (int i = 0; i < 2 * 60; i++) Runtime.Tick(Frame);
        foreach (var pad in SceneGraph.FindAll<Unlocker>(includeInactive: true))
        {
            if (!pad.SceneObject.Transform.Parent!.SceneObject.ActiveInHierarchy) continue;
            pad.SceneObject.SetActive(true);
            pad.UpdateCanvas();
        }
        InputState.SetPointer(Press, true);
        Runtime.Tick(Frame);
    }

    Unlocker? payPad;

    [GlobalSetup(Target = nameof(ParkFramePayingIn))]
    public void SetupPaying()
    {
        Setup();
        InputState.SetPointer(Press, false);
        payPad = SceneGraph.FindFirst<RideUnlocker>(includeInactive: true);
        var player = PlayerController.instance!.Transform;
        var at = payPad!.Transform.Position;
        player.Position = new Vector3(at.X, 0.05f, at.Z);
        for (int i = 0; i < 60; i++) PayingFrame();
    }

    [Benchmark]
    public void ParkFramePayingIn() => PayingFrame();

    void PayingFrame()
    {
        var pad = payPad!;
        if (pad.RemainingAmount < 400)
        {
            pad.totalAmount = 900;
            pad.spentAmount = 0;
            pad.TriggerEnter(pad.SceneObject); // stepping on again: units from 1
        }
        if (DataManager.UserCash < 10_000) HI_UIManager.AddUpdate_CashCount(100_000);
        InputState.BeginFrame();
        Runtime.Tick(Frame);
    }

    [GlobalSetup(Target = nameof(ParkFrameWithGrowingCash))]
    public void SetupWithCash()
    {
        Setup();
        using (Runtime.BeginCreationBatch())
        {
            var root = new SceneObject("Benchmark Piles");
            for (int i = 0; i < 12; i++)
                piles.Add(CashStackBuilder.Pile(root.Transform, "Pile " + i, new Vector3(-20f + (i % 6) * 2.2f, 0f, 12f + (i / 6) * 1.6f), 0f, CashSettingsLoader.Shared));
        }
        for (int i = 0; i < 120; i++) ParkFrameWithGrowingCash();
    }

    [Benchmark]
    public void ParkFrameWithGrowingCash()
    {
        piles[frame % piles.Count].AddCash(3);
        ParkFrame();
    }

    [Benchmark]
    public void ParkFrame()
    {
        InputState.BeginFrame();
        float a = ++frame * 0.02f;
        InputState.SetPointer(Press + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50f, true);
        Runtime.Tick(Frame);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        piles.Clear();
        InputState.Reset();
        Runtime.Reset();
    }
}
