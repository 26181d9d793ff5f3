/*
 * Holds the fixed colours that UI builders draw with, plus a helper that derives darker tones from
 * them, so a shade follows its base colour when that is changed.
 */
using Veltrax.Engine.Rendering;

namespace Veltrax.Game.Core.Building;

/// <summary>The game's UI colours, shared by both modes.</summary>
internal static class Palette
{
    public static readonly Colour Ink = Colour.FromHex("1F2A44");
    public static readonly Colour Cream = Colour.FromHex("FFF8EC");
    public static readonly Colour Card = Colour.FromHex("FFFFFF");
    public static readonly Colour Sky = Colour.FromHex("5BB6F0");
    public static readonly Colour Navy = Colour.FromHex("23407A");
    public static readonly Colour Orange = Colour.FromHex("FF9B2F");
    public static readonly Colour Green = Colour.FromHex("39C25B");
    public static readonly Colour Purple = Colour.FromHex("8E5BEA");
    public static readonly Colour Red = Colour.FromHex("EE5147");
    public static readonly Colour Gold = Colour.FromHex("FFC93C");
    public static readonly Colour Silver = Colour.FromHex("C9D3DE");
    public static readonly Colour Bronze = Colour.FromHex("D98D4E");
    public static readonly Colour Grey = Colour.FromHex("9AA3AE");
    public static readonly Colour Cash = Colour.FromHex("43B864");
    public static readonly Colour Shadow = new(0f, 0f, 0f, 0.25f);

    /// <summary>
    /// Scales red, green and blue but keeps alpha, so a translucent colour stays as translucent.
    /// With f = 0.7, as for the pop-up ribbon's lip, a channel of 1 becomes 0.7. Nothing is clamped
    /// here, so f above 1 can push channels past 1.
    /// </summary>
    public static Colour Shade(Colour c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
