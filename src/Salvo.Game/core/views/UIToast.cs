/*
 * Drives a single popup through show, stay and hide, with one scale tween and one pending hide
 * event shared by the calls. ShowCustomToast fills the text, activates the root and schedules
 * HideCustomToast, which shrinks the root and deactivates it once the tween ends.
 * IsCustomPopupShowed turns false as the shrink begins, so a message arriving during it takes the
 * full opening path again.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Core;

/// <summary>A pop-up line that scales in, stays for a while (real time) and scales out.</summary>
public class UIToast : SingletonBehaviour<UIToast>
{
    public ITextTarget? CustomPopupText;
    public IAlphaTarget? CustomPopupCanvasGroup;
    public Node? CustomPopupContentRoot;
    public float CustomPopupDuration = 3f;
    public TweenData CustomPopupShowTween = new(0.3f, Ease.OutBack);
    public TweenData CustomPopupHideTween = new(0.3f, Ease.InBack);
    private Tween customPopupTween;
    private DelayedEvent? customPopupHideEvent;
    private readonly Action _hide;
    private readonly Action _hidden;

    public UIToast()
    {
        _hide = HideCustomToast;
        _hidden = () => CustomPopupContentRoot?.SetActive(false);
    }

    public bool IsCustomPopupShowed { get; private set; }

    /// <summary>While shown, only the text changes and the stay starts again.</summary>
    public void ShowCustomToast(string message)
    {
        if (IsCustomPopupShowed)
        {
            SetCustomPopupText(message);
            // Without this cancel the earlier event would still close the popup: with a 3 s stay,
            // messages at 0 s and 2 s must lead to a close at 5 s, not at 3 s.
            GameScheduler.Cancel(ref customPopupHideEvent);
            customPopupHideEvent = GameScheduler.Schedule(CustomPopupDuration, _hide);
            return;
        }
        GameScheduler.Cancel(ref customPopupHideEvent);
        SetCustomPopupText(message);
        CustomPopupContentRoot?.SetActive(true);
        IsCustomPopupShowed = true;
        ScaleCustomToast(Vector3.Zero, Vector3.One, CustomPopupShowTween.Time, CustomPopupShowTween.Ease);
        customPopupHideEvent = GameScheduler.Schedule(CustomPopupDuration, _hide);
    }

    public void HideCustomToast()
    {
        IsCustomPopupShowed = false;
        GameScheduler.Cancel(ref customPopupHideEvent);
        ScaleCustomToast(Vector3.One, Vector3.Zero, CustomPopupHideTween.Time, CustomPopupHideTween.Ease).OnComplete(_hidden);
    }

    /// <summary>Replaces the running scale tween where it stands.</summary>
    public Tween ScaleCustomToast(Vector3 from, Vector3 to, float time, Ease ease)
    {
        // Show and hide share this one tween, so the old one must stop before the root jumps to
        // its start scale, or both would write localScale.
        customPopupTween.Kill();
        var root = CustomPopupContentRoot!;
        root.localScale = from;
        customPopupTween = root.TweenScale(to, time).SetEase(ease);
        return customPopupTween;
    }

    public void SetCustomPopupText(string t)
    {
        if (CustomPopupText != null) CustomPopupText.text = t;
    }

    public void ShowToast(string message) { }

    public void ShowNativeToast(string message) { }
}
