using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.Park.Items;

/// <summary>The flights' parallel loop: each index advances its own record and nothing else.</summary>
public struct BezierJob : IParallelLoopBody
{
    public ItemObj[] JobItemsArray;
    public float deltaTime;
    public ItemFlightSettings settings;

    public readonly void Execute(int index)
    {
        var item = JobItemsArray[index];
        item.UpdateIteration(deltaTime, settings);
        JobItemsArray[index] = item;
    }
}
