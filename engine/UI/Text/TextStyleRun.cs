using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.UI.Text;

/// <summary>
/// A stretch of a label's visible text with one style. Colour and size override the label's own only when
/// set, so changing the label's colour or size needs no new parse.
/// </summary>
public readonly record struct TextStyleRun(int Start, int Length, Colour? Colour, bool Bold, float? Size);
