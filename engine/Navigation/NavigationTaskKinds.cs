using Veltrax.Engine.Behaviour;

namespace Veltrax.Engine.Navigation;

public static class NavigationTaskKinds
{
    /// <summary>Adds "PathFollow" (the movement task; setting "variable", "targetPoint" when left out) to tree files.</summary>
    public static BehaviourTaskKinds AddNavigation(this BehaviourTaskKinds kinds)
        => kinds.Add("PathFollow", (s, _) => new PathFollowTask(s.Text("variable", "targetPoint")));
}
