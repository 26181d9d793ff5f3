/*
 * Checks which graphic lies under a screen point: stacking order, skipped elements, rotation,
 * scale, clipping and letterboxing. Most tests place a few overlapping images, ask HitAt for the
 * topmost one at an offset, change one property and ask again. HitAt refreshes the UI system
 * before each query, so a change made just before it is taken into account.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class HitTestTests : UITestBase
{
    /// <summary>
    /// Takes the offset in the same terms in which the images are placed and turns it into a screen
    /// point, which is what GraphicAt expects. Returns null where nothing can be hit.
    /// </summary>
    UIGraphic? HitAt(Vector2 offset)
    {
        var ui = UISystem.Current!;
        ui.Refresh();
        return ui.GraphicAt(Screen(offset));
    }

    [Fact]
    public void The_later_sibling_and_the_child_are_on_top()
    {
        var back = ImageAt("back", Vector2.Zero, new Vector2(300, 300));
        var front = ImageAt("front", new Vector2(100, 0), new Vector2(300, 300));
        var child = ImageAt("child", new Vector2(-100, 0), new Vector2(50, 50), back.Transform);

        Assert.Same(front, HitAt(new Vector2(50, 0)));   // both overlap: the later sibling wins
        // Front begins at x = -50 and the child reaches only 25 units up, so (-120, 100) is left
        // to back alone.
        Assert.Same(back, HitAt(new Vector2(-120, 100)));  // only the back one there
        Assert.Same(child, HitAt(new Vector2(-100, 0))); // a child draws over its parent
        Assert.Null(HitAt(new Vector2(400, 400)));

        // Moving front to the first place puts it behind back, which now wins at the same
        // overlapping point.
        front.Transform.SetAsFirstSibling();
        Assert.Same(back, HitAt(new Vector2(50, 0)));
    }

    [Fact]
    public void Higher_sort_order_canvases_are_hit_first()
    {
        var low = ImageAt("low", Vector2.Zero, new Vector2(200, 200));
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var high = ImageAt("high", Vector2.Zero, new Vector2(200, 200), overlay.Transform);
        Assert.Same(high, HitAt(Vector2.Zero));
        // The base canvas lies between the two values tried: 5 puts the overlay in front of it and
        // -1 behind it.
        overlay.SortOrder = -1;
        Assert.Same(low, HitAt(Vector2.Zero));
    }

    public enum Exclusion { Inactive, InactiveParent, ZeroScale, ZeroScaleParent, NotRaycastTarget, DisabledGraphic, GroupPassesThrough, NonInteractableButton, LockedGroupButton }

    [Theory]
    [InlineData(Exclusion.Inactive)]
    [InlineData(Exclusion.InactiveParent)]
    [InlineData(Exclusion.ZeroScale)]
    [InlineData(Exclusion.ZeroScaleParent)]
    [InlineData(Exclusion.NotRaycastTarget)]
    [InlineData(Exclusion.DisabledGraphic)]
    [InlineData(Exclusion.GroupPassesThrough)]
    [InlineData(Exclusion.NonInteractableButton)]
    [InlineData(Exclusion.LockedGroupButton)]
    public void Skipped_elements_let_the_hit_through_to_what_is_behind(Exclusion exclusion)
    {
        var behind = ImageAt("behind", Vector2.Zero, new Vector2(400, 400));
        // The holder is a bare rect without a graphic, so it can't be hit itself; it only passes
        // its state on to top.
        var holder = Rect("holder", Canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var top = ImageAt("top", Vector2.Zero, new Vector2(200, 200), holder.Transform);
        var button = top.SceneObject.AddComponent<Button>();
        // Confirms that top is hit before the change, so the later result is due to the exclusion
        // alone.
        Assert.Same(top, HitAt(Vector2.Zero));

        switch (exclusion)
        {
            case Exclusion.Inactive: top.SceneObject.SetActive(false); break;
            case Exclusion.InactiveParent: holder.SceneObject.SetActive(false); break;
            // One zero axis is enough, as the image then has no area left to hit.
            case Exclusion.ZeroScale: top.Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
            case Exclusion.ZeroScaleParent: holder.Transform.LocalScale = Vector3.Zero; break;
            case Exclusion.NotRaycastTarget: top.RaycastTarget = false; break;
            case Exclusion.DisabledGraphic: top.Enabled = false; break;
            case Exclusion.GroupPassesThrough: holder.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // A locked button lets the hit fall through, unlike a plain image without a button,
            // which would take it.
            case Exclusion.NonInteractableButton: button.Interactable = false; break;
            case Exclusion.LockedGroupButton: holder.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        Assert.Same(behind, HitAt(Vector2.Zero));
    }

    [Fact]
    public void Rotated_and_scaled_rects_are_hit_by_their_real_shape()
    {
        var bar = ImageAt("bar", Vector2.Zero, new Vector2(400, 40));
        Assert.NotNull(HitAt(new Vector2(180, 0)));
        // The bar reaches 200 along its length and 20 across. After the turn its length runs
        // vertically, so (180, 0) misses and (0, 180) hits.
        bar.Rect.ZRotation = 90f;
        Assert.Null(HitAt(new Vector2(180, 0)));
        Assert.NotNull(HitAt(new Vector2(0, 180)));
        // Scale applies along the bar's own x axis, now vertical, and halves its reach from 200 to
        // 100: 180 misses and 90 still hits.
        bar.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        Assert.Null(HitAt(new Vector2(0, 180)));
        Assert.NotNull(HitAt(new Vector2(0, 90)));
    }

    [Fact]
    public void A_clipping_parent_cuts_off_hits_outside_it()
    {
        var viewport = Rect("viewport", Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        viewport.ClipChildren = true;
        // The content spans y -100 to 500, but the viewport ends at 100. Both test points lie in
        // the content, and only the one at 50 is also in the viewport.
        var content = ImageAt("content", new Vector2(0, 200), new Vector2(200, 600), viewport.Transform);
        Assert.Same(content, HitAt(new Vector2(0, 50)));
        Assert.Null(HitAt(new Vector2(0, 250)));
    }

    [Fact]
    public void Hits_follow_the_letterbox_of_a_landscape_window()
    {
        Veltrax.Engine.Platform.AppInfo.ScreenWidth = 1920;
        Veltrax.Engine.Platform.AppInfo.ScreenHeight = 1080;
        var corner = ImageAt("corner", Vector2.Zero, new Vector2(100, 100));
        // With anchor, pivot and position all zero, the image covers canvas units 0 to 100 from
        // the bottom-left corner.
        corner.Rect.Anchor = Vector2.Zero;
        corner.Rect.Pivot = Vector2.Zero;
        corner.Rect.AnchoredPosition = Vector2.Zero;
        var ui = UISystem.Current!;
        ui.Refresh();
        // The canvas area starts 656.25 px from the left; its bottom-left 100 units are 56.25 px.
        Assert.Same(corner, ui.GraphicAt(new Vector2(660f, 1075f)));
        // The image covers x 656.25 to 712.5 in pixels, so 650 falls in the bar and 720 just past
        // its right edge.
        Assert.Null(ui.GraphicAt(new Vector2(650f, 1075f)));
        Assert.Null(ui.GraphicAt(new Vector2(720f, 1075f)));
    }
}
