namespace Veltrax.Engine.UI.Text;

/// <summary>Where a label's text block sits in its rect, and how its lines line up.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Centre, Right,
    BottomLeft, Bottom, BottomRight,
}
