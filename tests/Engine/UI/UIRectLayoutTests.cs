/*
 * Checks where rects end up on a 1080 by 1920 canvas whose origin is the bottom-left corner, with
 * Y up. The tests set anchors, pivot, offset and size, then read Position, Size or CanvasBounds
 * without ticking a frame, so layout must follow a change by the time it is read. They also cover
 * the way back, from a moved transform to the anchored position.
 */
using System.Numerics;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;

namespace Veltrax.Tests.Engine.UI;

public class UIRectLayoutTests : UITestBase
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the pivot sits at its own fraction of that span
    /// plus the offset. Stretched across the width with -40, the size is 1080 - 40 = 1040 and the
    /// pivot's x is 0.5 * 1080 = 540. Anchored at the top right with (-10, -20), the pivot lands on
    /// (1070, 1900).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas position of the pivot, size
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 960), new(200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new(10, 20), new(200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new(1070, 1900), new(200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(30, -40), new(50, 50), new(30, 1880), new(50, 50) },
        // stretched across the width, 100 tall, sitting on the bottom edge
        { new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(-40, 100), new(540, 0), new(1040, 100) },
        // stretched both ways with a 20-unit inset
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(540, 960), new(1040, 1880) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_offset_place_the_rect_in_its_parent(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, Vector2 expectedPos, Vector2 expectedSize)
    {
        var rect = UIRect.Of(new SceneObject("r", Canvas.Transform));
        rect.AnchorMin = aMin;
        rect.AnchorMax = aMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = pos;
        Assert.Equal(expectedSize, rect.Size);
        Assert.Equal(expectedPos.X, rect.Position.X, 3);
        Assert.Equal(expectedPos.Y, rect.Position.Y, 3);
    }

    /// <summary>
    /// The panel is centred on (540, 960), so its top-right corner is 200 units away on both axes,
    /// at (740, 1160). At 600 by 200 the corner moves to 540 + 300 and 960 + 100.
    /// </summary>
    [Fact]
    public void A_child_follows_its_parent_when_the_parent_resizes()
    {
        var parent = Rect("panel", Canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var child = Rect("corner", parent.Transform, Vector2.Zero, new Vector2(10, 10));
        child.Anchor = Vector2.One; // top-right of the panel
        Assert.Equal(new Vector2(740, 1160), child.Position);
        parent.SizeDelta = new Vector2(600, 200);
        Assert.Equal(new Vector2(840, 1060), child.Position);
    }

    /// <summary>
    /// The child's offset (100, 0) is doubled by the scale and turned 90 degrees anticlockwise into
    /// (0, 200).
    /// </summary>
    [Fact]
    public void Parent_scale_and_rotation_carry_to_children_and_rotation_reads_back()
    {
        var parent = Rect("panel", Canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var child = Rect("dot", parent.Transform, new Vector2(100, 0), new Vector2(10, 10));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        parent.ZRotation = 90f;
        Assert.Equal(90f, parent.ZRotation, 3);
        var p = child.Position;
        Assert.Equal(540f, p.X, 2);
        Assert.Equal(960f + 200f, p.Y, 2);
        parent.ZRotation = -30f;
        // Angles read back as positive degrees: -30 + 360 = 330.
        Assert.Equal(330f, parent.ZRotation, 3);
    }

    /// <summary>
    /// The anchored position is not a separate truth: a shift of (5, -5) on the transform turns
    /// (10, 10) into (15, 5).
    /// </summary>
    [Fact]
    public void Moving_the_transform_directly_is_taken_into_the_anchored_position()
    {
        var rect = Rect("r", Canvas.Transform, new Vector2(10, 10), new Vector2(50, 50));
        rect.Transform.LocalPosition += new Vector3(5f, -5f, 0f);
        Assert.Equal(new Vector2(15, 5), rect.AnchoredPosition);

        rect.Position = new Vector2(100f, 200f);
        // Position is measured from the canvas corner and the anchored position from the anchor,
        // here the centre, hence the subtraction of (540, 960).
        Assert.Equal(new Vector2(100f - 540f, 200f - 960f), rect.AnchoredPosition);
    }

    /// <summary>
    /// The first argument insets left and bottom, the second right and top: 400 - 10 - 30 = 360 and
    /// 300 - 20 - 40 = 240. The panel spans 340 to 740 and 810 to 1110. The off-centre pivot shows
    /// that the edges don't depend on it.
    /// </summary>
    [Fact]
    public void Fill_stretches_to_the_parent_with_insets()
    {
        var parent = Rect("panel", Canvas.Transform, Vector2.Zero, new Vector2(400, 300));
        var child = UIRect.Of(new SceneObject("bg", parent.Transform));
        child.Pivot = new Vector2(0.2f, 0.7f);
        child.Fill(new Vector2(10, 20), new Vector2(30, 40));
        Assert.Equal(new Vector2(360, 240), child.Size);
        var b = child.CanvasBounds;
        Assert.Equal(340f + 10f, b.XMin, 3);
        Assert.Equal(810f + 20f, b.YMin, 3);
        Assert.Equal(740f - 30f, b.XMax, 3);
        Assert.Equal(1110f - 40f, b.YMax, 3);
    }

    /// <summary>
    /// The rect is parented, sized and anchored while the batch is open, and its position is read
    /// after the batch has closed. The result must be the usual corner offset: 1080 - 10 and 1920 -
    /// 10.
    /// </summary>
    [Fact]
    public void A_canvas_built_in_a_creation_batch_lays_out_like_one_built_directly()
    {
        UIRect corner;
        using (Veltrax.Engine.Runtime.BeginCreationBatch())
        {
            var canvas = new SceneObject("Batch canvas").AddComponent<Canvas>();
            corner = Rect("corner", canvas.Transform, new Vector2(-10, -10), new Vector2(20, 20));
            corner.Anchor = Vector2.One;
        }
        Assert.Equal(new Vector2(1070, 1910), corner.Position);
    }
}
