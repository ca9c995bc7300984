namespace Salvo.Engine.Tweens;

/// <summary>Anything with a colour a tween can change (widgets, overlays, materials).</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Colour and alpha shortcuts; the tween belongs to the target.</summary>
public static class ColorTweens
{
    private static readonly Func<object, Color> GetColor = static o => ((IColorTarget)o).color;
    private static readonly Action<object, Color> SetColor = static (o, v) => ((IColorTarget)o).color = v;
    private static readonly Func<object, float> GetAlpha = static o => ((IColorTarget)o).color.a;
    private static readonly Action<object, float> SetAlpha = static (o, v) =>
    {
        var t = (IColorTarget)o;
        t.color = t.color.WithAlpha(v);
    };

    public static Tween TweenColor(this IColorTarget target, Color end, float duration) =>
        On<Color, ColorMath>(target, GetColor, SetColor, end, duration);

    /// <summary>Only the alpha; red, green and blue stay free for other tweens.</summary>
    public static Tween TweenFade(this IColorTarget target, float endAlpha, float duration) =>
        On<float, FloatMath>(target, GetAlpha, SetAlpha, endAlpha, duration);

    private static Tween On<T, TMath>(IColorTarget target, Func<object, T> get, Action<object, T> set, T end, float duration)
        where T : struct where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(target);
        var world = (target as Component)?.World ?? World.Current;
        var t = Tween.Start<T, TMath>(world, duration);
        t.SetAccess(null, null, get, set, target);
        t.EndValue = end;
        t.Target = target;
        t.TargetObject = target as EngineObject;
        return new Tween(t);
    }
}
