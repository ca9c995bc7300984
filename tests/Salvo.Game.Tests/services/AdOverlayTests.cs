/*
 * Plays ads in a headless host and checks what the overlay draws and how its buttons end a show.
 * ShowVideo boots the ad services, requests a rewarded video and returns once it is playing; the
 * tests then tap screen points taken from the overlay's button rectangles and read the outcome
 * from an AdResultLog. Drawing is checked with TextCanvas, which keeps the strings and drops the
 * shapes, and UnderDrawer, which plays the part of the game beneath the overlay.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Services;

namespace Salvo.Game.Tests.Services;

public class AdOverlayTests
{
    private sealed class TextCanvas : ICanvas
    {
        /// <summary>
        /// Kept in draw order with repeats, so an index tells which text lies underneath.
        /// </summary>
        public readonly List<string> Texts = new();
        public Vector2 Size => new(900, 1600);
        public void FillRect(Rect r, Color c) { }
        public void FillGradientV(Rect r, Color top, Color bottom) { }
        public void FillRoundedRect(Rect r, float radius, Color c) { }
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) { }
        public void FillCircle(Vector2 centre, float radius, Color c) { }
        public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) { }
        public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) => Texts.Add(text);
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    private sealed class UnderDrawer : Component, ICanvasDrawer
    {
        /// <summary>
        /// Even at this order the text has to come first in the list, that is, below the overlay's
        /// own.
        /// </summary>
        public int DrawOrder => 100_000;
        public void Draw(ICanvas canvas) => canvas.Text("game", Vector2.Zero, 32, Color.white);
    }

    private static PlatformServices ShowVideo(HeadlessHost host)
    {
        // Two seconds leave room to tap before the countdown ends and to see it go from 2 to 1.
        var s = AdTestKit.BootLoaded(host, n => n.Timings.VideoSeconds = 2f);
        ADManager.Instance.showVideoAD(-1);
        Assert.True(host.RunUntil(() => s.AdNetwork.Phase == LocalAdNetwork.ShowPhase.Playing, 10));
        return s;
    }

    [Fact]
    public void Tapping_close_early_ends_the_video_without_the_reward()
    {
        using var host = new HeadlessHost();
        var s = ShowVideo(host);
        var results = new AdResultLog();

        // A tap beside the buttons does nothing.
        host.Tap(new Vector2(60, 1500));
        Assert.Equal(LocalAdNetwork.ShowPhase.Playing, s.AdNetwork.Phase);

        host.Tap(AdTestKit.ScreenPoint(AdOverlay.CloseEarlyButton));
        Assert.True(host.RunUntil(() => results.All.Count > 0, 20));
        Assert.Equal(new[] { VideoCallBack.Fail }, results.Videos);
        // Measures simulated time from the host's start, loading included, so staying under 2
        // seconds is stricter than timing the video alone.
        Assert.True(host.World.FrameCount * HeadlessHost.DefaultStep < 2f, "closed before the countdown ran out");
    }

    [Fact]
    public void Tapping_watch_to_the_end_holds_the_video_to_its_reward_and_turns_close_early_off()
    {
        using var host = new HeadlessHost();
        var s = ShowVideo(host);
        var results = new AdResultLog();

        host.Tap(AdTestKit.ScreenPoint(AdOverlay.WatchButton));
        Assert.True(s.AdNetwork.Committed);
        Assert.False(s.AdNetwork.IsEnabled(AdButton.CloseEarly));
        // Once the player has committed, a tap on this spot has to be ignored, so the phase stays
        // at Playing.
        host.Tap(AdTestKit.ScreenPoint(AdOverlay.CloseEarlyButton));
        Assert.Equal(LocalAdNetwork.ShowPhase.Playing, s.AdNetwork.Phase);

        Assert.True(host.RunUntil(() => results.All.Count > 0, 200));
        Assert.Equal(new[] { VideoCallBack.Reward }, results.Videos);
    }

    [Fact]
    public void Tapping_close_dismisses_an_interstitial()
    {
        using var host = new HeadlessHost();
        var s = AdTestKit.BootLoaded(host);
        var results = new AdResultLog();
        ADManager.Instance.showInterstitialAD();
        Assert.True(host.RunUntil(() => s.AdNetwork.Phase == LocalAdNetwork.ShowPhase.Playing, 10));

        // Without a queued outcome it waits for the player.
        host.RunFrames(60);
        // The log must still be empty after these frames, which shows that the result below comes
        // from the tap.
        Assert.Empty(results.All);
        host.Tap(AdTestKit.ScreenPoint(AdOverlay.CloseButton));
        Assert.True(host.RunUntil(() => results.All.Count > 0, 20));
        Assert.Equal(new[] { VideoCallBack.Reward }, results.Interstitials);
    }

    [Fact]
    public void The_overlay_draws_over_the_game_with_a_countdown_and_both_buttons()
    {
        using var host = new HeadlessHost();
        new Node("Game").AddComponent<UnderDrawer>();
        var s = ShowVideo(host);

        var first = new TextCanvas();
        host.World.DrawCanvas(first);
        Assert.Equal("game", first.Texts[0]);
        // A button's label is drawn over its own drop shadow.
        Assert.Equal(new[] { "Rewarded video", "2", "watch to the end", "close early" }, first.Texts.Skip(1).Distinct());

        host.RunSeconds(1.25f);
        var later = new TextCanvas();
        host.World.DrawCanvas(later);
        // About 0.75 of the 2 seconds is left, so the number shown is not cut down to 0.
        Assert.Contains("1", later.Texts);

        Assert.True(host.RunUntil(() => s.AdNetwork.Phase == LocalAdNetwork.ShowPhase.None, 100));
        var after = new TextCanvas();
        host.World.DrawCanvas(after);
        Assert.Equal(new[] { "game" }, after.Texts);
    }
}
