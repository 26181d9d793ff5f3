using Vornic.GT.Data;

namespace Vornic.GT;

/// <summary>An authored graph: one record per offered level of every node, in authoring order.</summary>
public sealed class GTNodeGraphSO
{
    /// <summary>The file the graph was read from, for messages.</summary>
    public string Name = "";

    public List<GTNodeData> Nodes = new();

    public void Initialize() => Nodes = new List<GTNodeData>();

    /// <summary>The highest level any record offers to <paramref name="sceneID"/> (0 when none): how many levels that node has in this graph.</summary>
    public int LevelsOf(string sceneID)
    {
        int levels = 0;
        for (int i = 0; i < Nodes.Count; i++)
            if (Nodes[i].SceneID == sceneID && Nodes[i].Level > levels) levels = Nodes[i].Level;
        return levels;
    }
}
