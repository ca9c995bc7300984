using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Merge;

/// <summary>One gun of the selection carousel: its icon, black with a lock while the gun is still locked.</summary>
public partial class SelectCarItem : ItemBase
{
    public UISprite? carImg;
    public UISprite? lockImg;
    private MergeItemData? data;

    /// <summary>The gun shown; none while the cell is out of use.</summary>
    public MergeItemData? Data => data;

    public override void Init()
    {
        carImg = GetComponent<UISprite>();
        lockImg = node.Find("Lock")?.GetComponent<UISprite>();
    }

    public void RefreshItem(MergeItemData data)
    {
        this.data = data;
        if (carImg != null) carImg.spriteName = data.data.shopIconName ?? "";
        bool locked = data.data.level > Singleton<PlayerInfo>.GetSingleton().UnLockMaxItemLevel;
        if (carImg != null) carImg.color = locked ? Color.black : Color.white;
        lockImg?.node.SetActive(locked);
    }

    public void SetActive(bool isTrue)
    {
        node.SetActive(isTrue);
        if (!isTrue) data = null;
    }
}
