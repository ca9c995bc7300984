using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

public static class TweenExtensions
{
    /// <summary>The easing of <paramref name="data"/>, and its loops when it has them.</summary>
    public static void SetData(this Tween tween, TweenData data)
    {
        tween.SetEase(data.Ease);
        if (data is LoopableTweenData loopable) tween.SetLoops(loopable.Loops, loopable.LoopType);
    }
}
