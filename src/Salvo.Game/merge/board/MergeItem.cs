using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>
/// One item on the board, a child of its cell: a gun of one merge level, or an unopened gift
/// box of that level. An opened gun pays its own gold at its interval; a box opens by itself
/// after a wait or at once when tapped.
/// </summary>
public partial class MergeItem : ItemBase
{
    public const float OpenBoxWait = 4f;
    public const float MaxRevenueStagger = 3f;
    public const float MergingIconAlpha = 0.7f;
    public const float ComingSoonWait = 2f;
    public const float OpenEffectLifetime = 1f;
    public const float MergeEffectLifetime = 1.2f;
    public static readonly Vector3 EffectOffset = new(0, 25, 0);

    public const string BoughtBoxSprite = "ui_icon_07";
    public const string GiftBoxSprite = "ui_icon_03";
    public const string GoldenBoxSprite = "ui_icon_06";

    public UISprite? picIcon;
    public UILabel? lblLevel;
    public MergeItemData? mergeItemData;
    public UIWidget? picMask;
    public UIButton? btnClick;
    public Node? objBox;
    public UISprite? picBox;
    public ItemDragDrop? dragItem;
    public UISprite? picTweenIcon1;
    public UISprite? picTweenIcon2;
    private bool isRunState;
    public Node? objEffect;
    public int dragIndex = -1;
    public Node? objLvBg;
    private bool isBox;
    private Routine? openBoxCoroutine;
    private bool isClick;
    private float curRevenueTime;
    private bool _discarded;

    /// <summary>The item earns for the board's gold per second and is saved with run flag 1.</summary>
    public bool IsRunState
    {
        get => isRunState;
        set => isRunState = value;
    }

    public bool IsBox
    {
        get => isBox;
        set => isBox = value;
    }

    /// <summary>The cell the item stands in, or null when its parent is not a cell.</summary>
    public CellItem? GetCellItem => node.parent?.GetComponent<CellItem>();

    /// <summary>The item's own draw layer; a drag lifts it above the board.</summary>
    public UIPanel? panel => GetComponent<UIPanel>();

    /// <summary>Seconds gathered toward the next payout.</summary>
    public float RevenueTime => curRevenueTime;

    public override void Init()
    {
        picIcon = node.Find("picIcon")?.GetComponent<UISprite>();
        lblLevel = node.Find("lv_bg/lblLevel")?.GetComponent<UILabel>();
        picMask = node.Find("picMask")?.GetComponent<UIWidget>();
        btnClick = GetComponent<UIButton>();
        objBox = node.Find("picBox");
        picBox = node.Find("picBox/picBox_Image")?.GetComponent<UISprite>();
        dragItem = GetComponent<ItemDragDrop>();
        picTweenIcon1 = node.Find("picTweenIcon1")?.GetComponent<UISprite>();
        picTweenIcon2 = node.Find("picTweenIcon2")?.GetComponent<UISprite>();
        objEffect = node.Find("Effect_GoldShan");
        objLvBg = node.Find("lv_bg");
        isRunState = false;
    }

    public override void OnRegisterEvent() => btnClick?.onClick.Add(OnBtnBackClick);

    public override void OnCancelEvent()
    {
        btnClick?.onClick.Clear();
        // Destroyed with its board (the scene ends): the list lets it go without touching the stored rate.
        Forget(refresh: false);
    }

    protected override void Update() => DisplayRevenue(Time.deltaTime);

    /// <summary>Shows a new item or a raised one; a box starts its opening wait.</summary>
    public void RefreshItem(MergeItemData mergeItemData, bool isBox, bool isBuy, bool isGolden)
    {
        curRevenueTime = World.Random.Range(0f, MaxRevenueStagger);
        dragIndex = GetCellItem?.CellIndex ?? dragIndex;
        this.mergeItemData = mergeItemData;
        if (picIcon != null)
        {
            picIcon.node.SetActive(!isBox);
            picIcon.spriteName = mergeItemData.data.cellIconName ?? "";
        }
        if (lblLevel != null) lblLevel.text = mergeItemData.data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        this.isBox = isBox;
        if (!isBox)
        {
            objBox?.SetActive(false);
            return;
        }
        if (objBox != null)
        {
            objBox.localScale = Vector3.One;
            objBox.SetActive(true);
        }
        objLvBg?.SetActive(false);
        if (isBuy)
        {
            if (picBox != null) picBox.spriteName = BoughtBoxSprite;
        }
        else
        {
            if (picBox != null) picBox.spriteName = isGolden ? GoldenBoxSprite : GiftBoxSprite;
            objEffect?.SetActive(isGolden);
        }
        StopOpenWait();
        // A box made while the board is hidden waits for a tap.
        if (node.activeInHierarchy) openBoxCoroutine = StartCoroutine(WaitOpenBox());
    }

    private IEnumerator<Wait> WaitOpenBox()
    {
        yield return Wait.Seconds(OpenBoxWait);
        openBoxCoroutine = null;
        OpenBox();
    }

    private void StopOpenWait()
    {
        if (openBoxCoroutine == null) return;
        StopCoroutine(openBoxCoroutine);
        openBoxCoroutine = null;
    }

    /// <summary>A tap opens a box at once; anything else is ignored.</summary>
    public void OnBtnBackClick()
    {
        if (!isBox || isClick) return;
        StopOpenWait();
        isClick = true;
        OpenBox();
    }

    public void OpenBox()
    {
        BoardFeedback.PlayAudio("egg_Open");
        var tween = objBox?.GetComponent<UITweener>();
        if (tween == null)
        {
            OpenIcon();
            return;
        }
        tween.ResetToBeginning(false);
        tween.PlayForward();
    }

    /// <summary>The end of the box's opening: the gun shows and starts to earn.</summary>
    public void OpenIcon()
    {
        isClick = false;
        isBox = false;
        objBox?.SetActive(false);
        objEffect?.SetActive(false);
        picIcon?.node.SetActive(true);
        objLvBg?.SetActive(true);
        BoardFeedback.PlayAudio("get_OpenDradon");
        BoardFeedback.SpawnEffect(BoardConstants.Effect_NewItem, node, EffectOffset, OpenEffectLifetime);
        PlaySelected(picIcon?.node);
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnRunwayAddItem, this);
    }

    /// <summary>The item's payout: each interval (half under double speed) its rounded amount, five times under the five-fold boost.</summary>
    public void DisplayRevenue(float deltaTime)
    {
        if (isBox || mergeItemData == null) return;
        curRevenueTime += deltaTime;
        var player = Singleton<PlayerInfo>.GetSingleton();
        float interval = mergeItemData.data.goldInterval / 1000f;
        if (player.DoubleSpeedTime > 0) interval /= 2f;
        if (interval > curRevenueTime) return;
        double amount = Math.Round(mergeItemData.GoldOutputInterval, MidpointRounding.AwayFromZero);
        if (player.FiveEarningTime > 0) amount *= 5;
        player.Gold += amount;
        player.TotalEarnings += amount;
        var cell = GetCellItem;
        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnRunwayAddGoldPrompt,
            new object[] { amount, cell != null ? cell.node.localPosition : node.localPosition });
        curRevenueTime = 0;
    }

    /// <summary>Makes this item the faded stand-in of a dragged gun: its look only, no data, so it never pays.</summary>
    public void ShowAsCopyOf(MergeItem source, float iconAlpha)
    {
        mergeItemData = null;
        isBox = false;
        objBox?.SetActive(false);
        objEffect?.SetActive(false);
        objLvBg?.SetActive(true);
        if (lblLevel != null && source.lblLevel != null) lblLevel.text = source.lblLevel.text;
        if (picIcon != null)
        {
            picIcon.node.SetActive(true);
            picIcon.spriteName = source.picIcon?.spriteName ?? "";
            picIcon.alpha = iconAlpha;
        }
        var ownPanel = panel;
        if (ownPanel != null && source.panel != null) ownPanel.depth = source.panel.depth;
    }

    /// <summary>Takes the item off the board at once: it leaves the earning list, hides and is destroyed at the end of the frame.</summary>
    public void Discard()
    {
        Forget(refresh: true);
        StopOpenWait();
        node.SetActive(false);
        Destroy(node);
    }

    private void Forget(bool refresh)
    {
        if (_discarded) return;
        _discarded = true;
        node.GetComponentInParent<MainView>()?.ForgetRunItem(this, refresh);
    }

    /// <summary>Whether the item is still on the board (not taken off, not destroyed).</summary>
    public bool IsOnBoard => !_discarded && !IsDestroyed && !IsDestroyPending;
}
