/*
 * Flies currency icons to a counter in a headless host and checks when the flight ends, where it
 * runs and when its sound plays. Each test creates the host, builds a Rig under a fresh root,
 * calls Show, and then steps frames until a condition holds. Time passes only through those steps,
 * so an assertion placed directly after Show sees the state Show itself left behind.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Core;

namespace Salvo.Game.Tests.Merge;

public class CurrencyFlyInTests
{
    private sealed class Rig
    {
        public readonly AddCurrencyTween Fly;
        public readonly UIButton[] Buttons;
        /// <summary>
        /// Copied before any flight moves the icons, so a later flight can be compared with the
        /// layout they were built in.
        /// </summary>
        public readonly Vector3[] Starts;

        public Rig(int icons)
        {
            var root = new Node("UIRoot").AddComponent<UIRoot>();
            Fly = AddCurrencyTween.Build(root.node, iconCount: icons);
            Fly.point = new Node("GPoint", root.node) { localPosition = new Vector3(-300, 700, 0) };
            Buttons = new[] { new Node("btnA", root.node).AddComponent<UIButton>(), new Node("btnB", root.node).AddComponent<UIButton>() };
            Starts = Fly.icons.Select(i => i.node.localPosition).ToArray();
        }
    }

    [Fact]
    public void OnFinished_runs_once_when_the_last_icon_arrives_and_the_buttons_come_back_at_that_moment()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(icons: 3);
        var seen = new List<(int Arrived, bool ButtonsOn, bool Shown)>();
        // The state is captured inside the callback, which proves the order: all icons counted,
        // buttons enabled and the node hidden by the time listeners run.
        rig.Fly.onFinished += () => seen.Add((rig.Fly.isComplate, rig.Buttons.All(b => b.isEnabled), rig.Fly.node.activeSelf));

        rig.Fly.Show(AddCurrencyTween.Currency.Diamond, 109, rig.Buttons);

        Assert.All(rig.Buttons, b => Assert.False(b.isEnabled));
        Assert.Equal(109, rig.Fly.panel!.depth);
        Assert.All(rig.Fly.icons, i => Assert.Equal(AddCurrencyTween.DiamondSprite, i.spriteName));
        // Two of three icons in is the last stage at which nothing may have finished yet.
        Assert.True(host.RunUntil(() => rig.Fly.isComplate == 2, 200));
        Assert.Empty(seen);
        Assert.All(rig.Buttons, b => Assert.False(b.isEnabled));

        Assert.True(host.RunUntil(() => seen.Count > 0, 200));
        // Two more seconds give a second callback time to appear; it would add an entry and break
        // the comparison.
        host.RunSeconds(2);
        Assert.Equal(new[] { (3, true, false) }, seen);
        Assert.All(rig.Fly.icons, i => Assert.False(i.node.activeSelf));
    }

    [Fact]
    public void A_later_flight_starts_where_the_first_did_and_flies_to_the_current_target()
    {
        using var host = new HeadlessHost();
        var rig = new Rig(icons: 4);
        int finished = 0;
        rig.Fly.onFinished += () => finished++;

        rig.Fly.Show(AddCurrencyTween.Currency.Gold, 10, Array.Empty<UIButton>());
        Assert.True(host.RunUntil(() => finished == 1, 400));
        rig.Fly.point!.localPosition = new Vector3(250, 650, 0);
        rig.Fly.Show(AddCurrencyTween.Currency.Gold, 10, Array.Empty<UIButton>());

        // No frame has run since Show, so Show itself must have put the icons back.
        Assert.Equal(rig.Starts, rig.Fly.icons.Select(i => i.node.localPosition).ToArray());
        Assert.All(rig.Fly.icons, i => Assert.True(i.node.activeInHierarchy));
        Assert.True(host.RunUntil(() => finished == 2, 400));
        Assert.All(rig.Fly.icons, i => Assert.Equal(new Vector3(250, 650, 0), i.node.localPosition));
    }

    [Theory]
    [InlineData(AddCurrencyTween.Currency.Gold)]
    [InlineData(AddCurrencyTween.Currency.Diamond)]
    public void The_arrival_sound_plays_one_second_after_every_show(AddCurrencyTween.Currency currency)
    {
        using var host = new HeadlessHost();
        SoundFixture.Register(host, "get_OfflineGold", 0.125f);
        var sound = SoundFixture.Manager();
        var rig = new Rig(icons: 3);

        rig.Fly.Show(currency, 10, Array.Empty<UIButton>());
        // Silent at 31/32 of a second and played by 33/32, which pins the sound to one second
        // within 1/32 either way.
        host.RunSeconds(1f - 1f / 32f);
        Assert.Empty(SoundFixture.OneShots(sound));
        host.RunSeconds(1f / 16f);
        var shot = Assert.Single(SoundFixture.OneShots(sound));
        Assert.Equal("get_OfflineGold", shot.clip!.name);
    }
}
