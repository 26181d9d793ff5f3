using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;
using Veltrax.Game.Park.Building;

namespace Veltrax.Game.Park;

/// <summary>
/// Development key of the park's buildings (a --dev run only): V opens every gate and every open zone's ride,
/// shop and decoration at level 1 with their keepers and operators hired, and fills each gate's and ride's queue
/// with stand-in visitors that go round and round, so queues, processing and rides can be seen at work.
/// </summary>
public sealed class VisitorsTestKeys : Component, IUpdate
{
    int seed;

    public void OnUpdate()
    {
        if (InputState.IsKeyPressed(Key.V)) OpenAndFill();
    }

    public void OpenAndFill()
    {
        var park = ParkManager.Instance;
        if (park == null) return;
        foreach (var gate in park.EntryGates)
        {
            gate.level = 1;
            gate.aiLevel = 1;
            gate.UpdateAccordingToLevel();
            Fill(gate.queueSystem, gate, null);
        }
        foreach (var ride in park.Rides)
        {
            if (!ride.SceneObject.ActiveInHierarchy) continue;
            ride.level = 1;
            ride.aiLevel = 1;
            ride.UpdateAccordingToLevel();
            ride.UpdateAIAccordingToLevel();
            Fill(ride.queueSystem, null, ride);
        }
        Open(park.Shops);
        Open(park.Decors);
    }

    static void Open<T>(IReadOnlyList<T> points) where T : VisitingPoint
    {
        for (int i = 0; i < points.Count; i++)
        {
            if (!points[i].SceneObject.ActiveInHierarchy) continue;
            points[i].level = 1;
            points[i].UpdateAccordingToLevel();
        }
    }

    void Fill(QueueSystem? queue, EntryGateHandler? gate, RideHandler? ride)
    {
        if (queue == null) return;
        int count = queue.AvailablePoints + (ride?.SeatCount ?? 0);
        for (int i = 0; i < count; i++)
        {
            var person = new SceneObject("Stand-in Visitor");
            person.Transform.Position = queue.Transform.Position + new ArrivalOffset(i).Value;
            ParkPersonBuilder.Build(person.Transform, ParkPersonBuilder.Look.FromSeed(100 + seed++), isPlayer: false);
            person.AddComponent<StandInVisitor>(v => { v.queue = queue; v.gate = gate; v.ride = ride; });
        }
    }

    /// <summary>Where the i-th stand-in appears: a little apart from the others, so they walk in as a crowd.</summary>
    readonly record struct ArrivalOffset(int I)
    {
        public System.Numerics.Vector3 Value => new(MathF.Sin(I * 2.4f) * 2f, 0f, MathF.Cos(I * 2.4f) * 2f - 3f);
    }
}
