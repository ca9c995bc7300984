using System.Globalization;
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>
/// The cover over every level launch and over the way home. Its background's top edge rises to
/// cover the screen, and its bottom edge rises to uncover it; the title, subtitle and special
/// text ride on it. Its holds (the dummy loading, the intercut) count unscaled seconds from the
/// call; the slides and fades are tweens. The title-anchor arguments are taken and not used.
/// </summary>
public partial class UIOverlayScreen : SingletonBehaviour<UIOverlayScreen>
{
    public enum OverlayScreenTitleAnchor
    {
        Top = 0,
        Bottom = 1,
    }

    /// <summary>How far each edge of the background travels, in the overlay's own units.</summary>
    public const float SlideDistance = 600f;

    public OverlayBackground? Background;
    public Node? Title;
    public Node? TitleAnchor;
    public UILabel? Subtitle;
    public UILabel? Special;
    public float SubtitleShowDelay = 0.3f;
    public float SubtitleFadeTime = 0.2f;
    public float BackgroundShowTime = 0.4f;
    public Ease BackgroundShowEase = Ease.InSine;
    public float BackgroundHideTime = 0.3f;
    public Ease BackgroundHideEase = Ease.OutSine;
    public SoundData? BackgroundShowSound;
    public SoundData? BackgroundHideSound;
    public float IntercutDuration = 0.4f;
    public float DummyLoadingDuration = 2f;

    private string defaultSubtitleText = "";
    private Vector3 titleDefaultPosition;
    private Tween backgroundTween;
    private Tween textTween;

    /// <summary>Bottom while the title sits in the lower half of the cover.</summary>
    public OverlayScreenTitleAnchor CurrentTitleAnchor
    {
        get => Title != null && Title.localPosition.Y < 0 ? OverlayScreenTitleAnchor.Bottom : OverlayScreenTitleAnchor.Top;
        set { }
    }

    /// <summary>The cover is on screen, sliding or still.</summary>
    public bool IsShown => Background != null && Background.node.activeSelf;

    protected override void Awake()
    {
        ForceSetInstance(this);
        if (TitleAnchor != null) titleDefaultPosition = TitleAnchor.position;
        if (Subtitle != null) defaultSubtitleText = Subtitle.text;
    }

    // ---------------- operations ----------------

    public void Show(OverlayScreenTitleAnchor titleAnchor, string? customSubtitleText, string? specialText, Action? onCompleted)
    {
        Title?.SetActive(true);
        ShowBackground(onCompleted);
        ShowSubtitleAndSpecial(customSubtitleText, specialText, false);
    }

    public void Hide(OverlayScreenTitleAnchor titleAnchor, Action? onCompleted)
    {
        HideBackground(onCompleted);
        HideSubtitleAndSpecial();
    }

    public void ShowWithoutAnimation(OverlayScreenTitleAnchor titleAnchor, string? customSubtitleText, string? specialText)
    {
        ShowBackgroundWithoutAnimation();
        ShowSubtitleAndSpecial(customSubtitleText, specialText, true);
    }

    /// <summary>Covers, holds until <see cref="DummyLoadingDuration"/> after the call, then uncovers.</summary>
    public void ShowDummyLoading(OverlayScreenTitleAnchor showTitleAnchor, OverlayScreenTitleAnchor hideTitleAnchor,
        Action? onShown, Action? onHided, Action? onHideStarted)
    {
        Show(showTitleAnchor, null, GetLoadingSpecialText(), onShown);
        GameScheduler.Schedule(DummyLoadingDuration, () =>
        {
            onHideStarted?.Invoke();
            HideBackground(onHided);
            HideSubtitleAndSpecial();
        });
    }

    /// <summary>A short cover without a subtitle: it uncovers as soon as it has covered.</summary>
    public void ShowIntercut(OverlayScreenTitleAnchor showTitleAnchor, OverlayScreenTitleAnchor hideTitleAnchor, Action? onShown, Action? onHided)
    {
        Show(showTitleAnchor, "", null, onShown);
        GameScheduler.Schedule(IntercutDuration, () =>
        {
            HideBackground(onHided);
            HideSubtitleAndSpecial();
        });
    }

    public void ShowLoading(OverlayScreenTitleAnchor titleAnchor, Action? onShown) =>
        Show(titleAnchor, null, GetLoadingSpecialText(), onShown);

    public void ShowLoadingWithoutAnimation(OverlayScreenTitleAnchor titleAnchor)
    {
        ShowBackgroundWithoutAnimation();
        ShowSubtitleAndSpecial(null, GetLoadingSpecialText(), true);
        if (LevelTutorialController.ShouldShowTutorialInThisRun) Title?.SetActive(false);
    }

    /// <summary>A special level's name, with its icon when it has one; none otherwise.</summary>
    public static string? GetLoadingSpecialText()
    {
        var special = LevelController.IsExistFast ? LevelController.Instance.CurrentSpecialLevel : null;
        if (special == null || !special.HasSpecialName) return null;
        if (!special.HasSpecialIcon) return special.SpecialLevelName;
        return string.Format(CultureInfo.InvariantCulture, "<sprite={0}>\n{1}", special.SpecialLevelIconIndex, special.SpecialLevelName);
    }

    // ---------------- background ----------------

    private void ShowBackground(Action? onCompleted)
    {
        if (Background == null) return;
        var bg = Background;
        bg.node.SetActive(true);
        bg.offsetMax = new Vector2(0, -SlideDistance);
        bg.offsetMin = Vector2.Zero;
        PlaySound(BackgroundShowSound);
        backgroundTween.Kill();
        backgroundTween = Tween.To(() => bg.offsetMax, v => bg.offsetMax = v, Vector2.Zero, BackgroundShowTime)
            .SetEase(BackgroundShowEase).SetTarget(bg);
        if (onCompleted != null) backgroundTween.OnComplete(onCompleted);
    }

    private void HideBackground(Action? onCompleted)
    {
        if (Background == null) return;
        var bg = Background;
        bg.node.SetActive(true);
        bg.offsetMin = Vector2.Zero;
        bg.offsetMax = Vector2.Zero;
        PlaySound(BackgroundHideSound);
        // A hold that ends as the slide-in does (the intercut) must not swallow its callback.
        if (backgroundTween.IsActive && !backgroundTween.IsComplete) backgroundTween.Complete();
        backgroundTween.Kill();
        backgroundTween = Tween.To(() => bg.offsetMin, v => bg.offsetMin = v, new Vector2(0, SlideDistance), BackgroundHideTime)
            .SetEase(BackgroundHideEase).SetTarget(bg).OnComplete(() =>
            {
                bg.node.SetActive(false);
                onCompleted?.Invoke();
            });
    }

    private void ShowBackgroundWithoutAnimation()
    {
        if (Background == null) return;
        backgroundTween.Kill();
        Background.node.SetActive(true);
        Background.offsetMax = Vector2.Zero;
    }

    private static void PlaySound(SoundData? sound)
    {
        // No sound set is no sound, not a warning at every launch.
        if (sound != null) SoundController.Instance.Play(sound);
    }

    // ---------------- texts ----------------

    private void ShowSubtitleAndSpecial(string? customSubtitleText, string? specialText, bool withoutAnimation)
    {
        if (Subtitle != null) Subtitle.text = customSubtitleText ?? defaultSubtitleText;
        if (Special != null) Special.text = specialText ?? "";
        textTween.Kill();
        if (withoutAnimation)
        {
            SetTextAlpha(1f);
            return;
        }
        SetTextAlpha(0f);
        textTween = Tween.Value(0f, 1f, SubtitleFadeTime, SetTextAlpha).SetEase(Ease.Linear).SetDelay(SubtitleShowDelay).SetTarget(this);
    }

    private void HideSubtitleAndSpecial()
    {
        textTween.Kill();
        SetTextAlpha(1f);
        textTween = Tween.Value(1f, 0f, SubtitleFadeTime, SetTextAlpha).SetEase(Ease.Linear).SetTarget(this);
    }

    private void SetTextAlpha(float a)
    {
        if (Subtitle != null) Subtitle.alpha = a;
        if (Special != null) Special.alpha = a;
    }
}
