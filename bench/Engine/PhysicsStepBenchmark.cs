using System.Numerics;
using BenchmarkDotNet.Attributes;
using Veltrax.Engine;
using Veltrax.Engine.Physics;
using Veltrax.Engine.Scene;

namespace Veltrax.Bench.Engine;

/// <summary>
/// One physics step at the two loads the game puts on it: a race (4 driven racers on a course of 200 static
/// colliders, 8 casts) and the park (50 character movers walking through 200 trigger volumes).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    /// <summary>A racer: moves forward by move-to-position and casts ahead and down, like the race step.</summary>
    sealed class Racer : Component, IPhysicsStep
    {
        public int Hits;
        RigidBody rb = null!;

        protected override void OnStart() => rb = SceneObject.GetComponent<RigidBody>()!;

        public void OnPhysicsStep()
        {
            var p = rb.Position;
            // Loop the course so the benchmark's state does not drift.
            if (p.Z > 290f) { Transform.Position = new Vector3(p.X, 0.6f, 0f); return; }
            rb.MovePosition(p + new Vector3(0, 0, 12f * 0.02f));
            if (Physics.SphereCast(p + Vector3.UnitY, 0.5f, Vector3.UnitZ, 10f, Physics.AllLayers, false, out var hit)) Hits++;
            if (Physics.Raycast(p, -Vector3.UnitY, 12f, Physics.AllLayers, false, out hit)) Hits++;
        }
    }

    readonly List<CharacterMover> walkers = new();
    int frame;

    [GlobalSetup(Target = nameof(RaceStep))]
    public void SetupRace()
    {
        Runtime.Reset();
        Box("Road", new Vector3(0, -0.5f, 150), new Vector3(12, 1, 310), false);
        for (int i = 0; i < 199; i++)
        {
            // Ramps, steps and blocks along and beside the lanes.
            var kind = i % 3;
            var pos = new Vector3((i % 7) * 3f - 9f, kind == 1 ? 0.1f : 0.5f, 5f + i * 1.4f);
            var o = Box("Piece" + i, pos, kind == 2 ? new Vector3(1, 1, 1) : new Vector3(2, 0.2f, 1.2f), false);
            if (kind == 0) o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
        }
        for (int i = 0; i < 4; i++)
        {
            var car = new SceneObject("Racer" + i);
            car.Transform.Position = new Vector3(i * 3f - 4.5f, 0.6f, 0);
            car.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 2));
            car.AddComponent<RigidBody>(rb => rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotationY | RigidBodyConstraints.FreezeRotationZ);
            car.AddComponent<Racer>();
        }
        for (int i = 0; i < 100; i++) Runtime.Tick(0.02f);
    }

    [GlobalSetup(Target = nameof(ParkStep))]
    public void SetupPark()
    {
        Runtime.Reset();
        walkers.Clear();
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120), false);
        for (int i = 0; i < 200; i++)
            Box("Zone" + i, new Vector3((i % 20) * 5f - 50f, 1f, (i / 20) * 10f - 50f), new Vector3(3, 2, 3), true);
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Walker" + i);
            o.Transform.Position = new Vector3((i % 10) * 9f - 45f, 0.05f, (i / 10) * 18f - 45f);
            walkers.Add(o.AddComponent<CharacterMover>(m => { m.Radius = 0.4f; m.Height = 1.8f; m.Center = new Vector3(0, 0.9f, 0); }));
        }
        for (int i = 0; i < 100; i++) ParkStep();
    }

    static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>4 racers, 200 static colliders, 8 casts.</summary>
    [Benchmark]
    public void RaceStep() => Runtime.PhysicsStep();

    /// <summary>50 movers (one move each, walking in circles) through 200 trigger volumes, then the step.</summary>
    [Benchmark]
    public void ParkStep()
    {
        frame++;
        float a = frame * 0.01f;
        var step = new Vector3(MathF.Cos(a) * 0.06f, -0.05f, MathF.Sin(a) * 0.06f);
        for (int i = 0; i < walkers.Count; i++) walkers[i].Move(step);
        Runtime.PhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
