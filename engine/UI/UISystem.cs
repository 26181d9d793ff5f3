using System.Numerics;
using Veltrax.Engine.Input;
using Veltrax.Engine.Scene;

namespace Veltrax.Engine.UI;

/// <summary>
/// Runs the canvases: lays them out and lists what to draw (in hierarchy order, canvases by sort order),
/// hit-tests the pointer top-most first, and turns presses and releases into clicks. A click is a press and a
/// release over the same button. Added to the runtime by the first canvas or button.
/// </summary>
public sealed class UISystem : IEngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Button> buttons = new();
    readonly List<UIDrawItem> items = new();
    IPointerTarget? pressed, hovered;
    InputField? focused;

    public static UISystem? Current => Runtime.GetSystem<UISystem>();

    public static UISystem Ensure() => Runtime.GetOrAddSystem<UISystem>();

    /// <summary>What to draw, bottom first, as of the last refresh (the end of the last frame).</summary>
    public IReadOnlyList<UIDrawItem> DrawList => items;

    /// <summary>Whether the pointer was over a UI element that takes hits, as of this frame's input.</summary>
    public bool PointerOverUI { get; private set; }

    public InputField? FocusedField => focused;

    // ---- frame hooks ----

    int IEngineSystem.Order => SystemOrder.UI;

    void IEngineSystem.BeforeUpdate()
    {
        Refresh();
        DispatchPointer();
        if (focused != null)
        {
            if (focused.IsActiveAndEnabled) focused.HandleKeyboard();
            else focused.Unfocus();
        }
        for (int i = 0; i < buttons.Count; i++) buttons[i].UpdateTint(ReferenceEquals(hovered, buttons[i]));
    }

    void IEngineSystem.EndOfFrame() => Refresh();

    void IEngineSystem.SceneUnloaded()
    {
        pressed = hovered = null;
        focused = null;
        items.Clear();
    }

    // ---- registration ----

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void AddButton(Button b) { if (!buttons.Contains(b)) buttons.Add(b); }
    internal void RemoveButton(Button b) => buttons.Remove(b);

    internal void SetFocus(InputField field)
    {
        if (focused != null && focused != field) focused.Unfocus();
        focused = field;
    }

    internal void ClearFocus(InputField field)
    {
        if (focused == field) focused = null;
    }

    // ---- layout and draw list ----

    /// <summary>Lays out every canvas and rebuilds the draw list.</summary>
    public void Refresh()
    {
        items.Clear();
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var root = canvas.Transform;
            Matrix4x4.Invert(root.LocalToWorld, out var toCanvas);
            for (int c = 0; c < root.ChildCount; c++)
                Walk(root.GetChild(c), canvas, toCanvas, 1f, true, true, null, null, true);
        }
    }

    void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is almost always already in order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    void Walk(Transform t, Canvas canvas, Matrix4x4 toCanvas, float alpha, bool interactable, bool blocks,
        RectArea? clip, IPointerTarget? target, bool targetUsable)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyPending) return;
        var scale = t.LocalScale;
        // Nothing at zero scale is seen, so nothing there can be hit either.
        if (scale.X == 0f || scale.Y == 0f) return;

        var rect = obj.GetComponent<UIRect>();
        rect?.Layout();

        var group = obj.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var pt = obj.GetComponent<IPointerTarget>();
        if (pt is Component ptc && ptc.IsActiveAndEnabled)
        {
            target = pt;
            targetUsable = interactable && pt.Interactable;
        }

        var graphic = obj.GetComponent<UIGraphic>();
        bool drawn = graphic != null && graphic.IsActiveAndEnabled;
        bool clips = rect != null && rect.ClipChildren;
        if (drawn || clips)
        {
            var m4 = t.LocalToWorld * toCanvas;
            var m = new Matrix3x2(m4.M11, m4.M12, m4.M21, m4.M22, m4.M41, m4.M42);
            if (drawn)
            {
                bool raycastable = graphic!.RaycastTarget && blocks && (target == null || targetUsable);
                RectArea? reach = graphic is Image { ReachesWindowEdges: true } image
                    ? CanvasScaling.ReachToWindow(image.DrawRect, m, canvas.ReferenceSize, canvas.VisibleArea)
                    : null;
                items.Add(new UIDrawItem(graphic, canvas, m, alpha, clip, target, raycastable, reach));
            }
            if (clips)
            {
                var b = CanvasBounds(rect!.LocalRect, m);
                clip = clip is { } outer ? outer.Intersect(b) : b;
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), canvas, toCanvas, alpha, interactable, blocks, clip, target, targetUsable);
    }

    static RectArea CanvasBounds(RectArea r, Matrix3x2 m)
    {
        return RectArea.Bounding(
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m), Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.YMin), m));
    }

    // ---- hit testing ----

    /// <summary>The top-most graphic under a screen point that takes hits, from the last refresh.</summary>
    public bool HitTest(Vector2 screenPoint, out UIDrawItem hit)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Raycastable) continue;
            if (item.Contains(item.Canvas.ScreenToCanvas(screenPoint)))
            {
                hit = item;
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The top-most graphic under a screen point, or null.</summary>
    public UIGraphic? GraphicAt(Vector2 screenPoint) => HitTest(screenPoint, out var hit) ? hit.Graphic : null;

    /// <summary>The button or input field a tap at a screen point would reach, or null.</summary>
    public IPointerTarget? TargetAt(Vector2 screenPoint) => HitTest(screenPoint, out var hit) ? hit.Target : null;

    void DispatchPointer()
    {
        var pos = InputState.PointerPosition;
        bool over = HitTest(pos, out var hit);
        PointerOverUI = over;
        var target = over ? hit.Target : null;
        hovered = target;

        if (InputState.PointerPressed)
        {
            pressed = target;
            if (focused != null && !ReferenceEquals(focused, target)) focused.Unfocus();
            target?.OnPointerDown();
        }
        if (InputState.PointerReleased && pressed != null)
        {
            var p = pressed;
            pressed = null;
            p.OnPointerUp();
            if (ReferenceEquals(p, target) && p is Component c && c.IsActiveAndEnabled) p.OnPointerClick();
        }
    }

    /// <summary>False when a disabled canvas group above (or on) the object locks interaction.</summary>
    public static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
