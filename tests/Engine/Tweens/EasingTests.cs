/*
 * Tests the easing functions in three ways: each Ease value must start at 0 and end at 1, selected
 * ones must hit known points, and the back and elastic kinds must leave that range on the way. All
 * of it goes through Easing.Evaluate.
 */
using Veltrax.Engine.Tweens;

namespace Veltrax.Tests.Engine.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease gets the end point test without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Times outside 0 to 1 are clamped to the end values.
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 2f), 5);
    }

    /// <summary>
    /// For example, OutQuad at 0.5 is 1 - 0.5² = 0.75, InOutQuad at 0.25 is 2 * 0.25² = 0.125, and
    /// InExpo at 0.5 is 2^-5 = 0.03125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Eases_follow_their_curves_in_between(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_overshoot(Ease ease, bool belowZero)
    {
        // The search starts from the opposite end of the range, so only a sampled value can
        // satisfy the final check.
        float extreme = belowZero ? 1f : 0f;
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            float v = Easing.Evaluate(ease, t);
            extreme = belowZero ? MathF.Min(extreme, v) : MathF.Max(extreme, v);
        }
        Assert.True(belowZero ? extreme < -0.05f : extreme > 1.05f, $"extreme {extreme}");
    }
}
