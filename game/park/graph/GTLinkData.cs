namespace Vornic.GT.Data;

/// <summary>A link from one record to the record that follows it.</summary>
public sealed class GTLinkData
{
    /// <summary>The link's label, for authoring only.</summary>
    public string Text = "";

    /// <summary>The id of the record this link leads to.</summary>
    public string NodeID = "";

    public GTLinkData Clone() => new() { Text = Text, NodeID = NodeID };
}
