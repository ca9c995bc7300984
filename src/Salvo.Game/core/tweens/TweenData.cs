/*
 * Carries tween settings: SetData applies the easing to a tween and, when a type test finds the
 * loopable subclass, its loops too. Time is not applied there, so whoever creates the tween has to
 * pass the length itself.
 */
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>How a component's tween runs: its easing and length.</summary>
public class TweenData
{
    public Ease Ease = Ease.Linear;
    public float Time = 0.2f;

    public TweenData() { }

    public TweenData(float time, Ease ease)
    {
        Time = time;
        Ease = ease;
    }
}

/// <summary>Tween settings with loops.</summary>
public class LoopableTweenData : TweenData
{
    public int Loops;
    public LoopType LoopType = LoopType.Yoyo;

    public LoopableTweenData() { }

    public LoopableTweenData(float time, Ease ease) : base(time, ease) { }

    public LoopableTweenData(float time, Ease ease, int loops, LoopType loopType) : base(time, ease)
    {
        Loops = loops;
        LoopType = loopType;
    }
}
