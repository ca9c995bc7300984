/*
 * Checks small components one at a time on a headless host: frame rate label, delayed button,
 * preloader, toast, frame counter, enable rule and texture scroller. Nested doubles stand in for
 * text, alpha, click and sound targets and keep what the component wrote to them. Tests advance
 * time by whole frames and compare exact values, so the expected times depend on the host's
 * default step of 1/32 s or on the step passed in. Fields are set before the first frame runs.
 */
using System.Numerics;
using Classes.Core;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class SmallComponentTests
{
    private sealed class Label : ITextTarget
    {
        public string text { get; set; } = "";
    }

    private sealed class Group : IAlphaTarget
    {
        public float alpha { get; set; }
    }

    private sealed class Button : Component, IClickSource
    {
        /// <summary>
        /// An event can be raised only by its declaring class, so Tap is the way for a test to
        /// press the button.
        /// </summary>
        public event Action? Click;
        public void Tap() => Click?.Invoke();
    }

    private sealed class Sound : ISoundCue
    {
        public readonly List<float> PlayedAt = new();
        public float Delay { get; set; }
        /// <summary>
        /// Records unscaled time, so the list shows both how often and when the sound was asked
        /// for.
        /// </summary>
        public void Play() => PlayedAt.Add(Time.unscaledTime);
    }

    /// <summary>Components on a node that wakes once they are set up, as a scene's objects do.</summary>
    private static T Placed<T>(Action<T> setUp) where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        // Keeping the node inactive holds back the wake-up until setUp has filled the fields, so
        // the component doesn't wake with its targets unset.
        node.SetActive(false);
        var c = node.AddComponent<T>();
        setUp(c);
        node.SetActive(true);
        return c;
    }

    /// <summary>
    /// The value is rounded first and compared with 55 afterwards: 54.5 goes to the even 54 and
    /// stays, while 54.6 goes to 55 and shows as 60. Both 29.5 and 30.5 land on 30.
    /// </summary>
    [Theory]
    [InlineData(54.0, 54)]
    [InlineData(54.4, 54)]
    [InlineData(54.5, 54)]
    [InlineData(54.6, 60)]
    [InlineData(55.0, 60)]
    [InlineData(144.0, 60)]
    [InlineData(29.5, 30)]
    [InlineData(30.5, 30)]
    public void The_frame_rate_rounds_half_to_even_and_55_or_more_shows_as_60(double measured, int shown) =>
        Assert.Equal(shown, UIFPSLabel.Shown(measured));

    [Theory]
    [InlineData(55, "60")]
    [InlineData(54, "54")]
    public void The_frame_rate_label_shows_the_measured_rate(int framesPerSecond, string text)
    {
        using var host = new HeadlessHost();
        var label = new Label();
        var fps = Placed<UIFPSLabel>(c => c.UILabelText = label);

        host.RunFrames(5, 1f / framesPerSecond);

        Assert.Equal(text, label.text);
        Assert.Equal(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), fps.FramesPerSecond);
    }

    /// <summary>
    /// A tap plays the sound at once and delivers its click five frames later, 0.15625 s. The tap
    /// at 0.09375 s falls inside that wait and is swallowed; the one at 0.1875 s comes after the
    /// first click and counts.
    /// </summary>
    [Fact]
    public void Taps_on_an_advanced_button_within_its_delay_give_one_sound_and_one_click()
    {
        using var host = new HeadlessHost();
        var sound = new Sound();
        var clicks = new List<float>();
        var node = new Node("btnFight");
        node.SetActive(false);
        var button = node.AddComponent<Button>();
        var advanced = node.AddComponent<UIAdvancedButton>();
        advanced.ClickSound = sound;
        advanced.ClickEvent += () => clicks.Add(Time.unscaledTime);
        node.SetActive(true);
        // No target was assigned, so the component found the Button on its own node while waking,
        // and it also set the sound's delay.
        Assert.Same(button, advanced.TargetButton);
        Assert.Equal(0.05f, sound.Delay);

        button.Tap();
        host.RunFrames(3);
        button.Tap();          // about 0.1 s after the first
        host.RunFrames(3);     // 0.1875 s
        button.Tap();
        host.RunSeconds(0.5f);

        Assert.Equal(new[] { 0f, 0.1875f }, sound.PlayedAt);
        Assert.Equal(new[] { 0.15625f, 0.34375f }, clicks);

        // A scheduler that drops its calls must not leave the button dead.
        button.Tap();
        // Switching the scheduler off and on drops the pending click. That tap still made its
        // sound, so the totals end at four sounds but three clicks, the last from the tap after
        // the drop.
        GameScheduler.Instance.enabled = false;
        GameScheduler.Instance.enabled = true;
        host.Step();
        button.Tap();
        host.RunSeconds(0.25f);
        Assert.Equal(4, sound.PlayedAt.Count);
        Assert.Equal(3, clicks.Count);
    }

    /// <summary>
    /// The fade-out ends between 0.1875 s, when the content is still active, and the next frame at
    /// 0.21875 s, when it is not.
    /// </summary>
    [Fact]
    public void The_preloader_fades_in_and_out_and_a_show_during_the_fade_out_keeps_it_up()
    {
        using var host = new HeadlessHost();
        var group = new Group();
        var content = new Node("Content");
        content.SetActive(false);
        var preloader = new Node("Preloader").AddComponent<UIPreloader>();
        preloader.UICanvasGroup = group;
        preloader.UICanvasContentRoot = content;

        preloader.Show();
        Assert.True(content.activeSelf);
        host.RunSeconds(0.25f);
        Assert.Equal(1f, group.alpha);
        preloader.Show();      // already shown: nothing restarts
        Assert.Equal(1f, group.alpha);

        preloader.Hide();
        host.RunSeconds(0.125f);
        Assert.InRange(group.alpha, 0.3f, 0.4f);
        // Showing again in mid fade-out starts from alpha 0 and does not continue from the third
        // or so that was left.
        preloader.Show();
        Assert.Equal(0f, group.alpha);
        // Half a second outlasts the interrupted fade-out, so a hide that was still pending would
        // have switched the content off by now.
        host.RunSeconds(0.5f);
        Assert.True(content.activeSelf);
        Assert.Equal(1f, group.alpha);

        preloader.Hide();
        host.RunSeconds(0.1875f);
        Assert.True(content.activeSelf);
        host.Step();
        Assert.False(content.activeSelf);
        Assert.False(preloader.IsShowed);
    }

    /// <summary>
    /// The second toast comes 2 s after the first. Without a restart the popup would close 1 s
    /// later; with it, the popup is still up after 2.96875 s and closes one frame on, at 3 s.
    /// </summary>
    [Fact]
    public void A_second_toast_replaces_the_text_and_starts_the_stay_again()
    {
        using var host = new HeadlessHost();
        var label = new Label();
        var content = new Node("Toast");
        content.SetActive(false);
        var toast = new Node("UIToast").AddComponent<UIToast>();
        toast.CustomPopupText = label;
        toast.CustomPopupContentRoot = content;

        toast.ShowCustomToast("first");
        Assert.True(content.activeSelf);
        Assert.Equal(Vector3.Zero, content.localScale);
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, content.localScale);
        host.RunSeconds(1.5f);

        toast.ShowCustomToast("second");
        Assert.Equal("second", label.text);
        // The scale stays at one because a toast that is already open takes the new text without
        // opening again from zero.
        Assert.Equal(Vector3.One, content.localScale);
        host.RunSeconds(2.96875f);
        Assert.True(toast.IsCustomPopupShowed);
        host.Step();           // 3 s after the second
        Assert.False(toast.IsCustomPopupShowed);
        // The flag drops as closing begins, while the content stays active until it has shrunk to
        // zero, ten frames later at most.
        Assert.True(content.activeSelf);
        host.RunSeconds(0.3125f);
        Assert.False(content.activeSelf);
        Assert.Equal(Vector3.Zero, content.localScale);
    }

    [Fact]
    public void The_average_frame_counter_smooths_real_frame_time_even_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var counter = new Node("Counter").AddComponent<AverageFPSCounter>();
        host.Step();
        Assert.Equal(0, counter.StopCounterAndGetAverageFPS());

        counter.StartCounter();
        host.Step();
        // Despite its name, the value is a smoothed frame time in seconds: one frame of 1/32 s,
        // weighted 0.03 and starting from zero, gives 0.0009375.
        Assert.Equal(0.03f / 32f, counter.CurrentAverageFPS, 6);
        Time.timeScale = 0f;
        // After 401 frames the weight left on the zero start is 0.97 to the power 401, about
        // 0.000005, so the reciprocal comes out at 32 frames per second.
        host.RunFrames(400);
        Assert.True(float.IsFinite(counter.CurrentAverageFPS));
        Assert.Equal(32, counter.StopCounterAndGetAverageFPS());
        Assert.False(counter.IsActive);

        float kept = counter.CurrentAverageFPS;
        host.RunFrames(10, 0.25f);
        Assert.Equal(kept, counter.CurrentAverageFPS);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void On_an_ordinary_screen_the_target_component_is_held_to_the_opposite_of_Enable(bool enable, bool held)
    {
        using var host = new HeadlessHost();
        var target = new Node("Target").AddComponent<Button>();
        // The target starts in the wrong state, so the first assertion can pass only if the rule
        // acted on it.
        target.enabled = !held;
        var rule = new Node("Rule").AddComponent<EnableIfOnIPhoneX>();
        rule.ComponentToEnable = target;
        rule.Enable = enable;

        host.RunFrames(2);
        Assert.Equal(held, target.enabled);
        // Flipping it back shows that the rule is applied again on later frames and not just once
        // at the start.
        target.enabled = !held;
        host.Step();
        Assert.Equal(held, target.enabled);
    }

    [Fact]
    public void The_texture_offset_scrolls_with_game_time_wrapped_into_five()
    {
        using var host = new HeadlessHost();
        var material = new Material();
        var repeater = new Node("Water").AddComponent<TextureRepeater>();
        repeater.TargetMaterial = material;
        repeater.RepeatSpeed = new Vector2(2f, -1f);

        host.RunSeconds(3f, 0.25f);

        // Three seconds at speed 2 give 6, which wraps to 1; at speed -1 they give -3, which wraps
        // up to 2 and does not stay negative.
        Assert.Equal(new Vector2(1f, 2f), material.mainTextureOffset);
    }
}
