using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Navigation;
using Veltrax.Game.SceneBuilders;

namespace Veltrax.Bench.Engine;

/// <summary>
/// Walkers pathing round the walled plaza of the navigation proving ground: one engine frame (behaviour trees,
/// path movers with their searches and keeping clear of each other), for 25, 100 and 200 walkers; and one search
/// across the plaza on its own.
/// </summary>
[MemoryDiagnoser]
public class WalkersBenchmark
{
    WalkersProvingGround ground = null!;
    readonly NavigationPath path = new();

    [Params(25, 100, 200)]
    public int Walkers;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        ground = new WalkersProvingGround(Walkers);
        // Past the first plans of every walker, into the steady coming and going.
        for (int i = 0; i < 600; i++) Runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Tick(1f / 60f);

    [Benchmark]
    public bool SearchAcrossThePlaza()
        => ground.Area.Finder.FindPath(new Vector3(-21.5f, 0f, -15.5f), new Vector3(21.5f, 0f, 15.5f), path);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
