using System.Text;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>
/// A full board pays out several times a second. Between payouts the frames, drawing included,
/// allocate nothing but the gold label's new text when the shown number changes; the payout
/// events' own payloads are the event contract's and are not counted, nor are the once-a-second
/// timer's refreshes.
/// </summary>
public class PayoutAllocationTests
{
    [Theory]
    // Each count-up shows new numbers, frame by frame.
    [InlineData("150000")]
    // Billions: a payout does not move the shown number, so the count writes nothing.
    [InlineData("5000000000000")]
    public void Frames_between_payouts_allocate_only_changed_label_texts(string gold)
    {
        using var host = GameFixture.Host();
        using var _ = host.World.Enter();
        GameFixture.FinishTutorial();
        PrefsTool.SaveData(PrefsTool.PlayerInfo_Level, 10);
        PrefsTool.SaveData(PrefsTool.PlayerInfo_Gold, gold);
        var board = new StringBuilder();
        for (int cell = 0; cell < 15; cell++) CellSaveText.Append(board, true, 1 + cell % 12, true);
        PrefsTool.SaveData(PrefsTool.Player_Cell_Info, board.ToString());
        GameFixture.Start(host);
        host.RunSeconds(8);
        int payouts = 0;
        EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnRunwayAddGoldPrompt, _ => payouts++);
        var label = GameFixture.Home.lblGold!;
        var canvas = new NullCanvas();

        const int frames = 480;
        int stillFrames = 0, countingFrames = 0, stillAllocating = 0, countingOver = 0;
        for (int f = 0; f < frames; f++)
        {
            int paidBefore = payouts;
            string textBefore = label.text;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            host.World.DrawCanvas(canvas);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (payouts != paidBefore) continue;
            if (label.text == textBefore)
            {
                stillFrames++;
                if (bytes > 0) stillAllocating++;
            }
            else
            {
                countingFrames++;
                // The count's new text, one short string.
                if (bytes > 64) countingOver++;
            }
        }

        Assert.True(payouts >= 20, $"only {payouts} payouts: the board is not paying");
        Assert.True(stillFrames >= 20, $"only {stillFrames} frames left the gold label as it was");
        int seconds = (int)(frames * HeadlessHost.DefaultStep) + 1;
        Assert.True(stillAllocating <= seconds, $"{stillAllocating} of {stillFrames} frames with nothing changing allocated");
        Assert.True(countingOver <= seconds, $"{countingOver} of {countingFrames} frames that only wrote the gold count allocated more than its text");
    }
}
