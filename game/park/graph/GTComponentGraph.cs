using System.Collections;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;
using Vornic.GT.Data;

namespace Vornic.GT;

/// <summary>
/// Runs one progression graph over its scene nodes. <see cref="Load"/> works out from the nodes' levels which
/// records are complete, which still block others and which open now; from then on every node completing a
/// level opens the records its completed record links to: with combined unlock (the default) a target opens only
/// once every record linking to it is complete, without it as soon as any one is.
/// A node is listened to once however many links reach it, so a badly authored graph (or a second load) never
/// makes one unlock open its links twice.
/// </summary>
public class GTComponentGraph : Component
{
    /// <summary>Raised after an unlock was passed on, with the ids of the completed record's links.</summary>
    public event Action<List<string>>? OnNodesUpdated;

    public GTNodeGraphSO? NodeGraph;
    public bool useCombinedUnlock = true;
    public bool initializeOnAwake;
    public bool enableSimulation;
    /// <summary>Simulation: real seconds before each unlock, and before the first.</summary>
    public float unlockDelay = 1f, startDelay = 3f;

    /// <summary>The nodes of this graph (set by the scene); without them the whole scene's nodes are used.</summary>
    public GTComponentNode[]? gtComponentNodes;

    readonly Dictionary<string, GTComponentNode> sceneNodes = new();
    readonly Dictionary<string, GTNodeData> graphNodes = new();
    readonly Queue<GTComponentNode> simulationQueue = new();
    readonly HashSet<GTComponentNode> listening = new(ReferenceEqualityComparer.Instance);
    readonly Action<GTComponentNode> onNodeUnlocked;

    public GTComponentGraph() => onNodeUnlocked = OnNodeUnlocked;

    public IReadOnlyDictionary<string, GTComponentNode> SceneNodes => sceneNodes;
    public IReadOnlyDictionary<string, GTNodeData> GraphNodes => graphNodes;

    protected override void OnCreate()
    {
        if (initializeOnAwake) Load(null);
    }

    public void Load(GTComponentNode[]? nodes)
    {
        IReadOnlyList<GTComponentNode> set;
        if (nodes != null) set = nodes;
        else if (gtComponentNodes != null) set = gtComponentNodes;
        else
        {
            AddOns.Debugger.LogError("Nodes were null");
            set = SceneGraph.FindAll<GTComponentNode>(includeInactive: true);
        }

        sceneNodes.Clear();
        for (int i = 0; i < set.Count; i++) sceneNodes.Add(set[i].NodeID, set[i]);
        graphNodes.Clear();
        var records = NodeGraph?.Nodes ?? [];
        for (int i = 0; i < records.Count; i++) graphNodes.Add(records[i].ID, GTNodeData.CreateDynamicNodeData(records[i]));

        // Only records not yet completed block what they link to.
        foreach (var record in graphNodes.Values)
        {
            if (sceneNodes[record.SceneID].NodeLevel >= record.Level) continue;
            for (int l = 0; l < record.Links.Count; l++) graphNodes[record.Links[l].NodeID].PreviousLinks.Add(record.ID);
        }

        for (int i = 0; i < records.Count; i++)
        {
            var record = graphNodes[records[i].ID];
            var node = sceneNodes[record.SceneID];
            if (record.PreviousLinks.Count == 0) node.MakeUnlockable(record.Level);
            if (node.NodeLevel > 0) node.InvokeUnlockedEvent();
        }

        simulationQueue.Clear();
        for (int i = 0; i < set.Count; i++)
        {
            if (!set[i].IsUnlockable) continue;
            Listen(set[i]);
            if (enableSimulation) simulationQueue.Enqueue(set[i]);
        }
        if (enableSimulation) StartRoutine(Simulate());
    }

    /// <summary>A node just completed level <c>NodeLevel</c>: open what its record links to.</summary>
    public virtual void OnNodeUnlocked(GTComponentNode node)
    {
        if (node.NodeLevel > 0) node.InvokeUnlockedEvent();
        var completed = graphNodes[GTNodeData.GeneratedID(node.NodeID, node.NodeLevel)];
        StopListening(node);

        var links = completed.Links;
        for (int i = 0; i < links.Count; i++)
        {
            var target = graphNodes[links[i].NodeID];
            if (useCombinedUnlock && !target.UnlockPrevious(completed.ID)) continue;
            var next = sceneNodes[target.SceneID];
            next.MakeUnlockable(target.Level);
            // Listened to even when this level was refused: its own next level may come through another link.
            Listen(next);
            if (enableSimulation) simulationQueue.Enqueue(next);
        }

        if (OnNodesUpdated != null)
        {
            var ids = new List<string>(links.Count);
            for (int i = 0; i < links.Count; i++) ids.Add(links[i].NodeID);
            OnNodesUpdated(ids);
        }
    }

    void Listen(GTComponentNode node)
    {
        if (listening.Add(node)) node.OnUnlocked += onNodeUnlocked;
    }

    void StopListening(GTComponentNode node)
    {
        if (listening.Remove(node)) node.OnUnlocked -= onNodeUnlocked;
    }

    /// <summary>Development aid: unlocks every offered node in turn, on real time.</summary>
    IEnumerator Simulate()
    {
        yield return new WaitRealSeconds(startDelay);
        while (simulationQueue.Count > 0)
        {
            yield return new WaitRealSeconds(unlockDelay);
            simulationQueue.Dequeue().UnlockNode();
        }
        AddOns.Debugger.LogInfo("Graph simulation finished");
    }
}
