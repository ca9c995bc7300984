/*
 * Checks the screen and camera effects (fades, blinks, zooms, fish-eye, shakes and the taptic
 * switch) by running them frame by frame in a HeadlessHost and comparing state at exact times. A
 * default frame is 1/32 s, so six frames are 0.1875 s; such times are exact in binary, which lets
 * the tests compare floats directly. Each test creates its host first, since nodes, Time and the
 * log belong to the world the host sets up. The blink tests share the Effects fixture, which
 * writes fade and blink events into one time-stamped list, so order and timing are checked
 * together.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Tweens;
using Salvo.Game.Core;
using static Salvo.Game.Core.FadeEffect;

namespace Salvo.Game.Tests.Core;

public class ScreenEffectTests
{
    /// <summary>
    /// Fade and Blink sit on one node, and their handlers append to the same list, so the list
    /// shows how events of the two components interleave.
    /// </summary>
    private sealed class Effects
    {
        public readonly FadeEffect Fade;
        public readonly BlinkEffect Blink;
        public readonly List<string> Events = new();

        public Effects()
        {
            var root = new Node("Effects");
            Fade = root.AddComponent<FadeEffect>();
            Blink = root.AddComponent<BlinkEffect>();
            // Created after the two effects because the registry takes in the effects present when
            // it is created; placed earlier, it would hold neither of them.
            new Node("GameEffects").AddComponent<GameEffectsBase>();
            Fade.FadeStarted += (_, e) => Events.Add($"FadeStarted {e.Data.Payload} {At}");
            Blink.InComplete += (_, _) => Events.Add($"In {At}");
            Blink.OutComplete += (_, _) => Events.Add($"Out {At}");
            Blink.BlinkComplete += (_, _) => Events.Add($"Blink {At}");
        }

        public ScreenOverlay Overlay => Fade.Overlay!;

        /// <summary>
        /// Invariant culture keeps the decimal point, so the expected text "In 0.125" also matches
        /// on a machine whose locale writes 0,125.
        /// </summary>
        private static string At => Time.time.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// One half of a blink: the colour stays at one grey and only alpha moves, linearly, so the
    /// alpha at a given frame is simply elapsed time over duration. The name becomes the payload
    /// that the event list shows.
    /// </summary>
    private static FadeInfo Half(float fromAlpha, float toAlpha, float time, string name, float grey = 1f) =>
        new(new Color(grey, grey, grey, fromAlpha), new Color(grey, grey, grey, toAlpha), time, Ease.Linear, name);

    /// <summary>
    /// Records plain and rounded fills in call order and ignores other drawing, so the last entry
    /// is the topmost fill. The size of 900 by 1600 is what the expected overlay rectangle is
    /// worked out from.
    /// </summary>
    private sealed class RecordingCanvas : ICanvas
    {
        public readonly List<(Rect Rect, Color Color)> Fills = new();
        public Vector2 Size => new(900, 1600);
        public void FillRect(Rect r, Color c) => Fills.Add((r, c));
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void FillRoundedRect(Rect r, float radius, Color c) => Fills.Add((r, c));
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void FillCircle(Vector2 centre, float radius, Color c) { }
        public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) { }
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Something for the overlay to cover: its rounded fill is recorded too, so the overlay can be
    /// the last fill only if it is drawn after a drawer of order 2000.
    /// </summary>
    private sealed class Panel : Component, ICanvasDrawer
    {
        public int DrawOrder => 2000;
        public void Draw(ICanvas canvas) => canvas.FillRoundedRect(new Rect(0, 0, 10, 10), 2, Color.gray);
    }

    [Fact]
    public void A_white_blink_covers_the_screen_for_a_quarter_second_and_reports_each_half()
    {
        using var host = new HeadlessHost();
        var fx = new Effects();
        new Node("Panel").AddComponent<Panel>();
        Assert.False(fx.Overlay.enabled);

        fx.Blink.PlayDefaultWhiteBlink();
        Assert.True(fx.Blink.IsBlinking);
        // A fade asked for during a fade changes nothing and announces nothing.
        var firstHalf = fx.Fade.LastFadeInfo;
        fx.Fade.StartFade(Half(0, 1, 1f, "ignored"));
        Assert.Same(firstHalf, fx.Fade.LastFadeInfo);

        // Two frames are 0.0625 s, half of the 0.125 s in-fade, hence alpha 0.5.
        host.RunFrames(2);
        Assert.Equal(0.5f, fx.Overlay.color.a, 4);
        var canvas = new RecordingCanvas();
        host.World.DrawCanvas(canvas);
        // Drawn last, over the whole canvas.
        Assert.Equal((new Rect(-450, -800, 900, 1600), fx.Overlay.color), canvas.Fills[^1]);

        // Gathers the frame times at which the overlay is still on. It goes off in the frame that
        // reaches 0.25, so the last time kept is 0.25 - 0.03125 = 0.21875.
        var enabledAt = new List<float>();
        while (Time.time < 0.5f)
        {
            host.Step();
            if (fx.Overlay.enabled) enabledAt.Add(Time.time);
        }
        Assert.Equal(0.21875f, enabledAt[^1]);
        Assert.Equal(new[] { "FadeStarted  0", "FadeStarted  0.125", "In 0.125", "Out 0.25", "Blink 0.25" }, fx.Events);
        Assert.False(fx.Blink.IsBlinking);
        Assert.False(fx.Fade.IsFading);
        Assert.Equal(Color.clear, fx.Overlay.color);
    }

    [Fact]
    public void A_blink_asked_for_during_the_in_fade_takes_over_the_out_half_and_reports_twice()
    {
        using var host = new HeadlessHost();
        var fx = new Effects();
        fx.Blink.Play(Half(0, 1, 0.125f, "in1"), Half(1, 0, 0.125f, "out1"));
        host.RunFrames(2);

        // At 0.0625 s the first in-fade is still running, so "in2" never starts, but "out2"
        // replaces "out1" as the half to come.
        fx.Blink.Play(Half(0, 1, 1f, "in2"), Half(1, 0, 0.25f, "out2", grey: 0f));
        host.RunFrames(6);   // 0.25 s: the first in-fade ran out unchanged at 0.125
        // "out2" began at 0.125 and lasts 0.25 s, so at 0.25 it is half done: alpha 0.5, and black
        // because its grey is 0.
        Assert.Equal(new Color(0, 0, 0, 0.5f), fx.Overlay.color);
        host.RunSeconds(0.5f);

        // Both requests wait on the same fades, so each half is reported twice at the same time;
        // "in2" and "out1" never appear. The end is 0.125 + 0.25 = 0.375.
        Assert.Equal(new[]
        {
            "FadeStarted in1 0", "FadeStarted out2 0.125", "In 0.125", "In 0.125",
            "Out 0.375", "Blink 0.375", "Out 0.375", "Blink 0.375",
        }, fx.Events);
        Assert.False(fx.Blink.IsBlinking);
    }

    [Fact]
    public void A_blink_asked_for_during_the_out_fade_lets_the_first_end_then_plays_only_its_own_out_half()
    {
        using var host = new HeadlessHost();
        var fx = new Effects();
        fx.Blink.Play(Half(0, 1, 0.125f, "in1"), Half(1, 0, 0.125f, "out1"));
        host.RunFrames(6);   // 0.1875 s, in the out-fade

        fx.Blink.Play(Half(0, 1, 1f, "in2"), Half(1, 0, 0.125f, "out2"));
        host.RunSeconds(0.5f);

        // The second blink's in-half is skipped because a fade was running, yet "In" is still
        // reported for it at 0.25, just after "out2" starts. The first blink's "Out" and "Blink"
        // come before that, so listeners see one blink close before the next goes on.
        Assert.Equal(new[]
        {
            "FadeStarted in1 0", "FadeStarted out1 0.125", "In 0.125",
            "Out 0.25", "Blink 0.25", "FadeStarted out2 0.25", "In 0.25",
            "Out 0.375", "Blink 0.375",
        }, fx.Events);
        Assert.False(fx.Fade.IsFading);
        Assert.False(fx.Overlay.enabled);
    }

    /// <summary>
    /// Adds nothing to FadeEffect; it exists so that a lookup by the base type can be shown to miss
    /// a derived instance.
    /// </summary>
    private sealed class TintedFade : FadeEffect { }

    [Fact]
    public void The_registry_holds_the_effects_present_at_its_creation_and_matches_exact_types()
    {
        using var host = new HeadlessHost();
        var tinted = new Node("Tinted").AddComponent<TintedFade>();
        var blink = new Node("Blink").AddComponent<BlinkEffect>();
        // Deactivated before the component is added, so the shake is never active and the registry
        // leaves it out.
        var hidden = new Node("Hidden");
        hidden.SetActive(false);
        hidden.AddComponent<ShakeEffect>();
        new Node("GameEffects").AddComponent<GameEffectsBase>();
        // Added after the registry was created, so the lookup below finds no zoom although the
        // component is active.
        new Node("Late").AddComponent<ZoomBlinkEffect>();

        Assert.Equal(new GameEffect[] { tinted, blink }, GameEffectsBase.Effects);
        Assert.Same(tinted, GameEffectsBase.GetEffectInstanceInInstance<TintedFade>());
        Assert.Null(GameEffectsBase.GetEffectInstanceInInstance<FadeEffect>());
        Assert.Null(GameEffectsBase.GetEffectInstanceInInstance<ShakeEffect>());
        Assert.Null(GameEffectsBase.GetEffectInstanceInInstance<ZoomBlinkEffect>());

        // Without a fade to play on, a blink says so and does not count as blinking.
        blink.PlayDefaultBlackBlink();
        Assert.False(blink.IsBlinking);
        Assert.True(host.World.Log.Contains("no FadeEffect", LogLevel.Error));
    }

    /// <summary>
    /// StartBlink writes the camera's field of view into the record's EndValue on first use, and
    /// later uses return to that value wherever the camera stands by then.
    /// </summary>
    [Fact]
    public void A_zoom_record_keeps_the_first_end_value_it_was_used_with()
    {
        using var host = new HeadlessHost();
        var camera = new NodeCamera(new Node("Camera"), 60f);
        EffectCamera.Main = camera;
        var zoom = new Node("Zoom").AddComponent<ZoomBlinkEffect>();

        zoom.StartBlink(ZoomBlinkEffect.Short);
        Assert.True(zoom.IsZooming());
        host.Step();
        // After one frame the view has moved only slightly from 60. The lower bound proves that
        // the zoom has begun, the upper one that it starts gently.
        Assert.InRange(camera.fieldOfView, 60.001f, 60.03f);
        host.RunSeconds(0.125f);
        Assert.Equal(60f, camera.fieldOfView);
        Assert.False(zoom.IsZooming());
        Assert.Equal(60f, ZoomBlinkEffect.Short.EndValue);

        // Moving the camera to 70 tells the two possible end values apart: the zoom starts from 70
        // but finishes at the stored 60.
        camera.fieldOfView = 70f;
        zoom.StartBlink(ZoomBlinkEffect.Short);
        host.Step();
        Assert.InRange(camera.fieldOfView, 70.001f, 70.03f);
        host.RunSeconds(0.125f);
        Assert.Equal(60f, camera.fieldOfView);
        // A record that has not been used here still holds -1, the mark of an end value not yet
        // taken.
        Assert.Equal(-1f, ZoomBlinkEffect.ShortOpposite.EndValue);
    }

    [Fact]
    public void A_zoom_started_during_another_snaps_back_to_where_that_one_began()
    {
        using var host = new HeadlessHost();
        var camera = new NodeCamera(new Node("Camera"), 60f);
        EffectCamera.Main = camera;
        var zoom = new Node("Zoom").AddComponent<ZoomBlinkEffect>();
        var punch = new ZoomBlinkEffect.ZoomBlinkInfo(4f, 0.125f, Ease.Linear);

        zoom.StartBlink(punch);
        // Four frames are 0.125 s, one leg of the zoom: 60 + 4 = 64. Two more frames are half of
        // the way back, hence 62.
        host.RunFrames(4);
        Assert.Equal(64f, camera.fieldOfView);
        host.RunFrames(2);
        Assert.Equal(62f, camera.fieldOfView);

        // A new record has no end value yet, so it takes one from the camera. The view must be put
        // back to 60 before that, or this zoom would end at 62.
        zoom.StartBlink(new ZoomBlinkEffect.ZoomBlinkInfo(4f, 0.125f, Ease.Linear));
        Assert.Equal(60f, camera.fieldOfView);
        host.RunFrames(4);
        Assert.Equal(64f, camera.fieldOfView);
        host.RunFrames(4);
        Assert.Equal(60f, camera.fieldOfView);

        // Without the extra argument this zoom is back at 60 after two legs of 0.125 s; with it,
        // the zoom is still under way at 0.25 s, so there is something to kill.
        zoom.StartBlink(punch, 0.25f);
        host.RunSeconds(0.25f);
        Assert.True(zoom.IsZooming());
        zoom.KillCurrentBlinkTween();
        Assert.False(zoom.IsZooming());
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void The_fish_eye_rises_holds_and_falls_back_to_rest_and_hands_its_distortion_to_the_material()
    {
        using var host = new HeadlessHost();
        var cameraNode = new Node("Camera");
        var renderer = cameraNode.AddComponent<FishEyeEffectRenderer>();
        renderer.enabled = false;
        var fishEye = new Node("FishEye").AddComponent<FishEyeEffect>();
        fishEye.Renderer = renderer;

        // The times are rise 0.2, fall 0.3 and hold 0.5, in that order, so the effect holds from
        // 0.2 to 0.7 and is at rest at 1.0.
        fishEye.StartEffect(new FishEyeEffect.FishEyeInfo(1f, 0.2f, 0.3f, 0.5f));
        Assert.True(renderer.enabled);
        // Keyed by frame time; looking up a float key works because multiples of 1/32 are exact.
        var samples = new Dictionary<float, float>();
        while (Time.time < 1.25f)
        {
            host.Step();
            samples[Time.time] = renderer.Displacement;
            if (Time.time == 0.5f)
            {
                // With neither camera nor material set, the renderer reports that it drew nothing.
                // Once both are there it returns true and copies the displacement, 1 during the
                // hold, into the material.
                Assert.False(renderer.OnRenderImage());
                renderer.Camera = new NodeCamera(cameraNode);
                renderer.Material = new Material("FishEye");
                Assert.True(renderer.OnRenderImage());
                Assert.Equal(1f, renderer.Material.GetFloat(FishEyeEffectRenderer.DistortionProperty));
            }
        }

        // Samples lie on either side of each change: 0.1875 and 0.21875 around the end of the rise
        // at 0.2, 0.6875 and 0.71875 around the start of the fall at 0.7.
        Assert.InRange(samples[0.1875f], 0.9f, 0.99f);
        Assert.Equal(1f, samples[0.21875f]);
        Assert.Equal(1f, samples[0.6875f]);
        Assert.InRange(samples[0.71875f], 0.9f, 0.99f);
        Assert.InRange(samples[0.96875f], 0.01f, 0.2f);
        Assert.Equal(0f, samples[1f]);
        Assert.False(fishEye.IsActive());
        // The end of the effect leaves the renderer enabled, although StartEffect was what
        // switched it on.
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void Shakes_rotate_the_camera_and_end_where_they_began_and_overlapping_ones_keep_it_shaking()
    {
        using var host = new HeadlessHost();
        // The rig starts away from the origin so that the reset made by Shake, which moves the
        // camera's parent to zero, can be seen.
        var rig = new Node("Rig") { position = new Vector3(5, 1, 0) };
        var cameraNode = new Node("Camera", rig);
        EffectCamera.Main = new NodeCamera(cameraNode);
        var shake = new Node("Shake").AddComponent<ShakeEffect>();
        var info = new ShakeEffect.ShakeInfo { S = new Vector3(10, 10, 0), Time = 0.25f };

        shake.Shake(info);
        Assert.Equal(Vector3.Zero, rig.position);
        Assert.Same(info, shake.ActualShakeInfo);
        host.Step();
        Assert.True(shake.IsShaking);
        Assert.NotEqual(Quaternion.Identity, cameraNode.localRotation);
        host.RunFrames(3);

        // Starts at 0.125 s, halfway through the first shake. The first ends at 0.25 and the
        // second at 0.375, so four frames later only the second is left.
        var second = new ShakeEffect.ShakeInfo { S = new Vector3(0, 10, 0), Time = 0.25f };
        shake.Shake(second);
        host.RunFrames(4);    // the first has ended, the second runs on
        Assert.True(shake.IsShaking);
        Assert.Same(second, shake.ActualShakeInfo);
        host.RunFrames(4);
        Assert.False(shake.IsShaking);
        Assert.Null(shake.ActualShakeInfo);
        // The dot product of two equal unit rotations is 1; the small margin allows for float
        // rounding on the way back.
        Assert.True(Quaternion.Dot(Quaternion.Identity, cameraNode.localRotation) > 0.99999f);
    }

    [Fact]
    public void The_taptic_switch_reads_on_for_a_new_player_stores_that_and_switches_off()
    {
        using var host = new HeadlessHost();
        var taptic = new Node("Taptic").AddComponent<TapticEffect>();
        Assert.False(host.World.Prefs.HasKey("IsTapticEnabled"));

        // Reading the switch is what writes the key: it is absent before this line and in the
        // database after it.
        Assert.True(taptic.IsTapticEnabled);
        Assert.True(GameDatabaseController.Database.ContainsKey("IsTapticEnabled"));
        taptic.SwitchEnabled();

        // A second component reads the switched value, so the setting lives in the stored data and
        // not in the instance that changed it.
        Assert.False(new Node("Other").AddComponent<TapticEffect>().IsTapticEnabled);
        Assert.False(taptic.IsTapticSupportedOnDevice());
    }
}
