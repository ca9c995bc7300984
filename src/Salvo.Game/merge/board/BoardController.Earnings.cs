using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// The earning list, the board's gold per second, offline earnings, gold prompts and the idle finger.
public partial class BoardController
{
    public const string GoldPromptName = "AddGoldPrompt";
    public const float FingerIdleSeconds = 2f;

    /// <summary>Adds an opened gun to the earning list while there is room; a gun already listed is not counted twice.</summary>
    public void OnRunwayAddItem(object? data)
    {
        if (data is not MergeItem item || !item.IsOnBoard || item.mergeItemData == null) return;
        if (DebugTool.isOpenLog)
            DebugTool.Log("OnRunwayAddItem:" + listMergeRunItem.Count.ToString(CultureInfo.InvariantCulture) + " " +
                          Player.RunwayCount.ToString(CultureInfo.InvariantCulture));
        if (listMergeRunItem.Contains(item) || listMergeRunItem.Count >= Player.RunwayCount) return;
        item.IsRunState = true;
        listMergeRunItem.Add(item);
        RefreshGoldSecond();
        SaveCellData();
    }

    public void OnRunwayRemoveItem(object? data)
    {
    }

    /// <summary>A gun leaving the board leaves the earning list with it; <paramref name="refresh"/> republishes the rate.</summary>
    internal void ForgetRunItem(MergeItem item, bool refresh)
    {
        if (listMergeRunItem.Remove(item) && refresh) RefreshGoldSecond();
    }

    /// <summary>The rounded sum of the earning guns' gold per second, boosts included; shown, stored and announced.</summary>
    public void RefreshGoldSecond()
    {
        double sum = 0;
        for (int i = 0; i < listMergeRunItem.Count; i++) sum += listMergeRunItem[i].mergeItemData?.GoldSecond ?? 0;
        double rounded = Math.Round(sum, MidpointRounding.AwayFromZero);
        string text = string.Format(CultureInfo.InvariantCulture, "{0}/s", ViewTools.GoldToString(rounded));
        if (lblGoldSecond != null) lblGoldSecond.text = text;
        Player.ScendGold = rounded;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnScendGoldChange, ViewTools.GoldToString(rounded));
        if (DebugTool.isOpenLog) LogRunItems();
    }

    private void LogRunItems()
    {
        DebugTool.Log("RefreshGoldSecond:" + listMergeRunItem.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < listMergeRunItem.Count; i++)
        {
            var item = listMergeRunItem[i];
            DebugTool.Log("i:" + i.ToString(CultureInfo.InvariantCulture) +
                          " data:" + (item.mergeItemData?.data.id ?? 0).ToString(CultureInfo.InvariantCulture) +
                          " gold:" + (item.mergeItemData?.GoldSecond ?? 0).ToString(CultureInfo.InvariantCulture) +
                          " dragIndex:" + item.dragIndex.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The one-second tick: the rate follows boosts that start or end; the gold rain stops with the five-fold boost.</summary>
    public void GameTimer(object? data)
    {
        RefreshGoldSecond();
        if (Player.FiveEarningTime == 0) effectGoldRain?.SetActive(false);
    }

    /// <summary>Gold for the time away since the stored stamp; <paramref name="span"/> is the counted seconds.</summary>
    public double GetOffLineReward(out long span)
    {
        span = 0;
        long now = GameManager.GetTimeForScend();
        string text = PrefsTool.GetDataForString(PrefsTool.Application_Quit_Time, now.ToString(CultureInfo.InvariantCulture));
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp)) return 0;
        span = OffLineReward.CountedSeconds(now - stamp);
        return OffLineReward.Compute(Player.ScendGold, span);
    }

    /// <summary>Pays the time away: silently under ten minutes, through the offline-reward popup from then on.</summary>
    public void OnOffLineReward()
    {
        double reward = GetOffLineReward(out long span);
        DebugTool.Log("OffLine rweardValue:" + reward.ToString(CultureInfo.InvariantCulture) + " TimeSpan:" + span.ToString(CultureInfo.InvariantCulture));
        if (!(reward > 0)) return;
        if (span >= OffLineReward.OffLineRewardTime)
        {
            BoardPopups.OpenOffLineReward(reward);
            return;
        }
        var player = Player;
        player.Gold += reward;
        player.TotalEarnings += reward;
    }

    /// <summary>A floating "+$" over the paying cell.</summary>
    public void OnShowAddGoldPrompt(object? data)
    {
        if (data is not object[] { Length: >= 2 } parts || parts[0] is not double gold || parts[1] is not Vector3 position) return;
        var pool = PoolManager.instance?.poolEffect;
        if (pool == null || showCellLabel == null) return;
        if (!World.Resources.IsRegistered(BoardConstants.ResourcesPath_UIItem + GoldPromptName)) return;
        var promptNode = pool.Spwan(GoldPromptName, showCellLabel, position, Quaternion.Identity, BoardConstants.ResourcesPath_UIItem);
        // The prompt's own component floats and returns it; the board only writes its text.
        var label = promptNode?.GetComponentInChildren<UILabel>(true);
        if (label == null) return;
        label.text = PromptText(gold);
        label.color = Color.white;
    }

    // Each gun pays the same amount time after time: its "+$" text is made once, not per payout.
    private const int PromptTextsKept = 64;
    private readonly Dictionary<double, string> _promptTexts = new();

    private string PromptText(double gold)
    {
        if (_promptTexts.TryGetValue(gold, out var text)) return text;
        if (_promptTexts.Count >= PromptTextsKept) _promptTexts.Clear();
        text = ViewTools.GoldToString(gold, "+$");
        _promptTexts[gold] = text;
        return text;
    }

    /// <summary>The idle finger goes once the player has touched within two seconds or every open cell earns.</summary>
    public void OnFingerSlider(object? data)
    {
        if (data is not float idle || picFinger == null) return;
        if (idle < FingerIdleSeconds || listMergeRunItem.Count == Player.RunwayCount) picFinger.node.SetActive(false);
    }
}
