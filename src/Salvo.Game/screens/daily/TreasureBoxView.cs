/*
 * Runs the airdrop popup from the draw to the payout. OnOpen draws the reward and shows its group;
 * the diamond button pays at once, while the video button starts a wait that OnViewVideo ends when
 * the result event comes. Both ways lead to GetReward, which adds to the player's counters, starts
 * the home screen's animation and closes the popup. The flags _given and _waitingVideo, reset at
 * each opening, keep one opening from paying twice and keep out video results that this popup did
 * not ask for.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// The airdrop box: one of two rewards drawn by weight for the board's free cells, four golden
/// gift boxes or a minute of five-fold earnings, given for 3 diamonds or a video.
/// </summary>
public partial class TreasureBoxView : ViewBase
{
    public const int GoldenBoxes = 1, FiveEarnings = 2;
    private const int GoldenBoxCount = 4;

    public Node? groupBox;
    public Node? groupEarning;
    public UIButton? btnClose;
    public UIButton? btnVideo;
    public UIButton? btnDiamond;
    public UILabel? lblDiamonds;
    public int rewardType;
    public List<object> listMergrItem = new();

    /// <summary>
    /// Set in InitView, which must run before OnOpen hands it to Listen; the same handler is passed
    /// again to stop listening.
    /// </summary>
    private EventDispatcher.EventHandler? _onVideo;
    private bool _waitingVideo, _given;

    public override string GetViewName() => ViewName.TreasureBoxView;

    public override void InitView()
    {
        base.InitView();
        groupBox = node.Find("Content/GroupInfo/GroupBox");
        groupEarning = node.Find("Content/GroupInfo/GroupEarning");
        btnClose = node.Find("Content/btnClose")?.GetComponent<UIButton>();
        btnVideo = node.Find("Content/GroupButton/btnVideo")?.GetComponent<UIButton>();
        btnDiamond = node.Find("Content/GroupButton/btnDiamond")?.GetComponent<UIButton>();
        lblDiamonds = node.Find("Content/GroupButton/btnDiamond/lblMoney")?.GetComponent<UILabel>();
        _onVideo = OnViewVideo;
    }

    public override void OnRegisterEvent()
    {
        btnClose?.onClick.Add(OnBtnCloseClick);
        btnVideo?.onClick.Add(OnBtnVideoClick);
        btnDiamond?.onClick.Add(OnBtnDiamondClick);
    }

    public override void OnCancelEvent()
    {
        btnClose?.onClick.Clear();
        btnVideo?.onClick.Clear();
        btnDiamond?.onClick.Clear();
        // OnClose stops listening too; doing it here as well covers events being cancelled without
        // a close.
        ScreenSupport.Listen(false, EventNameList.OnViewVideo, _onVideo);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ScreenSupport.Listen(true, EventNameList.OnViewVideo, _onVideo);
        _waitingVideo = _given = false;
        if (btnDiamond != null) btnDiamond.isEnabled = true;
        if (lblDiamonds != null) lblDiamonds.text = "-" + ScreenSupport.Text(GameConfig.TreasureRewardDiamond);
        rewardType = GetRewardType();
        groupBox?.SetActive(rewardType == GoldenBoxes);
        groupEarning?.SetActive(rewardType == FiveEarnings);
    }

    /// <summary>
    /// The reward by the weights of the row for the number of free cells. Without a row, or with
    /// no positive weight, the earnings: they need no cell.
    /// </summary>
    public int GetRewardType()
    {
        // Without a home screen this counts 0 free cells, and the row for 0 is asked for.
        int free = ScreenSupport.Home?.GetNullCellItem().Count ?? 0;
        var row = ModuleManager.GetTreasureGiftModule()?.GetTreasureGiftDataByCellCount(free)?.data;
        // Negative weights count as 0, so they cannot cancel out a positive one in the sum tested
        // below.
        int boxes = Math.Max(0, row?.dragonWeight ?? 0), earnings = Math.Max(0, row?.earningWeight ?? 0);
        if (boxes + earnings == 0)
        {
            Log.Warning($"TreasureBoxView: no treasure row with weights for {free} free cells; the earnings are offered");
            return FiveEarnings;
        }
        // Each weight becomes that many entries: weights 3 and 1 give a pool of four, three of
        // them GoldenBoxes, so the boxes come up about three times in four. The pool is as long as
        // the sum of the weights, so large weights cost memory.
        var pool = new List<int>(boxes + earnings);
        for (int i = 0; i < boxes; i++) pool.Add(GoldenBoxes);
        for (int i = 0; i < earnings; i++) pool.Add(FiveEarnings);
        var shuffled = ViewTools.RandomList(pool);
        return shuffled[World.Random.Range(0, boxes + earnings)];
    }

    private string PointName => rewardType == GoldenBoxes ? StatsPointName.Box_OpenEgg : StatsPointName.Box_OpenGold;

    public void OnBtnDiamondClick()
    {
        if (_given) return;
        var player = ScreenSupport.Player;
        // A balance equal to the price is enough. With less, nothing is taken and the drawn reward
        // stands.
        if (player.Diamonds < GameConfig.TreasureRewardDiamond)
        {
            ScreenSupport.AskGiftStore();
            return;
        }
        player.Diamonds -= GameConfig.TreasureRewardDiamond;
        StatsUtils.m_builder?.SendMessageByID(PointName, "1");
        AnalyticsEvent.ResourceSubtractEvent(AnalyticsResourceCurrency.diamond, GameConfig.TreasureRewardDiamond,
            AnalyticsResourceItemType.airdrop, AnalyticsResourceItemId.common);
        GetReward();
    }

    public void OnBtnVideoClick()
    {
        if (_given) return;
        StatsUtils.m_builder?.SendMessageByID(PointName, "2");
        if (!ADManager.Instance.isReadyVideoAd(-1))
        {
            ViewTools.ShowNoAD();
            return;
        }
        // Set before the call, so that a result raised while showVideoAD is still running is
        // accepted.
        _waitingVideo = true;
        ADManager.Instance.showVideoAD(-1);
    }

    private void OnViewVideo(object? data)
    {
        if (!_waitingVideo || data is not VideoCallBack result) return;
        // The wait ends with whatever result comes, so after a video without a reward the player
        // has to click again.
        _waitingVideo = false;
        if (result != VideoCallBack.Reward || _given) return;
        StatsUtils.m_builder?.SendMessageByID(PointName, "3");
        AnalyticsEvent.ResourceSubtractEvent(AnalyticsResourceCurrency.video, 1, AnalyticsResourceItemType.airdrop, AnalyticsResourceItemId.video);
        GetReward();
    }

    /// <summary>Gives the drawn reward once, then closes.</summary>
    public void GetReward()
    {
        if (_given) return;
        // Set before anything is given, so a second call during the payout returns at once.
        _given = true;
        var player = ScreenSupport.Player;
        var home = ScreenSupport.Home;
        if (rewardType == GoldenBoxes)
        {
            // Both rewards add to what the player already has: four boxes on a queue of 2 make 6.
            player.GoldenDragonEggQueue += GoldenBoxCount;
            home?.OpenGoldenDragonTween();
        }
        else
        {
            StatsUtils.m_builder?.SendMessageByID(StatsPointName.Box_OpenEgg);
            player.FiveEarningTime += GameConfig.FiveEarningTime;
            home?.OpenFiveEarningTween();
        }
        OnClose();
    }

    public void OnBtnCloseClick()
    {
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Box_Close);
        OnClose();
    }

    public override void OnClose()
    {
        base.OnClose();
        ScreenSupport.Listen(false, EventNameList.OnViewVideo, _onVideo);
        _waitingVideo = false;
    }
}
