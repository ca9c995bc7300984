/*
 * Covers what lies around the run: sliding screens, the covering overlay, its loading text, and
 * the performance switches with their effect on particles. Screens and switches are tested on
 * nodes built by hand, the overlay and the gameplay screen in a full RunFixture. Timing matters
 * throughout: panels slide between marks, callbacks hang on arrivals, and several checks read a
 * state halfway through an animation.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class RunScreensTests
{
    /// <summary>
    /// Builds a screen whose panels move between marks 300 units apart, at 500 and 800 from the
    /// middle. Without a top, that element is empty and its Transform is not set. The screen is
    /// returned inactive, so Show has to activate it.
    /// </summary>
    private static (UIScreen Screen, Node Top, Node Bottom) Screen(HeadlessHost host, bool withTop)
    {
        var root = new Node("Screen");
        var top = new Node("Top", root) { localPosition = new Vector3(0, 500, 0) };
        var bottom = new Node("Bottom", root) { localPosition = new Vector3(0, -500, 0) };
        var screen = root.AddComponent(new UIScreen
        {
            Top = withTop
                ? new UIScreen.WindowElement { Transform = top, Shown = new Node("TopShown", root) { localPosition = new Vector3(0, 500, 0) }, Hided = new Node("TopHided", root) { localPosition = new Vector3(0, 800, 0) } }
                : new UIScreen.WindowElement(),
            Bottom = new UIScreen.WindowElement { Transform = bottom, Shown = new Node("BottomShown", root) { localPosition = new Vector3(0, -500, 0) }, Hided = new Node("BottomHided", root) { localPosition = new Vector3(0, -800, 0) } },
        });
        root.SetActive(false);
        host.Step();
        return (screen, top, bottom);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_calls_back_when_the_top_panel_arrives_so_a_screen_without_one_never_calls_back(bool withTop)
    {
        using var host = new HeadlessHost();
        var (screen, _, bottom) = Screen(host, withTop);
        int done = 0;
        screen.Show(() => done++);
        Assert.True(screen.node.activeSelf);
        // Show first puts the panel at its hidden mark, so it slides in from -800 even though it
        // stood at -500 before.
        Assert.Equal(-800f, bottom.position.Y, 0.01f);
        host.RunSeconds(1f);
        // The callback hangs on the top panel alone: the bottom one arrives in both cases, yet
        // with no top the count stays 0.
        Assert.Equal(withTop ? 1 : 0, done);
        Assert.Equal(-500f, bottom.position.Y, 0.01f);
    }

    [Fact]
    public void ShowImmediately_puts_the_panels_at_their_shown_marks_and_HideImmediately_deactivates_at_once()
    {
        using var host = new HeadlessHost();
        var (screen, top, bottom) = Screen(host, true);
        screen.ShowImmediately();
        host.Step();
        Assert.True(screen.node.activeSelf);
        Assert.Equal((500f, -500f), (top.position.Y, bottom.position.Y));
        screen.HideImmediately();
        Assert.False(screen.node.activeSelf);

        // A timed hide leaves the screen up for its hide time of real time.
        screen.ShowImmediately();
        // Stops game time, so a hide that counted scaled time would never end. The checks lie 0.05
        // s before and after HideTime.
        Time.timeScale = 0f;
        int hidden = 0;
        screen.Hide(() => hidden++);
        host.RunSeconds(screen.HideTime - 0.05f);
        Assert.True(screen.node.activeSelf);
        host.RunSeconds(0.1f);
        Assert.False(screen.node.activeSelf);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void The_gameplay_screen_shows_its_default_panel_without_a_challenge_and_the_challenge_panel_with_one()
    {
        using var f = new RunFixture();
        var screen = RunFixture.Stage.gameplayScreen!;
        screen.ShowImmediately();
        Assert.True(screen.DefaultPanel!.activeSelf);
        Assert.False(screen.ChallengePanel!.activeSelf);
        ChallengesController.Instance.CurrentChallenge = new ChallengeInfo { Type = ChallengeType.BurnXZombies, TargetAmount = 20 };
        // The panel is chosen when the screen is shown, so it has to be shown again after the
        // challenge is set.
        screen.ShowImmediately();
        Assert.False(screen.DefaultPanel.activeSelf);
        Assert.True(screen.ChallengePanel.activeSelf);
    }

    [Fact]
    public void An_intercut_uncovers_as_soon_as_it_has_covered_and_without_a_subtitle()
    {
        using var f = new RunFixture();
        var overlay = UIOverlayScreen.Instance;
        // -1 marks a callback that has not come; the wait below ends once the second one has
        // stored a time of 0 or more.
        float shown = -1, hided = -1, t0 = Time.unscaledTime;
        overlay.ShowIntercut(UIOverlayScreen.OverlayScreenTitleAnchor.Bottom, UIOverlayScreen.OverlayScreenTitleAnchor.Bottom,
            () => shown = Time.unscaledTime - t0, () => hided = Time.unscaledTime - t0);
        Assert.Equal("", overlay.Subtitle!.text);
        Assert.True(f.Host.RunUntil(() => hided >= 0, 100));
        Assert.InRange(shown, 0.4f, 0.44f);
        // The cover takes about 0.4 s to close and the uncovering starts at once, ending about 0.3
        // s later with no pause between.
        Assert.InRange(hided, 0.7f, 0.74f);
        Assert.False(overlay.IsShown);

        overlay.ShowLoading(UIOverlayScreen.OverlayScreenTitleAnchor.Top, null);
        Assert.Equal("Loading...", overlay.Subtitle.text);
    }

    [Fact]
    public void The_cover_rises_from_the_bottom_and_leaves_through_the_top()
    {
        using var f = new RunFixture();
        var bg = UIOverlayScreen.Instance.Background!;
        f.Fight();
        f.Host.RunSeconds(0.2f);
        // Band holds the lower and upper edge of the cover. At 0.2 s the lower edge rests at -800
        // while the upper one climbs; at 0.5 s the whole height is covered; at 2.15 s the upper
        // edge rests at 800 and the lower one follows it up.
        var (bottom, top) = bg.Band;
        Assert.Equal(-800f, bottom, 0.01f);
        Assert.InRange(top, -799f, 799f);
        f.Host.RunSeconds(0.3f);
        Assert.Equal((-800f, 800f), bg.Band);
        f.Host.RunSeconds(1.65f);
        (bottom, top) = bg.Band;
        Assert.Equal(800f, top, 0.01f);
        Assert.InRange(bottom, -799f, 799f);
    }

    /// <summary>
    /// Without a name there is no special text, even though a special level is set. An icon index
    /// of -1 means no icon; another index puts a sprite tag on a line above the name.
    /// </summary>
    [Theory]
    [InlineData("", -1, null)]
    [InlineData("Night Raid", -1, "Night Raid")]
    [InlineData("Night Raid", 2, "<sprite=2>\nNight Raid")]
    public void The_loading_text_names_a_special_level_with_its_icon_when_it_has_one(string name, int icon, string? expected)
    {
        using var f = new RunFixture();
        Assert.Null(UIOverlayScreen.GetLoadingSpecialText());
        RunFixture.Level.CurrentSpecialLevel = new SpecialLevelMetadata { SpecialLevelName = name, SpecialLevelIconIndex = icon };
        Assert.Equal(expected, UIOverlayScreen.GetLoadingSpecialText());
    }

    /// <summary>
    /// With neither switch on, the preset keeps its start value. The update switch alone turns true
    /// into false, the complete one turns false into true, and with both on the result is true.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, false, true)]
    public void The_culling_force_switches_set_the_preset_every_frame_and_complete_culling_wins(bool cullUpdate, bool cullCompletely, bool startValue, bool expected)
    {
        using var host = new HeadlessHost();
        var controller = new Node("Performance").AddComponent(new PerformanceController
        {
            Preset = new PerformancePreset { ZombieAnimatorCullCompletely = startValue, IsAnimatedGrassSupported = true },
            ForceZombieAnimatorCullUpdateOnAllDevices = cullUpdate,
            ForceZombieAnimatorCullCompletelyOnAllDevices = cullCompletely,
            ForceStaticGrassOnAllDevices = true,
            ForceZombieNoRagdollOnAllDevices = true,
        });
        // The ragdoll switch has already taken effect when the component is added; the culling and
        // grass values are checked after a frame.
        Assert.True(controller.Preset.ZombieAnimatorNoRagdoll);
        host.Step();
        Assert.Equal(expected, PerformanceController.Instance.Preset.ZombieAnimatorCullCompletely);
        Assert.False(controller.Preset.IsAnimatedGrassSupported);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    public void Low_quality_particles_take_the_low_quality_material_or_switch_the_effect_off(bool lowQuality, bool hasMaterial, bool switchedOff)
    {
        using var host = new HeadlessHost();
        // The controller has to exist before the effect, because ParticleSystemLQSupport makes its
        // choice as it is added and no frame is run here.
        new Node("Performance").AddComponent(new PerformanceController { Preset = new PerformancePreset { UseLQParticleSystems = lowQuality } });
        var lq = new Material("LQ");
        var effect = new Node("Effect");
        var particles = effect.AddComponent<ParticleSystem>();
        var own = particles.material;
        effect.AddComponent(new ParticleSystemLQSupport { LQMaterial = hasMaterial ? lq : null });
        // The effect is switched off only when low quality is asked for and there is no material
        // to swap in; its own material then stays untouched.
        Assert.Equal(switchedOff, !effect.activeSelf);
        Assert.Same(lowQuality && hasMaterial ? lq : own, particles.material);
    }
}
