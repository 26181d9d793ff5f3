/*
 * Pins the racers' number rules with tables of inputs and expected results, without a scene or a
 * tick. SpeedRules gives the upgraded speed and the pitch limit, FlightRules turns what the rays
 * ahead and below report into forward and vertical factors, and VehicleMovingFlags maps a vehicle
 * to its flag name. The rows sit on and beside the thresholds, so a changed limit shows up as a
 * failing row.
 */
using Veltrax.Game.Race;

namespace Veltrax.Tests.Race;

/// <summary>The racer's pure rules: upgrade speed, pitch clamp and the flying vehicles' factors.</summary>
public sealed class RacerRulesTests
{
    /// <summary>
    /// The rows fit 2% of the table speed per level from level 2 on: 10 * 1.04 = 10.4 at level 2
    /// and 10 * 1.22 = 12.2 at level 11. Level 1 adds nothing, and a table speed of 0 stays 0 at a
    /// high level.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 10f)]
    [InlineData(10f, 1, 10f)]
    [InlineData(10f, 2, 10.4f)]
    [InlineData(10f, 11, 12.2f)]
    [InlineData(0f, 11, 0f)]
    public void PlayerSpeedGrowsWithTheUpgradeLevel(float table, int level, float expected)
        => Assert.Equal(expected, SpeedRules.PlayerSpeed(table, level), 4);

    /// <summary>
    /// Null means the pitch needs no correction. Angles run from 0 to 360, so the forbidden band
    /// lies between 55 and 320; the rows 269 and 270.5 show that it splits near 270, with each side
    /// going to its nearer limit.
    /// </summary>
    [Theory]
    [InlineData(300f, 320f)]
    [InlineData(100f, 55f)]
    [InlineData(270.5f, 320f)]
    [InlineData(10f, null)]
    [InlineData(330f, null)]
    [InlineData(55f, null)]
    [InlineData(269f, 55f)]
    public void PitchIsClamped(float pitch, float? expected) => Assert.Equal(expected, SpeedRules.ClampPitch(pitch));

    [Theory]
    // front hit, distance, ground, own layer -> forward, climb
    [InlineData(true, 3f, true, false, 0f, 1.5f)]
    [InlineData(true, 16f, false, false, 1f, 1f)]
    [InlineData(true, 9.5f, false, false, 0.5f, 1f)]
    [InlineData(false, 0f, true, false, 1f, 0.5f)]
    [InlineData(false, 0f, false, false, 1f, 0f)]
    [InlineData(true, 3f, true, true, 1f, 1f)]
    public void HelicopterFactors(bool front, float d, bool ground, bool own, float f, float c)
    {
        // Forward speed fits a line from 0 at distance 3 to 1 at 16: (9.5 - 3) / 13 = 0.5. In the
        // last row a hit on the racer's own layer does not slow it, although the distance is 3.
        var r = FlightRules.Helicopter(front, d, ground, own);
        Assert.Equal(f, r.Forward, 4);
        Assert.Equal(c, r.Climb, 4);
    }

    /// <summary>
    /// The rows fit (distance - 3) / 8, held at 0 from below: 10 gives 7 / 8 = 0.875, while 3 and 1
    /// both stop the glider. With nothing ahead it keeps full speed.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 10f, 0.875f)]
    [InlineData(true, 3f, 0f)]
    [InlineData(true, 1f, 0f)]
    public void GliderForward(bool front, float d, float f) => Assert.Equal(f, FlightRules.GliderForward(front, d), 4);

    /// <summary>
    /// Ground at exactly 5 still lifts, 5.5 does not, and a hit ahead cancels the lift even at 4.
    /// Without ground the glider sinks at the full 2.5 passed in.
    /// </summary>
    [Theory]
    // front hit, ground hit, ground distance -> vertical (upwardSpeed 2.5)
    [InlineData(false, true, 5f, 1f)]
    [InlineData(true, true, 4f, 0f)]
    [InlineData(false, true, 5.5f, 0f)]
    [InlineData(false, false, 0f, -2.5f)]
    public void GliderVertical(bool front, bool ground, float g, float v)
        => Assert.Equal(v, FlightRules.GliderVertical(front, ground, g, 2.5f), 4);

    [Theory]
    // front, d, ground, g, layer -> forward, vertical (step 0.02)
    [InlineData(false, 0f, false, 0f, 0, 1f, -2f)]
    [InlineData(true, 2f, false, 0f, 0, 0f, 2f)]
    [InlineData(true, 8.5f, true, 3f, 0, 0.5f, 1f)]
    [InlineData(false, 0f, true, 3f, 0, 1f, 0.2f)]
    [InlineData(false, 0f, true, 5f, 0, 1f, 0f)]
    [InlineData(false, 0f, true, 4f, 0, 1f, -0.6f)]
    [InlineData(false, 0f, true, 8f, 7, 1f, -0.6f)]
    [InlineData(false, 0f, true, 6f, 7, 1f, 0f)]
    [InlineData(false, 0f, true, 15f, 0, 1f, -0.6f)]
    public void HoverBoardFactors(bool front, float d, bool ground, float g, int layer, float f, float v)
    {
        // A hit ahead takes precedence over the ground distance: the third row has ground at 3 yet
        // climbs by 1, not by the 0.2 that the same ground gives with a clear front. The 0.2 and
        // -0.6 results are 10 and -30 times the 0.02 step.
        var r = FlightRules.HoverBoard(front, d, ground, g, layer, 0.02f);
        Assert.Equal(f, r.Forward, 4);
        Assert.Equal(v, r.Vertical, 4);
    }

    /// <summary>
    /// Null stands for a vehicle without a moving flag, so callers have to handle it before using
    /// the name.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Car, "isCarMoving")]
    [InlineData(VehicleType.HoverBoard, "isHoverBoardRiding")]
    [InlineData(VehicleType.Human, null)]
    [InlineData(VehicleType.Helicopter, null)]
    [InlineData(VehicleType.SnowBike, null)]
    public void MovingFlags(VehicleType type, string? flag) => Assert.Equal(flag, VehicleMovingFlags.Of(type));
}
