using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// What the board earns: the earning list, the gold per second and its label, offline earnings,
/// the gold prompts over paying cells, the gold rain and the idle finger.
/// <see cref="BoardController"/> holds one.
/// </summary>
public class BoardEarnings
{
    public List<MergeItem> listMergeRunItem = new();
    public UILabel? lblGoldSecond;
    public Node? effectGoldRain;
    public UIWidget? picFinger;
    public Node? showCellLabel;

    public const string GoldPromptName = "AddGoldPrompt";
    public const float FingerIdleSeconds = 2f;
    /// <summary>Gold prompts float above the resting guns and below a carried one.</summary>
    public const int PromptDepthOffset = 5;

    private readonly MainView _view;
    private readonly BoardController _board;

    public BoardEarnings(MainView view, BoardController board)
    {
        _view = view;
        _board = board;
    }

    private static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    internal void FindWidgets(Node node)
    {
        lblGoldSecond = node.Find("GroupPlayerInfo/piclGoldBg/Group_Gold/lblGoldSecond")?.GetComponent<UILabel>();
        effectGoldRain = node.Find("GroupEffect/Effect_GoldRain");
        picFinger = node.Find("GroupFinger/picFinger")?.GetComponent<UIWidget>();
        showCellLabel = node.Find("ShowCellLabel");
    }

    internal void SetDepths()
    {
        var prompts = showCellLabel?.GetComponent<UIPanel>();
        if (prompts != null) prompts.depth = _view.panel.depth + PromptDepthOffset;
    }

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
        _board.SaveCellData();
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

    /// <summary>Restarts the gold rain of the five-fold boost.</summary>
    public void StartGoldRain()
    {
        if (effectGoldRain == null) return;
        effectGoldRain.SetActive(false);
        effectGoldRain.SetActive(true);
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
        if (!_view.World.Resources.IsRegistered(BoardConstants.ResourcesPath_UIItem + GoldPromptName)) return;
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
