using System.Globalization;
using Vornic.GT.Enumerations;

namespace Vornic.GT.Data;

/// <summary>
/// One level of one node of a graph. Its <see cref="ID"/> is always <see cref="GeneratedID"/> of its node and
/// level, because an unlock finds the record it just completed by that form.
/// </summary>
public sealed class GTNodeData
{
    public string ID = "";

    /// <summary>The <c>NodeID</c> of the scene node this record belongs to.</summary>
    public string SceneID = "";

    /// <summary>Display name, for authoring only.</summary>
    public string Name = "";

    /// <summary>The node level this record opens (1 for the first unlock).</summary>
    public int Level;

    /// <summary>The records that follow this one.</summary>
    public List<GTLinkData> Links = new();

    /// <summary>Ids of the records still blocking this one; built at every load, never read from the file.</summary>
    public List<string> PreviousLinks = new();

    public GTUnlockState UnlockState;

    /// <summary>"{sceneID}_{level}", the level in plain decimal: ("a9", 2) gives "a9_2".</summary>
    public static string GeneratedID(string sceneID, int level) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", sceneID, level);

    /// <summary>
    /// A working copy of an authored record with its own, empty blocking list; the links stay shared with the
    /// asset, which nothing at run time changes.
    /// </summary>
    public static GTNodeData CreateDynamicNodeData(GTNodeData record) => new()
    {
        ID = record.ID,
        SceneID = record.SceneID,
        Name = record.Name,
        Level = record.Level,
        Links = record.Links,
        PreviousLinks = new List<string>(),
        UnlockState = record.UnlockState,
    };

    /// <summary>Takes one occurrence of <paramref name="previousID"/> off the blockers; true when none are left.</summary>
    public bool UnlockPrevious(string previousID)
    {
        PreviousLinks.Remove(previousID);
        return PreviousLinks.Count == 0;
    }
}
