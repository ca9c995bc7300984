using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A full-screen cover that fades in and out.</summary>
public class UIPreloader : SingletonBehaviour<UIPreloader>
{
    public IAlphaTarget? UICanvasGroup;
    public Node? UICanvasContentRoot;
    public TweenData ShowTween = new(0.2f, Ease.Linear);
    public TweenData HideTween = new(0.2f, Ease.Linear);
    private Tween currentTween;
    private readonly Action _hidden;

    public UIPreloader() => _hidden = () => UICanvasContentRoot?.SetActive(false);

    public bool IsShowed { get; private set; }

    public void Show()
    {
        if (IsShowed) return;
        UICanvasContentRoot?.SetActive(true);
        IsShowed = true;
        TweenCanvasAlpha(0f, 1f, ShowTween.Time, ShowTween.Ease);
    }

    /// <summary>The root goes inactive once the fade ends; a Show before that keeps it.</summary>
    public void Hide()
    {
        if (!IsShowed) return;
        IsShowed = false;
        TweenCanvasAlpha(1f, 0f, HideTween.Time, HideTween.Ease).OnComplete(_hidden);
    }

    /// <summary>Replaces the running fade where it stands.</summary>
    public Tween TweenCanvasAlpha(float from, float to, float time, Ease ease)
    {
        currentTween.Kill();
        var group = UICanvasGroup!;
        group.alpha = from;
        currentTween = Tween.To(() => group.alpha, a => group.alpha = a, to, time).SetEase(ease).SetTarget(group);
        return currentTween;
    }
}
