/*
 * Turns one quest table row into a live daily quest with a description, a reward, capped progress
 * and a stored claim flag. Progress comes from the player's merge or video counter, first in the
 * constructor and later through NowCount, whose setter marks completion and raises
 * OnQuestsDataChange with the quest id for QuestsModule to record. Only the claim flag is saved
 * here; completion is worked out again from the counter when the quest is built.
 */
using System.Globalization;
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

public enum QuestsType
{
    Merge = 1,
    Video = 2,
}

/// <summary>
/// The table's reward text numbers currencies one higher: 1 there means Gold and 2 means Diamonds.
/// </summary>
public enum CurrencyType
{
    Gold = 0,
    Diamonds = 1,
}

/// <summary>One daily quest: its progress toward the target, completion and claim.</summary>
public class QuestsData : ItemDataBase
{
    public const string saveKey = PrefsTool.PlayerInfo_Quests_Item;
    private const string Table = "Quests_Item";

    private Quests_Item data;
    private readonly QuestsType type;
    private readonly string des;
    private readonly CurrencyType rewardType;
    private readonly double rewardValue;
    private bool isComplete;
    private bool isReceive;
    private int nowCount;

    public QuestsData(Quests_Item data)
    {
        this.data = data;
        type = (QuestsType)data.type;
        des = (data.des ?? "").Replace("%d", data.count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        (rewardType, rewardValue) = ParseReward(data);

        var player = Singleton<PlayerInfo>.GetSingleton();
        if (type == QuestsType.Merge) NowCount = player.MergeCount;
        else if (type == QuestsType.Video) NowCount = player.VideoCount;
        // Set through the field, not the property, so loading a claim neither raises the marker
        // event nor saves the flag again.
        isReceive = PrefsTool.HasKey(GetSaveReceiveKey(data.id)) && PrefsTool.GetDataForInt(GetSaveReceiveKey(data.id)) == 1;
    }

    /// <summary>
    /// Replacing the row changes the id and target in use, but type, description and reward keep
    /// what the constructor read.
    /// </summary>
    public Quests_Item Data
    {
        get => data;
        set => data = value;
    }

    public QuestsType Type => type;

    public string Des => des;

    public CurrencyType RewardType => rewardType;

    public double RewardValue => rewardValue;

    public bool IsComplete => isComplete;

    /// <summary>The reward has been claimed today; a claim also clears the new-quest marker.</summary>
    public bool IsReceive
    {
        get => isReceive;
        set
        {
            isReceive = value;
            if (value) EventDispatcher.Instance.InvokeTrigger(EventNameList.OnShowQuestsNewIcon, false);
            PrefsTool.SaveData(GetSaveReceiveKey(data.id), value ? 1 : 0);
        }
    }

    /// <summary>Progress, capped at the target; reaching it completes the quest.</summary>
    public int NowCount
    {
        get => nowCount;
        set
        {
            // With a target of 5, a value of 7 is kept as 5 and completes the quest; a later 3
            // lowers the progress but leaves isComplete set. Each set at the target raises the
            // event again, and QuestsModule drops the repeats.
            nowCount = Math.Min(value, data.count);
            if (nowCount != data.count) return;
            isComplete = true;
            EventDispatcher.Instance.InvokeTrigger(EventNameList.OnQuestsDataChange, data.id);
        }
    }

    /// <summary>0 to 1; a quest with no target counts as done.</summary>
    public float Progress => data.count == 0 ? 1f : (float)nowCount / data.count;

    public static string GetSaveReceiveKey(int id) =>
        string.Format(CultureInfo.InvariantCulture, "{0}Id_{1}_IsReceive", saveKey, id);

    /// <summary>Only the daily reset takes a completion back.</summary>
    internal void ClearComplete() => isComplete = false;

    /// <summary>"currency + 1;amount".</summary>
    private static (CurrencyType, double) ParseReward(Quests_Item row)
    {
        // "2;50" gives Diamonds and 50; anything after a second semicolon is ignored.
        string text = row.reward ?? "";
        int cut = text.IndexOf(';');
        string kind = cut < 0 ? text : text[..cut];
        string amount = cut < 0 ? "" : text[(cut + 1)..];
        int next = amount.IndexOf(';');
        if (next >= 0) amount = amount[..next];
        int currency = TableText.ToInt(kind, Table, row.id, nameof(row.reward)) - 1;
        return ((CurrencyType)currency, TableText.ToDouble(amount, Table, row.id, nameof(row.reward)));
    }
}
