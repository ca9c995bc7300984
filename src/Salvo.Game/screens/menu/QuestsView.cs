/*
 * Shows the unclaimed quests as a list of reused rows and handles claiming them. QuestsView fills
 * the rows from the quests module on opening and on each refresh event, while progress changes
 * update only the row that shows the quest. A claim starts in QuestsItem, which holds the menu's
 * counter, credits the player and raises two events: the first brings up the reward popup, the
 * second rebuilds the list. Collecting the popup then plays the menu's fly-in, which releases the
 * counter.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>
/// The quests page: today's quests not yet claimed, in table order, with their progress; a
/// complete one pays its gold or diamonds when claimed and leaves the list. Rows are made when
/// first needed and then only hidden and shown.
/// </summary>
public class QuestsView : MenuViewBase
{
    public const string ItemName = "QuestsItem";

    private bool isOpen;
    public UIScrollView? scrollView;
    public UIGrid? grid;
    public Node? Group_Complish;
    public readonly List<QuestsItem> listItem = new();
    /// <summary>
    /// Remembers the currency of the last claimed reward between showing the popup and OnCollect,
    /// which receives no arguments.
    /// </summary>
    public AddCurrencyTween.Currency currency;

    private Action<List<QuestsData>>? _onChange;

    public override MenuViewType ViewType => MenuViewType.Quests;

    public override bool IsOpen
    {
        get => isOpen;
        set => isOpen = value;
    }

    public override void InitView()
    {
        scrollView = node.Find("GroupList")?.GetComponent<UIScrollView>();
        grid = node.Find("GroupList/Grid")?.GetComponent<UIGrid>();
        Group_Complish = node.Find("Group_Complish");
        // Comes last because the base step calls RegisterEvent, and from then on events can reach
        // handlers that use the fields set above.
        base.InitView();
    }

    public override void RegisterEvent()
    {
        base.RegisterEvent();
        var bus = EventDispatcher.Instance;
        bus.AddListenerTrigger(EventNameList.OnReceiveQuestsReward, OnReceiveQuestsReward);
        bus.AddListenerTrigger(EventNameList.OnRefreshQuestsList, OnRefreshQuestsList);
        // The delegate is stored so that CancelEvent removes the same one. The event is static and
        // would otherwise keep this page referenced and called after the menu is gone.
        _onChange ??= OnQuestsDataChange;
        QuestsModule.OnQuestsDataChangeEvent += _onChange;
    }

    public override void CancelEvent()
    {
        base.CancelEvent();
        var bus = EventDispatcher.Instance;
        bus.RemoveListenerTrigger(EventNameList.OnReceiveQuestsReward, OnReceiveQuestsReward);
        bus.RemoveListenerTrigger(EventNameList.OnRefreshQuestsList, OnRefreshQuestsList);
        if (_onChange != null) QuestsModule.OnQuestsDataChangeEvent -= _onChange;
    }

    public override void Open()
    {
        base.Open();
        // Claims and progress made while the page was closed are picked up here, since each
        // opening builds the list anew.
        RefreshList();
    }

    private void OnRefreshQuestsList(object? data) => RefreshList();

    /// <summary>Every row hidden, then one per unclaimed quest in table order, rows made as needed.</summary>
    public void RefreshList()
    {
        foreach (var row in listItem) row.Hide();
        // Serves as the index of the next free row and, at the end, as the number of rows in use.
        // With one row made and quests A (claimed), B and C, B takes row 0, C gets a new row 1 and
        // shown ends at 2.
        int shown = 0;
        var quests = ModuleManager.GetQuestsModule()?.listData;
        if (quests != null)
            foreach (var quest in quests)
            {
                if (quest.IsReceive) continue;
                var row = shown < listItem.Count ? listItem[shown] : MakeRow();
                // A row that cannot be made for this quest could not be made for the next one
                // either, so the loop stops.
                if (row == null) break;
                row.OnRefresh(quest);
                row.node.SetActive(true);
                shown++;
            }
        grid?.Reposition();
        // At rest where a touch would leave it, so the first tap does not shift the list.
        scrollView?.ResetPosition();
        Group_Complish?.SetActive(shown == 0);
    }

    private QuestsItem? MakeRow()
    {
        if (grid == null) return null;
        var template = ResourceManager.Load<Template>(string.Format(CultureInfo.InvariantCulture, "{0}" + ItemName, ScreenTemplates.ItemPath));
        var obj = template != null ? World.Instantiate(template, grid.node) : null;
        var row = obj?.GetComponent<QuestsItem>();
        if (obj == null || row == null) return null;
        obj.localScale = Vector3.One;
        obj.localPosition = Vector3.Zero;
        // A sideways swipe over a row moves the pages, as one over the card does.
        var strip = node.parent?.GetComponentInParent<UIScrollView>();
        var face = obj.Find("picBg");
        if (strip != null && face != null)
        {
            var drag = face.AddComponent<UIDragScrollView>();
            drag.scrollView = strip;
            // The menu switches only the drags that exist when SetDragging runs, so a new row has
            // to copy the present state itself. Outside a menu it starts disabled.
            drag.enabled = node.GetComponentInParent<MenuView>()?.DragEnabled ?? false;
        }
        // Added only once it is complete, so a failed attempt leaves no gap and RefreshList can go
        // on using shown as the index.
        listItem.Add(row);
        return row;
    }

    /// <summary>The claimed reward on the popup; it is already credited, collecting only plays the fly-in.</summary>
    private void OnReceiveQuestsReward(object? data)
    {
        if (data is not QuestsData quest) return;
        string icon;
        if (quest.RewardType == CurrencyType.Gold) icon = SpriteNames.QuestGold;
        else if (quest.RewardType == CurrencyType.Diamonds) icon = SpriteNames.QuestDiamond;
        else return;
        // The cast carries the number over, so both enums have to give gold and diamonds the same
        // values.
        currency = (AddCurrencyTween.Currency)(int)quest.RewardType;
        RewardView.ShowReward(icon, "+" + quest.RewardValue.ToString(CultureInfo.InvariantCulture), OnCollect);
    }

    /// <summary>
    /// Passes the close button along so that the menu cannot be closed with it while the icons are
    /// flying.
    /// </summary>
    private void OnCollect() =>
        Singleton<ViewManager>.GetSingleton().GetView<MenuView>(ViewName.MenuView)?.ShowAddCurrencyTween(currency, btnClose);

    /// <summary>
    /// Updates rows in place without changing their order or number. Hidden rows have no data and
    /// are skipped, and a changed quest without a row is ignored until the next refresh.
    /// </summary>
    private void OnQuestsDataChange(List<QuestsData> changed)
    {
        foreach (var quest in changed)
            foreach (var row in listItem)
                if (row.data != null && row.data.Data.id == quest.Data.id)
                {
                    row.OnRefresh(quest);
                    break;
                }
    }
}

/// <summary>One quest's row: its text, progress, reward and, once complete, the claim button.</summary>
public class QuestsItem : ItemBase
{
    public QuestsData? data;
    public UILabel? lblTitle, lblProgressValue, lblRewardValue;
    public UISlider? sldProgress;
    public UISprite? picIcon;
    public Node? objShan;
    public UIButton? btnReward;

    public override void Init()
    {
        lblTitle = node.Find("lblTitle")?.GetComponent<UILabel>();
        sldProgress = node.Find("GroupSlider")?.GetComponent<UISlider>();
        lblProgressValue = node.Find("GroupSlider/lblSliderValue")?.GetComponent<UILabel>();
        picIcon = node.Find("picRewardIconBg/picRewardIcon")?.GetComponent<UISprite>();
        objShan = node.Find("picRewardIconBg/EffectNewItem");
        lblRewardValue = node.Find("picRewardIconBg/lblRewardValue")?.GetComponent<UILabel>();
        btnReward = node.Find("btnReward")?.GetComponent<UIButton>();
    }

    public override void OnRegisterEvent() => btnReward?.onClick.Add(OnBtnRewardClick);

    public override void OnCancelEvent() => btnReward?.onClick.Clear();

    public void OnRefresh(QuestsData quest)
    {
        data = quest;
        if (lblTitle != null) lblTitle.text = quest.Des;
        // Every reward other than gold is drawn as diamonds with its plain number; gold goes
        // through the shared gold format.
        bool gold = quest.RewardType == CurrencyType.Gold;
        if (picIcon != null) picIcon.spriteName = gold ? SpriteNames.QuestGold : SpriteNames.QuestDiamond;
        if (lblRewardValue != null)
            lblRewardValue.text = string.Format(CultureInfo.InvariantCulture, "×{0}",
                gold ? ViewTools.GoldToString(quest.RewardValue) : quest.RewardValue.ToString(CultureInfo.InvariantCulture));
        if (lblProgressValue != null)
            lblProgressValue.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", quest.NowCount, quest.Data.count);
        objShan?.SetActive(quest.IsComplete);
        btnReward?.node.SetActive(quest.IsComplete);
        if (sldProgress != null) sldProgress.value = quest.Progress;
    }

    /// <summary>Hidden rows forget their quest, so a second press on a claimed row finds nothing.</summary>
    public void Hide()
    {
        data = null;
        node.SetActive(false);
    }

    public void OnBtnRewardClick()
    {
        // Kept in a local because Hide clears data before the method is finished with the quest.
        var quest = data;
        // Covers a hidden row, a quest not yet complete and one already claimed, so a reward is
        // paid once.
        if (quest == null || !quest.IsComplete || quest.IsReceive) return;
        var player = Singleton<PlayerInfo>.GetSingleton();
        // The balance moves as the reward popup's icons land on it, not at the claim.
        Singleton<ViewManager>.GetSingleton().GetView<MenuView>(ViewName.MenuView)?.HoldCounter(
            quest.RewardType == CurrencyType.Diamonds ? AddCurrencyTween.Currency.Diamond : AddCurrencyTween.Currency.Gold);
        // Diamonds are whole numbers, so any fraction is dropped: a value of 2.9 pays 2. Gold is
        // added unrounded.
        if (quest.RewardType == CurrencyType.Diamonds) player.Diamonds += (int)Math.Truncate(quest.RewardValue);
        else player.Gold += quest.RewardValue;
        Salvo.Game.Services.StatsUtils.m_builder?.SendMessageByID(Salvo.Game.Services.StatsPointName.Mission_GetReward,
            quest.Data.id.ToString(CultureInfo.InvariantCulture));
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnReceiveQuestsReward, quest);
        // Has to be set before the refresh event, or RefreshList would list the claimed quest
        // again.
        quest.IsReceive = true;
        // Must also precede the refresh, which may give this very row to the next quest; hiding it
        // afterwards would remove that quest from view.
        Hide();
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnRefreshQuestsList, null);
    }
}
