/*
 * Shows the current kill streak while it is above one. Update polls the counter every frame,
 * rewrites the label when the number changes, pulses it on growth, and calls TweenRoot when the
 * streak crosses the threshold in either direction. IsShown flips as a transition starts, so each
 * crossing starts one animation.
 */
using System.Globalization;
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>The kill-streak counter: it shows from a streak of two and pulses at every further kill.</summary>
public sealed class UIKillStreak : SingletonBehaviour<UIKillStreak>
{
    public UIPanel? Root;
    public UILabel? KillStreakLabel;
    public float ShowTime = 0.25f;
    public Ease ShowEase = Ease.OutSine;
    public float HideTime = 0.14f;
    public Ease HideEase = Ease.InSine;
    public float KillStreakAnimationScale = 1.2f;
    public float KillStreakAnimationTime = 0.125f;
    public Ease KillStreakAnimationEase = Ease.InSine;

    public bool IsShown;
    public string killStreakFormat = "{0}";
    public float defaultKillStreakAlpha = 1f;
    public int prevKillStreak;
    public Sequence currentRootAnimation;
    public Tween currentKillStreakTween;

    /// <summary>
    /// Streak last written to the label; the starting value matches no streak above one, so the
    /// first is written.
    /// </summary>
    private int shownStreak = int.MinValue;
    private Action? deactivateRoot;

    public static int CurrentKillStreak => PlayerKillStreakCounter.IsExistFast ? PlayerKillStreakCounter.Instance.CurrentKillStreak : 0;

    public bool ShouldBeShown => CurrentKillStreak > 1;

    /// <summary>Pulses started, one per grown streak.</summary>
    public int PulseCount { get; private set; }

    protected override void Awake()
    {
        ForceSetInstance(this);
        deactivateRoot = () => Root?.node.SetActive(false);
        if (KillStreakLabel == null) return;
        // The label's initial text serves as the format: "x{0}" would show a streak of 3 as "x3".
        killStreakFormat = KillStreakLabel.text;
        defaultKillStreakAlpha = KillStreakLabel.alpha;
    }

    protected override void Update()
    {
        int k = CurrentKillStreak;
        var label = KillStreakLabel;
        if (k > 1)
        {
            if (label != null && k != shownStreak)
            {
                shownStreak = k;
                label.text = string.Format(CultureInfo.InvariantCulture, killStreakFormat, k);
            }
            // Growth during a running pulse starts no new one, and since prevKillStreak still
            // advances below, that growth is not made up for later.
            if (k > prevKillStreak && !currentKillStreakTween.IsActive && label != null) Pulse(label);
            prevKillStreak = k;
        }
        else prevKillStreak = 0;

        // The streak falling to one or less has reset prevKillStreak to 0, so a new streak of two
        // both shows the root and pulses.
        if (!IsShown && k > 1)
        {
            IsShown = true;
            TweenRoot(0f, 1f, 0f, 1f, ShowEase, ShowTime, false);
        }
        else if (IsShown && k <= 1)
        {
            IsShown = false;
            TweenRoot(1f, 0f, 1f, 0f, HideEase, HideTime, true);
        }
    }

    private void Pulse(UILabel label)
    {
        PulseCount++;
        label.alpha = defaultKillStreakAlpha;
        // Two yoyo loops go to the target and back, 0.25 seconds in all by default.
        Tween.To(() => label.alpha, v => label.alpha = v, 1f, KillStreakAnimationTime)
            .SetEase(KillStreakAnimationEase).SetLoops(2, LoopType.Yoyo).SetTarget(label);
        // Only the scale tween is kept, as the mark of a running pulse; the alpha tween has the
        // same length.
        currentKillStreakTween = label.node.TweenScale(Vector3.One * KillStreakAnimationScale, KillStreakAnimationTime)
            .SetEase(KillStreakAnimationEase).SetLoops(2, LoopType.Yoyo).SetTarget(label);
    }

    /// <summary>
    /// Starts from the given values, not the current ones, so an interrupted transition jumps to
    /// its new start.
    /// </summary>
    public void TweenRoot(float scaleFrom, float scaleTo, float alphaFrom, float alphaTo, Ease ease, float time, bool hideOnCompleted)
    {
        var root = Root;
        if (root == null) return;
        // Stops a running hide before its completion can deactivate a root that is being shown
        // again.
        currentRootAnimation.Kill();
        var n = root.node;
        n.SetActive(true);
        root.alpha = alphaFrom;
        n.localScale = Vector3.One * scaleFrom;
        currentRootAnimation = Tween.Sequence()
            .Join(n.TweenScale(scaleTo, time).SetEase(ease))
            .Join(Tween.To(() => root.alpha, v => root.alpha = v, alphaTo, time).SetEase(ease))
            .SetTarget(root);
        // After a hide the node stays active until the tween completes, though IsShown is already
        // false.
        if (hideOnCompleted) currentRootAnimation.OnComplete(deactivateRoot!);
    }
}
