/*
 * Checks how StackHandler places carried items from frame to frame. PlayerStack builds a player
 * whose items land without a flight; the tests then hold or release the stick, step whole frames,
 * and read the items' local positions and their sway records. Record i must belong to item i
 * through adds and removes, or a box would be placed by another's values. The last class runs
 * ItemWobbleJob alone, without a scene.
 */
using System.Numerics;
using Veltrax.Game.Park;
using Veltrax.Game.Park.Items;
using Veltrax.Tests.Park.Player;

namespace Veltrax.Tests.Park.Items;

/// <summary>The player's stack leans back on the walk, swings upright on the stop curve, and settles after adds and removes.</summary>
public sealed class StackSwayTests : ParkTestBase
{
    readonly HeldStick stick = new();

    StackHandler PlayerStack(int items, bool wobble = true)
    {
        ItemsFixture.Scene(moveTime: 0f, heightGap: 0.4f);
        ParkPlayerFixture.Floor();
        var player = ParkPlayerFixture.Player(stick, Vector3.Zero);
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        stack.doWobbling = wobble;
        stack.stackCapacity = 30;
        Step();
        for (int i = 0; i < items; i++) stack.AddItemInStack(ProductionManager.GetPoolObject(ProductionItemType.Package), false, null);
        // Settling ends on the sixth frame after landing, so ten frames leave the items at rest
        // before a test begins.
        Step(10);
        return stack;
    }

    static float Z(StackHandler s, int i) => s.ItemAt(i).itemObject!.LocalPosition.Z;
    static float Y(StackHandler s, int i) => s.ItemAt(i).itemObject!.LocalPosition.Y;

    [Fact]
    public void Walking_leans_the_higher_items_back_more_and_leaves_the_heights()
    {
        var stack = PlayerStack(11);
        float y10 = Y(stack, 10);
        stick.Hold(0f, 1f);
        Step(300);
        Assert.Equal(-0.15f, Z(stack, 10), 3);
        // The lean grows with the square of the index: item 5 is half way to item 10, so it leans
        // (5 / 10)² = a quarter as far, 0.15 / 4 = 0.0375. Item 0 does not lean.
        Assert.InRange(Z(stack, 5), -0.0375f - 1e-3f, -0.0375f + 1e-3f);
        Assert.Equal(0f, Z(stack, 0), 4);
        Assert.Equal(y10, Y(stack, 10), 4);
    }

    [Fact]
    public void Stopping_swings_back_along_the_curve_and_nothing_moves_from_the_52nd_frame()
    {
        var stack = PlayerStack(11);
        stick.Hold(0f, 1f);
        Step(300);
        // Read before the stick is released, since the swing starts from this lean.
        float lean = stack.SwayRecordAt(10).localPos.Z;
        stick.Hold(0f, 0f);
        // One slot more than the frames, so that z[k] is the position after frame k; z[0] stays
        // unused.
        var z = new float[61];
        for (int k = 1; k <= 60; k++) { Step(); z[k] = Z(stack, 10); }

        // The test curve runs straight from 1 to 0: frame k stands at 1 - 0.02 (k - 1) of the lean.
        Assert.Equal(lean, z[1], 4);
        Assert.Equal(lean * 0.98f, z[2], 4);
        Assert.Equal(lean * 0.5f, z[26], 4);
        // The curve gives 1 - 0.02 × 50 = 0 at frame 51, with a little room for rounding. The
        // later frames are compared exactly, because a finished swing must leave the item alone.
        Assert.True(MathF.Abs(z[51]) < 1e-4f);
        for (int k = 52; k <= 60; k++) Assert.Equal(z[51], z[k]);
        Assert.Equal(1f, stack.SwayRecordAt(10).t);
    }

    [Fact]
    public void Walking_again_mid_swing_leans_back_at_once_and_restarts_the_swing()
    {
        var stack = PlayerStack(11);
        stick.Hold(0f, 1f);
        Step(300);
        stick.Hold(0f, 0f);
        // At 0.02 a frame, twenty frames bring t to about 0.4: past the 0.3 checked below and well
        // short of the end at 1.
        Step(20);
        Assert.True(stack.SwayRecordAt(10).t > 0.3f);
        stick.Hold(0f, 1f);
        Step();
        Assert.Equal(0f, stack.SwayRecordAt(10).t);
        float before = Z(stack, 10);
        Step(5);
        // Back is towards negative Z, so a smaller value means a deeper lean.
        Assert.True(Z(stack, 10) < before);
    }

    [Fact]
    public void A_landed_item_eases_to_its_resting_height_a_fifth_a_frame_and_sits_there_on_the_sixth()
    {
        var stack = PlayerStack(2);
        var box = ProductionManager.GetPoolObject(ProductionItemType.Package);
        box.itemObject!.Position = stack.stackHolder!.Position + new Vector3(0f, 3f, 0f);
        stack.AddItemInStack(box, false, null);   // no flight time: it lands where it is
        float from = Y(stack, 2);
        // The resting height is the holder's height plus the index times half the height gap and
        // the stack's own gap. Here the index is 2 and half of 0.4 is 0.2.
        float rest = stack.stackHolder.LocalPosition.Y + 2f * (0.2f + stack.stackGap);
        var y = new float[7];
        for (int k = 1; k <= 6; k++) { Step(); y[k] = Y(stack, 2); }
        Assert.Equal(from + (rest - from) * 0.19999999f, y[1], 4);
        // Both checks are exact, without a tolerance: the item must still be on its way on the
        // fifth frame and at its very resting height on the sixth.
        Assert.NotEqual(rest, y[5]);
        Assert.Equal(rest, y[6]);
    }

    [Fact]
    public void Without_wobbling_the_stack_never_leans_and_only_settles()
    {
        var stack = PlayerStack(11, wobble: false);
        stick.Hold(0f, 1f);
        Step(120);
        for (int i = 0; i < 11; i++) Assert.Equal(0f, Z(stack, i), 5);
    }

    [Fact]
    public void Two_items_landing_in_one_frame_keep_their_own_records_and_the_one_given_away_takes_its_record_along()
    {
        ItemsFixture.Scene(moveTime: 0.3f, heightGap: 0.4f);
        ParkPlayerFixture.Floor();
        var player = ParkPlayerFixture.Player(stick, Vector3.Zero);
        var stack = player.SceneObject.GetComponent<StackHandler>()!;
        Step();
        // Sent in one frame from the same place: both flights end in the same frame, the newest first.
        var first = ProductionManager.GetPoolObject(ProductionItemType.Package);
        var second = ProductionManager.GetPoolObject(ProductionItemType.Package);
        first.itemObject!.Position = second.itemObject!.Position = new Vector3(3f, 0f, 0f);
        stack.AddItemInStack(first, true, null);
        stack.AddItemInStack(second, true, null);
        RunFor(0.5f);
        Assert.Equal(0, stack.PickingCount);
        // Landing order is the reverse of stack order here. Records filed in landing order would
        // be swapped, and this pairing would fail.
        for (int i = 0; i < 2; i++) Assert.Same(stack.ItemAt(i).itemObject, stack.SwayTransformAt(i));

        // The newest item leaves first, so second goes and first keeps record 0.
        var given = stack.GetItemFromStack(ProductionItemType.Package);
        Assert.Same(second.itemObject, given.itemObject);
        Assert.Equal(1, stack.SwayRecordCount);
        Assert.Same(first.itemObject, stack.SwayTransformAt(0));

        // The item given away is no longer placed by the sway.
        var shelf = new Veltrax.Engine.Scene.SceneObject("shelf");
        given.itemObject!.SetParent(shelf.Transform, keepWorldPose: false);
        given.itemObject.LocalPosition = new Vector3(5f, 0f, 0f);
        // A leftover record would pull the item away from (5, 0, 0) within these frames.
        Step(10);
        Assert.Equal(new Vector3(5f, 0f, 0f), given.itemObject.LocalPosition);
    }
}

/// <summary>
/// Runs the same job twice over equal records, once index by index and once through
/// StackHandler.Run, and expects equal results. That holds only while Execute(i) does not depend on
/// the order in which other records are worked.
/// </summary>
public sealed class ItemWobbleJobTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_step_gives_the_same_records_on_the_worker_threads_as_one_after_the_other(bool back, bool stop)
    {
        // Gives a fresh array on each call, so the two runs never write to the same records. The
        // fields mix the cases: every fifth record is removed, those with i % 7 == 3 have not
        // landed, and record 10 is both. t repeats from 0 to 0.49.
        WobbleObject[] Records()
        {
            var r = new WobbleObject[300];
            for (int i = 0; i < r.Length; i++)
                r[i] = new WobbleObject { landed = i % 7 != 3, localPos = new(0.01f * i, 0.4f * i, -0.02f * i), point1 = new(0.02f, 0f, -0.3f), point2 = new(350f, 0f, 10f), Y = 0.4f * i + 0.1f, initialY = 0.4f * i, t = 0.01f * (i % 50), curveMultiplier = 0.7f, isRemoved = i % 5 == 0 };
            return r;
        }
        var inline = Records();
        var parallel = Records();
        // Each frame works on the results of the one before, so a difference has eight frames in
        // which to show.
        for (int frame = 0; frame < 8; frame++)
        {
            var a = new ItemWobbleJob { wobbleObjectsJobArray = inline, isBackTilting = back, isStopTilting = stop, isWobbling = back || stop, maxBendPositionValue = 0.03f, maxBendRotationValue = 0.3f, itemsCountToReachMaxBendValue = 20f };
            // Copies the job and changes only the array, so both runs get the same flags and
            // limits.
            var b = a with { wobbleObjectsJobArray = parallel };
            for (int i = 0; i < inline.Length; i++) a.Execute(i);
            StackHandler.Run(ref b, parallel.Length);
        }
        Assert.Equal(inline, parallel);
    }
}
