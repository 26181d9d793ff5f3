/*
 * Drives GTComponentGraph, which decides when GTComponentNode objects may be unlocked from the
 * records and links of a GTNodeGraphSO. Load matches records to nodes, works out what blocks each
 * record and offers the open ones; UnlockNode then raises a node's level, and the graph reacts by
 * offering what that record links to. Most tests use Fixture, which loads the graph in its
 * constructor, so starting levels must be given as arguments. Others build a bare node to test its
 * own rules without a graph.
 */
using Veltrax.Engine.Scene;
using Veltrax.Tests.Engine;
using Vornic.GT;
using Vornic.GT.Data;

namespace Veltrax.Tests.Park.Graph;

/// <summary>
/// The graph's rules on a small fixture: node P of two levels, Q and S of one; P_1 links to P_2 and Q_1, S_1 to
/// Q_1. So P_2 waits for P_1, and Q_1 for both P_1 and S_1 under combined unlock.
/// </summary>
public sealed class ProgressionGraphTests : EngineTestBase
{
    sealed class Fixture
    {
        /// <summary>
        /// Left public so that tests can unlock nodes by hand and read their levels.
        /// </summary>
        public readonly GTComponentNode P, Q, S;
        public readonly GTComponentGraph Graph;
        public readonly List<string> Unlocked = new();
        public int PUnlockedEvents;

        public Fixture(bool combined = true, int p = 0, int q = 0, int s = 0, string extraLinkFromS = "")
        {
            P = Node("P", 2, p);
            Q = Node("Q", 1, q);
            S = Node("S", 1, s);
            // Attached before Load, because loading a node that already has levels raises this
            // event.
            P.OnUnlockedEvent += () => PUnlockedEvents++;
            var asset = new GTNodeGraphSO();
            asset.Nodes.Add(Record("P", 1, "P_2", "Q_1"));
            asset.Nodes.Add(Record("P", 2));
            asset.Nodes.Add(Record("Q", 1));
            asset.Nodes.Add(extraLinkFromS.Length > 0 ? Record("S", 1, "Q_1", extraLinkFromS) : Record("S", 1, "Q_1"));
            Graph = new SceneObject("Graph").AddComponent<GTComponentGraph>(g =>
            {
                g.NodeGraph = asset;
                g.useCombinedUnlock = combined;
                g.gtComponentNodes = [P, Q, S];
            });
            // Records the level as it stands when the event is raised. An entry such as "P1"
            // therefore also shows that the level was increased before the listeners ran.
            foreach (var n in new[] { P, Q, S }) n.OnUnlocked += node => Unlocked.Add(node.NodeID + node.NodeLevel);
            Graph.Load(null);
        }

        /// <summary>
        /// The letters come in the fixed order P, Q, S whatever the order of unlocking, so one
        /// string compare covers all three nodes.
        /// </summary>
        public string Unlockable => (P.IsUnlockable ? "P" : "") + (Q.IsUnlockable ? "Q" : "") + (S.IsUnlockable ? "S" : "");
    }

    static GTComponentNode Node(string id, int levels, int level) => new SceneObject(id).AddComponent<GTComponentNode>(n =>
    {
        n.NodeID = id;
        n.NumberOfLevels = levels;
        n.NodeLevel = level;
    });

    /// <summary>
    /// Links name records, not nodes: "P_2" is level 2 of P. The ID is generated from node and
    /// level so that links written by hand match it.
    /// </summary>
    static GTNodeData Record(string node, int level, params string[] links)
    {
        var r = new GTNodeData { ID = GTNodeData.GeneratedID(node, level), SceneID = node, Level = level };
        foreach (var l in links) r.Links.Add(new GTLinkData { NodeID = l });
        return r;
    }

    [Fact]
    public void The_worked_example_opens_p_and_s_first_and_q_only_after_both_of_its_predecessors()
    {
        var f = new Fixture();
        Assert.Equal("PS", f.Unlockable);

        f.P.UnlockNode();
        Assert.Equal(1, f.P.NodeLevel);
        Assert.Equal("PS", f.Unlockable); // P again, for its level 2; Q still waits for S
        Assert.False(f.Q.IsUnlockable);

        f.S.UnlockNode();
        // S_1 was the last blocker of Q_1, so Q opens now; P is still listed for its unused level
        // 2, and S has no level left.
        Assert.Equal("PQ", f.Unlockable);
        f.P.UnlockNode();
        f.Q.UnlockNode();
        Assert.Equal("", f.Unlockable);
        Assert.Equal(new[] { "P1", "S1", "P2", "Q1" }, f.Unlocked);
    }

    [Fact]
    public void A_reload_opens_at_once_what_completed_records_no_longer_block()
    {
        // The levels stand in for a saved game. P_1 and S_1 count as completed during Load, which
        // frees both P_2 and Q_1 without any UnlockNode call.
        var f = new Fixture(p: 1, s: 1);
        Assert.Equal("PQ", f.Unlockable);
        // P stands at level 1 and the graph has two records of P: its event runs once per record.
        Assert.Equal(2, f.PUnlockedEvents);
    }

    [Fact]
    public void Without_combined_unlock_the_first_predecessor_opens_the_target()
    {
        // S is still at level 0 here; under combined unlock that would keep Q closed.
        var f = new Fixture(combined: false);
        f.P.UnlockNode();
        Assert.True(f.Q.IsUnlockable);
    }

    [Fact]
    public void A_node_reached_by_two_links_is_listened_to_once_so_its_unlock_opens_its_links_once()
    {
        // Non-combined: P_1 and S_1 both offer Q, and S also links to P_2 again.
        var f = new Fixture(combined: false, extraLinkFromS: "P_2");
        var updates = new List<List<string>>();
        f.Graph.OnNodesUpdated += ids => updates.Add(ids);
        f.P.UnlockNode();
        f.S.UnlockNode();
        // Drops the updates from the first two unlocks, which only set the scene, so the count
        // below covers Q and the second level of P.
        updates.Clear();

        f.Q.UnlockNode();
        f.P.UnlockNode();
        Assert.Equal(2, updates.Count); // one propagation each, not two
        Assert.Equal(new[] { "P1", "S1", "Q1", "P2" }, f.Unlocked);
    }

    [Fact]
    public void A_second_load_does_not_listen_twice()
    {
        var f = new Fixture();
        int events = 0;
        f.Graph.OnNodesUpdated += _ => events++;
        // The fixture has already loaded once. If this call added another listener to each node,
        // the single unlock below would raise two updates.
        f.Graph.Load(null);
        f.P.UnlockNode();
        Assert.Equal(1, events);
    }

    /// <summary>
    /// The accepted level is the current one plus one, and no higher than the number of levels. A
    /// node at level 1 of 2 takes only 2, so 3 and 1 are refused; a node at level 1 of 1 takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3)] // a level ahead of the next
    [InlineData(1, 1, 2)] // the next level of a node that has no more
    [InlineData(2, 1, 1)] // a level already completed
    public void MakeUnlockable_refuses_anything_but_the_next_level(int levels, int level, int asked)
    {
        var node = Node("N", levels, level);
        int raised = 0;
        node.OnMadeUnlockable += _ => raised++;
        node.MakeUnlockable(asked);
        Assert.False(node.IsUnlockable);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_refused_make_unlockable_keeps_an_earlier_acceptance()
    {
        var node = Node("N", 2, 0);
        node.MakeUnlockable(1);
        // Level 3 is refused because the node stands at 0. The refusal must leave the flag alone
        // and not reset it, or the valid offer of level 1 would be lost.
        node.MakeUnlockable(3);
        Assert.True(node.IsUnlockable);
    }

    [Fact]
    public void UnlockNode_on_a_node_that_is_not_unlockable_changes_and_raises_nothing()
    {
        // Nothing has offered this node a level, so UnlockNode must return before it touches the
        // level or the event.
        var node = Node("N", 1, 0);
        int raised = 0;
        node.OnUnlocked += _ => raised++;
        node.UnlockNode();
        Assert.Equal(0, node.NodeLevel);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Working_copies_have_their_own_blockers_and_leave_the_asset_as_it_was()
    {
        var f = new Fixture();
        // The blockers are the links turned round: P_1 and S_1 both link to Q_1, so both appear
        // here.
        Assert.Equal(new[] { "P_1", "S_1" }, f.Graph.GraphNodes["Q_1"].PreviousLinks);
        var asset = f.Graph.NodeGraph!;
        Assert.All(asset.Nodes, r => Assert.Empty(r.PreviousLinks));
        // The working copy shares its Links list with the asset, unlike PreviousLinks. Changing
        // Links through GraphNodes would therefore change the asset as well.
        Assert.Same(asset.Nodes[0].Links, f.Graph.GraphNodes["P_1"].Links);
    }

    [Fact]
    public void A_graph_without_a_node_set_takes_the_scene_s_nodes_inactive_ones_too()
    {
        var p = Node("P", 1, 0);
        p.SceneObject.SetActive(false);
        var asset = new GTNodeGraphSO();
        asset.Nodes.Add(Record("P", 1));
        // The node list is left unset, so Load has to search the scene, and P is found although
        // its object is inactive. The log message confirms that this fallback ran.
        var graph = new SceneObject("Graph").AddComponent<GTComponentGraph>(g => g.NodeGraph = asset);
        graph.Load(null);
        Assert.True(p.IsUnlockable);
        Assert.Contains(Log, l => l.Text.Contains("Nodes were null"));
    }

    /// <summary>
    /// The level is written as a plain number without padding, so two-digit levels give longer IDs.
    /// </summary>
    [Theory]
    [InlineData("a9", 10, "a9_10")]
    [InlineData("a9", 2, "a9_2")]
    public void Record_ids_are_node_underscore_level(string node, int level, string id) => Assert.Equal(id, GTNodeData.GeneratedID(node, level));

    /// <summary>
    /// The ID is made on construction, without a scene object. Format "D" has 32 hex digits and
    /// four hyphens, hence 36 characters.
    /// </summary>
    [Fact]
    public void Node_ids_are_fresh_guids_in_their_36_character_form()
    {
        var a = new GTComponentNode();
        var b = new GTComponentNode();
        Assert.Equal(36, a.NodeID.Length);
        Assert.True(Guid.TryParseExact(a.NodeID, "D", out _));
        Assert.NotEqual(a.NodeID, b.NodeID);
    }

    [Fact]
    public void The_simulation_unlocks_every_offered_node_in_turn_on_real_time()
    {
        var p = Node("P", 2, 0);
        var asset = new GTNodeGraphSO();
        asset.Nodes.Add(Record("P", 1, "P_2"));
        asset.Nodes.Add(Record("P", 2));
        var graph = new SceneObject("Graph").AddComponent<GTComponentGraph>(g =>
        {
            g.NodeGraph = asset;
            g.gtComponentNodes = [p];
            g.enableSimulation = true;
            g.startDelay = 0.5f;
            g.unlockDelay = 0.25f;
        });
        graph.Load(null);
        Veltrax.Engine.Timing.Clock.TimeScale = 0f; // real seconds: runs while the game is paused
        RunFor(0.6f);
        // The start delay of 0.5 s is over, but the first unlock also waits for the unlock delay
        // and is due at about 0.75 s. The next checks, at 0.9 s and 1.2 s, each find one more
        // level.
        Assert.Equal(0, p.NodeLevel);
        RunFor(0.3f);
        Assert.Equal(1, p.NodeLevel);
        RunFor(0.3f);
        Assert.Equal(2, p.NodeLevel);
        // Gives the simulation one more frame to notice that nothing is left to unlock and write
        // its closing message.
        Step();
        Assert.Contains(Log, l => l.Text.Contains("Graph simulation finished"));
    }
}
