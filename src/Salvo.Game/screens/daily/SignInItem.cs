using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>One day of the sign-in calendar: its number, what it pays, and the mask once taken.</summary>
public class SignInItem : ItemBase
{
    public UILabel? lblDay;
    public UILabel? lblNum;
    public UISprite? picIcon;
    public Salvo.Engine.Node? mask;
    public Salvo.Engine.Node? today;
    public SignInItemData? data;

    public override void Init()
    {
        lblDay = node.Find("dayLabel")?.GetComponent<UILabel>();
        lblNum = node.Find("zhuanshiLabel")?.GetComponent<UILabel>();
        picIcon = node.Find("zhuanshi")?.GetComponent<UISprite>();
        mask = node.Find("mask");
        today = node.Find("picToday");
    }

    public void Init(SignInItemData itemData)
    {
        data = itemData;
        if (lblDay != null) lblDay.text = "Day " + ScreenSupport.Text(itemData.data.id);
        bool diamonds = itemData.data.type == 2;
        if (lblNum != null)
        {
            lblNum.text = diamonds ? ScreenSupport.Text(itemData.data.reward) : ViewTools.GoldToString(itemData.data.reward);
            lblNum.color = diamonds ? Palette.Diamond : Palette.Gold;
        }
        if (picIcon != null) picIcon.spriteName = diamonds ? "ui_common_diamond_02b" : "ui_main_gold_01a";
    }

    /// <summary>Masked once the current cycle has taken this day; framed while it is the one a claim pays.</summary>
    public void Refresh()
    {
        if (data == null) return;
        var player = ScreenSupport.Player;
        mask?.SetActive(player.SignInDays >= data.data.id);
        today?.SetActive(!player.IsSignIn && player.SignInDays + 1 == data.data.id);
    }
}
