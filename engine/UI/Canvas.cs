using System.Numerics;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>
/// The root of a screen-space UI. Everything below it is laid out in canvas units on a fixed portrait
/// reference area (1080 x 1920 by default, origin bottom-left, y up) that is scaled uniformly to fit the
/// window and centred, leaving bars on the long side. Keep canvases at the world origin with no rotation
/// or scale, so an element's transform position is its canvas position.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    Vector2 referenceSize = new(DefaultReferenceWidth, DefaultReferenceHeight);

    /// <summary>The design area in canvas units.</summary>
    public Vector2 ReferenceSize
    {
        get => referenceSize;
        set => referenceSize = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    /// <summary>Canvases draw in ascending order; the highest is on top and is hit-tested first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The rectangle of the whole canvas, created with the canvas.</summary>
    public UIRect Rect => UIRect.Of(SceneObject);

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float ScreenScale => CanvasScaling.Scale(referenceSize, ScreenSize);

    /// <summary>Screen position (pixels, top-left origin) of the canvas area's top-left corner.</summary>
    public Vector2 ScreenOffset => CanvasScaling.Offset(referenceSize, ScreenSize);

    /// <summary>The whole window in canvas units; wider or taller than the reference area by the bars.</summary>
    public RectArea VisibleArea => CanvasScaling.VisibleArea(referenceSize, ScreenSize);

    static Vector2 ScreenSize => new(AppInfo.ScreenWidth, AppInfo.ScreenHeight);

    public Vector2 ScreenToCanvas(Vector2 screen) => CanvasScaling.ScreenToCanvas(referenceSize, ScreenSize, screen);
    public Vector2 CanvasToScreen(Vector2 canvas) => CanvasScaling.CanvasToScreen(referenceSize, ScreenSize, canvas);

    /// <summary>The canvas point over a world position as the main camera sees it; false when behind it.</summary>
    public bool WorldToCanvas(Vector3 world, out Vector2 canvasPoint)
    {
        var cam = Rendering.Camera.Main;
        if (cam == null) { canvasPoint = default; return false; }
        var s = cam.WorldToScreen(world);
        canvasPoint = ScreenToCanvas(new Vector2(s.X, s.Y));
        return s.Z > 0f;
    }

    /// <summary>The canvas this object draws under (its own or the nearest one above it), or null.</summary>
    public static Canvas? Of(SceneObject obj) => obj.GetComponentInParent<Canvas>();

    protected internal override void OnCreate() => UIRect.Of(SceneObject);

    protected internal override void OnEnable() => UISystem.Ensure().AddCanvas(this);
    protected internal override void OnDisable() => UISystem.Current?.RemoveCanvas(this);
}
