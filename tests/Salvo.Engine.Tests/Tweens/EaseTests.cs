/*
 * Checks the easing curves that map a tween's progress from 0 to 1 onto an eased fraction. One
 * theory holds for all values of the enum, a table pins single points of the curves, and the last
 * two tests cover the overshoot setting and a caller's own function. The curves are called
 * directly through EaseCurves, except for the custom one, which is seen through a running tween.
 */
using Salvo.Engine.Tweens;

namespace Salvo.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// The rows come from the enum, so a newly added ease is tested at both ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        // Compared without tolerance, because a tween has to land on its exact end value. A bare
        // exponential such as 2^(10(t − 1)) would still be 2^−10 at the start.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
    }

    /// <summary>
    /// In and Out forms mirror each other, so their values at 0.5 add up to 1, as 0.234375 and
    /// 0.765625 do for bounce. An InOut form runs the In form at half size first: InOutBounce at
    /// 0.25 is half of InBounce at 0.5. Back and elastic values may leave 0..1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Ease_values_at_key_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 5);

    [Fact]
    public void The_overshoot_sets_how_far_back_swings_past_the_end()
    {
        // Without overshoot the back formula reduces to the cubic one, 0.875 at the halfway point.
        Assert.Equal(EaseCurves.Evaluate(Ease.OutCubic, 0.5f), EaseCurves.Evaluate(Ease.OutBack, 0.5f, overshoot: 0f), 5);
        Assert.True(EaseCurves.Evaluate(Ease.OutBack, 0.5f, overshoot: 3f) > EaseCurves.Evaluate(Ease.OutBack, 0.5f));
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        using var host = new HeadlessHost();
        float v = 0;
        Tween.To(() => v, x => v = x, 8f, 1f).SetEase(static t => t * t * t);
        // Half of the one-second tween has passed, so the function receives 0.5 and returns 0.125,
        // and the value is 8 · 0.125 = 1.
        host.RunFrames(2, 0.25f);
        Assert.Equal(8f * 0.125f, v, 5);
    }
}
