using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Data;
using Veltrax.Engine.Scene;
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

    /// <summary>Reads the tree and checks that it can walk a customer: see <see cref="CheckCustomerCan"/>.</summary>
    public static BehaviourTreeAsset Load(string json, string file)
    {
        var asset = BehaviourTreeAsset.Read(json, file, Kinds());
        DataFile.Check(file, () => CheckCustomerCan(asset));
        return asset;
    }

    /// <summary>
    /// What a customer relies on, refused here rather than thrown by every customer every frame: a movement task
    /// walking to "targetPoint", a queue checker, every "follow" naming a movement task of the tree, the snap's
    /// seconds a float variable of the file, and the customer's own variables of the types it reads them as.
    /// </summary>
    static void CheckCustomerCan(BehaviourTreeAsset asset)
    {
        var root = asset.BuildRoot();
        var variables = new SharedVariables();
        asset.DeclareVariables(variables);
        bool walks = false, checksQueue = false;
        foreach (var task in Tasks(root))
        {
            switch (task)
            {
                case PathFollowTask follow:
                    walks |= follow.TargetVariable == CustomerHandler.TargetPointVariable;
                    break;
                case QueueChecker checker:
                    checksQueue = true;
                    Follows(root, task, checker.FollowName);
                    break;
                case GoToTarget go:
                    Follows(root, task, go.FollowName);
                    if (!variables.Contains(go.SnapVariable)) throw NotFloat(task, go.SnapVariable);
                    float seconds;
                    try { seconds = variables.Read<float>(go.SnapVariable); }
                    catch (InvalidOperationException) { throw NotFloat(task, go.SnapVariable); }
                    if (!(seconds >= 0f && seconds <= 5f))
                        throw new InvalidDataException(FormattableString.Invariant($"variable \"{go.SnapVariable}\": the snap takes 0 to 5 seconds, not {seconds}"));
                    break;
            }
        }
        if (!walks) throw new InvalidDataException($"has no PathFollow task walking to \"{CustomerHandler.TargetPointVariable}\"; customers would never move");
        if (!checksQueue) throw new InvalidDataException("has no QueueChecker task; customers would never notice they reached a queue or the exit");
        Declared<SceneObject?>(variables, CustomerHandler.TargetPointVariable, "object");
        Declared<bool>(variables, CustomerHandler.GotFirstInQueueVariable, "bool");
    }

    static InvalidDataException NotFloat(BehaviourTask task, string name)
        => new($"{task.Name}: snapDuration \"{name}\" is not a float variable of the file");

    static void Follows(BehaviourTask root, BehaviourTask task, string name)
    {
        if (root.Find(name) is not PathFollowTask)
            throw new InvalidDataException($"{task.Name}: follow \"{name}\" names no PathFollow task of the tree");
    }

    static void Declared<T>(SharedVariables variables, string name, string type)
    {
        if (!variables.Contains(name)) return;
        try { variables.Get<T>(name); }
        catch (InvalidOperationException) { throw new InvalidDataException($"variable \"{name}\" must be of type {type}; the customer reads it so"); }
    }

    static IEnumerable<BehaviourTask> Tasks(BehaviourTask task)
    {
        yield return task;
        if (task is CompositeTask composite)
            for (int i = 0; i < composite.ChildCount; i++)
                foreach (var t in Tasks(composite.GetChild(i))) yield return t;
        else if (task is DecoratorTask decorator)
            foreach (var t in Tasks(decorator.Child)) yield return t;
    }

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
