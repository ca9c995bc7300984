using System.Globalization;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Data;

// The start of the game scene: first run, feature unlocks, the daily resets, the level curve and the time away.
public partial class PlayerInfo
{
    /// <summary>Today's key of the daily resets, from the UTC date: "y:2024_m:3_d:9".</summary>
    public static string DayKey(DateTime utc) =>
        string.Format(CultureInfo.InvariantCulture, "y:{0}_m:{1}_d:{2}", utc.Year, utc.Month, utc.Day);

    public void Init()
    {
        if (!PrefsTool.HasKey(PrefsTool.PlayerInfo_ID))
        {
            Id = GameManager.GetTime();
            Gold = NormalGold;
            Diamonds = NormalDiamond;
        }

        var manager = GameManager.Instance;
        if (manager != null)
        {
            int reached = UnLockMaxItemLevel;
            foreach (var kvp in manager.FunctionsTable)
            {
                DebugTool.Log("UnLockMaxItemLevel:" + Invariant(reached) + " level:" + Invariant(kvp.Value.unLockLevel));
                if (kvp.Value.unLockLevel <= reached) kvp.Value.isUnLock = true;
            }
        }

        string today = DayKey(World.Current.WallClock.UtcNow.ToUniversalTime());
        InitTurntableCount(today);
        InitQuests(today);
        InitSignIn(today);

        listPlayerTemp = Tables.Manager.GetPlayer_ItemModelInstance().GetAllElements();
        var row = CurveRowFor(Level);
        if (row != null) ApplyCurve(row);

        ShortenDoubleSpeedByTimeAway();
        RestorePendingBoughtGun();
    }

    public void InitTurntableCount(string nowTimeStr)
    {
        if (PrefsTool.HasKey(PrefsTool.PlayerInfo_TurntableCount) &&
            StoredNumbers.ReadString(PrefsTool.Player_Turntable_Count_Reset_Day) == nowTimeStr)
            return;
        TurntableCount = DailyTurntableCount;
        PrefsTool.SaveData(PrefsTool.Player_Turntable_Count_Reset_Day, nowTimeStr);
    }

    public void InitQuests(string nowTimeStr)
    {
        if (StoredNumbers.ReadString(PrefsTool.PlayerInfo_Quests_Reset_Day) == nowTimeStr) return;
        var quests = ModuleManager.GetQuestsModule();
        if (quests != null)
        {
            foreach (var quest in quests.listData)
            {
                VideoCount = 0;
                MergeCount = 0;
                quest.NowCount = 0;
                quest.ClearComplete();
                quest.IsReceive = false;
            }
            quests.Clear();
        }
        else
        {
            PrefsTool.SaveData(PrefsTool.PlayerInfo_QuestsCompleteID, "");
        }
        PrefsTool.SaveData(PrefsTool.PlayerInfo_Quests_Reset_Day, nowTimeStr);
    }

    public void InitSignIn(string nowTimeStr) =>
        IsSignIn = PrefsTool.HasKey(PrefsTool.Player_SignIn_Time) && StoredNumbers.ReadString(PrefsTool.Player_SignIn_Time) == nowTimeStr;

    /// <summary>
    /// The curve's row for the stored level; when the curve lacks it (a changed table), the
    /// highest row below it, else the first row, so the board still gets a cell count.
    /// </summary>
    private Player_Item? CurveRowFor(int level)
    {
        var row = GetDataByLevel(level);
        if (row != null) return row;
        Player_Item? below = null;
        foreach (var r in listPlayerTemp)
            if (r.leveL < level && (below == null || r.leveL > below.leveL)) below = r;
        row = below ?? (listPlayerTemp.Count > 0 ? listPlayerTemp[0] : null);
        Log.Warning(row == null
            ? "PlayerInfo: the level curve is empty; cells and threshold stay 0"
            : $"PlayerInfo: the level curve has no row for level {Invariant(level)}; using level {Invariant(row.leveL)}");
        return row;
    }

    /// <summary>Double speed runs down while the game is away; a clock set back counts as no time.</summary>
    private void ShortenDoubleSpeedByTimeAway()
    {
        if (!StoredNumbers.TryReadLong(PrefsTool.Application_Quit_Time, out long quit)) return;
        long away = Math.Max(0, GameManager.GetTimeForScend() - quit);
        long left = DoubleSpeedTime - away;
        DoubleSpeedTime = left < 0 ? 0 : (int)left;
    }
}
