using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// The path-following movement task: walks the tree's object to the scene object held in a shared variable
/// (by default "targetPoint") through the object's <see cref="PathMover"/>, picking up a new target on every tick.
/// It runs for as long as its tree does. What others read of it: <see cref="IsMoving"/>, <see cref="Target"/>,
/// <see cref="Speed"/>, and <see cref="Succeeded"/> (it has reached its target since the flag was last cleared).
/// </summary>
public sealed class PathFollowTask : BehaviourTask
{
    readonly string variableName;
    SharedVariable<SceneObject?> targetVariable = null!;
    PathMover? mover;
    bool succeeded;

    public PathFollowTask(string targetVariable = "targetPoint")
    {
        ArgumentException.ThrowIfNullOrEmpty(targetVariable);
        variableName = targetVariable;
    }

    /// <summary>The shared variable that holds the target.</summary>
    public string TargetVariable => variableName;

    /// <summary>The object's path mover (found when the tree first starts).</summary>
    public PathMover Mover => mover ?? throw new InvalidOperationException($"{Name} has not started yet.");

    public bool IsMoving => mover != null && mover.IsMoving;

    public SceneObject? Target => targetVariable?.Value;

    public float Speed => mover?.Speed ?? 0f;

    public bool Succeeded => succeeded;

    public void ClearSucceeded() => succeeded = false;

    protected internal override void OnWake()
    {
        targetVariable = Variables.Get<SceneObject?>(variableName);
        mover = Tree.SceneObject.GetComponent<PathMover>()
            ?? throw new InvalidOperationException($"{Tree.Name} runs a movement task but has no PathMover.");
    }

    protected override BehaviourStatus OnTick()
    {
        var target = targetVariable.Value;
        var wanted = SceneObject.Exists(target) ? target!.Transform : null;
        if (!ReferenceEquals(mover!.Target, wanted)) mover.Target = wanted;
        if (wanted != null && mover.Arrived && !mover.IsMoving) succeeded = true;
        return BehaviourStatus.Running;
    }
}
