/*
 * Checks the gold paid for time spent away, worked out from the stored quit time when the board
 * opens. Short absences are credited directly and longer ones are offered in a popup. The tests
 * subtract board.Paid so that the guns' own payouts do not blur the result.
 */
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class OffLineEarningsTests
{
    // A level-2 gun and three pistols: 4 + 2 + 2 + 2 = 10 gold a second.
    private static readonly string[] TenAsecond = { "1,2,1", "1,1,1", "1,1,1", "1,1,1" };

    private static Board Away(long seconds, bool tutorialDone = true) => Board.Open(prefs =>
    {
        Board.Saved(TenAsecond)(prefs);
        // The stamp is in whole seconds since the Unix epoch, counted back from the board's fixed
        // noon. Negative seconds put it in the future, as when the clock is set back.
        long now = (Board.Noon.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        prefs.SetString(PrefsTool.Application_Quit_Time, (now - seconds).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (tutorialDone) prefs.SetInt(PrefsTool.UserGuide + "3", 1);
    });

    /// <summary>
    /// Time away pays half the rate: 300 × 10 / 2 = 1500.
    /// </summary>
    [Theory]
    [InlineData(300, 1500)]
    [InlineData(599, 2995)]
    public void Under_ten_minutes_away_the_gold_is_credited_silently(long seconds, double gold)
    {
        using var board = Away(seconds);

        Assert.Equal(10, Board.Player.ScendGold);
        Assert.Equal(gold, Board.Player.Gold - board.Paid);
        Assert.Equal(gold, Board.Player.TotalEarnings - board.Paid);
        Assert.Null(board.Views.GetView<OffLineRewardView>(ViewName.OffLineRewardView));
    }

    /// <summary>
    /// The half rate does not last: 9000 seconds would give 45000 by it, but 37800 is due.
    /// </summary>
    [Theory]
    [InlineData(600, 3000)]
    [InlineData(9000, 37800)]
    [InlineData(8 * 3600, 54000)]
    public void From_ten_minutes_away_the_gold_goes_through_the_offline_popup(long seconds, double gold)
    {
        using var board = Away(seconds);

        var popup = board.Views.GetView<OffLineRewardView>(ViewName.OffLineRewardView);
        Assert.NotNull(popup);
        Assert.True(popup!.node.activeInHierarchy);
        Assert.Equal(gold, popup.rewardValue);
        // The popup only offers the gold at this point; the balance has not changed.
        Assert.Equal(0, Board.Player.Gold - board.Paid);
    }

    [Theory]
    [InlineData(-5000, true)]
    [InlineData(9000, false)]
    public void A_clock_set_back_or_an_unfinished_tutorial_pays_nothing(long seconds, bool tutorialDone)
    {
        using var board = Away(seconds, tutorialDone);

        Assert.Equal(0, Board.Player.Gold - board.Paid);
        Assert.Null(board.Views.GetView<OffLineRewardView>(ViewName.OffLineRewardView));
    }

    [Fact]
    public void An_unreadable_stamp_pays_nothing_and_counts_no_time()
    {
        using var board = Away(600);
        // The stamp is spoiled after opening, so the reward is asked for again directly.
        board.World.Prefs.SetString(PrefsTool.Application_Quit_Time, "yesterday");

        Assert.Equal(0, board.View.GetOffLineReward(out long span));
        Assert.Equal(0, span);
    }
}
