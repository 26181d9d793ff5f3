using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Input;
using Veltrax.Engine.Persistence;
using Veltrax.Game;

namespace Veltrax.Bench.Park;

/// <summary>
/// One whole frame of the park scene, headless, with the player walking on the stick: the physics steps (the
/// player's capsule among the park's colliders and trigger volumes), every update, the input and park canvases
/// laid out and listed for drawing. The finger circles round the stick's base so the walk keeps turning.
/// </summary>
[MemoryDiagnoser]
public class ParkFrameBenchmark
{
    const float Frame = 1f / 60f;
    static readonly Vector2 Press = new(270f, 800f);
    int frame;

    [GlobalSetup]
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
        InputState.SetPointer(Press, true);
        Runtime.Tick(Frame);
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
        InputState.Reset();
        Runtime.Reset();
    }
}
