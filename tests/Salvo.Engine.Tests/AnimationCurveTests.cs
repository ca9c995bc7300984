/*
 * Checks AnimationCurve.Evaluate against values worked out by hand, first between keys and then
 * beyond them. Make turns a shape name from the test rows into a curve, since attributes can hold
 * only constants. The wrap test builds its own straight curve and sets its modes.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests;

public class AnimationCurveTests
{
    /// <summary>
    /// The third and fourth Keyframe values are the slopes arriving and leaving. An infinite
    /// leaving slope holds the value until the next key, hence 0 at 0.99 and 1 at 1.
    /// </summary>
    private static AnimationCurve Make(string shape) => shape switch
    {
        "linear" => AnimationCurve.Linear(0, 0, 1, 1),
        "ease" => AnimationCurve.EaseInOut(0, 0, 1, 1),
        // Leaves at slope 2, arrives flat, over two seconds.
        "tangents" => new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, 0, 0)),
        "hill" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 0), new Keyframe(1, 2)),
        "step" => new AnimationCurve(new Keyframe(0, 0, 0, float.PositiveInfinity), new Keyframe(1, 1)),
        "empty" => new AnimationCurve(),
        "single" => new AnimationCurve(new Keyframe(3, 4)),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// For "tangents" at 0.5, s = 0.25: 0.140625 · 2 · 2 + 0.15625 = 0.71875.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("linear", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)]  // 3s² − 2s³
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("tangents", 0.5f, 0.71875f)]  // h10·dt·2 + h01 at s = 1/4
    [InlineData("tangents", 1f, 1f)]  // h10·dt·2 + h01 at s = 1/2: 0.5 + 0.5
    [InlineData("hill", 1.5f, 1f)]  // keys given out of order; flat ends
    [InlineData("hill", 1f, 2f)]
    [InlineData("step", 0.99f, 0f)]
    [InlineData("step", 1f, 1f)]
    [InlineData("empty", 0.5f, 0f)]
    [InlineData("single", -10f, 4f)]
    public void Evaluates_hermite_segments(string shape, float t, float expected) =>
        Assert.Equal(expected, Make(shape).Evaluate(t), 5);

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 5f, 1f)]
    [InlineData(CurveWrapMode.Clamp, -1f, 0f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.5f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 3f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, -0.5f, 0.25f)]
    public void Wraps_outside_the_keys(CurveWrapMode mode, float t, float expected)
    {
        // Rises 0.5 a second over 0 to 2. PingPong repeats after 4, so 4.5 reads as 0.5 and gives
        // 0.25; 3 turns back to 1 and gives 0.5.
        var curve = AnimationCurve.Linear(0, 0, 2, 1);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }
}
