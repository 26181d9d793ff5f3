/*
 * Verifies AnimationCurve against values computed by hand: cubic Hermite segments between keys,
 * held values outside them, the factory methods, odd key sets and a JSON round trip. Most checks
 * read Evaluate at chosen times, and several share PopCurve, whose keys carry time, value,
 * incoming tangent and outgoing tangent in that order.
 */
using System.Text.Json;
using Veltrax.Engine.Mathematics;

namespace Veltrax.Tests.Engine.Tweens;

public class AnimationCurveTests
{
    // The grow-in curve: rises to 1.1 at 0.7 and settles to 1 at 1.
    static readonly AnimationCurve PopCurve = new(
        new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.7f, 1.1f, 0.4f, 0.4f), new Keyframe(1f, 1f, -1.5f, 0f));

    /// <summary>
    /// A segment uses the outgoing tangent of its left key and the incoming tangent of its right
    /// one. Times -5 and 7 lie outside the keys and take the value of the nearest end key.
    /// </summary>
    [Theory]
    // Hermite by hand, tangents scaled by the segment length. In the first segment (0..0.7) at u = 0.5:
    // 0.5 * 0 + 0.125 * 0.7 * 2 + 0.5 * 1.1 - 0.125 * 0.7 * 0.4 = 0.69.
    [InlineData(0.35f, 0.69f)]
    // Second segment (0.7..1) at u = 0.5: 0.5 * 1.1 + 0.125 * 0.3 * 0.4 + 0.5 * 1 - 0.125 * 0.3 * -1.5 = 1.12125.
    [InlineData(0.85f, 1.12125f)]
    // First segment at u = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = -0.046875:
    // 0.140625 * 1.4 + 0.15625 * 1.1 - 0.046875 * 0.28 = 0.355625.
    [InlineData(0.175f, 0.355625f)]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 1.1f)]
    [InlineData(1f, 1f)]
    [InlineData(-5f, 0f)]
    [InlineData(7f, 1f)]
    public void Evaluates_cubic_hermite_between_keys_and_holds_outside(float time, float expected)
        => Assert.Equal(expected, PopCurve.Evaluate(time), 4);

    [Fact]
    public void The_pop_curve_first_reaches_full_size_a_little_past_half_way()
    {
        // The scan goes forward in steps of 0.001 and stops at the first hit, since the curve
        // passes 1, overshoots and comes back. If it never got there, -1 would fail the range
        // check.
        float crossing = -1f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f;
            if (PopCurve.Evaluate(t) >= 1f) { crossing = t; break; }
        }
        Assert.InRange(crossing, 0.56f, 0.57f);
    }

    [Fact]
    public void Factories_make_lines_smooth_steps_and_constants()
    {
        // The line runs from (0, 0) to (2, 4), a slope of 2, so 0.5 gives 1 and 1.5 gives 3.
        var line = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(1f, line.Evaluate(0.5f), 5);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);

        var smooth = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.15625f, smooth.Evaluate(0.25f), 5); // 3u² - 2u³
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 5);

        var flat = AnimationCurve.Constant(0f, 1f, 0.4f);
        Assert.Equal(0.4f, flat.Evaluate(0.3f), 5);
    }

    [Fact]
    public void Edge_shapes_of_curves()
    {
        // A curve without keys evaluates to 0, and a single key gives its value even before its
        // own time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(2f, new AnimationCurve(new Keyframe(1f, 2f)).Evaluate(0f));

        // An infinite tangent marks a step: the left value holds until the next key's exact time.
        // Fed into the Hermite formula it would give no finite result.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, stepped.Evaluate(0.99f));
        Assert.Equal(5f, stepped.Evaluate(1f));

        // The keys are passed in reverse and still evaluate as a rising line, so the curve orders
        // them by time. AddKey returns the place in that order, here 1, between the two.
        var unsorted = new AnimationCurve(new Keyframe(1f, 1f, 1f, 1f), new Keyframe(0f, 0f, 1f, 1f));
        Assert.Equal(0.5f, unsorted.Evaluate(0.5f), 5);
        Assert.Equal(1, unsorted.AddKey(new Keyframe(0.5f, 3f)));
        Assert.Equal(3f, unsorted.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Curves_read_from_json_data()
    {
        var json = JsonSerializer.Serialize(PopCurve);
        var back = JsonSerializer.Deserialize<AnimationCurve>(json)!;
        Assert.Equal(PopCurve.Keys, back.Keys);
        Assert.Equal(PopCurve.Evaluate(0.35f), back.Evaluate(0.35f));
    }
}
