using Veltrax.Engine.Rendering;

namespace Veltrax.Game.UI;

/// <summary>What a flag shape draws.</summary>
public enum FlagShapeKind
{
    /// <summary>Horizontal stripes across the whole flag, top first, sized by their weights.</summary>
    Stripes,
    /// <summary>Vertical bands over the whole flag, hoist first, sized by their weights.</summary>
    Bands,
    Rect,
    /// <summary>An upright cross through (x, y) reaching every edge; off-centre for the northern crosses.</summary>
    Cross,
    /// <summary>A diagonal cross from corner to corner.</summary>
    Saltire,
    /// <summary>A triangle filling its box, its apex to one side.</summary>
    Triangle,
    Disc,
    Ring,
    Star,
    Diamond,
    /// <summary>A band along a diagonal, shifted off it by <see cref="FlagShape.Offset"/>; a very wide one shifted by half its width fills one side.</summary>
    Diagonal,
}

/// <summary>Where a triangle's apex points.</summary>
public enum FlagPoint { Up, Down, Left, Right }

/// <summary>
/// One shape of a flag, in the flag's own units: x across from the hoist and y down from the top, both as
/// fractions of the flag's width and height. Radii and bar widths are fractions of the height, so discs stay round.
/// </summary>
public sealed record FlagShape
{
    public FlagShapeKind Kind { get; init; }
    public Colour Colour { get; init; }

    /// <summary>Stripes and bands: their colours in order, and how much of the flag each takes (equal when empty).</summary>
    public IReadOnlyList<Colour> Colours { get; init; } = [];
    public IReadOnlyList<float> Weights { get; init; } = [];

    /// <summary>Rects, triangles and diamonds: the top-left corner of the box; discs, rings, stars and crosses: the centre.</summary>
    public float X { get; init; }
    public float Y { get; init; }
    public float W { get; init; }
    public float H { get; init; }
    public float R { get; init; }

    /// <summary>Bar width of a cross, saltire or diagonal band.</summary>
    public float Width { get; init; }

    /// <summary>A ring's band as a fraction of its radius.</summary>
    public float Thickness { get; init; }

    public int Points { get; init; } = 5;

    /// <summary>A star's inner radius as a fraction of its outer one.</summary>
    public float Inner { get; init; } = 0.38f;

    /// <summary>Degrees counter-clockwise (a star's first tip points up at 0).</summary>
    public float Rotation { get; init; }

    public FlagPoint Point { get; init; } = FlagPoint.Up;

    /// <summary>A diagonal band rises from the bottom of the hoist to the top of the fly, else falls.</summary>
    public bool Rising { get; init; } = true;

    /// <summary>A diagonal band's shift off the diagonal, upwards, as a fraction of the height.</summary>
    public float Offset { get; init; }
}

/// <summary>A country's flag drawn from shapes (assets/ui/flags.json): the country as the country-name table spells it.</summary>
public sealed record CountryFlag(string Country, int CountryIndex, float Aspect, IReadOnlyList<FlagShape> Shapes);
