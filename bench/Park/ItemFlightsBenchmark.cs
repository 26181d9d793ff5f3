using System.Numerics;
using AddOns;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Items;

namespace Veltrax.Bench.Park;

/// <summary>
/// One engine frame of the park's item flights: objects shuttling between two points, each flight starting the
/// next from its completion (a quarter of them following a holder, a third of them landed arcs).
/// </summary>
[MemoryDiagnoser]
public class ItemFlightsBenchmark
{
    [Params(10, 200, 1000)]
    public int Flights;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        new SceneObject("Flights").AddComponent<MovementHandler>();
        for (int i = 0; i < Flights; i++)
        {
            var item = new SceneObject("item").Transform;
            var home = new Vector3(i % 40, 0f, i / 40);
            item.Position = home;
            var away = home + new Vector3(0f, 1f, 3f);
            Transform? holder = null;
            if (i % 4 == 0)
            {
                holder = new SceneObject("holder").Transform;
                holder.Position = away;
            }
            bool outward = true;
            int n = i;
            Action? leg = null;
            leg = () =>
            {
                outward = !outward;
                if (n % 3 == 0) item.LandedBezier(outward ? away : home, holder, 0.4f, 0f, leg, false, 1f);
                else item.BezierMove(outward ? away : home, holder, 0.4f, 0f, leg, false, 2f);
            };
            item.BezierMove(away, holder, 0.4f, 0f, leg, false, 2f);
        }
        for (int i = 0; i < 120; i++) Runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
