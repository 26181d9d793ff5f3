/*
 * Checks what a player earns at the end of a level: the swinging multiplier arrow, the ad amount
 * that follows it, the pooled currency units and the coin burst. The arrow tests step a lone
 * component by hand, while the panel tests build a race world, complete the level through
 * world.Ui, let time run, then read panel fields, Prefs and recorded loads and events. Flight and
 * CoinBurst assemble the two flying effects inside a creation batch and hand them to the tests
 * ready to start. Time has to be advanced by the test between an action and the check of its
 * effect.
 */
using AddOns;
using System.Globalization;
using System.Numerics;
using Veltrax.Engine;
using Veltrax.Game;
using Veltrax.Engine.Scene;
using Veltrax.Engine.UI;
using Veltrax.Game.Race;
using Veltrax.Game.UI;

namespace Veltrax.Tests.UI;

public class RewardTests : RaceUiTestBase
{
    /// <summary>
    /// The zones mirror around zero: 8.35 still pays 5, 8.4 on either side pays 3, and 20.8 and
    /// beyond pays 2 down to the end at -70. Two cases break the simple staircase: 20.75 pays 5
    /// again just before the 2 zone, and 95, which lies outside the arrow's swing, pays 5 as well.
    /// 359 has to count as -1, so it pays 5 and not 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(8.35f, 5)]
    [InlineData(8.4f, 3)]
    [InlineData(-8.4f, 3)]
    [InlineData(20.75f, 5)]
    [InlineData(-20.75f, 5)]
    [InlineData(20.8f, 2)]
    [InlineData(-70f, 2)]
    [InlineData(359f, 5)]
    [InlineData(95f, 5)]
    public void The_arrow_pays_by_the_zone_under_it(float angle, int multiplier)
    {
        var arrow = new SceneObject("Arrow").AddComponent<ArrowMultiplier>();
        // The angle is written to the rect and no frame runs, so GetMultiplier has to work from
        // the drawn rotation and not from the component's own _currentRotation.
        UIRect.Of(arrow.SceneObject).ZRotation = angle;
        Assert.Equal(multiplier, arrow.GetMultiplier());
    }

    [Fact]
    public void The_arrow_turns_a_thousand_degrees_a_second_and_turns_back_exactly_at_the_ends()
    {
        var arrow = new SceneObject("Arrow").AddComponent<ArrowMultiplier>();
        arrow.RotateArrow();
        Step(1, 0.01f);
        // 1000 degrees a second for 0.01 s is 10 degrees, and the first swing goes to the negative
        // side.
        Assert.Equal(-10f, arrow._currentRotation, 3);
        float lowest = 0f, highest = 0f;
        bool reachedLow = false, reachedHigh = false;
        // Forty steps of 10 degrees cover both ends: from -10 the arrow needs 6 steps to -70 and
        // 14 more to 70, then swings back.
        for (int i = 0; i < 40; i++)
        {
            Step(1, 0.01f);
            lowest = MathF.Min(lowest, arrow._currentRotation);
            highest = MathF.Max(highest, arrow._currentRotation);
            // The exact float comparison is deliberate. It holds only if the arrow is set onto the
            // end when it gets there, since summed steps could stop slightly short or run past.
            reachedLow |= arrow._currentRotation == -70f;
            reachedHigh |= arrow._currentRotation == 70f;
        }
        Assert.True(reachedLow && reachedHigh);
        Assert.Equal(-70f, lowest);
        Assert.Equal(70f, highest);
    }

    [Fact]
    public void The_ad_amount_follows_the_arrow_even_when_it_stands_still_until_a_claim()
    {
        var world = World();
        var panel = world.LevelComplete;
        panel.OpenPanel();
        var arrow = panel.arrowMultiplier!;
        // Stopping the rotation keeps the angle set by hand on the next line, while the panel
        // still recomputes its amount in the frame that follows.
        arrow._canRotate = false;
        UIRect.Of(arrow.SceneObject).ZRotation = 15f;
        Step();
        // 15 degrees lies in the 3 zone, and 3 times the level reward of 200 gives 600.
        Assert.Equal(600, panel.adlevelCash);
        Assert.Equal("600", panel.adCashValue!.Text);

        // From here the amount is frozen. 40 degrees would pay 2 times 200, or 400, so an
        // unchanged 600 shows that the panel no longer follows the arrow.
        world.Ui.stopArrowMovement = true;
        UIRect.Of(arrow.SceneObject).ZRotation = 40f;
        Step();
        Assert.Equal(600, panel.adlevelCash);
    }

    [Theory]
    [InlineData(1f / 60f)]
    // The software renderer's frame rates: the arrow moves 70° and 110° a frame.
    [InlineData(0.07f)]
    [InlineData(0.11f)]
    public void What_is_shown_what_the_arrow_points_at_and_what_is_paid_agree_in_every_frame(float frame)
    {
        // Ads held back: a multiplied claim pays at once.
        Prefs.ABTestBlockAdsTillLevel = 10;
        var world = World();
        var panel = world.LevelComplete;
        world.Ui.OnLevelCompleted();
        var arrow = UIRect.Of(panel.arrowMultiplier!.SceneObject);
        int reward = world.Ui.levelCompleteReward;
        for (int i = 0; i < 25; i++)
        {
            Runtime.Tick(frame);
            // MultiplierAt is given a signed angle, so a rotation reported as 350 is folded to -10
            // first.
            float drawn = arrow.ZRotation > 180f ? arrow.ZRotation - 360f : arrow.ZRotation;
            Assert.Equal(Text(ArrowMultiplier.MultiplierAt(drawn) * reward), panel.adCashValue!.Text);
        }

        // Text, angle and cash are captured before the claim. The frame after the claim must
        // neither turn the arrow nor recompute the amount, otherwise the player would be paid
        // something other than what was on screen.
        string shown = panel.adCashValue!.Text;
        float pointedAt = arrow.ZRotation;
        int before = Prefs.UserCash;
        world.Ui.ClaimReward(true);
        Runtime.Tick(frame);
        Assert.Equal(before + int.Parse(shown, CultureInfo.InvariantCulture), Prefs.UserCash);
        Assert.Equal(pointedAt, arrow.ZRotation);
        Assert.Equal(shown, panel.adCashValue.Text);
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A currency collector on its own canvas, with a pool holding a chosen number of ready units.
    /// The gap between prebuilt and spawnCount decides whether the pool gets trimmed, topped up or
    /// left alone.
    /// </summary>
    sealed class Flight
    {
        public readonly CurrencyCollector Collector;

        public Flight(int prebuilt, int spawnCount = 20)
        {
            using (Runtime.BeginCreationBatch())
            {
                var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
                var start = UIRect.Of(new SceneObject("Start", canvas.Transform));
                var end = UIRect.Of(new SceneObject("End", canvas.Transform));
                end.AnchoredPosition = new Vector2(400f, 800f);
                var pool = new SceneObject("Pool", canvas.Transform);
                for (int i = 0; i < prebuilt; i++) UIRect.Of(new SceneObject("Unit" + i, pool.Transform));
                // The collector is added last because its callback hands over the start, the end
                // and the pool, which have to exist by then.
                Collector = canvas.SceneObject.AddComponent<CurrencyCollector>(c =>
                {
                    c.startingPoint = start;
                    c.endingPoint = end;
                    c.poolContainer = pool.Transform;
                    c.spawnCount = spawnCount;
                    // Supplies the units a short pool lacks; they are parented to whatever the
                    // collector passes in.
                    c.currencyPfb = parent => UIRect.Of(new SceneObject("Made", parent)).SceneObject;
                });
            }
            // One frame runs after the batch has closed, and the tests read _currencyUnits
            // straight after this constructor.
            Runtime.Tick(1f / 60f);
        }
    }

    [Fact]
    public void Extra_prebuilt_units_are_removed_from_the_front_before_the_pool_is_read()
    {
        var flight = new Flight(prebuilt: 25);
        Assert.True(Logged(t => t.Contains("Deleting 5 extra pre spawned prefabs")));
        var units = flight.Collector._currencyUnits;
        Assert.Equal(20, units.Length);
        // 25 prebuilt units against a spawn count of 20 leaves 5 to delete. Unit0 to Unit4 go, so
        // Unit5 becomes the first entry.
        Assert.Equal("Unit5", units[0].rt.SceneObject.Name);
        Assert.All(units, u => Assert.False(u.rt.SceneObject.ActiveSelf));
        // Only the bounds of point1 are checked, 530 to either side and -280 to 450 in height, not
        // exact positions.
        Assert.All(units, u => Assert.InRange(u.point1.X, -530f, 530f));
        Assert.All(units, u => Assert.InRange(u.point1.Y, -280f, 450f));
    }

    [Fact]
    public void A_short_pool_is_topped_up_and_an_empty_one_is_an_error()
    {
        // 3 units are found and 17 are made, which fills the pool to 20.
        Assert.Equal(20, new Flight(prebuilt: 3).Collector._currencyUnits.Length);
        // With a spawn count of zero nothing is topped up, so the pool stays empty and the error
        // is logged.
        var empty = new Flight(prebuilt: 0, spawnCount: 0);
        Assert.Empty(empty.Collector._currencyUnits);
        Assert.True(Logged(t => t.Contains("Pool Container doesn't have any prefabs to get!")));
    }

    [Fact]
    public void Each_landing_reports_how_many_landed_before_it_and_a_second_collect_meanwhile_changes_nothing()
    {
        var flight = new Flight(prebuilt: 20);
        var c = flight.Collector;
        var counts = new List<int>();
        int completions = 0;
        c.onOneCurrencyMoved += counts.Add;
        c.onMovementComplete += () => completions++;

        c.Collect();
        Assert.True(c._moving);
        RunFor(0.2f);
        // The first collection is still under way at 0.2 s. If this call started another, there
        // would be extra landing reports or a second completion.
        c.Collect();
        RunFor(2.5f);

        // The callback receives the number landed earlier, so the first landing reports 0 and the
        // twentieth reports 19.
        Assert.Equal(Enumerable.Range(0, 20), counts);
        Assert.Equal(1, completions);
        Assert.False(c._moving);
        Assert.All(c._currencyUnits, u => Assert.False(u.rt.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_last_landing_closes_the_level_complete_panel_and_moves_on_once()
    {
        var world = World();
        world.Ui.OnLevelCompleted();
        // The panel gets time to open before the plain claim, and the same time again for the
        // units to land.
        RunFor(2.5f);
        world.Ui.ClaimReward(false);
        RunFor(2.5f);
        Assert.False(world.LevelComplete.isActive);
        Assert.Single(Sent("panel_dismiss"));
        Assert.Equal([GameBoot.RaceScene], Loads);
    }

    (CoinsCollector coins, Label counter) CoinBurst(RaceUiWorld world, bool callToMain)
    {
        // Builds a ten-coin burst on the race world's own canvas and returns it switched off with
        // its counter label. The object is deactivated before the component is added, so the burst
        // waits until a test activates it.
        using (Runtime.BeginCreationBatch())
        {
            var canvas = Canvas.Of(world.Ui.SceneObject)!;
            var burst = new SceneObject("Burst", canvas.Transform);
            var target = UIRect.Of(new SceneObject("Target", canvas.Transform));
            target.AnchoredPosition = new Vector2(300f, 700f);
            var counter = UIRect.Of(new SceneObject("Counter", canvas.Transform)).SceneObject.AddComponent<Label>();
            var rects = new UIRect[10];
            for (int i = 0; i < rects.Length; i++) rects[i] = UIRect.Of(new SceneObject("Coin" + i, canvas.Transform));
            burst.SetActive(false);
            var coins = burst.AddComponent<CoinsCollector>(c =>
            {
                c.SpawnedCoinsRects = rects;
                c.targetPos = target;
                c.callToMain = callToMain;
                c.winCashText = counter;
            });
            return (coins, counter);
        }
    }

    [Fact]
    public void The_coin_counter_shows_the_reward_then_runs_from_600_to_0_over_the_coins_time()
    {
        var (coins, counter) = CoinBurst(World(), callToMain: false);
        coins.SceneObject.SetActive(true);
        // No frame runs between the activation and this read, so the reward text has to be set by
        // the activation itself.
        Assert.Equal("200", counter.Text);
        RunFor(1f);
        // One second in, the count has to be strictly between its ends; at 2.1 s it has to have
        // reached 0.
        Assert.InRange(int.Parse(counter.Text, System.Globalization.CultureInfo.InvariantCulture), 1, 599);
        RunFor(1.1f);
        Assert.Equal("0", counter.Text);
    }

    [Fact]
    public void The_coin_burst_flies_every_coin_home_and_reports_its_collection_exactly_once()
    {
        var (coins, _) = CoinBurst(World(), callToMain: true);
        coins.SceneObject.SetActive(true);
        RunFor(4f);
        // With callToMain set, the burst ends the level. Ten coins land, yet a single load and a
        // single dismissal are expected, so the report must not be made per coin.
        Assert.Equal([GameBoot.RaceScene], Loads);
        Assert.Single(Sent("panel_dismiss"));
    }
}
