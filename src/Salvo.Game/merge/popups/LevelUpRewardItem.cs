using System.Globalization;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>One reward slot of the level-up popup (and of the home screen's reward fly-out): an icon and an amount.</summary>
public class LevelUpRewardItem : ItemBase
{
    public const string GoldIcon = "ui_icon_04";
    public const string DiamondIcon = "ui_icon_05";
    public const string CellIcon = "ui_icon_tray";

    public UISprite? picIcon;
    public UILabel? lblNum;

    // On the cell tray, so the reward reads as a new cell rather than an empty square.
    private UILabel? _plus;

    /// <summary>Filled in the current fill pass.</summary>
    public bool isRefresh;

    public override void Init()
    {
        picIcon = node.Find("Icon")?.GetComponent<UISprite>();
        lblNum = node.Find("Num")?.GetComponent<UILabel>();
    }

    public override void OnRegisterEvent() => base.OnRegisterEvent();

    public override void OnCancelEvent() => base.OnCancelEvent();

    public void RefreshItem(LevelUpRewardType kind, double amount)
    {
        isRefresh = true;
        ShowPlus(kind == LevelUpRewardType.CellUnLock);
        switch (kind)
        {
            case LevelUpRewardType.Gold:
                Show(GoldIcon, "+" + ViewTools.GoldToString(amount));
                break;
            case LevelUpRewardType.Diamond:
                Show(DiamondIcon, "+" + amount.ToString(CultureInfo.InvariantCulture));
                break;
            case LevelUpRewardType.CellUnLock:
                Show(CellIcon, "+" + amount.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private void ShowPlus(bool on)
    {
        if (!on && _plus == null) return;
        if (_plus == null && picIcon != null)
        {
            _plus = UIBuild.Label(picIcon.node, "lblPlus", "+", (int)(picIcon.height * 0.6f), Core.Art.Palette.Primary,
                picIcon.width, picIcon.height, picIcon.depth + 1);
            _plus.effectStyle = UILabel.Effect.Shadow;
            _plus.effectColor = Core.Art.Palette.Shadow;
        }
        _plus?.node.SetActive(on);
    }

    private void Show(string icon, string text)
    {
        if (picIcon != null) picIcon.spriteName = icon;
        if (lblNum != null) lblNum.text = text;
    }
}
