/*
 * Builds the node tree of the in-run HUD in code and wires it to the components that drive it.
 * Build registers the HUD's own drawn sprites first, then calls one builder per widget; each makes
 * its nodes, hands the parts to a component and, for most widgets, registers that component as the
 * shared instance of its type. Widgets that appear on demand start inactive. The gun panel takes
 * its values through HeldGunReading, which looks up the current weapon whenever it is read. The
 * drawing methods at the end paint the icons from simple shapes.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Run;

/// <summary>
/// The run's HUD on the gameplay screen, in the home screen's look: the level's progress and the
/// kill count under the stage bar, the gun panel and the grenade button at the bottom, the
/// streak, the ammunition marker and the off-track warning over the view.
/// </summary>
public static class RunHud
{
    /// <summary>
    /// Also the sprite RegisterSprites looks for to tell whether the whole set is already in the
    /// atlas.
    /// </summary>
    public const string Disc = "run_disc";
    public const string Grenade = "run_grenade";
    public const string AmmoBox = "run_ammo";
    public const string Bullet = "run_bullet";
    /// <summary>A plain white rounded bar to tint: the shared bar sprites carry their own green and navy.</summary>
    public const string Pill = "run_pill";


    /// <summary>Builds the HUD into the screen's panels; the hint moves up to make room.</summary>
    public static void Build(Node root, Node defaults, Node challenge, Node bottom, Node hint)
    {
        // Comes first because the builders below ask for these sprites by name.
        RegisterSprites(root.World);
        // Added to the hint's present position, so a second Build on the same screen would lift it
        // by another 190.
        hint.localPosition += new Vector3(0, 190, 0);

        // Beneath everything else on the screen: it darkens the view, not the HUD.
        var black = UIBuild.Sprite(root, "picFadeToBlack", SpriteNames.White, UIRoot.CanvasWidth, UIRoot.CanvasHeight, 0);
        // Starts fully transparent and inactive. BuildAbroad hands it to the off-track warning,
        // which owns the fade from then on.
        black.color = new Color(0, 0, 0, 0);
        black.node.SetActive(false);

        BuildProgress(defaults);
        BuildKills(defaults);
        BuildChallenge(challenge);
        BuildGunPanel(bottom);
        BuildGrenadeButton(bottom);
        BuildStreak(root);
        BuildAmmoMarker(root);
        BuildAbroad(root, black);
    }

    private static void BuildProgress(Node defaults)
    {
        // The track is 420 wide and reaches from -210 to 210. The 72 wide badges at -250 and 250
        // begin at 214 from the centre, which leaves a gap of 4 at each end.
        var n = UIBuild.Child(defaults, "Progress", 0, -92);
        // The bar sprites carry their own colours; a tint on top would darken them.
        UIBuild.Sprite(n, "picTrack", SpriteNames.BarTrack, 420, 30, 1);
        var fill = UIBuild.Sprite(n, "picFill", SpriteNames.BarFill, 420, 30, 2);
        fill.type = UISprite.Type.Filled;
        // Empty at the start, so no progress shows before the bar component sets it.
        fill.fillAmount = 0;
        // The rest of the way, from the right: the track shows through where the run has been.
        var rest = UIBuild.Sprite(n, "picRest", SpriteNames.BarTrack, 420, 30, 2);
        rest.type = UISprite.Type.Filled;
        // Inverted so that it fills from the end opposite to picFill; the two share the same place
        // and size.
        rest.invert = true;
        var current = LevelBadge(n, "Current", -250, Palette.Primary);
        var next = LevelBadge(n, "Next", 250, Palette.Tray);
        var bar = n.AddComponent(new UIProgressBar
        {
            CurrentLevelLabel = current,
            NextLevelLabel = next,
            ProgressionForegroundImage = fill,
            ProgressionBackgroundImage = rest,
        });
        // Makes this bar the shared instance, so run code reaches the bar of the screen just built
        // and not one from an earlier screen.
        UIProgressBar.ForceSetInstance(bar);
    }

    /// <summary>
    /// Returns the label and not the disc, because the progress bar needs to write the level number
    /// into it. The label is a child of the disc and moves with it.
    /// </summary>
    private static UILabel LevelBadge(Node parent, string name, float x, Color face)
    {
        var disc = UIBuild.Sprite(parent, "pic" + name, Disc, 72, 72, 3, x);
        disc.color = face;
        var label = UIBuild.Label(disc.node, "lbl" + name, "1", UIBuild.BodySize, UIBuild.TextLight, 60, 44, 4);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, 0.35f);
        return label;
    }

    private static void BuildKills(Node defaults)
    {
        var n = UIBuild.Child(defaults, "Kills", 340, 0);
        UIBuild.Sprite(n, "picKills", SpriteNames.PanelDark, 170, 70, 1);
        // The {0} is the slot for the number; the binding added below names the kill count of this
        // run as its source.
        var label = UIBuild.Label(n, "lblKills", "KILLS {0}", UIBuild.SmallSize, UIBuild.TextLight, 150, 44, 2);
        label.node.AddComponent(new UITextBind { BindTarget = UITextBind.TextBindTarget.ZombiesKilledInThisRun });
    }

    private static void BuildChallenge(Node challenge)
    {
        UIBuild.Sprite(challenge, "picBar", SpriteNames.PanelDark, 600, 130, 1);
        var text = UIBuild.Label(challenge, "lblChallenge", "", UIBuild.BodySize, UIBuild.TextLight, 560, 110, 2);
        // A challenge text may need more than one line. The label is 40 narrower and 20 lower than
        // the bar, which keeps a margin of 20 at the sides and 10 above and below.
        text.multiLine = true;
        challenge.AddComponent(new UIGameplayChallengePanel { Text = text });
    }

    private static void BuildGunPanel(Node bottom)
    {
        var n = UIBuild.Child(bottom, "Weapon", -270, -40);
        var hided = UIBuild.Child(n, "Hided");
        var shown = UIBuild.Child(n, "Shown");
        // Hided and Shown are siblings under the node that carries UIWeaponInfo, so switching
        // either off leaves the component itself active.
        shown.SetActive(false);
        UIBuild.Sprite(shown, "picPanel", SpriteNames.PanelDark, 320, 150, 1);
        var iconTray = UIBuild.Sprite(shown, "picTray", SpriteNames.CellTray, 120, 120, 2, -90);
        iconTray.color = Palette.TrayInner;
        var icon = UIBuild.Sprite(shown, "picIcon", SpriteNames.GunCell(1), 108, 108, 3, -90);

        var clipRoot = UIBuild.Child(shown, "CurrentAmmo", 60, 18);
        var clip = UIBuild.Label(clipRoot, "lblClip", "0", 64, Palette.Gold, 150, 76, 3);
        clip.effectStyle = UILabel.Effect.Shadow;
        clip.effectColor = new Color(0, 0, 0, 0.4f);
        // Sits exactly where the clip count sits, because one is shown in place of the other; the
        // count is the one visible at the start.
        var reloading = UIBuild.Child(shown, "Reloading", 60, 18);
        UIBuild.Label(reloading, "lblReload", "RELOAD", UIBuild.BodySize, Palette.Diamond, 150, 60, 3);
        reloading.SetActive(false);

        var belt = UIBuild.Child(shown, "Belt", 60, -42);
        UIBuild.Sprite(belt, "picBullet", Bullet, 34, 34, 3, -44);
        var beltLabel = UIBuild.Label(belt, "lblBelt", "0", UIBuild.BodySize, UIBuild.TextLight, 90, 44, 3, 20);
        // Shares its place with the belt count and starts hidden. The node is kept, not the label,
        // since the panel just switches it on or off.
        var infinite = UIBuild.Label(belt, "lblInfinite", "\u221E", UIBuild.AmountSize, UIBuild.TextLight, 90, 44, 3, 20).node;
        infinite.SetActive(false);

        var info = n.AddComponent(new UIWeaponInfo
        {
            UIIcon = icon,
            UICurrentAmmo = clip,
            UICurrentAmmoRoot = clipRoot,
            UIReloadingRoot = reloading,
            UIHidedRoot = hided,
            UIShownRoot = shown,
            UIInfiniteAmmoRoot = infinite,
            UIBeltAmmoRoot = beltLabel,
            EmptyShotTarget = clip,
            EmptyShootSound = new SoundData { Clip = ResourceManager.Load<AudioClip>(GameClips.Folder + GameClips.RunEmptyShot) },
            EmptyShootEndColor = Palette.Warning,
        });
        // The delegate keeps this one reading alive for as long as the panel holds it, so polling
        // the gun allocates nothing.
        info.TargetSource = new HeldGunReading().Read;
        UIWeaponInfo.ForceSetInstance(info);
    }

    /// <summary>The gun in hand as the panel reads it; one reading, reused every frame.</summary>
    private sealed class HeldGunReading : IHudWeapon
    {
        /// <summary>
        /// Set by Read alone. The properties below use it without a check, so they may be read only
        /// after a Read that did not return null.
        /// </summary>
        private PlayerWeaponBase? gun;

        /// <summary>
        /// Looks the gun up anew each time, so a weapon switch shows at the next call. Null means
        /// that there is no weapon system or no gun in hand. The same object is returned each time,
        /// so a caller that keeps it sees the newest gun, not the earlier one.
        /// </summary>
        public HeldGunReading? Read()
        {
            gun = PlayerWeaponSystem.IsExistFast ? PlayerWeaponSystem.Instance.CurrentWeapon : null;
            return gun == null ? null : this;
        }

        public string Icon => gun!.Icon;
        public bool IsReloading => gun!.IsReloading;
        public int CurrentClipAmmo => gun!.CurrentClipAmmo;
        public int ClipCapacity => gun!.ClipCapacity;
        public int CurrentClipsAmount => gun!.CurrentClipsAmount;
        public bool IsInfiniteAmmo => gun!.IsInfiniteAmmo;
    }

    private static void BuildGrenadeButton(Node bottom)
    {
        var n = UIBuild.Child(bottom, "Grenade", 320, -30);
        var group = UIBuild.Child(n, "Button");
        // The group has a panel of its own, so that the grenade component can treat the button and
        // all its parts as one.
        var panel = group.AddComponent<UIPanel>();
        panel.depth = RunScene.GameplayScreenDepth + 1;
        var button = UIBuild.Button(group, "btnGrenade", Disc, 150, 150, 1);
        button.GetComponent<UISprite>()!.color = Palette.PanelDark;
        var fill = UIBuild.Sprite(button.node, "picFill", Disc, 150, 150, 2);
        // At 0.55 opacity the dark disc beneath stays visible through the fill, which covers the
        // same 150 by 150 area.
        fill.color = new Color(Palette.Primary.r, Palette.Primary.g, Palette.Primary.b, 0.55f);
        fill.type = UISprite.Type.Filled;
        fill.fillDirection = UISprite.FillDirection.Vertical;
        // Holds the icon apart from the disc and the fill, so the scaling component below changes
        // the icon's size and leaves the button's shape alone.
        var inner = UIBuild.Child(button.node, "Inner");
        UIBuild.Sprite(inner, "picIcon", Grenade, 104, 104, 3);
        button.node.AddComponent(new UIButtonInnerContentScale { InnerContent = inner });
        var grenade = n.AddComponent(new UIGrenadeButton { ButtonCanvasGroup = panel, ButtonImage = fill });
        button.onClick.Add(grenade.OnClick);
        UIGrenadeButton.ForceSetInstance(grenade);
    }

    private static void BuildStreak(Node root)
    {
        var n = UIBuild.Child(root, "KillStreak", 0, 420);
        var panel = n.AddComponent<UIPanel>();
        panel.depth = RunScene.GameplayScreenDepth + 1;
        // White keeps the sprite's own colours; the alpha of 0.85 lets a little of the view
        // through.
        UIBuild.Sprite(n, "picBadge", SpriteNames.PanelDark, 360, 96, 1).color = new Color(1, 1, 1, 0.85f);
        var label = UIBuild.Label(n, "lblStreak", "STREAK x{0}", UIBuild.AmountSize, Palette.Gold, 330, 70, 2);
        label.effectStyle = UILabel.Effect.Shadow;
        label.effectColor = new Color(0, 0, 0, 0.45f);
        n.SetActive(false);
        // Placed on root and not on n: n starts inactive, and the component that has to show it
        // must not be switched off with it. The ammunition marker and the off-track warning are
        // built the same way.
        var streak = root.AddComponent(new UIKillStreak { Root = panel, KillStreakLabel = label });
        UIKillStreak.ForceSetInstance(streak);
    }

    private static void BuildAmmoMarker(Node root)
    {
        var n = UIBuild.Child(root, "AmmoMarker");
        var panel = n.AddComponent<UIPanel>();
        panel.depth = RunScene.GameplayScreenDepth + 1;
        UIBuild.Sprite(n, "picMarker", Disc, 96, 96, 1, 0, 90).color = Palette.Gold;
        UIBuild.Sprite(n, "picAmmo", AmmoBox, 70, 70, 2, 0, 90);
        // The pointer is 40 high around y 30 and spans 10 to 50; the disc spans 42 to 138. They
        // overlap by 8 and read as one shape, whose tip ends 10 above the node's origin, the spot
        // being marked.
        UIBuild.Sprite(n, "picPointer", SpriteNames.White, 8, 40, 1, 0, 30).color = Palette.Gold;
        n.SetActive(false);
        var marker = root.AddComponent(new UIAmmoIndicator { Root = panel });
        UIAmmoIndicator.ForceSetInstance(marker);
    }

    private static void BuildAbroad(Node root, UISprite black)
    {
        var n = UIBuild.Child(root, "Abroad", 0, 120);
        var panel = n.AddComponent<UIPanel>();
        // One above the streak, the marker and the grenade button, so the warning covers them
        // where they overlap.
        panel.depth = RunScene.GameplayScreenDepth + 2;
        UIBuild.Sprite(n, "picWarning", SpriteNames.Panel, 620, 170, 1).color = Palette.Warning;
        var title = UIBuild.Label(n, "lblWarning", "BACK TO THE ROAD!", UIBuild.AmountSize, UIBuild.TextLight, 560, 64, 2, 0, 28);
        title.effectStyle = UILabel.Effect.Shadow;
        title.effectColor = new Color(0, 0, 0, 0.35f);
        // Same sprite, size and place as the timer drawn over it, so the darker track appears
        // exactly where the timer has drained.
        UIBuild.Sprite(n, "picTimerTrack", Pill, 480, 26, 2, 0, -42).color = Palette.Darken(Palette.Warning, 0.6f);
        var timer = UIBuild.Sprite(n, "picTimer", Pill, 480, 26, 3, 0, -42);
        timer.color = UIBuild.TextLight;
        timer.type = UISprite.Type.Filled;
        n.SetActive(false);
        var abroad = root.AddComponent(new UIAbroadNotification { Root = panel, Timer = timer, FadeToBlack = black });
        UIAbroadNotification.ForceSetInstance(abroad);
    }

    // ---------------- sprites ----------------

    private static void RegisterSprites(World world)
    {
        var atlas = SpriteLibrary.For(world).Default;
        // The five sprites are added together, so finding one means all are there. A new sprite
        // belongs below this check with the others.
        if (atlas.TryGet(Disc, out _)) return;
        var size = new Vector2(100, 100);
        atlas.Add(Disc, static (c, r, t, in f) => { var p = new Pen(c, r, t); p.Circle(50, 50, 49, Color.white); }, size);
        atlas.Add(Grenade, GrenadeIcon, size);
        atlas.Add(AmmoBox, AmmoBoxIcon, size);
        atlas.Add(Bullet, BulletIcon, size);
        // Half the shorter side as radius gives round ends at any size: 13 for the 480 by 26
        // timer. White times the tint is the tint itself.
        atlas.Add(Pill, static (c, r, t, in f) => c.FillRoundedRect(r, MathF.Min(r.width, r.height) * 0.5f, Color.white * t), new Vector2(500, 40));
    }

    private static readonly Color Olive = Color.FromHex("#5E7A3A");
    private static readonly Color OliveShade = Color.FromHex("#425729");
    private static readonly Color Steel = Color.FromHex("#9AA4B1");
    private static readonly Color Brass = Color.FromHex("#E0A93A");

    /// <summary>
    /// Drawn on a square of 100 units with y pointing up; later shapes cover earlier ones, so the
    /// order of calls matters.
    /// </summary>
    private static void GrenadeIcon(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.CircleShadow(48, 40, 32);
        p.Circle(48, 38, 32, OliveShade);
        // Smaller and 3 higher than the shade circle: their lowest points are 11 and 6, which
        // leaves a dark crescent 5 thick along the bottom.
        p.Circle(48, 41, 30, Olive);
        // Segments of the shell.
        p.Line(24, 41, 72, 41, 3, OliveShade);
        p.Line(48, 13, 48, 69, 3, OliveShade);
        p.Circle(38, 52, 7, Palette.Lighten(Olive, 0.3f));
        // The fuse head, the lever along the right and the pin's ring.
        p.Box(38, 68, 22, 12, 3, Steel);
        p.Quad(56, 78, 62, 80, 80, 40, 74, 38, Palette.Darken(Steel, 0.8f));
        p.Ring(30, 80, 8, 3, Palette.Gold);
    }

    private static void AmmoBoxIcon(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.BoxShadow(14, 16, 72, 48, 8);
        p.Box(14, 16, 72, 48, 8, OliveShade);
        // Starts 6 above the shaded box and ends at the same top, 64, so a strip of shade 6 high
        // remains as the lower edge.
        p.Box(14, 22, 72, 42, 8, Olive);
        p.Box(40, 32, 20, 18, 3, Palette.Gold);
        // Bullets standing out of the open lid.
        for (int i = 0; i < 3; i++)
        {
            // Gives centres at 30, 50 and 70. Each case is 10 wide, leaving gaps of 10, and stands
            // on the box's top edge at 64.
            float x = 30 + i * 20;
            p.Box(x - 5, 64, 10, 16, 2, Brass);
            p.Circle(x, 80, 5, Palette.Darken(Brass, 0.8f));
        }
    }

    private static void BulletIcon(ICanvas c, Rect r, Color t, in SpriteFill f)
    {
        var p = new Pen(c, r, t);
        p.Box(36, 12, 28, 50, 4, Brass);
        // Two units wider than the case on each side, which forms the rim at its base.
        p.Box(34, 10, 32, 8, 2, Palette.Darken(Brass, 0.75f));
        p.Circle(50, 62, 14, Palette.Darken(Brass, 0.85f));
        // Square corners here cover the rounded top of the case, so it meets the bullet's nose in
        // a straight line.
        p.Box(36, 56, 28, 8, 0, Palette.Darken(Brass, 0.85f));
        // Narrower than the circle below it and reaching up to 82, it draws the nose out to a tip.
        p.Circle(50, 74, 8, Palette.Darken(Brass, 0.85f));
    }
}
