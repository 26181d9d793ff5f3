/*
 * Tests the behaviour tree at two levels: single kinds of task, ticked by hand with a chosen time
 * step, and the component as frames, enabling and restarts drive it. Scripted leaves write their
 * begin, tick and end into a shared list, so most tests compare one string that shows both which
 * tasks ran and in what order. A begin is logged as the name with +, a tick as the bare name and
 * an end as the name with -.
 */
using Veltrax.Engine.Behaviour;
using Veltrax.Engine.Scene;

namespace Veltrax.Tests.Engine.Behaviour;

/// <summary>A leaf that plays a script of results ('S' success, 'F' failure, 'R' running) and logs what happens to it.</summary>
sealed class ScriptTask : BehaviourTask
{
    readonly string script;
    readonly List<string> log;
    /// <summary>
    /// Position in the script for the current run.
    /// </summary>
    int step;

    public ScriptTask(string name, string script, List<string> log)
    {
        Name = name;
        this.script = script;
        this.log = log;
    }

    protected override void OnBegin()
    {
        // Each run starts at the first letter again, so a repeated "RS" gives R then S every time.
        step = 0;
        log.Add(Name + "+");
    }
    /// <summary>
    /// This is logged both when the task finishes and when something interrupts it; only the ticks
    /// before it tell the two apart.
    /// </summary>
    protected override void OnEnd() => log.Add(Name + "-");

    protected override BehaviourStatus OnTick()
    {
        // Past its end the script repeats its last letter, so "R" runs for as long as it is
        // ticked. A script needs at least one letter, as an empty one would give index -1.
        char c = script[Math.Min(step++, script.Length - 1)];
        log.Add(Name);
        return c switch { 'S' => BehaviourStatus.Success, 'F' => BehaviourStatus.Failure, _ => BehaviourStatus.Running };
    }
}

public sealed class BehaviourTaskTests : EngineTestBase
{
    /// <summary>
    /// Children are named a, b and so on by position. Decorators take only the first script, and a
    /// shape without a colon fails at the second part.
    /// </summary>
    static BehaviourTask Build(string shape, List<string> log)
    {
        // shape: kind followed by child scripts, e.g. "seq:S,RS" → a sequence of a (S) and b (R then S).
        var parts = shape.Split(':');
        var scripts = parts[1].Split(',');
        var children = new BehaviourTask[scripts.Length];
        for (int i = 0; i < scripts.Length; i++) children[i] = new ScriptTask(((char)('a' + i)).ToString(), scripts[i], log);
        return parts[0] switch
        {
            "seq" => new SequenceTask(children),
            "sel" => new SelectorTask(children),
            "par" => new ParallelTask(children),
            "par1" => new ParallelTask(ParallelPolicy.OneSucceeds, children),
            "not" => new InverterTask(children[0]),
            "ok" => new SucceederTask(children[0]),
            "rep3" => new RepeaterTask(children[0], 3),
            "repF" => new RepeaterTask(children[0], 0, stopOnFailure: true),
            _ => throw new ArgumentException(shape),
        };
    }

    /// <summary>
    /// Take "sel:RF,RS". On tick 1 a runs; on tick 2 a fails and b begins within the same tick,
    /// still running; on tick 3 b succeeds, giving RRS. The repeater rows show one child run per
    /// tick, with failed runs counted towards the 3 as well, while a count of 0 sets no limit. In
    /// "par:RRR,F" the failure of b ends a early, and "not:R" has no a- because its child is still
    /// running when the log is read.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // shape, results per tick, what the children saw (begin +, tick, end -)
        { "seq:S,S", "S", "a+ a a- b+ b b-" },
        { "seq:RS,S", "RS", "a+ a a a- b+ b b-" },
        { "seq:F,S", "F", "a+ a a-" },
        { "seq:S,RF", "RF", "a+ a a- b+ b b b-" },
        { "sel:F,S", "S", "a+ a a- b+ b b-" },
        { "sel:F,F", "F", "a+ a a- b+ b b-" },
        { "sel:S,F", "S", "a+ a a-" },
        { "sel:RF,RS", "RRS", "a+ a a a- b+ b b b-" },
        { "par:RS,S", "RS", "a+ a b+ b b- a a-" },
        { "par:RRR,F", "F", "a+ a b+ b b- a-" },
        { "par1:RRR,RS", "RS", "a+ a b+ b a b b- a-" },
        { "par1:F,F", "F", "a+ a a- b+ b b-" },
        { "not:S", "F", "a+ a a-" },
        { "not:F", "S", "a+ a a-" },
        { "not:R", "R", "a+ a" },
        { "ok:F", "S", "a+ a a-" },
        { "rep3:S", "RRS", "a+ a a- a+ a a- a+ a a-" },
        { "repF:S", "RRR", "a+ a a- a+ a a- a+ a a-" },
        { "repF:F", "F", "a+ a a-" },
        { "rep3:F", "RRS", "a+ a a- a+ a a- a+ a a-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Composites_and_decorators_report_and_visit_their_children_as_they_should(string shape, string results, string visits)
    {
        var log = new List<string>();
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        tree.RestartWhenComplete = false;
        tree.SetRoot(Build(shape, log));
        var seen = "";
        // One tick for each expected letter, so the log stops exactly where the results do.
        for (int i = 0; i < results.Length; i++)
        {
            tree.Tick(0.1f);
            seen += tree.Status switch { BehaviourStatus.Success => 'S', BehaviourStatus.Failure => 'F', _ => 'R' };
        }
        Assert.Equal(results, seen);
        Assert.Equal(visits, string.Join(' ', log));
    }

    [Fact]
    public void A_priority_selector_gives_way_to_a_higher_branch_when_its_condition_turns_true()
    {
        var log = new List<string>();
        bool alarm = false;
        // Branches are listed from highest to lowest priority, and the condition is asked again on
        // each tick even while wander is running.
        var root = new PrioritySelectorTask(
            new SequenceTask(new ConditionTask("alarm", () => alarm), new ScriptTask("flee", "R", log)),
            new ScriptTask("wander", "R", log));
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        tree.SetRoot(root);
        tree.Tick(0.1f);
        tree.Tick(0.1f);
        alarm = true;
        tree.Tick(0.1f);
        // The higher branch begins and ticks before the lower one is ended, so for a moment both
        // are active. Tasks that share something must allow for that order.
        Assert.Equal("wander+ wander wander flee+ flee wander-", string.Join(' ', log));
    }

    [Fact]
    public void A_guard_interrupts_its_child_once_the_condition_fails()
    {
        var log = new List<string>();
        bool open = true;
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        tree.RestartWhenComplete = false;
        tree.SetRoot(new GuardTask(() => open, new ScriptTask("walk", "R", log)));
        tree.Tick(0.1f);
        open = false;
        tree.Tick(0.1f);
        Assert.Equal(BehaviourStatus.Failure, tree.Status);
        // walk is ticked only once: the guard asks its condition first on the second tick, then
        // ends the child without ticking it and fails.
        Assert.Equal("walk+ walk walk-", string.Join(' ', log));
    }

    [Fact]
    public void A_wait_counts_the_tree_time()
    {
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        tree.RestartWhenComplete = false;
        tree.SetRoot(new WaitTask(0.5f));
        // Four ticks make 0.4 s, short of the 0.5 s wait, and the fifth completes it. No frames
        // run here, so the time can only come from the value passed to Tick.
        for (int i = 0; i < 4; i++) tree.Tick(0.1f);
        Assert.Equal(BehaviourStatus.Running, tree.Status);
        tree.Tick(0.1f);
        Assert.Equal(BehaviourStatus.Success, tree.Status);
    }
}

public sealed class BehaviourTreeComponentTests : EngineTestBase
{
    [Fact]
    public void The_tree_ticks_once_a_frame_loops_when_done_and_stops_while_disabled()
    {
        var log = new List<string>();
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>(t => t.SetRoot(new ScriptTask("a", "RS", log)));
        Step(4);
        // Each pass takes two frames, R then S. The next pass begins in the frame after the
        // finish, not in the same one.
        Assert.Equal("a+ a a a- a+ a a a-", string.Join(' ', log));

        log.Clear();
        Step();                     // a+ a (running)
        tree.Enabled = false;       // interrupted
        Step(3);
        tree.Enabled = true;
        Step();
        // Disabling ends the running task, the three frames after it add nothing, and enabling
        // begins the task afresh instead of resuming it.
        Assert.Equal("a+ a a- a+ a", string.Join(' ', log));
    }

    [Fact]
    public void Restart_interrupts_the_running_branch_and_puts_every_variable_back()
    {
        var log = new List<string>();
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        // The returned handle and a lookup by name reach the same value, and the value declared
        // here is what a restart goes back to.
        var gotFirst = tree.Variables.Declare("gotFirstInQueue", true);
        tree.SetRoot(new ScriptTask("a", "R", log));
        tree.Tick(0.1f);
        gotFirst.Value = false;
        tree.Restart();
        Assert.True(gotFirst.Value);
        Assert.True(tree.Variables.Read<bool>("gotFirstInQueue"));
        // Restart ends the running task but does not begin the next pass; that waits for another
        // tick, so there is no second a+.
        Assert.Equal("a+ a a-", string.Join(' ', log));
    }

    [Fact]
    public void Variables_are_shared_by_name_and_a_wrong_type_names_the_variable()
    {
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        var target = new SceneObject("point");
        // Set works on a name that was never declared, and the type used here is the one later
        // reads must ask for.
        tree.Variables.Set<SceneObject?>("targetPoint", target);
        Assert.Same(target, tree.Variables.Get<SceneObject?>("targetPoint").Value);
        var e = Assert.Throws<InvalidOperationException>(() => tree.Variables.Get<bool>("targetPoint"));
        Assert.Contains("\"targetPoint\"", e.Message);
    }

    [Fact]
    public void Tasks_wake_once_and_a_named_task_can_be_found()
    {
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        var check = new CompareSharedBoolTask("gotFirstInQueue", false);
        // The variable has not been declared or set at this point, and the comparison with false
        // still succeeds on the first tick.
        tree.SetRoot(new SequenceTask(new ActionTask("noop", () => BehaviourStatus.Success), check));
        tree.Tick(0.1f);
        Assert.Equal(BehaviourStatus.Success, tree.Status);
        tree.Variables.Set("gotFirstInQueue", true);
        // The tree restarts by default, so this tick makes a whole new pass and the comparison
        // sees the changed value.
        tree.Tick(0.1f);
        Assert.Equal(BehaviourStatus.Failure, tree.Status);
        // The task was given no name, so it is found under one built from its variable and the
        // expected value.
        Assert.Same(check, tree.FindTask("gotFirstInQueue is False"));
        Assert.Throws<InvalidOperationException>(() => tree.FindTask<WaitTask>("missing"));
    }

    [Fact]
    public void Ticking_a_tree_allocates_nothing()
    {
        var tree = new SceneObject("walker").AddComponent<BehaviourTree>();
        int n = 0;
        var children = new BehaviourTask[20];
        for (int i = 0; i < children.Length; i++)
            children[i] = new SelectorTask(new ConditionTask("c", () => (n & 1) == 0), new RepeaterTask(new WaitTask(0.05f), 2), new InverterTask(new ActionTask("a", () => BehaviourStatus.Failure)));
        tree.SetRoot(new ParallelTask(ParallelPolicy.AllSucceed, children));
        // These ticks come before the measurement, so that anything allocated only on first use is
        // not counted. Only the 500 ticks inside the probe must allocate nothing.
        for (int i = 0; i < 50; i++) { n++; tree.Tick(0.02f); }
        Assert.Equal(0, AllocationProbe.OnThisThread(() =>
        {
            for (int i = 0; i < 500; i++) { n++; tree.Tick(0.02f); }
        }));
    }
}
