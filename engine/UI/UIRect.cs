using System.Numerics;
using Veltrax.Engine.Mathematics;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle. Anchors (fractions of the parent rect) give the
/// reference point and, when they differ, stretch the size; the pivot (fraction of this rect) is the point
/// that sits at <see cref="AnchoredPosition"/> from the reference point and that rotation and scale turn
/// about. Rotation and scale live on the object's transform (<c>LocalScale</c>, z of <c>LocalEulerAngles</c>).
/// The transform's local position is derived from the layout; moving the transform directly (a tween on
/// position) is taken back into <see cref="AnchoredPosition"/> at the next layout, so either may be written.
/// </summary>
public sealed class UIRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);
    Vector2 written;
    bool hasWritten;

    /// <summary>The rectangle on <paramref name="obj"/>, added when missing.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>True for the canvas's own rectangle: it is the reference area and is never laid out. Asked
    /// each time, so rects built inside a creation batch, before the canvas is created, still see it.</summary>
    internal bool IsCanvasRoot => SceneObject.GetComponent<Canvas>() != null;

    public Vector2 AnchorMin { get => anchorMin; set { Absorb(); anchorMin = value; Layout(); } }
    public Vector2 AnchorMax { get => anchorMax; set { Absorb(); anchorMax = value; Layout(); } }

    /// <summary>Both anchors at one point of the parent rect (no stretching).</summary>
    public Vector2 Anchor { set { Absorb(); anchorMin = anchorMax = value; Layout(); } }

    public Vector2 Pivot { get => IsCanvasRoot ? Vector2.Zero : pivot; set { Absorb(); pivot = value; Layout(); } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Layout(); return anchoredPosition; }
        set { Absorb(); anchoredPosition = value; Layout(); }
    }

    /// <summary>Size beyond what the anchors stretch to (equal to the size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { Absorb(); sizeDelta = value; Layout(); } }

    /// <summary>The rect's own size in its local units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (IsCanvasRoot) return SceneObject.GetComponent<Canvas>()?.ReferenceSize ?? sizeDelta;
            return sizeDelta + (anchorMax - anchorMin) * ParentSize;
        }
        set => SizeDelta = value - (anchorMax - anchorMin) * ParentSize;
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>The rect in its own local space, relative to the pivot.</summary>
    public RectArea LocalRect
    {
        get
        {
            var s = Size;
            var p = Pivot;
            return RectArea.FromSize(-p.X * s.X, -p.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Children are drawn and hit only inside this rect (its canvas-aligned bounds when rotated).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Rotation about the pivot, degrees counter-clockwise, read back in 0..360.</summary>
    public float ZRotation
    {
        get => Transform.LocalEulerAngles.Z;
        set { var e = Transform.LocalEulerAngles; Transform.LocalEulerAngles = new Vector3(e.X, e.Y, value); }
    }

    /// <summary>The pivot's position in canvas units.</summary>
    public Vector2 Position
    {
        get
        {
            var m = LocalToCanvas;
            return new Vector2(m.M31, m.M32);
        }
        set
        {
            LayoutChain();
            var canvas = Canvas.Of(SceneObject);
            var world = new Vector3(value, 0f);
            if (canvas != null && canvas.SceneObject != SceneObject) world = canvas.Transform.TransformPoint(world);
            Transform.Position = world;
            Layout();
        }
    }

    /// <summary>Stretches to fill the parent rect, inset by the given margins (left, bottom) and (right, top).</summary>
    public void Fill(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        Absorb();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = -(insetMin + insetMax);
        anchoredPosition = new Vector2(
            insetMin.X - (insetMin.X + insetMax.X) * pivot.X,
            insetMin.Y - (insetMin.Y + insetMax.Y) * pivot.Y);
        Layout();
    }

    /// <summary>Local space of this rect (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            LayoutChain();
            var m = Transform.LocalToWorld;
            var canvas = Canvas.Of(SceneObject);
            if (canvas != null)
            {
                var c = canvas.Transform.LocalToWorld;
                if (!c.IsIdentity && Matrix4x4.Invert(c, out var inv)) m *= inv;
            }
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(out Vector2 bottomLeft, out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight)
    {
        var m = LocalToCanvas;
        var r = LocalRect;
        bottomLeft = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        topLeft = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        topRight = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        bottomRight = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Canvas-aligned bounds of the rect as drawn.</summary>
    public RectArea CanvasBounds
    {
        get
        {
            GetCanvasCorners(out var a, out var b, out var c, out var d);
            return RectArea.Bounding(a, b, c, d);
        }
    }

    /// <summary>Places the pivot under a screen pixel (origin top-left), through its canvas's letterbox fit.</summary>
    public void PlaceAtScreenPoint(Vector2 screen)
    {
        var canvas = Canvas.Of(SceneObject);
        Position = canvas != null ? canvas.ScreenToCanvas(screen) : screen;
    }

    /// <summary>Places the pivot over a world point as the main camera sees it; false when it is behind the camera.</summary>
    public bool PlaceOverWorldPoint(Vector3 world)
    {
        var canvas = Canvas.Of(SceneObject);
        if (canvas == null || !canvas.WorldToCanvas(world, out var p)) return false;
        Position = p;
        return true;
    }

    UIRect? ParentRect => Transform.Parent?.SceneObject.GetComponent<UIRect>();

    Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Takes a direct move of the transform into the anchored position.</summary>
    void Absorb()
    {
        if (IsCanvasRoot || !hasWritten) return;
        var lp = Transform.LocalPosition;
        if (lp.X != written.X || lp.Y != written.Y)
        {
            anchoredPosition += new Vector2(lp.X - written.X, lp.Y - written.Y);
            written = new Vector2(lp.X, lp.Y);
        }
    }

    /// <summary>Brings the transform's local position in line with the layout.</summary>
    internal void Layout()
    {
        if (IsCanvasRoot || !IsAlive) return;
        Absorb();
        var parent = ParentRect;
        var target = anchoredPosition;
        if (parent != null)
        {
            var ps = parent.Size;
            var reference = new Vector2(MathEx.LerpUnclamped(anchorMin.X, anchorMax.X, pivot.X), MathEx.LerpUnclamped(anchorMin.Y, anchorMax.Y, pivot.Y));
            target += (reference - parent.Pivot) * ps;
        }
        var lp = Transform.LocalPosition;
        if (lp.X != target.X || lp.Y != target.Y) Transform.LocalPosition = new Vector3(target.X, target.Y, lp.Z);
        written = target;
        hasWritten = true;
    }

    /// <summary>Lays out every rect from the canvas down to this one, so world values are current.</summary>
    internal void LayoutChain()
    {
        ParentRect?.LayoutChain();
        Layout();
    }
}
