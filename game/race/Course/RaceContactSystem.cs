using Veltrax.Engine;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>
/// Contacts between racers and the course's reacting colliders, found by box overlap after every physics step:
/// enter, stay and exit for solid colliders (per racer body), enter and stay for triggers (per racer collider).
/// Racer colliders are the boxes on the racer layer; a receiver is a component on a box's own object. Racers
/// whose body is a physics body get their contacts from the physics world instead, so they are left out here.
/// Allocates nothing in steady state.
/// </summary>
public sealed class RaceContactSystem : IEngineSystem
{
    readonly List<RaceBox> racerBoxes = new();
    readonly List<(RaceBox Box, IRaceTriggerReceiver? Trigger, IRaceCollisionReceiver? Solid)> receivers = new();
    HashSet<(RaceBox, SceneObject)> touching = new(), touchingNow = new();
    readonly List<(RaceBox, SceneObject)> ended = new();

    /// <summary>Adds the system to the engine once; later calls return the one already running.</summary>
    public static RaceContactSystem Ensure()
    {
        var existing = Runtime.GetSystem<RaceContactSystem>();
        if (existing != null) return existing;
        var system = new RaceContactSystem();
        Runtime.AddSystem(system);
        return system;
    }

    public void PhysicsStep(float dt)
    {
        Collect();
        touchingNow.Clear();
        for (int r = 0; r < receivers.Count; r++)
        {
            var (box, trigger, solid) = receivers[r];
            // A reaction earlier in this step may have switched this collider off (a wall broken open).
            if (!box.IsActiveAndEnabled) continue;
            var (min, max) = box.Bounds;
            for (int k = 0; k < racerBoxes.Count; k++)
            {
                var racerBox = racerBoxes[k];
                var (rMin, rMax) = racerBox.Bounds;
                if (rMax.X <= min.X || rMin.X >= max.X || rMax.Y <= min.Y || rMin.Y >= max.Y || rMax.Z <= min.Z || rMin.Z >= max.Z) continue;
                // Triggers hear each racer collider; solid colliders hear the racer's body once.
                var other = trigger != null && box.IsTrigger ? racerBox.SceneObject : BodyOf(racerBox);
                if (other == null || !touchingNow.Add((box, other))) continue;
                bool stays = touching.Contains((box, other));
                if (box.IsTrigger)
                {
                    if (trigger == null) continue;
                    if (stays) trigger.OnRacerTriggerStay(other);
                    else trigger.OnRacerTriggerEnter(other);
                }
                else if (solid != null)
                {
                    if (stays) solid.OnRacerCollisionStay(other);
                    else solid.OnRacerCollisionEnter(other);
                }
            }
        }

        ended.Clear();
        foreach (var pair in touching)
            if (!touchingNow.Contains(pair)) ended.Add(pair);
        for (int i = 0; i < ended.Count; i++)
        {
            var (box, other) = ended[i];
            if (!box.IsAlive || box.IsTrigger || !other.IsAlive) continue;
            box.SceneObject.GetComponent<IRaceCollisionReceiver>()?.OnRacerCollisionExit(other);
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    public void SceneUnloaded()
    {
        touching.Clear();
        touchingNow.Clear();
        receivers.Clear();
        racerBoxes.Clear();
    }

    void Collect()
    {
        racerBoxes.Clear();
        receivers.Clear();
        var live = RaceBox.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var box = live[i];
            var obj = box.SceneObject;
            if (obj.Layer == RaceLayers.Racer)
            {
                // An art being left is scaled to nothing: it touches nothing.
                if (box.Transform.LossyScale != System.Numerics.Vector3.Zero && !HasPhysicsBody(box)) racerBoxes.Add(box);
                continue;
            }
            var trigger = obj.GetComponent<IRaceTriggerReceiver>();
            var solid = obj.GetComponent<IRaceCollisionReceiver>();
            if (trigger != null || solid != null) receivers.Add((box, trigger, solid));
        }
    }

    static bool HasPhysicsBody(RaceBox racerBox)
    {
        var racer = racerBox.SceneObject.GetComponentInParent<VehicleController>();
        return racer != null && racer.rigidbody != null && racer.rigidbody is not TransformBody;
    }

    static SceneObject? BodyOf(RaceBox racerBox) => racerBox.SceneObject.GetComponentInParent<VehicleController>()?.SceneObject;
}
