using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Platform;
using Veltrax.Engine.Rendering;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Timing;

namespace Veltrax.Engine.UI;

/// <summary>
/// A floating on-screen stick, as phone games have: a press in the lower part of the screen puts the base under
/// the finger, dragging moves the knob (up to <see cref="Radius"/> canvas units away), letting go recentres it.
/// <see cref="Horizontal"/> and <see cref="Vertical"/> run from −1 to 1 (right and up positive). A press that
/// lands on a UI element that takes hits (a HUD button) never grabs the stick. Arrow keys and WASD drive the
/// same axes while the stick is not held. Put it on an object under a canvas; it draws its base and knob as
/// images that the pointer passes through, shown only while held.
/// </summary>
public sealed class VirtualJoystick : Component, IUpdate, IJoystickControl
{
    /// <summary>Share of the screen's height, from the bottom, where a press grabs the stick.</summary>
    public float ActiveAreaHeight { get; set; } = 0.7f;

    /// <summary>How far the knob travels from the base, in canvas units; full deflection there.</summary>
    public float Radius { get; set; } = 140f;

    /// <summary>Whether arrow keys and WASD move the axes (desktop).</summary>
    public bool KeysDriveAxes { get; set; } = true;

    /// <summary>Whether the base and knob are hidden while the stick is not held.</summary>
    public bool HideWhenReleased { get; set; } = true;

    public Colour BaseColour { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Colour KnobColour { get; set; } = new(1f, 1f, 1f, 0.85f);

    Image? baseImage, knobImage;
    Vector2 axes, basePoint;
    bool held;
    int sampledFrame = -1;

    /// <summary>Horizontal deflection, −1 (left) to 1 (right).</summary>
    public float Horizontal { get { Sample(); return axes.X; } }

    /// <summary>Vertical deflection, −1 (down) to 1 (up).</summary>
    public float Vertical { get { Sample(); return axes.Y; } }

    /// <summary>Both axes; the length never exceeds 1.</summary>
    public Vector2 Axes { get { Sample(); return axes; } }

    /// <summary>Whether a finger (the pointer) holds the stick.</summary>
    public bool IsHeld { get { Sample(); return held; } }

    /// <summary>Canvas position of the base while held.</summary>
    public Vector2 BasePoint => basePoint;

    /// <summary>True while the squared deflection is below <paramref name="squaredThreshold"/>.</summary>
    public bool IsInDeadZone(float squaredThreshold) => Axes.LengthSquared() < squaredThreshold;

    /// <summary>The drawn base and knob (made at creation).</summary>
    public Image? BaseImage => baseImage;
    public Image? KnobImage => knobImage;

    protected internal override void OnCreate()
    {
        var rect = UIRect.Of(SceneObject);
        rect.Fill();
        baseImage = MakeImage("Joystick Base", Transform, Sprite.Circle, BaseColour, Radius * 2.4f);
        var ring = MakeImage("Ring", baseImage.Transform, Sprite.Ring(0.12f), KnobColour.WithAlpha(0.6f), Radius * 2.4f);
        ring.Rect.Anchor = new Vector2(0.5f, 0.5f);
        knobImage = MakeImage("Joystick Knob", Transform, Sprite.Circle, KnobColour, Radius * 1.1f);
        ShowVisuals(!HideWhenReleased);
    }

    static Image MakeImage(string name, Transform parent, Sprite sprite, Colour colour, float size)
    {
        var obj = new SceneObject(name, parent);
        var r = UIRect.Of(obj);
        r.Anchor = Vector2.Zero;
        r.SizeDelta = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Colour = colour;
        // The stick's own drawing must never hide the HUD from the pointer, nor itself.
        image.RaycastTarget = false;
        return image;
    }

    protected internal override void OnDisable()
    {
        held = false;
        axes = Vector2.Zero;
        ShowVisuals(!HideWhenReleased);
    }

    public void OnUpdate() => Sample();

    /// <summary>Reads this frame's input once; every read in the frame sees the same values.</summary>
    void Sample()
    {
        if (sampledFrame == Clock.FrameCount || !IsActiveAndEnabled) return;
        sampledFrame = Clock.FrameCount;
        var canvas = Canvas.Of(SceneObject);
        var screen = InputState.PointerPosition;

        if (InputState.PointerPressed && !held && canvas != null && InActiveArea(screen) && !OverUi(screen))
        {
            held = true;
            basePoint = canvas.ScreenToCanvas(screen);
        }
        if (held && !InputState.PointerHeld) held = false;

        if (held && canvas != null)
        {
            var offset = canvas.ScreenToCanvas(screen) - basePoint;
            axes = Radius > 0f ? offset / Radius : Vector2.Zero;
            if (axes.LengthSquared() > 1f) axes = Vector2.Normalize(axes);
        }
        else axes = KeysDriveAxes ? KeyAxes() : Vector2.Zero;

        Place();
    }

    bool InActiveArea(Vector2 screen)
    {
        float h = AppInfo.ScreenHeight;
        return screen.Y >= h * (1f - ActiveAreaHeight) && screen.Y <= h && screen.X >= 0f && screen.X <= AppInfo.ScreenWidth;
    }

    static bool OverUi(Vector2 screen) => UISystem.Current is { } ui && ui.HitTest(screen, out _);

    static Vector2 KeyAxes()
    {
        float x = 0f, y = 0f;
        if (InputState.IsKeyHeld(Key.Left) || InputState.IsKeyHeld(Key.A)) x -= 1f;
        if (InputState.IsKeyHeld(Key.Right) || InputState.IsKeyHeld(Key.D)) x += 1f;
        if (InputState.IsKeyHeld(Key.Up) || InputState.IsKeyHeld(Key.W)) y += 1f;
        if (InputState.IsKeyHeld(Key.Down) || InputState.IsKeyHeld(Key.S)) y -= 1f;
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    void Place()
    {
        if (baseImage == null || knobImage == null) return;
        ShowVisuals(held || !HideWhenReleased);
        if (!held) return;
        baseImage.Rect.AnchoredPosition = basePoint;
        knobImage.Rect.AnchoredPosition = basePoint + axes * Radius;
    }

    void ShowVisuals(bool show)
    {
        if (baseImage != null && baseImage.SceneObject.ActiveSelf != show) baseImage.SceneObject.SetActive(show);
        if (knobImage != null && knobImage.SceneObject.ActiveSelf != show) knobImage.SceneObject.SetActive(show);
    }
}
