/*
 * Checks the weapon panel, grenade button, ammunition marker and text binds without a run. Each
 * test builds a small node tree in a HeadlessHost, hands the component its source as a delegate, a
 * broadcast or a static, and steps the host. The components read their sources frame by frame, so
 * a changed value shows only after a step, while dry shots, button presses and despawns are
 * handled inside the call. Waits of 1.1 seconds get past the one-second pause between accepted
 * shots or presses.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

/// <summary>The HUD components on their own: a bare world, each component fed a stand-in of what it watches.</summary>
public class RunHudTests
{
    private sealed class Gun : IHudWeapon
    {
        public string Icon { get; set; } = "gun";
        public bool IsReloading { get; set; }
        public int CurrentClipAmmo { get; set; }
        public int ClipCapacity { get; set; } = 12;
        public int CurrentClipsAmount { get; set; }
        public bool IsInfiniteAmmo { get; set; }
    }

    private sealed class Pickup(bool ammo, Vector3 position) : IRunPickup
    {
        public bool IsAmmo { get; } = ammo;
        public Vector3 Position { get; set; } = position;
    }

    /// <summary>
    /// Builds a complete panel around one gun and runs a frame, so the panel has read its source
    /// before a test changes anything. The clip label doubles as EmptyShotTarget, which is why the
    /// pulse is later read from that label's scale.
    /// </summary>
    private static (UIWeaponInfo Info, Gun Gun) GunPanel(HeadlessHost host)
    {
        var gun = new Gun();
        var n = new Node("Weapon");
        var label = new Node("Clip", n).AddComponent<UILabel>();
        label.text = "";
        var clip = new AudioClip[] { AudioClip.Create("dry", new float[100]) };
        var info = n.AddComponent(new UIWeaponInfo
        {
            UIIcon = new Node("Icon", n).AddComponent<UISprite>(),
            UICurrentAmmo = label,
            UICurrentAmmoRoot = new Node("ClipRoot", n),
            UIReloadingRoot = new Node("Reloading", n),
            UIHidedRoot = new Node("Hided", n),
            UIShownRoot = new Node("Shown", n),
            UIInfiniteAmmoRoot = new Node("Infinite", n),
            UIBeltAmmoRoot = new Node("Belt", n).AddComponent<UILabel>(),
            EmptyShotTarget = label,
            EmptyShootSound = new SoundData { Clip = clip[0] },
            TargetSource = () => gun,
        });
        host.Step();
        return (info, gun);
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(10, "10")]
    [InlineData(0, "0")]
    [InlineData(1, "01")]
    public void The_clip_shows_a_leading_zero_from_one_to_nine(int clip, string shown)
    {
        using var host = new HeadlessHost();
        var (info, gun) = GunPanel(host);
        gun.CurrentClipAmmo = clip;
        host.Step();
        Assert.Equal(shown, info.UICurrentAmmo!.text);
    }

    [Fact]
    public void The_belt_is_capacity_times_spare_clips_and_gives_way_to_the_marks()
    {
        using var host = new HeadlessHost();
        var (info, gun) = GunPanel(host);
        gun.ClipCapacity = 12;
        gun.CurrentClipsAmount = 3;
        gun.CurrentClipAmmo = 12;
        host.Step();
        // Capacity times spare clips, 12 x 3 = 36; the rounds in the clip are not added. The
        // second case, 4 x 2 = 8, shows that the belt number is padded like the clip.
        Assert.Equal("36", info.UIBeltAmmoRoot!.text);
        Assert.True(info.UIShownRoot!.activeSelf);
        Assert.False(info.UIHidedRoot!.activeSelf);

        gun.ClipCapacity = 4;
        gun.CurrentClipsAmount = 2;
        host.Step();
        Assert.Equal("08", info.UIBeltAmmoRoot.text);

        // Two independent swaps in one frame: reloading replaces the clip number with its mark,
        // infinite ammunition replaces the belt number.
        gun.IsReloading = true;
        gun.IsInfiniteAmmo = true;
        host.Step();
        Assert.False(info.UICurrentAmmoRoot!.activeSelf);
        Assert.True(info.UIReloadingRoot!.activeSelf);
        Assert.True(info.UIInfiniteAmmoRoot!.activeSelf);
        Assert.False(info.UIBeltAmmoRoot.node.activeSelf);

        // With no weapon to show, the panel changes over to its hidden root instead of keeping the
        // last numbers.
        info.TargetSource = () => null;
        host.Step();
        Assert.False(info.UIShownRoot.activeSelf);
        Assert.True(info.UIHidedRoot.activeSelf);
    }

    /// <summary>
    /// The limit is not rounded: a fifth of 12 is 2.4, so 2 blinks and 3 does not; a fifth of 4 is
    /// 0.8, so only an empty clip blinks.
    /// </summary>
    [Theory]
    [InlineData(12, 3, false)]
    [InlineData(12, 2, true)]
    [InlineData(12, 0, true)]
    [InlineData(4, 1, false)]
    [InlineData(4, 0, true)]
    public void The_clip_blinks_at_a_fifth_of_its_capacity_or_less(int capacity, int clip, bool blinks)
    {
        using var host = new HeadlessHost();
        var (info, gun) = GunPanel(host);
        gun.ClipCapacity = capacity;
        gun.CurrentClipAmmo = clip;
        host.RunSeconds(0.3f);
        Assert.Equal(blinks, info.IsLowAmmoBlinking);
        // The alpha is caught in the middle of the blink, below full strength but not under 0.5,
        // so the number stays readable.
        if (blinks) Assert.InRange(info.UICurrentAmmo!.alpha, 0.5f, 0.99f);

        // A reload ends the blink with the text back at full strength.
        gun.CurrentClipAmmo = capacity;
        host.Step();
        Assert.False(info.IsLowAmmoBlinking);
        // The alpha must be put back explicitly when the blink stops, or the text would stay at
        // whatever strength the blink had reached.
        Assert.Equal(1f, info.UICurrentAmmo!.alpha);
    }

    [Fact]
    public void Dry_shots_half_a_second_apart_give_one_pulse_and_one_sound()
    {
        using var host = new HeadlessHost();
        var (info, _) = GunPanel(host);
        var clip = info.EmptyShootSound!.Clip;
        var sounds = new HashSet<AudioSource>();
        // Gathers the sources that hold the dry clip into a set, so a source seen at both counts
        // is one sound and a second source would show up.
        void Count() => sounds.UnionWith(host.World.FindObjectsOfType<AudioSource>().Where(s => ReferenceEquals(s.clip, clip)));

        host.RunSeconds(1.1f);
        GameMessenger.Broadcast(UIWeaponInfo.WeaponFireNoAmmoEN);
        host.RunSeconds(0.1f);
        Count();
        Assert.True(info.UICurrentAmmo!.node.localScale.X > 1f);
        host.RunSeconds(0.4f);
        // This shot comes 0.5 s after the accepted one and is dropped. The third comes about 1.6 s
        // after the accepted one and is taken.
        GameMessenger.Broadcast(UIWeaponInfo.WeaponFireNoAmmoEN);
        host.RunSeconds(0.1f);
        Count();
        Assert.Equal(1, info.EmptyShotCount);
        Assert.Single(sounds);

        // The pulse goes there and back; a second later another is taken.
        host.RunSeconds(1f);
        Assert.Equal(1f, info.UICurrentAmmo.node.localScale.X, 0.01f);
        GameMessenger.Broadcast(UIWeaponInfo.WeaponFireNoAmmoEN);
        Assert.Equal(2, info.EmptyShotCount);
    }

    /// <summary>
    /// Builds a button whose permission to throw comes from the given delegate. The frame run at
    /// the end lets the button take its first state from it.
    /// </summary>
    private static UIGrenadeButton GrenadeButton(HeadlessHost host, Func<bool> canThrow)
    {
        var n = new Node("Grenade");
        var group = new Node("Button", n).AddComponent<UIPanel>();
        var fill = new Node("Fill", group.node).AddComponent<UISprite>();
        fill.type = UISprite.Type.Filled;
        var button = n.AddComponent(new UIGrenadeButton { ButtonCanvasGroup = group, ButtonImage = fill, CanThrowSource = canThrow });
        host.Step();
        return button;
    }

    [Fact]
    public void The_grenade_button_follows_CanThrow_with_its_show_and_hide()
    {
        using var host = new HeadlessHost();
        bool can = false;
        var button = GrenadeButton(host, () => can);
        var group = button.ButtonCanvasGroup!.node;
        Assert.False(group.activeSelf);

        can = true;
        host.Step();
        Assert.True(button.IsShown);
        Assert.True(group.activeSelf);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, group.localScale.X, 0.01f);
        Assert.Equal(1f, button.ButtonImage!.fillAmount, 0.01f);

        // A reload (or anything else that stops a throw) hides it.
        can = false;
        host.Step();
        // The state flips in the frame the throw is forbidden, but the node stays active until the
        // hide animation ends, so it is checked 0.4 s later.
        Assert.False(button.IsShown);
        host.RunSeconds(0.4f);
        Assert.False(group.activeSelf);
    }

    [Fact]
    public void Presses_less_than_a_second_apart_send_one_request_and_the_G_key_presses_too()
    {
        using var host = new HeadlessHost();
        var button = GrenadeButton(host, () => true);
        int requests = 0;
        GameMessenger.AddEventListener(UIGrenadeButton.GrenadeThrowRequestedEN, () => requests++);
        host.RunSeconds(1.1f);

        button.OnClick();
        host.RunSeconds(0.8f);
        button.OnClick();
        Assert.Equal(1, requests);

        // Brings the time since the accepted press to 1.1 s, but only 0.3 s since the refused one.
        // The key press counts, so a refused press does not start the pause again.
        host.RunSeconds(0.3f);
        host.Input.SetKey(KeyCode.G, true);
        host.Step();
        // The key is released in a later frame, so the press lasts over one step and must still
        // give just one request.
        host.Input.SetKey(KeyCode.G, false);
        host.Step();
        Assert.Equal(2, requests);
    }

    [Fact]
    public void The_marker_tracks_the_first_ammunition_box_until_it_goes_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        var n = new Node("Marker");
        var root = new Node("Root", n).AddComponent<UIPanel>();
        // The curve's keys are squared distances: 100 stands for 10 units and 400 for 20, where
        // the marker has faded out.
        var marker = n.AddComponent(new UIAmmoIndicator
        {
            Root = root,
            AlphaBySqrDistance = new AnimationCurve(new Keyframe(0, 1), new Keyframe(100, 0.5f), new Keyframe(400, 0)),
        });
        host.Step();
        Assert.False(root.node.activeSelf);

        var coin = new Pickup(false, new Vector3(0, 0, 5));
        var first = new Pickup(true, new Vector3(0, 0, 10));
        // Nearer than the first box on purpose: the marker must stay with the box that spawned
        // first and not change to the closest one.
        var second = new Pickup(true, new Vector3(0, 0, 3));
        GameMessenger.Broadcast<IRunPickup>(UIAmmoIndicator.CollectableSpawnEN, coin);
        host.Step();
        // The coin's spawn arrives through the same event; only a pickup whose IsAmmo is true may
        // be tracked.
        Assert.False(root.node.activeSelf);

        GameMessenger.Broadcast<IRunPickup>(UIAmmoIndicator.CollectableSpawnEN, first);
        GameMessenger.Broadcast<IRunPickup>(UIAmmoIndicator.CollectableSpawnEN, second);
        host.Step();
        Assert.Same(first, marker.TrackedAmmoCollectable);
        // 10 units away: squared 100, half alpha, times the factor.
        Assert.Equal(0.5f * 0.8f, root.alpha, 0.01f);

        // Losing a box that is not tracked changes nothing. When the tracked one goes the marker
        // has no target and its root is hidden.
        GameMessenger.Broadcast<IRunPickup>(UIAmmoIndicator.CollectableDespawnEN, second);
        Assert.Same(first, marker.TrackedAmmoCollectable);
        GameMessenger.Broadcast<IRunPickup>(UIAmmoIndicator.CollectableDespawnEN, first);
        host.Step();
        Assert.Null(marker.TrackedAmmoCollectable);
        Assert.False(root.node.activeSelf);
    }

    [Theory]
    [InlineData(UITextBind.TextBindTarget.ChallengeFinishedReward, "REWARD 15")]
    [InlineData(UITextBind.TextBindTarget.InfiniteAmmoPrice, "REWARD 0")]
    [InlineData((UITextBind.TextBindTarget)42, "REWARD 0")]
    public void A_text_bind_formats_its_number_into_its_own_text(UITextBind.TextBindTarget target, string shown)
    {
        using var host = new HeadlessHost();
        var label = new Node("Label").AddComponent<UILabel>();
        label.text = "REWARD {0}";
        label.node.AddComponent(new UITextBind { BindTarget = target });
        host.Step();
        Assert.Equal(shown, label.text);
    }

    [Fact]
    public void A_text_bind_rewrites_its_text_when_the_number_changes()
    {
        using var host = new HeadlessHost();
        var currency = new StandInRunCurrency { InfiniteAmmoPrice = 40 };
        RunHudSources.Currency = currency;
        var label = new Node("Label").AddComponent<UILabel>();
        label.text = "{0} coins";
        label.node.AddComponent(new UITextBind { BindTarget = UITextBind.TextBindTarget.InfiniteAmmoPrice });
        host.Step();
        Assert.Equal("40 coins", label.text);
        currency.InfiniteAmmoPrice = 55;
        host.Step();
        // The label reads "40 coins" by now and has no placeholder left, so the bind must format
        // from the template it kept from the start.
        Assert.Equal("55 coins", label.text);
    }
}
