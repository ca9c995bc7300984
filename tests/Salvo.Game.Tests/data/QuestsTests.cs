/*
 * Quest counting, completion, claiming and row parsing are checked through the saved player data
 * and the quest rows. Two tests boot the game on a fresh host and initialise the player before
 * driving the counters. A third puts counters into the preferences and then constructs the quest
 * module, and the last builds single quests straight from a table row. Expected values are read
 * back from the quest objects, the stored preferences and the logged marker events.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using static Salvo.Game.Tests.Data.PlayerFixture;

namespace Salvo.Game.Tests.Data;

public class QuestsTests
{
    [Fact]
    public void Merges_and_videos_count_only_while_the_quests_are_unlocked()
    {
        using var host = Host();
        var manager = Boot(host);
        var p = Player;
        p.Init();
        var merges = ModuleManager.GetQuestsModule()!.GetDataByID(1)!;

        // The locked calls must leave no trace: both player counters and the quest's own count
        // stay at 0, and nothing is made up for after the unlock.
        manager.OnMergeItem(null);
        GameManager.CountQuestVideo();
        Assert.Equal((0, 0, 0), (p.MergeCount, p.VideoCount, merges.NowCount));

        // Level 4 is enough to open the quests, so the next two merges and one video are counted
        // from 0.
        p.UnLockMaxItemLevel = 4;
        manager.OnMergeItem(null);
        manager.OnMergeItem(null);
        GameManager.CountQuestVideo();
        Assert.Equal((2, 1, 2), (p.MergeCount, p.VideoCount, merges.NowCount));
        // Two merges towards a target of 10 give 2 / 10 = 0.2.
        Assert.Equal(0.2f, merges.Progress);
    }

    [Fact]
    public void A_completed_quest_is_recorded_once_and_lights_the_marker_until_claimed()
    {
        using var host = Host();
        Boot(host);
        var p = Player;
        p.Init();
        var quests = ModuleManager.GetQuestsModule()!;
        var icon = new EventLog(EventNameList.OnShowQuestsNewIcon);

        // The first video completes quest 4 before the tenth merge completes quest 1, which fixes
        // the order 4, 1. The steps to 11 merges and 2 videos go past those targets and must not
        // record either quest again.
        p.VideoCount = 1;
        p.MergeCount = 10;
        p.MergeCount = 11;
        p.VideoCount = 2;

        Assert.Equal([4, 1], quests.listQuestsItem);
        Assert.Equal("4;1;", StoredText(host, "PlayerInfo_QuestsCompleteID_"));
        Assert.Equal((object?)true, icon.Seen[^1].Data);
        var video = quests.GetDataByID(4)!;
        Assert.True(video.IsComplete);
        // A complete video quest keeps its count; the three-video quest goes on counting.
        Assert.Equal((1, 2), (video.NowCount, quests.GetDataByID(5)!.NowCount));
        // The player's merge counter is at 11 here, but the quest stopped at its target of 10.
        Assert.Equal(10, quests.GetDataByID(1)!.NowCount);

        // Dropping the earlier events leaves just those raised by the two claims and the explicit
        // check, each carrying false.
        icon.Clear();
        video.IsReceive = true;
        quests.GetDataByID(1)!.IsReceive = true;
        ViewTools.CheckQuestsIsComplete();
        Assert.Equal([(EventNameList.OnShowQuestsNewIcon, (object?)false), (EventNameList.OnShowQuestsNewIcon, false),
            (EventNameList.OnShowQuestsNewIcon, false)], icon.Seen);
        Assert.Equal(1, host.World.Prefs.GetInt("PlayerInfo_Quests_Item_Id_4_IsReceive"));
    }

    [Fact]
    public void Quests_built_on_yesterdays_counters_record_only_ids_not_saved_yet()
    {
        using var host = Host();
        Tables.UseShipped(host.World);
        // The preferences have to be filled before the module is constructed, since no counter
        // changes afterwards. With 60 merges quests 1 and 2 are complete, but 1 is already in the
        // saved text, so only "2;" is appended.
        host.World.Prefs.SetInt("PlayerInfo_MergeCount_", 60);
        host.World.Prefs.SetString("PlayerInfo_QuestsCompleteID_", "1;");
        host.World.Prefs.SetInt(QuestsData.GetSaveReceiveKey(1), 1);

        var quests = new QuestsModule();

        Assert.Equal([1, 2], quests.listQuestsItem);
        Assert.Equal("1;2;", StoredText(host, "PlayerInfo_QuestsCompleteID_"));
        Assert.True(quests.GetDataByID(1)!.IsReceive);
        Assert.False(quests.GetDataByID(2)!.IsReceive);
        // Quest 2 is held at its target of 50, while quest 3 is still open and shows all 60
        // merges.
        Assert.Equal((50, 60), (quests.GetDataByID(2)!.NowCount, quests.GetDataByID(3)!.NowCount));
    }

    /// <summary>
    /// The reward text is split at semicolons into currency and amount, and a third part is
    /// ignored: "1;2.5;9" gives 2.5 gold. The count replaces %d where the text has one.
    /// </summary>
    [Theory]
    [InlineData("Merge guns %d times", 1, 50, "2;15", "Merge guns 50 times", CurrencyType.Diamonds, 15.0)]
    [InlineData("Watch %d videos", 2, 5, "1;50000", "Watch 5 videos", CurrencyType.Gold, 50000.0)]
    [InlineData("Watch", 2, 0, "1;2.5;9", "Watch", CurrencyType.Gold, 2.5)]
    public void A_quest_row_gives_its_text_reward_and_progress(string des, int type, int count, string reward,
        string shown, CurrencyType currency, double amount)
    {
        using var host = Host();
        var quest = new QuestsData(new Quests_Item { id = 7, des = des, type = type, count = count, reward = reward });

        Assert.Equal((shown, currency, amount, (QuestsType)type), (quest.Des, quest.RewardType, quest.RewardValue, quest.Type));
        // A quest without a target is complete from the start.
        Assert.Equal(count == 0, quest.IsComplete);
        Assert.Equal(count == 0 ? 1f : 0f, quest.Progress);
        Assert.Equal("PlayerInfo_Quests_Item_Id_7_IsReceive", QuestsData.GetSaveReceiveKey(7));
    }
}
