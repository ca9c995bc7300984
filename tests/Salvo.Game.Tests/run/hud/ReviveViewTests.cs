/*
 * Plays the revive offer through in a real run: a player dies late in a stage, and the offer ends
 * in a watched video, a video closed early or a countdown that runs out. Each test starts from
 * Dead, which leaves the offer open, then presses the button or lets time pass. What follows is
 * read from the views, the recorded events and the level. RunFixture's static helpers reach the
 * current run, so a fixture has to exist before they are used.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Run;
using Salvo.Game.Services;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Run;

public class ReviveViewTests
{
    private const string Revive = "UIRoot/" + ViewName.ReviveView + "/Content/btnRevive";

    /// <summary>
    /// Records the clearing requests instead of removing anything, so the test can check centre and
    /// radius exactly.
    /// </summary>
    private sealed class Zombies : IRunZombies
    {
        public readonly List<(Vector3 Center, float Radius)> Cleared = new();
        public void DespawnZombiesInRadius(Vector3 center, float radius) => Cleared.Add((center, radius));
    }

    private static ReviveView Offer => RunFixture.View<ReviveView>(ViewName.ReviveView);

    /// <summary>Dies past the middle of a stage above 5: the offer is open.</summary>
    private static RunFixture Dead(float dt = HeadlessHost.DefaultStep)
    {
        // The frames run before the death use the caller's step, so a test at 30 fps has the same
        // step throughout.
        var f = new RunFixture(levelNumber: 3, stage: 8);
        f.StartRunning();
        f.Host.RunFrames(10, dt);
        RunFixture.PlaceAt(0.7f);
        RunFixture.Die();
        Assert.True(RunFixture.IsOpen(ViewName.ReviveView));
        return f;
    }

    [Fact]
    public void A_watched_video_revives_clearing_close_zombies_and_keeping_the_kills()
    {
        using var f = Dead();
        var zombies = new Zombies();
        var level = RunFixture.Level;
        level.Zombies = zombies;
        for (int i = 0; i < 3; i++) level.OnZombieDeath();
        f.Settle();
        // Taken after settling and before the video, so the clearing must be centred on the place
        // where the player lies.
        var at = RunFixture.Walker.Position;
        // Drops the events of the start and the death, leaving just those the revive sends, in
        // their order.
        f.Events.Clear();

        f.Watch(Revive, AdOutcome.Watched);
        Assert.Equal(new[] { (at, 20f) }, zombies.Cleared);
        Assert.Equal(3, level.ZombiesKilledInThisRun);
        Assert.True(level.WasRevivedInThisRun);
        Assert.Equal(LevelState.Run, level.CurrentState);
        Assert.Equal(new[] { LevelController.LevelRunStartedEN, LevelController.ReviveEN }, f.Events.Select(e => e.Name));
        var life = Assert.Single(RunFixture.Analytics(AnalyticsKind.Resource));
        Assert.Equal(("life", 1f, "revive", "video"), (life.Currency, life.Amount!.Value, life.ItemType, life.ItemId));
        f.Settle();
        Assert.False(RunFixture.IsOpen(ViewName.ReviveView));
        Assert.True(RunFixture.Stage.gameplayScreen!.node.activeSelf);
        // Running on from where the player fell.
        f.Settle(1f);
        // The walker fell at 0.7 of the length; being over 5 units beyond that a second later
        // shows that it runs on and was not sent back to the start.
        Assert.True(RunFixture.Level.DistanceFromLevelStart > 0.7f * level.LevelLenght + 5f);
    }

    [Fact]
    public void A_video_closed_early_leads_to_the_failed_result()
    {
        using var f = Dead();
        f.Settle();
        f.Watch(Revive, AdOutcome.ClosedEarly);
        f.Settle();
        Assert.False(RunFixture.IsOpen(ViewName.ReviveView));
        Assert.True(RunFixture.IsOpen(ViewName.EndFightView));
        Assert.Equal("Fail", RunFixture.View<EndFightView>(ViewName.EndFightView).lblTitle!.text);
        Assert.Equal(0, f.Count(LevelController.ReviveEN));
    }

    [Fact]
    public void Revive_pressed_twice_shows_one_video_and_revives_once()
    {
        using var f = Dead();
        f.Settle();
        var log = new AdResultLog();
        // A single result is queued for two presses: the tap goes through the input, the second
        // press calls the handler directly while the first is still being dealt with.
        f.Services.AdNetwork.QueueRewarded(AdOutcome.Watched);
        f.Tap(Revive);
        Offer.OnBtnReviveClick();
        Assert.True(f.Host.RunUntil(() => log.Videos.Length > 0, 400));
        f.Settle(3f);
        Assert.Equal(new[] { VideoCallBack.Reward }, log.Videos);
        Assert.Equal(1, f.Count(LevelController.ReviveEN));
    }

    [Fact]
    public void The_countdown_is_60_ticks_of_a_twentieth_second_so_4_seconds_at_30_fps_then_the_result()
    {
        // A frame lasts 0.033 s, less than the timer's 0.05 s, so it takes two frames to fire. 60
        // ticks x 2 frames = 120 frames, which is 4 s instead of the 3 s that 60 x 0.05 would
        // give.
        const float dt = 1f / 30f;
        using var f = Dead(dt);
        var offer = Offer;
        var shown = new List<string> { offer.lblTime!.text };
        var fills = new List<float> { offer.imageY!.fillAmount };
        int frames = 0;
        while (!RunFixture.IsOpen(ViewName.EndFightView) && frames < 400)
        {
            f.Host.Step(dt);
            frames++;
            // Keeps only the changes of the text, so the list is the sequence the player sees,
            // however many frames each number stays.
            if (shown[^1] != offer.lblTime.text) shown.Add(offer.lblTime.text);
            fills.Add(offer.imageY.fillAmount);
        }
        Assert.Equal(new[] { "3", "2", "1" }, shown);
        Assert.Equal(1f, fills[0]);
        Assert.Equal(0f, fills[^1]);
        // The timer fires every second frame at 30 fps, one tick a firing.
        Assert.InRange(frames, 119, 122);
        Assert.True(RunFixture.IsOpen(ViewName.EndFightView));
        Assert.Equal("Fail", RunFixture.View<EndFightView>(ViewName.EndFightView).lblTitle!.text);
    }

    [Fact]
    public void The_result_card_takes_the_offer_card_s_place_at_once_and_a_new_offer_shows_its_card_again()
    {
        using var f = Dead();
        var card = f.Host.World.Find("UIRoot/" + ViewName.ReviveView + "/Content")!;
        Assert.True(f.Host.RunUntil(() => RunFixture.IsOpen(ViewName.EndFightView), 400));
        // The offer is still closing (its dimming fades out), but its card went when the result opened.
        Assert.True(Offer.IsAnimating);
        Assert.False(card.activeInHierarchy);
        f.Settle();
        Assert.False(RunFixture.IsOpen(ViewName.ReviveView));

        // The next offer of the session shows its card again.
        RunFixture.Views.OpenView<ReviveView>(ViewName.ReviveView)!.Refresh(1);
        f.Settle();
        Assert.True(card.activeInHierarchy);
        // Being active is not enough: a card left scaled down by its closing would be invisible,
        // so the scale is checked too.
        Assert.True(card.localScale.X > 0.9f);
    }
}
