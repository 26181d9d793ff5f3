using Veltrax.Engine.Scene;

namespace Veltrax.Game.Race;

/// <summary>Told when a moving obstacle part (a carried boulder, a fire truck's spray) comes into a course collider.</summary>
public interface IObstacleTriggerHandler
{
    void OnObstacleTriggerEnter(SceneObject other);
}

/// <summary>
/// Trigger entries of a box that moves with a racer against the course's colliders, which the racers' contact
/// system does not report (it pairs racers with the course only). Each physics step the box on this object is
/// compared with every other live box off the racer layer; boxes it newly overlaps are reported, after the scan,
/// to the <see cref="IObstacleTriggerHandler"/> on this object. This is the one place to change when these
/// contacts come from a physics world instead.
/// </summary>
public sealed class ObstacleTriggerSensor : Component, IPhysicsStep
{
    RaceBox? own;
    IObstacleTriggerHandler? handler;
    List<RaceBox> inside = new(), insideNow = new();
    readonly List<SceneObject> entered = new();

    protected override void OnStart()
    {
        own = SceneObject.GetComponent<RaceBox>();
        handler = SceneObject.GetComponent<IObstacleTriggerHandler>();
    }

    // Coming back after being switched off, everything it overlaps is entered anew.
    protected override void OnDisable() => inside.Clear();

    public void OnPhysicsStep()
    {
        if (own == null || handler == null || !own.IsActiveAndEnabled) return;
        var (min, max) = own.Bounds;
        if (min == max) return;
        insideNow.Clear();
        entered.Clear();
        var live = RaceBox.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var box = live[i];
            if (box == own || box.SceneObject.Layer == RaceLayers.Racer) continue;
            var (bMin, bMax) = box.Bounds;
            if (bMax.X <= min.X || bMin.X >= max.X || bMax.Y <= min.Y || bMin.Y >= max.Y || bMax.Z <= min.Z || bMin.Z >= max.Z) continue;
            insideNow.Add(box);
            if (!inside.Contains(box)) entered.Add(box.SceneObject);
        }
        (inside, insideNow) = (insideNow, inside);
        // Reported after the scan: a reaction may switch boxes off, which changes the live list.
        for (int i = 0; i < entered.Count; i++)
        {
            if (!IsActiveAndEnabled) break;
            if (entered[i].IsAlive) handler.OnObstacleTriggerEnter(entered[i]);
        }
    }
}
