/*
 * Keeps the gun panel in step with the held gun and answers dry shots. Update reads the gun from
 * TargetSource each frame, swaps between the hidden and shown roots, and writes the icon and
 * counts only when they differ from the last ones written. The low-clip blink is an endless tween
 * that Update starts and stops. Dry shots come separately, through the WeaponFireNoAmmo message
 * that Awake subscribes PlayEmptyShoot to.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>
/// The gun panel: the held gun's icon, the clip ("07"), the belt of spare bullets, the reload and
/// unlimited marks, a blink while the clip runs low and a pulse with a click for a dry shot.
/// </summary>
public sealed class UIWeaponInfo : SingletonBehaviour<UIWeaponInfo>
{
    public const string WeaponFireNoAmmoEN = "WeaponFireNoAmmo";
    public const float LowAmmoBlinkTime = 0.6f;

    public UISprite? UIIcon;
    public UILabel? UICurrentAmmo;
    public Node? UICurrentAmmoRoot;
    public Node? UIReloadingRoot;
    public Node? UIHidedRoot;
    public Node? UIShownRoot;
    public Node? UIInfiniteAmmoRoot;
    public UILabel? UIBeltAmmoRoot;
    public UIWidget? EmptyShotTarget;
    public SoundData? EmptyShootSound;
    public Color EmptyShootEndColor = Palette.Warning;
    public float EmptyShootTime = 0.3f;
    public float EmptyShotMinInterval = 1f;
    public Ease EmptyShootEase = Ease.InSine;
    public float EmptyShotScaleFactor = 1.2f;

    /// <summary>The held gun; none until the run's guns are wired in.</summary>
    public Func<IHudWeapon?> TargetSource = static () => null;

    public float defaultCurrentAmmoAlpha = 1f;
    public Tween currentAmmoFadeTween;
    /// <summary>
    /// Negative infinity lets the first dry shot through, whatever the clock says.
    /// </summary>
    public float prevEmptyShotTime = float.NegativeInfinity;
    public Sequence currentEmptyShotSequence;

    // The texts change only with their numbers: no string per frame.
    private int shownClip = int.MinValue, shownBelt = int.MinValue;
    private string shownIcon = "";

    public IHudWeapon? Target => TargetSource();

    /// <summary>Dry-shot pulses played.</summary>
    public int EmptyShotCount { get; private set; }

    public bool IsLowAmmoBlinking => currentAmmoFadeTween.IsActive;

    protected override void Awake()
    {
        ForceSetInstance(this);
        // Read before a blink can alter it: half of it is the blink's low point, and it is what
        // the label returns to.
        if (UICurrentAmmo != null) defaultCurrentAmmoAlpha = UICurrentAmmo.alpha;
        GameMessenger.AddEventListener(WeaponFireNoAmmoEN, PlayEmptyShoot);
    }

    protected override void Update()
    {
        // Read once, since Target calls TargetSource on each access; the whole frame then
        // describes one gun.
        var g = Target;
        RunHudSources.Switch(UIHidedRoot, g == null);
        RunHudSources.Switch(UIShownRoot, g != null);
        if (g == null) return;

        if (UIIcon != null && !ReferenceEquals(shownIcon, g.Icon))
        {
            shownIcon = g.Icon;
            UIIcon.spriteName = g.Icon;
        }
        bool reloading = g.IsReloading;
        RunHudSources.Switch(UICurrentAmmoRoot, !reloading);
        RunHudSources.Switch(UIReloadingRoot, reloading);
        int c = g.CurrentClipAmmo;
        if (UICurrentAmmo != null && c != shownClip)
        {
            shownClip = c;
            UICurrentAmmo.text = RunHudSources.TwoDigits(c);
        }
        bool infinite = g.IsInfiniteAmmo;
        RunHudSources.Switch(UIInfiniteAmmoRoot, infinite);
        if (UIBeltAmmoRoot != null)
        {
            RunHudSources.Switch(UIBeltAmmoRoot.node, !infinite);
            // Spare bullets are counted in full clips: 3 clips of 30 show 90.
            int b = g.ClipCapacity * g.CurrentClipsAmount;
            if (!infinite && b != shownBelt)
            {
                shownBelt = b;
                UIBeltAmmoRoot.text = RunHudSources.TwoDigits(b);
            }
        }
        // Whole-number division: a clip of 30 blinks from 6 down, one of 7 from 1, and one of 4
        // only when empty.
        UpdateLowAmmoBlink(c <= g.ClipCapacity / 5);
    }

    private void UpdateLowAmmoBlink(bool low)
    {
        var label = UICurrentAmmo;
        if (label == null) return;
        // The IsActive check keeps one blink going; without it each low frame would start another
        // on the same label.
        if (low && !currentAmmoFadeTween.IsActive) currentAmmoFadeTween = Blink(label, defaultCurrentAmmoAlpha / 2f);
        else if (!low && currentAmmoFadeTween.IsActive)
        {
            // A killed tween leaves the alpha wherever it was, so the label's own value is put
            // back by hand.
            currentAmmoFadeTween.Kill();
            currentAmmoFadeTween = default;
            label.alpha = defaultCurrentAmmoAlpha;
        }
    }

    // Apart from the frame's check, so the check captures nothing.
    private static Tween Blink(UILabel label, float low) =>
        Tween.To(() => label.alpha, v => label.alpha = v, low, LowAmmoBlinkTime).SetLoops(-1, LoopType.Yoyo).SetTarget(label);

    /// <summary>A shot with an empty clip: a pulse and a click, at most one a second.</summary>
    public void PlayEmptyShoot()
    {
        if (Time.unscaledTime - prevEmptyShotTime < EmptyShotMinInterval) return;
        // A pulse still running is finished first, because the new one takes its start scale from
        // the node: begun at 1.1 it would aim for 1.32 instead of 1.2.
        if (currentEmptyShotSequence.IsActive) ((Tween)currentEmptyShotSequence).Complete();
        var target = EmptyShotTarget;
        if (target != null)
        {
            var n = target.node;
            var end = Vector3.One * (n.localScale.X * EmptyShotScaleFactor);
            var colour = EmptyShootEndColor;
            colour.a = 1f;
            // Two yoyo loops go out and back, so with 0.3 seconds each the pulse lasts 0.6 and
            // ends at the starting scale and colour.
            currentEmptyShotSequence = Tween.Sequence()
                .Join(n.TweenScale(end, EmptyShootTime).SetEase(EmptyShootEase))
                .Join(Tween.To(() => target.color, v => target.color = v, colour, EmptyShootTime).SetEase(EmptyShootEase))
                .SetLoops(2, LoopType.Yoyo).SetTarget(target);
        }
        if (EmptyShootSound != null) SoundController.Instance.Play(EmptyShootSound);
        EmptyShotCount++;
        prevEmptyShotTime = Time.unscaledTime;
    }
}
