/*
 * Measures the cost of a single engine tick over 1,000 components that each use four callback
 * paths. Setup fills the static Runtime and warms it up, Frame advances it one tick per call, and
 * Cleanup resets it.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Bench.Engine;

/// <summary>One engine frame with 1,000 live components: updates, late updates, delayed calls and routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    sealed class Spinner : Component, IUpdate, ILateUpdate
    {
        float angle;
        public void OnUpdate() { angle += 1f; Transform.LocalPosition = new Vector3(angle, 0, 0); }
        /// <summary>
        /// Shrinking after each +1 keeps the angle bounded: it levels off near 999, where 0.999 ×
        /// (999 + 1) = 999.
        /// </summary>
        public void OnLateUpdate() => angle *= 0.999f;
        void Tick() { }
        protected override void OnStart()
        {
            ScheduleRepeating(nameof(Tick), 0.1f, 0.1f);
            StartRoutine(Loop());
        }
        /// <summary>
        /// One instance per component, reused on each pass of the loop, so the routine allocates no
        /// new wait while measured.
        /// </summary>
        readonly WaitSeconds pause = new(0.05f);
        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return pause;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        for (int i = 0; i < 1000; i++) new SceneObject("spinner").AddComponent<Spinner>();
        // 120 ticks of 1/60 s make 2 s, well past the 0.1 s first delay.
        for (int i = 0; i < 120; i++) Runtime.Tick(1f / 60f);
    }

    [Benchmark]
    public void Frame() => Runtime.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
