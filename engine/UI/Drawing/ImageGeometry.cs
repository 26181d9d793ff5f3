/*
 * Builds triangle lists in two stages: BuildShape writes the whole shape of a sprite, then ClipAll
 * cuts those triangles against one or two half-planes when the image is partly filled. A full
 * image skips the second stage and is written straight to the caller's list. Clipping tests the
 * texture coordinate alone, so the shape helpers must keep position and coordinate in step through
 * At or AtLocal. Vertices are appended in threes and the caller's list is never cleared; the only
 * state kept between calls is one scratch list per thread.
 */
using System.Numerics;

namespace Veltrax.Engine.UI.Drawing;

/// <summary>
/// Turns an image into triangles in its local units: the sprite's shape (or a quad for a texture) clipped to
/// the filled part. The renderer only transforms and draws them, so fills and shapes look the same under any
/// rotation or scale and can be checked without a window.
/// </summary>
public static class ImageGeometry
{
    /// <summary>
    /// Segments in a full turn, 7.5 degrees each. A disc takes one triangle per segment (48), a
    /// ring two (96).
    /// </summary>
    const int CircleSegments = 48;
    const int CornerSegments = 8;

    /// <summary>
    /// Holds the unclipped shape during a partial fill and is reused to save allocations. Each
    /// thread has its own, created on first use in Build, because a field initialiser would run for
    /// one thread only.
    /// </summary>
    [ThreadStatic] static List<UIVertex>? scratch;

    /// <summary>Appends the image's triangles (three vertices each) to <paramref name="output"/>.</summary>
    public static void Build(Image image, List<UIVertex> output) => Build(image, image.DrawRect, output);

    /// <summary>Appends the image's triangles drawn in <paramref name="r"/> (local units) instead of its own rect.</summary>
    public static void Build(Image image, RectArea r, List<UIVertex> output)
    {
        var fill = image.FillMethod;
        float amount = fill == FillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f) return;
        if (r.IsEmpty) return;
        if (amount >= 1f) { BuildShape(image.Sprite, r, output); return; }

        var shape = scratch ??= new List<UIVertex>(256);
        shape.Clear();
        BuildShape(image.Sprite, r, shape);
        Span<Vector3> planes = stackalloc Vector3[2];
        if (fill == FillMethod.Radial)
        {
            // A sweep over half a turn is not convex: clip each half on its own.
            float sweep = amount * 360f;
            float start = image.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 270f, FillOrigin.Left => 180f, _ => 90f };
            float dir = image.FillClockwise ? -1f : 1f;
            float first = MathF.Min(sweep, 180f);
            // With amount 0.75, origin Top and clockwise, the sweep is 270 degrees: this call
            // covers 90 to -90 and the next one -90 to -180.
            ClipToSector(shape, start, start + dir * first, dir, planes, output);
            if (sweep > 180f) ClipToSector(shape, start + dir * 180f, start + dir * sweep, dir, planes, output);
            return;
        }
        // Half-planes are written (a, b, c): kept where a*u + b*v + c >= 0, in texture coordinates.
        planes[0] = (fill, image.FillOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) => new Vector3(1f, 0f, amount - 1f),
            (FillMethod.Horizontal, _) => new Vector3(-1f, 0f, amount),
            (FillMethod.Vertical, FillOrigin.Top) => new Vector3(0f, 1f, amount - 1f),
            _ => new Vector3(0f, -1f, amount),
        };
        // Only the first plane is set on this path, so the slice keeps the second out of the clip.
        // With amount 0.25, Right keeps u >= 0.75 and Left keeps u <= 0.25. An origin that does
        // not fit the axis falls to the left or bottom case, so Vertical with Left fills from the
        // bottom.
        ClipAll(shape, planes[..1], output);
    }

    /// <summary>
    /// The span may be at most 180 degrees, since two half-planes can only meet in a convex sector.
    /// Clockwise sweeps swap their ends so that a0 to a1 runs counter-clockwise, as both cross
    /// products expect. Angles are measured in texture space, so in a stretched rect 45 degrees
    /// still points at the corner.
    /// </summary>
    static void ClipToSector(List<UIVertex> shape, float fromDeg, float toDeg, float dir, Span<Vector3> planes, List<UIVertex> output)
    {
        // Sector between two rays from the centre (0.5, 0.5), swept in direction dir.
        float a0 = (dir > 0 ? fromDeg : toDeg) * MathF.PI / 180f;
        float a1 = (dir > 0 ? toDeg : fromDeg) * MathF.PI / 180f;
        var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
        // cross(d0, p - c) >= 0 and cross(p - c, d1) >= 0
        planes[0] = new Vector3(-d0.Y, d0.X, 0.5f * d0.Y - 0.5f * d0.X);
        planes[1] = new Vector3(d1.Y, -d1.X, -0.5f * d1.Y + 0.5f * d1.X);
        ClipAll(shape, planes, output);
    }

    static void ClipAll(List<UIVertex> tris, ReadOnlySpan<Vector3> planes, List<UIVertex> output)
    {
        // Each plane adds at most one vertex to a convex polygon, so a triangle cut by two planes
        // has at most 5. More planes would need this size checked again.
        Span<UIVertex> a = stackalloc UIVertex[12];
        Span<UIVertex> b = stackalloc UIVertex[12];
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            a[0] = tris[t]; a[1] = tris[t + 1]; a[2] = tris[t + 2];
            int n = 3;
            for (int p = 0; p < planes.Length && n > 0; p++)
            {
                n = ClipPolygon(a[..n], planes[p], b);
                // ClipPolygon cannot write over the polygon it is reading, so its result is copied
                // back as input for the next plane.
                b[..n].CopyTo(a);
            }
            // A fan from the first vertex works because a clipped triangle stays convex; fewer
            // than three vertices add nothing.
            for (int i = 1; i + 1 < n; i++)
            {
                output.Add(a[0]);
                output.Add(a[i]);
                output.Add(a[i + 1]);
            }
        }
    }

    /// <summary>
    /// Sutherland-Hodgman clipping against one plane: keeps the inside vertices in order, adds a
    /// point where an edge crosses, and returns the number written.
    /// </summary>
    static int ClipPolygon(ReadOnlySpan<UIVertex> poly, Vector3 plane, Span<UIVertex> result)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var cur = poly[i];
            var next = poly[(i + 1) % poly.Length];
            float dc = plane.X * cur.Uv.X + plane.Y * cur.Uv.Y + plane.Z;
            float dn = plane.X * next.Uv.X + plane.Y * next.Uv.Y + plane.Z;
            if (dc >= 0f) result[n++] = cur;
            if ((dc >= 0f) != (dn >= 0f))
            {
                // One distance is negative and the other is not, so the divisor cannot be zero.
                // With dc 0.25 and dn -0.75, t is 0.25.
                float t = dc / (dc - dn);
                result[n++] = new UIVertex(Vector2.Lerp(cur.Position, next.Position, t), Vector2.Lerp(cur.Uv, next.Uv, t));
            }
        }
        return n;
    }

    /// <summary>The whole sprite's triangles over the rect.</summary>
    public static void BuildShape(Sprite sprite, RectArea r, List<UIVertex> o)
    {
        if (sprite.IsTexture) { Quad(o, r, new(0, 0), new(1, 0), new(1, 1), new(0, 1)); return; }
        switch (sprite.Shape)
        {
            case ShapeKind.Rect: Quad(o, r, new(0, 0), new(1, 0), new(1, 1), new(0, 1)); break;
            case ShapeKind.RoundedRect: RoundedRect(o, r, sprite.CornerRadius); break;
            case ShapeKind.Circle: Ellipse(o, r, 1f, 0f); break;
            // Thickness is a fraction of the radius: 0.3 leaves a hole out to 0.7, and 1 or more
            // gives a full disc.
            case ShapeKind.Ring: Ellipse(o, r, 1f, 1f - sprite.Thickness); break;
            case ShapeKind.Triangle: Tri(o, r, new(0, 0), new(1, 0), new(0.5f, 1)); break;
            // Here Thickness sets the radius of the notches as a fraction of the tips' radius.
            case ShapeKind.Star: Star(o, r, sprite.Points, sprite.Thickness); break;
            case ShapeKind.Arrow:
                Quad(o, r, new(0, 0.34f), new(0.55f, 0.34f), new(0.55f, 0.66f), new(0, 0.66f));
                Tri(o, r, new(0.55f, 0), new(1, 0.5f), new(0.55f, 1));
                break;
            case ShapeKind.Diamond: Quad(o, r, new(0.5f, 0), new(1, 0.5f), new(0.5f, 1), new(0, 0.5f)); break;
            case ShapeKind.Tick:
                Stroke(o, r, new(0.08f, 0.52f), new(0.38f, 0.2f), sprite.Thickness);
                Stroke(o, r, new(0.33f, 0.16f), new(0.94f, 0.86f), sprite.Thickness);
                break;
            case ShapeKind.Cross:
                Stroke(o, r, new(0.12f, 0.12f), new(0.88f, 0.88f), sprite.Thickness);
                Stroke(o, r, new(0.12f, 0.88f), new(0.88f, 0.12f), sprite.Thickness);
                break;
        }
    }

    static UIVertex At(RectArea r, Vector2 uv) => new(new Vector2(r.XMin + uv.X * r.Width, r.YMin + uv.Y * r.Height), uv);

    /// <summary>
    /// Inverse of At, for outlines worked out in local units. It divides by the rect's size, so
    /// neither side may be zero.
    /// </summary>
    static UIVertex AtLocal(RectArea r, Vector2 p) => new(p, new Vector2((p.X - r.XMin) / r.Width, (p.Y - r.YMin) / r.Height));

    static void Tri(List<UIVertex> o, RectArea r, Vector2 a, Vector2 b, Vector2 c)
    {
        o.Add(At(r, a)); o.Add(At(r, b)); o.Add(At(r, c));
    }

    /// <summary>
    /// Corners must follow the outline in order, because the quad is split along a to c.
    /// </summary>
    static void Quad(List<UIVertex> o, RectArea r, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Tri(o, r, a, b, c);
        Tri(o, r, a, c, d);
    }

    static void Ellipse(List<UIVertex> o, RectArea r, float outer, float inner)
    {
        var c = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = i * MathF.Tau / CircleSegments, a1 = (i + 1) * MathF.Tau / CircleSegments;
            var e0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 0.5f;
            var e1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 0.5f;
            if (inner <= 0f) Tri(o, r, c, c + e0 * outer, c + e1 * outer);
            else Quad(o, r, c + e0 * inner, c + e0 * outer, c + e1 * outer, c + e1 * inner);
        }
    }

    static void RoundedRect(List<UIVertex> o, RectArea r, float radius)
    {
        // The radius is in local units and stops at half the shorter side: 30 in a 100 by 40 rect
        // becomes 20.
        float rad = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (rad <= 0f) { Quad(o, r, new(0, 0), new(1, 0), new(1, 1), new(0, 1)); return; }
        var centre = AtLocal(r, r.Centre);
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(r.XMax - rad, r.YMin + rad), new(r.XMax - rad, r.YMax - rad),
            new(r.XMin + rad, r.YMax - rad), new(r.XMin + rad, r.YMin + rad),
        };
        // Walk the outline counter-clockwise from the bottom-right corner's lowest point; fan from the centre.
        var prev = AtLocal(r, corners[0] + new Vector2(0f, -rad));
        var first = prev;
        for (int k = 0; k < 4; k++)
        {
            // Arcs start at -90, 0, 90 and 180 degrees, matching the order of the corners array;
            // change both together.
            float baseAngle = -MathF.PI / 2f + k * MathF.PI / 2f;
            for (int i = 1; i <= CornerSegments; i++)
            {
                float a = baseAngle + i * (MathF.PI / 2f) / CornerSegments;
                var p = AtLocal(r, corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
                o.Add(centre); o.Add(prev); o.Add(p);
                prev = p;
            }
            // Adds the straight side up to the next arc. The fourth side, along the bottom, is
            // closed after the loop with first.
            if (k < 3)
            {
                float a = baseAngle + MathF.PI / 2f;
                var next = AtLocal(r, corners[k + 1] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
                o.Add(centre); o.Add(prev); o.Add(next);
                prev = next;
            }
        }
        o.Add(centre); o.Add(prev); o.Add(first);
    }

    static void Star(List<UIVertex> o, RectArea r, int points, float innerFraction)
    {
        var c = new Vector2(0.5f, 0.5f);
        int n = points * 2;
        // The last step asks for point n, a full turn past point 0, so the outline closes without
        // wrapping the index.
        for (int i = 0; i < n; i++) Tri(o, r, c, StarPoint(i, points, innerFraction), StarPoint(i + 1, points, innerFraction));
    }

    /// <summary>Outline point k of a star whose first tip is straight up.</summary>
    static Vector2 StarPoint(int k, int points, float innerFraction)
    {
        // Tips and notches alternate at half the tip spacing: with 5 points the step is 36
        // degrees, so k = 1 is a notch at 126.
        float a = MathF.PI / 2f + k * MathF.PI / points;
        float rad = k % 2 == 0 ? 0.5f : 0.5f * innerFraction;
        return new Vector2(0.5f + MathF.Cos(a) * rad, 0.5f + MathF.Sin(a) * rad);
    }

    static void Stroke(List<UIVertex> o, RectArea r, Vector2 fromUv, Vector2 toUv, float thicknessFraction)
    {
        var a = At(r, fromUv).Position;
        var b = At(r, toUv).Position;
        var d = b - a;
        float len = d.Length();
        if (len <= 0f) return;
        // The offset is measured in local units to keep the stroke's width even in a stretched
        // rect: a fraction of 0.2 in 100 by 50 gives 5 each side.
        var n = new Vector2(-d.Y, d.X) / len * (thicknessFraction * MathF.Min(r.Width, r.Height) * 0.5f);
        var p0 = AtLocal(r, a - n); var p1 = AtLocal(r, b - n); var p2 = AtLocal(r, b + n); var p3 = AtLocal(r, a + n);
        o.Add(p0); o.Add(p1); o.Add(p2);
        o.Add(p0); o.Add(p2); o.Add(p3);
    }
}
