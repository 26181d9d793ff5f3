using System.Numerics;

namespace Veltrax.Engine.UI;

/// <summary>One graphic to draw this frame, with everything inherited from above it resolved.</summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(UIGraphic graphic, Canvas canvas, Matrix3x2 localToCanvas, float alpha, RectArea? clip,
        IPointerTarget? target, bool raycastable, RectArea? reach = null)
    {
        Reach = reach;
        Graphic = graphic;
        Canvas = canvas;
        LocalToCanvas = localToCanvas;
        Alpha = alpha;
        Clip = clip;
        Target = target;
        Raycastable = raycastable;
    }

    public UIGraphic Graphic { get; }
    public Canvas Canvas { get; }

    /// <summary>The graphic's local units (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas { get; }

    /// <summary>Product of the canvas groups' alpha above and on the graphic's object.</summary>
    public float Alpha { get; }

    /// <summary>Canvas-space area the graphic is cut to, when a rect above clips.</summary>
    public RectArea? Clip { get; }

    /// <summary>The button or input field a hit on this graphic goes to.</summary>
    public IPointerTarget? Target { get; }

    /// <summary>
    /// The graphic's area in local units stretched to the window's edges, for an image that asks for it
    /// (<see cref="Image.ReachesWindowEdges"/>); null for every other graphic.
    /// </summary>
    public RectArea? Reach { get; }

    /// <summary>The area an image is drawn in, local units: its draw rect, or its reach to the window's edges.</summary>
    public RectArea DrawArea => Reach ?? (Graphic is Image image ? image.DrawRect : Graphic.Rect.LocalRect);

    /// <summary>Whether the pointer can hit it now (raycast target, not locked or passed through by a group or a locked button).</summary>
    public bool Raycastable { get; }

    /// <summary>The graphic's colour as drawn: its colour, its button tint and the groups' alpha.</summary>
    public Rendering.Colour FinalColour
    {
        get
        {
            var c = Graphic.Colour;
            var t = Graphic.Tint;
            return new Rendering.Colour(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * Alpha);
        }
    }

    /// <summary>Whether a canvas point falls on the graphic's rect (and inside its clip).</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (Clip is { } clip && !clip.Contains(canvasPoint)) return false;
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        return (Reach ?? Graphic.Rect.LocalRect).Contains(local);
    }
}
