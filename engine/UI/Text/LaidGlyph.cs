using System.Numerics;
using Veltrax.Engine.Rendering;

namespace Veltrax.Engine.UI.Text;

/// <summary>
/// One placed character: <see cref="TopLeft"/> is the top-left of its em box in the label's local units
/// (y up, so the box spans downwards by <see cref="Size"/>). <see cref="Colour"/> is set only where
/// markup coloured the character; otherwise the label's colour applies.
/// </summary>
public readonly record struct LaidGlyph(int Codepoint, Vector2 TopLeft, float Size, Colour? Colour, bool Bold, float Advance);
