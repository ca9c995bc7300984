using System.Globalization;
using System.Text;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

// The saved board under "Player_Cell_Info_" and the events that save it.
public partial class BoardController
{
    private const int DescribedProblems = 5;

    private readonly StringBuilder _saveText = new();
    private bool _restoring;

    /// <summary>Writes every cell's entry, in index order, under "Player_Cell_Info_".</summary>
    public void SaveCellData()
    {
        if (_restoring) return;
        _saveText.Clear();
        foreach (var cell in listCellItem)
        {
            var item = cell.GetItem;
            var data = item?.mergeItemData;
            if (data == null && cell.HeldEntry != null)
            {
                _saveText.Append(cell.HeldEntry).Append(CellSaveText.EntryEnd);
                continue;
            }
            // A merge under way is saved as it will end: a quit before the raise keeps the new gun.
            int level = (data?.data.level ?? 0) + (item is { IsRaisePending: true } ? 1 : 0);
            CellSaveText.Append(_saveText, data != null, level, item?.IsRunState ?? false);
        }
        string text = _saveText.ToString();
        if (DebugTool.isOpenLog) DebugTool.Log("cellCount:" + listCellItem.Count.ToString(CultureInfo.InvariantCulture) + " save info:" + text);
        PrefsTool.SaveData(PrefsTool.Player_Cell_Info, text);
    }

    /// <summary>
    /// Puts the saved board back: each readable entry becomes its gun with its run flag. Entries
    /// that cannot be read are skipped with a warning; the board is saved once, at the end. A gun
    /// whose level the gun table lacks is held in the save untouched (a damaged table must not
    /// erase a board) and shows again once the table has its level.
    /// </summary>
    public void ReadCellData()
    {
        bool stored = PrefsTool.HasKey(PrefsTool.Player_Cell_Info);
        string text = PrefsTool.GetDataForString(PrefsTool.Player_Cell_Info, "");
        DebugTool.Log("read info:" + text);
        var problems = new List<string>();
        var cells = CellSaveText.Parse(text, listCellItem.Count, problems);
        var module = ModuleManager.GetMergeItemModule();
        var held = new List<string>();
        foreach (var cell in listCellItem) cell.HeldEntry = null;
        _restoring = true;
        try
        {
            foreach (var saved in cells)
            {
                var data = module?.GetDataByLevel(saved.Level);
                if (data == null)
                {
                    var entry = new StringBuilder();
                    CellSaveText.Append(entry, true, saved.Level, saved.Run);
                    listCellItem[saved.Cell].HeldEntry = entry.ToString(0, entry.Length - 1);
                    held.Add(string.Create(CultureInfo.InvariantCulture, $"level {saved.Level} in cell {saved.Cell}"));
                    continue;
                }
                var item = CreateMergeItem(data, listCellItem[saved.Cell].node, false, false, false);
                if (item != null) item.IsRunState = saved.Run;
            }
        }
        finally
        {
            _restoring = false;
        }
        // A huge damaged save must not flood the log: the first few say what, the rest are counted.
        for (int i = 0; i < problems.Count && i < DescribedProblems; i++)
            Log.Warning("ReadCellData: " + problems[i] + "; that cell is left empty");
        if (problems.Count > DescribedProblems)
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"ReadCellData: … and {problems.Count - DescribedProblems:N0} more entries left out"));
        if (held.Count > 0)
            Log.Error("ReadCellData: the gun table lacks " + string.Join(", ", held) +
                "; kept in the save but not shown (is the gun table damaged?)");
        Earnings.RefreshGoldSecond();
        if (stored) SaveCellData();
    }

    public void OnCellCountChange(object? count)
    {
        if (count is int cellCount) OnRefreshCellInfo(true, cellCount);
        SaveCellData();
    }

    public void OnRunwayCountChange(object? count) => SaveCellData();

    public void OnApplicationQuit(object? data) => SaveCellData();

    // A paused game may never come back (a logout, the system ending it): the board is saved as it stands.
    public void OnApplicationPause(object? paused)
    {
        if (paused is true) SaveCellData();
    }

    public void OnSaveCellData(object? data) => SaveCellData();
}
