using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Navigation;
using Veltrax.Game.Content;
using Veltrax.Game.Core;

namespace Veltrax.Game.Park;

/// <summary>The customers' behaviour tree (assets/park/customer-tree.json) and the task kinds it may name.</summary>
public static class CustomerTree
{
    public const string AssetPath = "park/customer-tree.json";

    [ProcessWide("content read once")]
    static BehaviourTreeAsset? shared;

    public static BehaviourTreeAsset Shared => shared ??= Load(GameAssets.ReadText(AssetPath), GameAssets.NameOf(AssetPath));

    public static BehaviourTreeAsset Load(string json, string file) => BehaviourTreeAsset.Read(json, file, Kinds());

    /// <summary>The engine's kinds, the movement task, and the customer's two: "QueueChecker" and "GoToTarget".</summary>
    public static BehaviourTaskKinds Kinds() => BehaviourTaskKinds.CreateStandard().AddNavigation()
        .Add("QueueChecker", static (s, _) => new QueueChecker(Named(s, "follow")))
        .Add("GoToTarget", static (s, _) => new GoToTarget(Named(s, "follow"), Named(s, "snapDuration")));

    static string Named(TaskSettings s, string name)
    {
        string v = s.Text(name, "");
        return v.Length > 0 ? v : throw s.Bad(name, "the name of a task or variable");
    }
}
