using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Game.Park;

/// <summary>
/// Development key of the park's buildings (a --dev run only): V opens every gate and every open zone's ride,
/// shop and decoration at level 1 with their keepers and operators hired, so the customers' whole round (queues,
/// processing, rides, shops, decorations) can be watched at once.
/// </summary>
public sealed class VisitorsTestKeys : Component, IUpdate
{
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
        }
        foreach (var ride in park.Rides)
        {
            if (!ride.SceneObject.ActiveInHierarchy) continue;
            ride.level = 1;
            ride.aiLevel = 1;
            ride.UpdateAccordingToLevel();
            ride.UpdateAIAccordingToLevel();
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
}
