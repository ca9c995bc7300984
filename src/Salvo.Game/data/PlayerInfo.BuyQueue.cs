using System.Globalization;
using System.Text;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

// Paid guns that arrived while the board was full wait here, oldest first, until a cell frees.
public partial class PlayerInfo
{
    public const string PlayerInfo_BuyItemQueue = "PlayerInfo_BuyItemQueue_";
    public const string PlayerInfo_PendingBoughtGun = "PlayerInfo_PendingBoughtGun_";

    /// <summary>
    /// The level of a gun paid for while its upgrade offer is still open; 0 for none. A game that
    /// ends with one set finds it in the queue of bought guns at the next start.
    /// </summary>
    public int PendingBoughtGun
    {
        get => PrefsTool.GetDataForInt(PlayerInfo_PendingBoughtGun);
        set => PrefsTool.SaveData(PlayerInfo_PendingBoughtGun, Math.Max(0, value));
    }

    /// <summary>A gun left pending by the last game joins the queue, to be placed as soon as a cell is free.</summary>
    public void RestorePendingBoughtGun()
    {
        int level = PendingBoughtGun;
        if (level <= 0) return;
        EnqueueBuyItem(level);
        PendingBoughtGun = 0;
    }

    /// <summary>The merge-item ids waiting for a cell, oldest first.</summary>
    public List<int> BuyItemQueue
    {
        get
        {
            var ids = new List<int>();
            string text = StoredNumbers.ReadString(PlayerInfo_BuyItemQueue);
            foreach (var token in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
                else Log.Warning($"PlayerInfo: the queue of bought guns holds '{token}', which is not an id; it is dropped");
            }
            return ids;
        }
        private set
        {
            var text = new StringBuilder();
            foreach (int id in value) text.Append(id.ToString(CultureInfo.InvariantCulture)).Append(',');
            PrefsTool.SaveData(PlayerInfo_BuyItemQueue, text.ToString());
        }
    }

    public int BuyItemQueueCount => BuyItemQueue.Count;

    public void EnqueueBuyItem(int id)
    {
        var ids = BuyItemQueue;
        ids.Add(id);
        BuyItemQueue = ids;
    }

    /// <summary>The oldest waiting id, or false when none waits.</summary>
    public bool TryPeekBuyItem(out int id)
    {
        var ids = BuyItemQueue;
        id = ids.Count > 0 ? ids[0] : 0;
        return ids.Count > 0;
    }

    public void DequeueBuyItem()
    {
        var ids = BuyItemQueue;
        if (ids.Count == 0) return;
        ids.RemoveAt(0);
        BuyItemQueue = ids;
    }
}
