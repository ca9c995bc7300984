using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>A random value between two curves.</summary>
public class CurveMinMax
{
    public AnimationCurve Min = new();
    public AnimationCurve Max = new();

    /// <summary>Uniform between <see cref="Min"/> and <see cref="Max"/> at <paramref name="t"/>, both ends included.</summary>
    public float Evaluate(float t, RandomSource? random = null) =>
        (random ?? World.Current.Random).Range(Min.Evaluate(t), Max.Evaluate(t));
}
