/*
 * Tests the result card that opens when a level ends: the diamonds of a win, the gold of a fail,
 * the ads in between, the counter and the layout. Ended does the shared part, running a level and
 * ending it so that the card is open. A test then notes the balances, queues an ad outcome if one
 * is due, taps Claim or Video and runs frames until MainView opens, by which time the pay and its
 * analytics event must be in place. Balances therefore have to be read before the tap.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Run;
using Salvo.Game.Services;
using Salvo.Game.Tests.Services;

namespace Salvo.Game.Tests.Run;

public class EndFightViewTests
{
    /// <summary>
    /// Scene paths for both tapping and finding nodes; the view's name comes from its constant, so
    /// only the parts below it are spelled out here.
    /// </summary>
    private const string Card = "UIRoot/" + ViewName.EndFightView + "/Content/";
    private const string Claim = Card + "GroupButton/btnClaim";
    private const string Video = Card + "GroupButton/btnVideo";

    private static EndFightView Result => RunFixture.View<EndFightView>(ViewName.EndFightView);

    /// <summary>
    /// Expected rewards are read from the road table, so the tests follow changes in the data. The
    /// stage must have a row there, as a missing one is not handled here.
    /// </summary>
    private static int Diamonds(int stage) => ModuleManager.GetRoadModule()!.GetItemDataByID(stage)!.data.diamonds;

    /// <summary>Runs a level and ends it; the result card is open and settled.</summary>
    private static RunFixture Ended(bool won, int stage, float progress = 0.3f)
    {
        var f = new RunFixture(levelNumber: 3, stage: stage);
        f.StartRunning();
        RunFixture.PlaceAt(progress);
        // A win is reported straight to the level, while a fail goes through the player's death,
        // which ends the level as lost. The walker is placed first because a fail is scored by the
        // share of the level run. The caller owns the returned fixture and disposes it.
        if (won) RunFixture.Level.OnLevelEnd(true);
        else RunFixture.Die();
        f.Settle();
        Assert.True(RunFixture.IsOpen(ViewName.EndFightView));
        return f;
    }

    /// <summary>
    /// Only resource events of type "stage" count here, so other income cannot disturb the checks
    /// for exactly one or none.
    /// </summary>
    private static List<AnalyticsRecord> StageResources() =>
        RunFixture.Analytics(AnalyticsKind.Resource).Where(e => e.ItemType == "stage").ToList();

    /// <summary>
    /// The win raises the stage before the rule is applied: 6 becomes 7, odd and above 5, so an ad
    /// shows; 7 becomes 8, which is even; 4 becomes 5, which is odd but not above 5.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(4, false)]
    public void A_win_pays_the_stage_diamonds_after_an_interstitial_only_when_the_raised_stage_is_odd_and_above_5(int stage, bool interstitial)
    {
        using var f = Ended(won: true, stage);
        var log = new AdResultLog();
        var player = RunFixture.Player;
        int diamonds = player.Diamonds;
        Assert.Equal(stage + 1, player.CurMapLevel);
        // The card names the stage just played although the player's stage has already moved on,
        // and the reward shown belongs to the played stage as well.
        Assert.Equal("Stage " + stage, Result.lblLevel!.text);
        Assert.Equal("x " + Diamonds(stage), Result.lblDiamond!.text);
        Assert.True(Result.btnVideo!.node.activeSelf && Result.objGroupUp!.activeSelf);
        var complete = Assert.Single(RunFixture.Analytics(AnalyticsKind.Progression), e => e.Status == ProgressionStatus.Complete);
        Assert.Equal("stage_level" + stage, complete.Progression03);

        if (interstitial) f.Services.AdNetwork.QueueInterstitial(AdOutcome.Watched);
        f.Tap(Claim);
        Assert.True(f.Host.RunUntil(() => RunFixture.IsOpen(ViewName.MainView), 600));
        Assert.Equal(interstitial ? 1 : 0, log.Interstitials.Length);
        Assert.Equal(diamonds + Diamonds(stage), player.Diamonds);
        var resource = Assert.Single(StageResources());
        // The item id "common" marks the plain reward; a reward multiplied by a video is sent as
        // "video".
        Assert.Equal(("diamond", (float)Diamonds(stage), "common"), (resource.Currency, resource.Amount!.Value, resource.ItemId));
    }

    [Fact]
    public void An_interstitial_that_fails_still_pays_the_diamonds_once_and_sends_one_resource_event()
    {
        // Stage 8 is raised to 9, odd and above 5, so claiming brings up an interstitial.
        using var f = Ended(won: true, stage: 8);
        var player = RunFixture.Player;
        int diamonds = player.Diamonds;
        f.Services.AdNetwork.QueueInterstitial(AdOutcome.Watched);
        f.Tap(Claim);
        // The SDK reports a failure while its own show is still on the way.
        ADManager.Instance.OnInterstitialFinished(false);
        Assert.True(f.Host.RunUntil(() => RunFixture.IsOpen(ViewName.MainView), 600));
        // The extra three seconds give the queued show time to report as well, so a second payment
        // would be caught here.
        f.Settle(3f);
        Assert.Equal(diamonds + Diamonds(8), player.Diamonds);
        Assert.Single(StageResources());
    }

    [Fact]
    public void A_watched_video_multiplies_the_reward_by_end_video_num_and_a_closed_one_gives_the_buttons_back()
    {
        // Stage 2 is raised to 3, which is not above 5, so no interstitial mixes with the video.
        using var f = Ended(won: true, stage: 2);
        var player = RunFixture.Player;
        int diamonds = player.Diamonds;
        int times = Util.Str2Int(Excel_Conf.GetConfigStringValue(Excel_Conf.end_video_num));
        // With a multiplier of 1 the multiplied reward would look the same as the plain one, and
        // the checks below would prove nothing.
        Assert.True(times > 1);

        // Closing the video early must leave the card as it was: nothing paid, the plain reward
        // still shown and both buttons usable, so the second attempt below can go through.
        f.Watch(Video, AdOutcome.ClosedEarly);
        f.Settle(1f);
        Assert.True(Result.btnClaim!.isEnabled && Result.btnVideo!.isEnabled);
        Assert.Equal(diamonds, player.Diamonds);

        Assert.Equal("x " + Diamonds(2), Result.lblDiamond!.text);
        f.Watch(Video, AdOutcome.Watched);
        // The strip says what flies: the multiplied reward.
        Assert.Equal("x " + Diamonds(2) * times, Result.lblDiamond.text);
        Assert.True(f.Host.RunUntil(() => RunFixture.IsOpen(ViewName.MainView), 600));
        Assert.Equal(diamonds + Diamonds(2) * times, player.Diamonds);
        var resource = Assert.Single(StageResources());
        Assert.Equal(((float)Diamonds(2) * times, "video"), (resource.Amount!.Value, resource.ItemId));
    }

    [Fact]
    public void A_stage_without_a_road_row_pays_nothing_and_says_so()
    {
        using var f = new RunFixture();
        // The two calls sit on either side of the table's edge: 3001 has no row, so it gives 0 and
        // logs a warning, while 3000 has one and pays.
        Assert.Equal(0, EndFightView.StageDiamonds(3001));
        Assert.True(f.Host.World.Log.Contains("Road_Item find element Error key = 3001", LogLevel.Warning));
        Assert.True(EndFightView.StageDiamonds(3000) > 0);
    }

    [Fact]
    public void A_fail_shows_Fail_and_Home_without_diamonds_scores_the_share_run_and_goes_home_paying_the_time()
    {
        using var f = Ended(won: false, stage: 3, progress: 0.379f);
        var player = RunFixture.Player;
        int diamonds = player.Diamonds;
        double gold = player.Gold;
        Assert.Equal(("Fail", "Home"), (Result.lblTitle!.text, Result.lblClaim!.text));
        Assert.False(Result.lblDiamond!.node.parent!.activeSelf);
        Assert.False(Result.btnVideo!.node.activeSelf);
        Assert.False(Result.objGroupUp!.activeSelf);
        Assert.Equal(3, player.CurMapLevel);
        var fail = Assert.Single(RunFixture.Analytics(AnalyticsKind.Progression), e => e.Status == ProgressionStatus.Fail);
        // The score is the share run in whole percent, cut off and not rounded: 0.379 gives 37,
        // where rounding would give 38.
        Assert.Equal((37, "stage_level3"), (fail.Score!.Value, fail.Progression03));

        // Switched off here so that the last check can tell that going home switched it back on.
        PlaySoundManager.Instance!.SetMusic(false);
        f.Tap(Claim);
        Assert.True(f.Host.RunUntil(() => RunFixture.IsOpen(ViewName.MainView), 200));
        // The seconds are taken from the game's own log line, between "stage second:" and "
        // carnum". The payment can then be checked exactly, while the real running time only has
        // to fall within 3 to 6.
        var line = f.Host.World.Log.Entries.Last(e => e.Message.StartsWith("stage second:", StringComparison.Ordinal)).Message;
        int seconds = int.Parse(line["stage second:".Length..line.IndexOf(" carnum", StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 3, 6);
        // A fail pays gold for the time spent, the player's rate per second times the logged
        // seconds, and no diamonds.
        Assert.Equal(gold + player.ScendGold * seconds, player.Gold, 6);
        Assert.Equal(diamonds, player.Diamonds);
        Assert.Empty(StageResources());

        // Under the cover the run has gone to sleep; the music comes back once it has slid away.
        Assert.False(RunFixture.Level.node.activeSelf);
        Assert.False(RunFixture.Stage.IsStageRunning);
        f.Settle(2.5f);
        Assert.False(RunFixture.IsOpen(ViewName.EndFightView));
        Assert.True(PlaySoundManager.Instance.isMusic);
    }

    [Fact]
    public void The_diamond_counter_keeps_the_old_total_until_the_first_diamond_lands_then_counts_up_to_the_new_one()
    {
        using var f = Ended(won: true, stage: 4);
        var player = RunFixture.Player;
        int before = player.Diamonds, reward = Diamonds(4);
        // The reward must be large enough to leave totals between the old and the new one, which
        // the last check looks for.
        Assert.True(reward > 2);
        var label = Result.lblDiamondsValue!;
        var fly = Result.addDiamondTween!;
        Assert.Equal(before.ToString(System.Globalization.CultureInfo.InvariantCulture), label.text);

        f.Tap(Claim);
        var shown = new List<int>();
        // Steps one frame at a time to catch every value the label shows; the limit of 300 frames
        // ends the loop if the home screen never opens.
        for (int frame = 0; frame < 300 && !RunFixture.IsOpen(ViewName.MainView); frame++)
        {
            f.Host.Step();
            // The label may group its digits, so separators have to be allowed when it is parsed.
            int value = int.Parse(label.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
            // While isComplate is 0 no diamond has landed yet, and the label must still show the
            // old total.
            if (fly.isComplate == 0) Assert.Equal(before, value);
            shown.Add(value);
        }
        Assert.Equal(before + reward, player.Diamonds);
        Assert.Equal(before + reward, shown[^1]);
        // It counts, never backwards, and passes totals between the two.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // This fails if the label jumps from the old total to the new one in a single frame.
        Assert.Contains(shown, v => v > before && v < before + reward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_fits_its_content_a_fail_closing_up_around_Home_under_the_same_top(bool won)
    {
        using var f = Ended(won, stage: 3);
        var card = f.Host.World.Find(Card + "Card")!.GetComponent<Salvo.Engine.UI.UISprite>()!;
        var claim = f.Host.World.Find(Claim)!.GetComponent<Salvo.Engine.UI.UISprite>()!;
        var stage = Result.lblLevel!;
        // Positions are sprite centres, so half the height up or down gives an edge. The button's
        // Y is taken from its group, which it is centred on.
        float cardTop = card.node.localPosition.Y + card.height / 2f, cardBottom = card.node.localPosition.Y - card.height / 2f;
        var buttons = claim.node.parent!.localPosition;
        float buttonTop = buttons.Y + claim.height / 2f, buttonBottom = buttons.Y - claim.height / 2f;
        float stageBottom = stage.node.localPosition.Y - stage.height / 2f;

        // The top is the same for a win and a fail, so only the bottom edge may move when the card
        // closes up.
        Assert.Equal(350f, cardTop);
        // The card must end 40 to 120 below the button: with the button's lower edge at -200,
        // anywhere from -320 to -240 passes.
        Assert.InRange(cardBottom, buttonBottom - 120f, buttonBottom - 40f);
        // Between the stage line and the button only the reward strip, on a win; no empty band on a fail.
        float band = stageBottom - buttonTop;
        if (won) Assert.InRange(band, 200f, 320f);
        else Assert.InRange(band, 40f, 140f);
    }
}
