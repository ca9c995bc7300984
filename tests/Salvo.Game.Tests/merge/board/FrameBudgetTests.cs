using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>
/// What one frame of a late-game board costs: the whole game scene, fifteen earning guns, a gun
/// held in a drag, and the frame drawn onto a canvas that draws nothing.
/// </summary>
public class FrameBudgetTests
{
    private const float Step = 1f / 32f;

    // Kept reachable so the runtime cannot place the measured payloads on the stack.
    private static readonly object?[] s_kept = new object?[8];

    private sealed class LateGame : IDisposable
    {
        private readonly NullCanvas _canvas = new();
        private readonly Action<World> _draw;
        private Vector2 _held;
        private int _nudge;

        public HeadlessHost Host { get; }
        public MainView Home { get; }
        public MergeItem Dragged { get; }
        public int Payouts { get; private set; }
        private long _lastPayoutFrame;

        public LateGame(bool drag = true)
        {
            Host = GameFixture.Host();
            var prefs = Host.World.Prefs;
            prefs.SetString(PrefsTool.PlayerInfo_ID, "1");
            prefs.SetString(PrefsTool.PlayerInfo_Gold, "1000000000000");
            prefs.SetInt(PrefsTool.PlayerInfo_Level, 28);
            prefs.SetInt(PrefsTool.UnLockItemMaxLevel, 30);
            GameFixture.FinishTutorial();
            // Three of each of the top five levels: the slow payers of the late game.
            prefs.SetString(PrefsTool.Player_Cell_Info, string.Concat(Enumerable.Range(0, 15).Select(i => $"1,{26 + i % 5},1;")));
            GameFixture.Start(Host);
            Host.RunFrames(64);
            Home = GameFixture.Home;
            EventDispatcher.Instance.AddListenerTrigger(EventNameList.OnRunwayAddGoldPrompt, _ =>
            {
                Payouts++;
                _lastPayoutFrame = Time.frameCount;
            });
            _draw = w => w.DrawCanvas(_canvas);

            Dragged = Home.listCellItem[7].GetItem!;
            _held = UITest.ScreenPoint(Dragged.node);
            if (!drag) return;
            Host.Input.Press(_held);
            Frame();
            for (int i = 1; i <= 6; i++)
            {
                _held += new Vector2(8, 12);
                Host.Input.MoveTo(_held);
                Frame();
            }
        }

        /// <summary>One frame with the finger still on the gun, a pixel this way or that.</summary>
        public void Frame()
        {
            Host.Input.MoveTo(_held + new Vector2(_nudge++ % 2, 0));
            Host.World.RunFrame(Step, _draw);
        }

        /// <summary>Frames until no gun pays within the next <paramref name="frames"/> and the gold count of the last payout is over.</summary>
        public void WaitForQuiet(int frames)
        {
            for (int i = 0; i < 2000; i++)
            {
                if (Time.frameCount - _lastPayoutFrame > 0.5f / Step && NoneDueWithin(frames)) return;
                Frame();
            }
            Assert.Fail("The board never went quiet.");
        }

        private bool NoneDueWithin(int frames)
        {
            foreach (var item in Host.World.FindObjectsOfType<MergeItem>())
            {
                if (item.IsBox || item.mergeItemData == null) continue;
                float interval = item.mergeItemData.data.goldInterval / 1000f;
                if (item.RevenueTime + (frames + 1) * Step >= interval) return false;
            }
            return true;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_steady_late_game_frame_with_a_drag_in_progress_allocates_nothing()
    {
        using var game = new LateGame();
        Assert.Equal(15, game.Home.listCellItem.Count(c => c.GetItem is { IsBox: false }));
        Assert.Equal(15, game.Home.listMergeRunItem.Count);
        game.WaitForQuiet(frames: 12);
        int payouts = game.Payouts;

        long bytes = AllocationProbe.Least(game.Frame);

        Assert.Equal(0, bytes);
        Assert.Equal(payouts, game.Payouts);
        Assert.True(game.Dragged.GetComponent<ItemDragDrop>()!.isDragging);
    }

    [Fact]
    public void A_steady_frame_with_the_level_up_popup_open_over_the_board_allocates_nothing()
    {
        using var game = new LateGame(drag: false);
        var popup = Singleton<ViewManager>.GetSingleton().OpenView(ViewName.LevelUpView);
        Assert.NotNull(popup);
        // Past its opening animation.
        for (int i = 0; i < 32; i++) game.Frame();
        game.WaitForQuiet(frames: 12);
        int payouts = game.Payouts;

        long bytes = AllocationProbe.Least(game.Frame);

        Assert.Equal(0, bytes);
        Assert.Equal(payouts, game.Payouts);
        Assert.True(popup!.IsActive);
    }

    [Fact]
    public void A_payout_frame_allocates_only_its_event_payloads_and_the_texts_it_shows_and_stores()
    {
        using var game = new LateGame();
        game.WaitForQuiet(frames: 12);
        var payer = game.Home.listCellItem[0].GetItem!;
        float interval = payer.mergeItemData!.data.goldInterval / 1000f;
        int payouts = game.Payouts;

        // The gun's own pay step, as its update runs it, with its time come.
        long bytes = AllocationProbe.Least(() =>
        {
            payer.DisplayRevenue(interval);
            game.Frame();
        });

        Assert.True(game.Payouts > payouts);
        var world = game.Host.World;
        string gold = world.Prefs.GetString(PrefsTool.PlayerInfo_Gold);
        string total = world.Prefs.GetString(PrefsTool.PlayerInfo_TotalEarnings);
        string goldLabel = game.Home.lblGold!.text;
        string prompt = "+$" + ViewTools.GoldToString(Math.Round(payer.mergeItemData.GoldOutputInterval, MidpointRounding.AwayFromZero));
        double amount = 1, now = 2;
        var at = Vector3.One;
        long forced = AllocationProbe.Least(() =>
        {
            s_kept[0] = new object[] { amount, amount, now };   // the gold change: old, change, new
            s_kept[1] = now;                                     // the new total earnings
            s_kept[2] = new object[] { amount, at };             // the gold prompt: amount, cell position
            s_kept[3] = new string(gold);                        // the store keeps doubles as text
            s_kept[4] = new string(total);
            s_kept[5] = new string(goldLabel);                   // the gold label, set, then counted once
            s_kept[6] = new string(goldLabel);
            s_kept[7] = new string(prompt);                      // the prompt's "+$" text
        });
        Array.Clear(s_kept);

        Assert.InRange(bytes, 1, forced);
    }
}
