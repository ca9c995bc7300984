using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// TEMPORARY: the home screen's HUD members that the game manager, the gun-shop row and the
// quick buy call, until the HUD lands. Delete then.

/// <summary>Temporary stand-in for the home screen's HUD side; delete when the HUD lands.</summary>
public partial class MainView : ViewBase
{
    public UIButton? btnQuickBuy;

    public void ShopVideoRewardTitle(bool isShow)
    {
    }

    public void ShowTreasureReward(bool isShow)
    {
    }

    public void OnRefreshPlayerInfo()
    {
    }
}

