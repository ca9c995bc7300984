using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Data;

// The level curve and the highest-gun rule.
public partial class PlayerInfo
{
    private const string PlayerItemTable = "Player_Item";

    private void SetLevel(int n)
    {
        if (listPlayerTemp.Count == 0 || n > listPlayerTemp[^1].leveL) return;
        var row = GetDataByLevel(n);
        if (row == null)
        {
            // A gap in the curve: without the row there is no cell count or threshold to move to.
            Log.Warning($"PlayerInfo: the level curve has no row for level {Invariant(n)}; the level stays {Invariant(Level)}");
            return;
        }
        AnalyticsSeam.SendDesign("playerlevel", Invariant(n));
        PrefsTool.SaveData(PrefsTool.PlayerInfo_Level, n);
        ApplyCurve(row);
        NowLevelExp = 0;
        Bus.InvokeTrigger(EventNameList.OnPlayerLevelUp, n);
    }

    /// <summary>Cells, runways and threshold of one row of the curve.</summary>
    private void ApplyCurve(Player_Item row)
    {
        // The runway count follows the cell count, not the row's own runway column.
        RunwayCount = row.cellCount;
        CellCount = row.cellCount;
        MaxLevelExp = Threshold(row);
    }

    private double Threshold(Player_Item row)
    {
        double end = CumulativeExp(row);
        var previous = GetDataByLevel(row.leveL - 1);
        return previous == null ? end : end - CumulativeExp(previous);
    }

    private static double CumulativeExp(Player_Item row) =>
        TableText.ToDouble(row.exp, PlayerItemTable, row.leveL, nameof(row.exp));

    private void SetUnLockMaxItemLevel(int v)
    {
        var manager = GameManager.Instance;
        if (manager != null)
        {
            foreach (var kvp in manager.FunctionsTable)
            {
                DebugTool.Log("kvp.Value.unLockLevel:" + Invariant(kvp.Value.unLockLevel) + " value:" + Invariant(v));
                if (kvp.Value.unLockLevel != v) continue;
                kvp.Value.isUnLock = true;
                Bus.InvokeTrigger(EventNameList.OnFunctionUnLock, kvp.Key);
                break;
            }
        }
        AnalyticsSeam.SendDesign("gunlevel", Invariant(v));
        PrefsTool.SaveData(PrefsTool.UnLockItemMaxLevel, v);
        CurUsedCarId = v;
        Bus.InvokeTrigger(EventNameList.OnUnLockItemMaxLevelChange, v);
    }
}
