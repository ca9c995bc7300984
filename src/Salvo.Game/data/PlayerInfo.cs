using System.Globalization;
using LocalModels.Bean;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

/// <summary>
/// The player's saved state. Each stored property reads its key on every get and writes it on
/// every set; the level curve's values (cells, runways, the level's threshold) and the five-fold
/// earning time live in memory and are rebuilt by <see cref="Init"/>.
/// </summary>
public partial class PlayerInfo
{
    private const double NormalGold = 20000;
    private const int NormalDiamond = 0;
    private const int DailyTurntableCount = 3;
    private const int RoadMax = 3000;
    private const string ShopActiveWeaponSelectClick = "ShopActiveWeaponSelectClick";

    private double maxLevelExp;
    private int runwayCount;
    private int cellCount;
    private List<Player_Item> listPlayerTemp = new();
    private int fiveEarningTime;

    /// <summary>Today's sign-in has been taken.</summary>
    public bool IsSignIn { get; set; }

    private static EventDispatcher Bus => EventDispatcher.Instance;

    public long Id
    {
        get => StoredNumbers.TryReadLong(PrefsTool.PlayerInfo_ID, out long id) ? id : 0;
        set => StoredNumbers.WriteLong(PrefsTool.PlayerInfo_ID, value);
    }

    /// <summary>The player level; setting it runs the level rule.</summary>
    public int Level
    {
        get => AtLeastOne(StoredNumbers.ReadInt(PrefsTool.PlayerInfo_Level, 1));
        set => SetLevel(value);
    }

    /// <summary>Experience within the current level; reaching the threshold raises the level.</summary>
    public double NowLevelExp
    {
        get => StoredNumbers.ReadDouble(PrefsTool.PlayerInfo_NowLevelExp);
        set
        {
            StoredNumbers.WriteDouble(PrefsTool.PlayerInfo_NowLevelExp, value);
            Bus.InvokeTrigger(EventNameList.OnExpChange, value);
            if (value >= MaxLevelExp) Level = Level + 1;
        }
    }

    /// <summary>Experience that completes the current level.</summary>
    public double MaxLevelExp
    {
        get => maxLevelExp;
        set => maxLevelExp = value;
    }

    public double Gold
    {
        get => StoredNumbers.ReadDouble(PrefsTool.PlayerInfo_Gold);
        set
        {
            double old = Gold;
            StoredNumbers.WriteDouble(PrefsTool.PlayerInfo_Gold, value);
            Bus.InvokeTrigger(EventNameList.OnGoldChange, new object[] { old, value - old, value });
        }
    }

    public int Diamonds
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_Diamonds, 0);
        set
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_Diamonds, value);
            Bus.InvokeTrigger(EventNameList.OnDiamondsChange, value);
        }
    }

    public string UserName
    {
        get => StoredNumbers.ReadString(PrefsTool.PlayerInfo_UserName);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_UserName, value ?? "");
    }

    /// <summary>Kept in single precision.</summary>
    public double GoldMultiple
    {
        get => PrefsTool.GetDataForFloat(PrefsTool.PlayerInfo_GoldMultiple);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_GoldMultiple, (float)value);
    }

    public int RunwayCount
    {
        get => runwayCount;
        set
        {
            runwayCount = value;
            Bus.InvokeTrigger(EventNameList.OnRunwayCountChange, value);
        }
    }

    /// <summary>The highest gun level reached; setting it runs the unlock rule.</summary>
    public int UnLockMaxItemLevel
    {
        get => GunLevel(StoredNumbers.ReadInt(PrefsTool.UnLockItemMaxLevel, 1));
        set => SetUnLockMaxItemLevel(value);
    }

    /// <summary>Board cells open at this level; only a growth is announced.</summary>
    public int CellCount
    {
        get => cellCount;
        set
        {
            if (value > cellCount) Bus.InvokeTrigger(EventNameList.OnCellCountChange, value);
            cellCount = value;
        }
    }

    /// <summary>Seconds of double speed left.</summary>
    public int DoubleSpeedTime
    {
        get => StoredNumbers.ReadInt(PrefsTool.Player_Double_Speed_Time, 0);
        set
        {
            if (value > 0) Bus.InvokeTrigger(EventNameList.OnBufferDataChange, null);
            PrefsTool.SaveData(PrefsTool.Player_Double_Speed_Time, value);
        }
    }

    /// <summary>Seconds of five-fold earnings left; in memory only.</summary>
    public int FiveEarningTime
    {
        get => fiveEarningTime;
        set
        {
            fiveEarningTime = value;
            if (value > 0) Bus.InvokeTrigger(EventNameList.OnBufferDataChange, null);
        }
    }

    /// <summary>The board's gold per second.</summary>
    public double ScendGold
    {
        get => StoredNumbers.ReadDouble(PrefsTool.PlayerInfo_ScendGold);
        set => StoredNumbers.WriteDouble(PrefsTool.PlayerInfo_ScendGold, value);
    }

    /// <summary>Gift boxes waiting for a cell; one at most is kept.</summary>
    public int DragonEggQueue
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_DragonEggQueue, 0);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_DragonEggQueue, Math.Min(value, 1));
    }

    public int GoldenDragonEggQueue
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_GoldenDragonEggQueue, 0);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_GoldenDragonEggQueue, value);
    }

    /// <summary>Spins left today; never below 0.</summary>
    public int TurntableCount
    {
        get => Math.Max(0, StoredNumbers.ReadInt(PrefsTool.PlayerInfo_TurntableCount, 0));
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_TurntableCount, Math.Max(value, 0));
    }

    /// <summary>Rewarded videos watched today.</summary>
    public int VideoCount
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_VideoCount, 0);
        set
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_VideoCount, value);
            QuestsModule.OnQuestsDataChange(QuestsType.Video);
        }
    }

    /// <summary>Merges made today.</summary>
    public int MergeCount
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_MergeCount, 0);
        set
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_MergeCount, value);
            QuestsModule.OnQuestsDataChange(QuestsType.Merge);
        }
    }

    public double TotalEarnings
    {
        get => StoredNumbers.ReadDouble(PrefsTool.PlayerInfo_TotalEarnings);
        set
        {
            StoredNumbers.WriteDouble(PrefsTool.PlayerInfo_TotalEarnings, value);
            Bus.InvokeTrigger(EventNameList.OnTotalEarningsChange, value);
        }
    }

    /// <summary>Percent chance of the buy-level-up offer.</summary>
    public int BuyLevelUpProbability
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_BuyLevelUpProbability, 0);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_BuyLevelUpProbability, value);
    }

    /// <summary>The selected gun, as its merge level; the run hears of every change.</summary>
    public int CurUsedCarId
    {
        get => GunLevel(StoredNumbers.ReadInt(PrefsTool.PlayerInfo_CurUsedCarId, 1));
        set
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_CurUsedCarId, value);
            GameMessenger.Broadcast(ShopActiveWeaponSelectClick, value);
        }
    }

    public int CurMapLevel
    {
        get => AtLeastOne(StoredNumbers.ReadInt(PrefsTool.PlayerInfo_CurMapLevel, 1));
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_CurMapLevel, Math.Min(value, RoadMax));
    }

    public float MaxHistorySpeed
    {
        get => PrefsTool.GetDataForFloat(PrefsTool.PlayerInfo_MaxHistorySpeed);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_MaxHistorySpeed, value);
    }

    public float LastSpeed
    {
        get => PrefsTool.GetDataForFloat(PrefsTool.PlayerInfo_LastSpeed);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_LastSpeed, value);
    }

    public int MapFailCount
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_MapFailCount, 0);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_MapFailCount, value);
    }

    public float MaxEndlessDistance
    {
        get => PrefsTool.GetDataForFloat(PrefsTool.PlayerInfo_MaxEndlessDistance);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_MaxEndlessDistance, value);
    }

    public int SignInDays
    {
        get => StoredNumbers.ReadInt(PrefsTool.PlayerInfo_SignInDays, 0);
        set => PrefsTool.SaveData(PrefsTool.PlayerInfo_SignInDays, value);
    }

    /// <summary>Day text of the last sign-in.</summary>
    public string SignInTime
    {
        get => StoredNumbers.ReadString(PrefsTool.Player_SignIn_Time);
        set => PrefsTool.SaveData(PrefsTool.Player_SignIn_Time, value ?? "");
    }

    /// <summary>The first row of the level curve for <paramref name="level"/>, or null (also before <see cref="Init"/>).</summary>
    public Player_Item? GetDataByLevel(int level)
    {
        foreach (var row in listPlayerTemp) if (row.leveL == level) return row;
        return null;
    }

    // A stored level, gun or map below 1 can only come from a damaged store; it reads as the first.
    private static int AtLeastOne(int value) => value < 1 ? 1 : value;

    /// <summary>
    /// A stored gun level read within the gun table's levels: loops over levels run up to it, so a
    /// damaged store must not hand them a number near int.MaxValue. The store keeps what it holds.
    /// </summary>
    private static int GunLevel(int stored)
    {
        int top = ModuleManager.GetMergeItemModule()?.TopLevel ?? 0;
        return top > 0 ? Math.Clamp(stored, 1, top) : AtLeastOne(stored);
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}
