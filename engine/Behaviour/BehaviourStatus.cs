namespace Veltrax.Engine.Behaviour;

/// <summary>What a task reports after a tick.</summary>
public enum BehaviourStatus
{
    /// <summary>Not finished: tick it again next time.</summary>
    Running = 0,
    Success = 1,
    Failure = 2,
}
