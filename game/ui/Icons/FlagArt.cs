/*
 * Turns a flag's list of shapes into UI decorations under one new root. Draw sizes the root and
 * makes it clip, then hands it to a Pen, which holds the root and the size while it places the
 * shapes in list order. Shape fractions become root units in At, where y is flipped because flags
 * count down from the top and the canvas counts up. Nothing is cached here, so each call builds a
 * new set of objects; FlagView keeps the result for each flag.
 */
using System.Numerics;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Core.Building;

namespace Veltrax.Game.UI;

/// <summary>
/// Draws a <see cref="CountryFlag"/> as UI shapes in a rect centred on its parent's origin, clipped to the
/// flag, so bands and crosses may run past the edges.
/// </summary>
internal static class FlagArt
{
    /// <summary>Canvas units stripes and bands overlap by, so no seam shows between them.</summary>
    const float Seam = 0.5f;

    /// <summary>Builds the flag, <paramref name="size"/> canvas units, under <paramref name="parent"/>; returns its root.</summary>
    public static UIRect Draw(CountryFlag flag, Transform parent, Vector2 size)
    {
        var root = UIRect.Of(new SceneObject(flag.Country, parent));
        root.SizeDelta = size;
        root.ClipChildren = true;
        var p = new Pen(root.Transform, size);
        foreach (var s in flag.Shapes) p.Draw(s);
        return root;
    }

    /// <summary>
    /// On a 60 by 40 flag, At(0, 0) gives (-30, 20) and At(1, 1) gives (30, -20).
    /// </summary>
    readonly struct Pen(Transform root, Vector2 size)
    {
        float Wd => size.X;
        float Ht => size.Y;

        /// <summary>Flag units (x from the hoist, y from the top, as fractions) to the root's local units.</summary>
        Vector2 At(float x, float y) => new(x * Wd - Wd * 0.5f, Ht * 0.5f - y * Ht);

        /// <summary>
        /// The centre is in root units from At, the dimensions are taken before turning, and the
        /// rotation is in degrees, counter-clockwise when positive.
        /// </summary>
        void Place(Sprite sprite, Colour colour, Vector2 centre, Vector2 dims, float rotation = 0f)
            => UiKit.Deco("Shape", root, sprite, colour, centre, dims, rotation);

        public void Draw(FlagShape s)
        {
            switch (s.Kind)
            {
                case FlagShapeKind.Stripes: Stripes(s, across: true); break;
                case FlagShapeKind.Bands: Stripes(s, across: false); break;
                case FlagShapeKind.Rect: Place(Sprite.Rect, s.Colour, At(s.X + s.W * 0.5f, s.Y + s.H * 0.5f), new Vector2(s.W * Wd, s.H * Ht)); break;
                case FlagShapeKind.Diamond: Place(Sprite.Diamond, s.Colour, At(s.X + s.W * 0.5f, s.Y + s.H * 0.5f), new Vector2(s.W * Wd, s.H * Ht)); break;
                case FlagShapeKind.Triangle: Triangle(s); break;
                case FlagShapeKind.Cross:
                    // Both bars take their thickness from the height, so the arms match on a wide
                    // flag: Width 0.2 on 60 by 40 makes each 8 units thick.
                    Place(Sprite.Rect, s.Colour, At(s.X, 0.5f), new Vector2(s.Width * Ht, Ht + Seam * 2f));
                    Place(Sprite.Rect, s.Colour, At(0.5f, s.Y), new Vector2(Wd + Seam * 2f, s.Width * Ht));
                    break;
                case FlagShapeKind.Saltire:
                {
                    float angle = MathF.Atan2(Ht, Wd) * 180f / MathF.PI;
                    // On 60 by 40 the diagonal is 72.1, so a Width of 0.2 gives a bar 80.1 long at
                    // 33.7 degrees; its square ends pass the corners and are clipped.
                    var bar = new Vector2(MathF.Sqrt(Wd * Wd + Ht * Ht) + s.Width * Ht, s.Width * Ht);
                    Place(Sprite.Rect, s.Colour, Vector2.Zero, bar, angle);
                    Place(Sprite.Rect, s.Colour, Vector2.Zero, bar, -angle);
                    break;
                }
                case FlagShapeKind.Diagonal:
                {
                    float a = MathF.Atan2(Ht, Wd) * (s.Rising ? 1f : -1f);
                    // The band's normal. Its y is positive whether the band rises or falls, so a
                    // positive Offset moves it upwards in both cases. With Width 2 and Offset 1
                    // the lower edge lies on the diagonal and the band fills the side above.
                    var up = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                    float length = 2f * MathF.Sqrt(Wd * Wd + Ht * Ht);
                    Place(Sprite.Rect, s.Colour, up * (s.Offset * Ht), new Vector2(length, s.Width * Ht), a * 180f / MathF.PI);
                    break;
                }
                case FlagShapeKind.Disc:
                    Place(Sprite.Circle, s.Colour, At(s.X, s.Y), new Vector2(2f * s.R * Ht));
                    break;
                case FlagShapeKind.Ring:
                    Place(Sprite.Ring(s.Thickness), s.Colour, At(s.X, s.Y), new Vector2(2f * s.R * Ht));
                    break;
                case FlagShapeKind.Star:
                    Place(Sprite.CreateStar(s.Points, s.Inner), s.Colour, At(s.X, s.Y), new Vector2(2f * s.R * Ht), s.Rotation);
                    break;
            }
        }

        void Stripes(FlagShape s, bool across)
        {
            int n = s.Colours.Count;
            float total = 0f;
            // Weights count only when there is one per colour; otherwise the shares are equal.
            // Weights 1, 2, 1 total 4, giving shares 0.25, 0.5, 0.25 with middles at 0.125, 0.5,
            // 0.875.
            for (int i = 0; i < n; i++) total += s.Weights.Count == n ? s.Weights[i] : 1f;
            float start = 0f;
            for (int i = 0; i < n; i++)
            {
                float share = (s.Weights.Count == n ? s.Weights[i] : 1f) / total;
                float mid = start + share * 0.5f;
                // Each piece grows by Seam on all sides; the root clips what passes the flag's
                // edge.
                if (across) Place(Sprite.Rect, s.Colours[i], At(0.5f, mid), new Vector2(Wd + Seam * 2f, share * Ht + Seam * 2f));
                else Place(Sprite.Rect, s.Colours[i], At(mid, 0.5f), new Vector2(share * Wd + Seam * 2f, Ht + Seam * 2f));
                start += share;
            }
        }

        /// <summary>The triangle shape points up; turned, its base runs along the box's other side.</summary>
        void Triangle(FlagShape s)
        {
            var centre = At(s.X + s.W * 0.5f, s.Y + s.H * 0.5f);
            float bw = s.W * Wd, bh = s.H * Ht;
            switch (s.Point)
            {
                case FlagPoint.Up: Place(Sprite.Triangle, s.Colour, centre, new Vector2(bw, bh)); break;
                case FlagPoint.Down: Place(Sprite.Triangle, s.Colour, centre, new Vector2(bw, bh), 180f); break;
                // A quarter turn swaps width and height, so they are passed swapped: a box 30 wide
                // and 40 high needs a sprite 40 wide and 30 high.
                case FlagPoint.Right: Place(Sprite.Triangle, s.Colour, centre, new Vector2(bh, bw), -90f); break;
                default: Place(Sprite.Triangle, s.Colour, centre, new Vector2(bh, bw), 90f); break;
            }
        }
    }
}
