using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;

namespace Salvo.Game.Run;

/// <summary>
/// Base of the run's in-play screens: a top and a bottom panel that slide between their hidden
/// and shown markers. Showing calls back when the top panel arrives, so a screen without a top
/// panel never calls back; hiding deactivates the screen after the hide time of real time.
/// </summary>
public class UIScreen : Component
{
    [Serializable]
    public sealed class WindowElement
    {
        /// <summary>The panel that moves; none leaves that side still.</summary>
        public Node? Transform;
        public Node? Shown;
        public Node? Hided;
    }

    public WindowElement Top = new();
    public WindowElement Bottom = new();
    public float ShowTime = 0.2f;
    public Ease ShowEase = Ease.OutSine;
    public float HideTime = 0.3f;
    public Ease HideEase = Ease.InSine;

    public string ShowEN => GetType().Name + "Show";
    public string HideEN => GetType().Name + "Hide";

    public void Show(Action? onComplete) => Show(ShowTime, onComplete);

    public void Hide(Action? onComplete) => Hide(HideTime, onComplete);

    public void ShowImmediately() => Show(0f, null);

    public void HideImmediately() => Hide(0f, null);

    public virtual void Show(float time, Action? onComplete)
    {
        node.SetActive(true);
        if (Top.Transform != null) AnimateTransform(Top.Transform, Top.Hided, Top.Shown, time, ShowEase, onComplete);
        if (Bottom.Transform != null) AnimateTransform(Bottom.Transform, Bottom.Hided, Bottom.Shown, time, ShowEase, null);
    }

    public virtual void Hide(float time, Action? onComplete)
    {
        if (Top.Transform != null) AnimateTransform(Top.Transform, Top.Shown, Top.Hided, time, HideEase, null);
        if (Bottom.Transform != null) AnimateTransform(Bottom.Transform, Bottom.Shown, Bottom.Hided, time, HideEase, null);
        var screen = node;
        GameScheduler.Schedule(time, () =>
        {
            if (screen.IsAlive()) screen.SetActive(false);
            onComplete?.Invoke();
        });
    }

    /// <summary>From one marker's place to the other's, as it stands now.</summary>
    public static void AnimateTransform(Node target, Node? from, Node? to, float time, Ease ease, Action? onCompleted)
    {
        Tweener.Kill(target);
        if (from != null) target.position = from.position;
        var end = to?.position ?? target.position;
        var move = target.TweenMove(end, time).SetEase(ease).SetTarget(target);
        if (onCompleted != null) move.OnComplete(onCompleted);
    }
}
