/*
 * Checks that behaviour trees written as JSON become working tasks and variables, and that faulty
 * files are refused with a useful message. Reading turns text and a set of task kinds into an
 * asset, and applying that asset fills in a tree component, so one asset can serve many objects.
 */
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Data;
using Veltrax.Engine.Navigation;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Behaviour;

public sealed class BehaviourTreeAssetTests : EngineTestBase
{
    /// <summary>
    /// It never finishes, and serves as a leaf kind from outside the standard set.
    /// </summary>
    sealed class Watcher : BehaviourTask
    {
        protected override BehaviourStatus OnTick() => BehaviourStatus.Running;
    }

    /// <summary>
    /// The registered name is what a file's "task" field must match. A factory is given rather than
    /// an instance, so that each tree can have its own task.
    /// </summary>
    static BehaviourTaskKinds Kinds() => BehaviourTaskKinds.CreateStandard().AddNavigation().AddLeaf("Watcher", () => new Watcher());

    /// <summary>
    /// The text holds a // line, so the reader has to accept comments, which strict JSON does not
    /// allow. targetPoint has a type but no value and must come out as null.
    /// </summary>
    const string Customer = """
        {
          // A customer: walk to the target while watching the queue.
          "variables": { "targetPoint": { "type": "object" }, "gotFirstInQueue": { "type": "bool", "value": true },
                         "patience": { "type": "float", "value": 2.5 } },
          "root": { "task": "Parallel", "policy": "AllSucceed", "children": [
            { "task": "PathFollow", "name": "Follow" },
            { "task": "Watcher", "name": "Queue Checker" },
            { "task": "Repeater", "children": [ { "task": "Wait", "seconds": 0.5 } ] }
          ] }
        }
        """;

    [Fact]
    public void A_tree_file_builds_fresh_tasks_for_every_object_with_its_variables()
    {
        var asset = BehaviourTreeAsset.Read(Customer, "customer.json", Kinds());
        // The same asset is applied to both objects while their components are being configured.
        var a = new SceneObject("a").AddComponent<BehaviourTree>(t => asset.ApplyTo(t));
        var b = new SceneObject("b").AddComponent<BehaviourTree>(t => asset.ApplyTo(t));
        Assert.IsType<PathFollowTask>(a.FindTask("Follow"));
        // Tasks carry running state, so two objects sharing one would disturb each other's
        // progress.
        Assert.NotSame(a.FindTask("Follow"), b.FindTask("Follow"));
        Assert.IsType<Watcher>(a.FindTask("Queue Checker"));
        Assert.True(a.Variables.Read<bool>("gotFirstInQueue"));
        Assert.Equal(2.5f, a.Variables.Read<float>("patience"));
        Assert.Null(a.Variables.Read<SceneObject?>("targetPoint"));
    }

    /// <summary>
    /// The rows cover unknown kinds, child counts, bad settings, bad variables, misspelt fields and
    /// broken JSON. 1e400 is valid JSON but beyond the range of a float or double, so it must be
    /// refused and not become infinity. Misspelt names such as "secconds" are errors even when the
    /// correct field is present.
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "task": "Dance" } }""", "root: there is no task kind \"Dance\"")]
    [InlineData("""{ "root": { "task": "Sequence" } }""", "Sequence takes at least 1 child, not 0")]
    [InlineData("""{ "root": { "task": "Inverter", "children": [ { "task": "Watcher" }, { "task": "Watcher" } ] } }""", "Inverter takes 1 child, not 2")]
    [InlineData("""{ "root": { "task": "Sequence", "children": [ { "task": "Wait" } ] } }""", "root.children[0]: 'seconds' must be")]
    [InlineData("""{ "root": { "task": "Parallel", "policy": "Most", "children": [ { "task": "Watcher" } ] } }""", "'policy' must be")]
    [InlineData("""{ "root": { "task": "Watcher", "children": [ { "task": "Watcher" } ] } }""", "Watcher takes no children, not 1")]
    [InlineData("""{ "variables": { "x": { "type": "vector" } }, "root": { "task": "Watcher" } }""", "variable \"x\" has type \"vector\"")]
    [InlineData("""{ "variables": { "x": { "type": "bool", "value": 3 } }, "root": { "task": "Watcher" } }""", "variable \"x\" holds a value that is not a bool")]
    [InlineData("""{ "variables": { "x": { "type": "float", "value": 1e400 } }, "root": { "task": "Watcher" } }""", "variable \"x\" holds a value that is not a float")]
    [InlineData("""{ "root": { "task": "Wait", "seconds": 1e400 } }""", "'seconds' must be a finite number")]
    [InlineData("""{ "variables": {} }""", "has no 'root' task")]
    [InlineData("""{ "root": { "task": "Wait", "seconds": 1, "secconds": 2 } }""", "root: Wait has no setting 'secconds'")]
    [InlineData("""{ "roots": 1, "root": { "task": "Watcher" } }""", "unknown field 'roots'")]
    [InlineData("""{ "variables": { "x": { "type": "bool", "valeu": true } }, "root": { "task": "Watcher" } }""", "unknown field 'valeu'")]
    [InlineData("""{ "root": """, "line 1")]
    public void A_bad_tree_file_fails_naming_the_file_and_the_place(string json, string message)
    {
        // The failure must come from Read itself, before any tree is touched.
        var e = Assert.Throws<DataFileException>(() => BehaviourTreeAsset.Read(json, "customer.json", Kinds()));
        Assert.Contains("customer.json", e.Message);
        // The fragment carries the place where there is one: root.children[0] is the first child
        // of the root, and text cut short is reported by line.
        Assert.Contains(message, e.Message);
    }
}
