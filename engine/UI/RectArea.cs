using System.Numerics;

namespace Veltrax.Engine.UI;

/// <summary>An axis-aligned rectangle in canvas units (y up), given by its corners.</summary>
public readonly record struct RectArea(float XMin, float YMin, float XMax, float YMax)
{
    public float Width => XMax - XMin;
    public float Height => YMax - YMin;
    public Vector2 Centre => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);
    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    public static RectArea FromSize(float x, float y, float width, float height) => new(x, y, x + width, y + height);

    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    public RectArea Intersect(RectArea o) =>
        new(MathF.Max(XMin, o.XMin), MathF.Max(YMin, o.YMin), MathF.Min(XMax, o.XMax), MathF.Min(YMax, o.YMax));

    /// <summary>The smallest rectangle holding four points (the corners of a rotated rect).</summary>
    public static RectArea Bounding(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
