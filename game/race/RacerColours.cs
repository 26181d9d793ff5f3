/*
 * Keeps one Material per racer colour, created once and shared by reference, so changing a
 * property on one shows on everything wearing it.
 */
using Veltrax.Engine.Rendering;

namespace Veltrax.Game.Race;

/// <summary>The four racer colours as shared materials: recolouring a racer swaps which of these its parts wear.</summary>
public static class RacerColours
{
    public static readonly Material Yellow = new("yellow", Colour.FromHex("F6C431")) { Gloss = 0.35f };
    public static readonly Material Red = new("red", Colour.FromHex("E5443B")) { Gloss = 0.35f };
    public static readonly Material Green = new("green", Colour.FromHex("45B854")) { Gloss = 0.35f };
    public static readonly Material Blue = new("blue", Colour.FromHex("3A7FE0")) { Gloss = 0.35f };

    /// <summary>
    /// Hands out the shared instance itself, not a copy; a value without an arm here throws rather
    /// than falling back to a default.
    /// </summary>
    public static Material MaterialOf(MaterialType colour) => colour switch
    {
        MaterialType.Yellow => Yellow,
        MaterialType.Red => Red,
        MaterialType.Green => Green,
        MaterialType.Blue => Blue,
        _ => throw new ArgumentOutOfRangeException("playerMaterial", colour, "Not a racer colour."),
    };
}
