/*
 * Opens a board on prepared preferences and checks what the start makes of them: the first pistol,
 * a restored save, a damaged save, and the layout of the cells as their number grows. Saved text
 * has one entry per cell, either 0 or a triple of 1, the gun's level and its run flag. StoredBoard
 * shows what was written back. The pure layout tests skip the board and run CellGrid directly
 * under a bare host.
 */
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class BoardStartTests
{
    [Fact]
    public void A_new_player_starts_with_one_opened_pistol_in_cell_0_counted_and_stored()
    {
        using var board = Board.Open();

        var gun = board.Item(0)!;
        Assert.Equal(1, board.LevelAt(0));
        Assert.False(gun.IsBox);
        Assert.True(gun.IsRunState);
        Assert.Equal([gun], board.View.listMergeRunItem);
        Assert.Equal(2, Board.Player.ScendGold);
        Assert.Equal("2/s", board.View.lblGoldSecond!.text);
        Assert.Equal(Board.BoardText("1,1,1"), board.StoredBoard);
        // Level 1 opens six cells; five are free.
        Assert.Equal([1, 2, 3, 4, 5], board.View.GetNullCellItem().Select(c => c.CellIndex));
        Assert.All(Enumerable.Range(6, 9), i => Assert.True(board.Cell(i).IsLock));
    }

    [Fact]
    public void A_stored_empty_board_stays_empty()
    {
        // The key is present, so this is a stored board and not a new player: no first pistol is
        // handed out.
        using var board = Board.Open(prefs => prefs.SetString(PrefsTool.Player_Cell_Info, ""));

        Assert.All(board.View.listCellItem, c => Assert.False(c.IsHaveMergeItem()));
        Assert.Equal(Board.BoardText(), board.StoredBoard);
        Assert.Equal(0, Board.Player.ScendGold);
    }

    [Fact]
    public void The_stored_board_comes_back_exactly_with_its_run_flags()
    {
        // Cells 1 and 2 differ in their last number, so a restore that gave both the same run flag
        // would show up below and in the saved text.
        string saved = Board.BoardText("0", "1,3,0", "1,5,1", "0", "1,2,1");
        using var board = Board.Open(prefs => prefs.SetString(PrefsTool.Player_Cell_Info, saved));

        Assert.Equal([0, 3, 5, 0, 2], Enumerable.Range(0, 5).Select(board.LevelAt));
        Assert.False(board.Item(1)!.IsRunState);
        Assert.True(board.Item(2)!.IsRunState);
        Assert.Equal(saved, board.StoredBoard);
        // Every restored gun earns, whatever its flag: 9 + 39 + 4.
        Assert.Equal(52, Board.Player.ScendGold);
        Assert.Equal(saved, board.StoredBoard);
    }

    [Fact]
    public void A_damaged_board_restores_what_it_can_warns_and_keeps_the_rest_of_the_board()
    {
        int writes = 0;
        using var board = Board.Open(
            Board.Saved("1,3,1", "1,x,1", "1,99,1", "garbage", "1,4", "1,5,0"),
            beforeOpen: b => b.World.Prefs = new CountingStore(b.World.Prefs, PrefsTool.Player_Cell_Info, () => writes++));

        Assert.Equal([3, 0, 0, 0, 0, 5], Enumerable.Range(0, 6).Select(board.LevelAt));
        // Level 99 is not malformed, only missing from the table: its entry stays in the save.
        Assert.Equal(Board.BoardText("1,3,1", "0", "1,99,1", "0", "0", "1,5,0"), board.StoredBoard);
        // The three malformed entries are 1,x,1, garbage and 1,4. Level 99 is well formed and is
        // reported as an error instead.
        Assert.Equal(3, board.World.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("ReadCellData", StringComparison.Ordinal)));
        Assert.Single(board.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("lacks level 99 in cell 2"));
        // The cleaned board is written once for the whole opening, not once per dropped entry.
        Assert.Equal(1, writes);
    }

    [Fact]
    public void A_huge_damaged_board_gives_a_few_warnings_and_a_count_of_the_rest()
    {
        // About 1.2 MB: the board, then 200,000 entries past its 15 cells.
        string saved = Board.BoardText("1,3,1") + string.Concat(Enumerable.Repeat("1,3,1;", 200_000));
        using var board = Board.Open(prefs => prefs.SetString(PrefsTool.Player_Cell_Info, saved));

        var warnings = board.World.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("ReadCellData", StringComparison.Ordinal)).ToList();
        // Five entries are reported one by one and the sixth warning counts the rest: 200,000 - 5
        // = 199,995. The cap keeps a damaged save from flooding the log.
        Assert.Equal(6, warnings.Count);
        Assert.Equal("ReadCellData: … and 199,995 more entries left out", warnings[^1].Message);
        Assert.Equal(3, board.LevelAt(0));
        Assert.Equal(Board.BoardText("1,3,1"), board.StoredBoard);
    }

    [Fact]
    public void A_gun_table_without_a_level_keeps_that_gun_in_the_save_and_it_shows_again_with_the_good_table()
    {
        List<LocalModels.Bean.MergeItem_Item> shipped;
        // This board is opened only to load the shipped gun rows; ToList collects them before it
        // is disposed.
        using (var good = Board.Open()) shipped = Data.Tables.Manager.GetMergeItem_ItemModelInstance().GetAllElements().ToList();
        var damaged = shipped.Where(r => r.level != 16).ToArray();
        string saved = Board.BoardText("1,15,1", "1,16,0", "0", "1,16,1");
        // Each board has its own preferences, so this store carries the save from one run to the
        // next.
        var store = new MemoryPreferenceStore();
        store.SetString(PrefsTool.Player_Cell_Info, saved);

        // A start on the damaged table, played and quit: the level-16 guns are held, not lost.
        using (var board = Board.Open(prefs =>
        {
            // The table without level 16 has to be in place before the view restores the guns, so
            // it is installed in the prefs callback.
            Data.Tables.Install(World.Current, damaged);
            Copy(store, prefs);
        }))
        {
            Assert.Equal([15, 0, 0, 0], Enumerable.Range(0, 4).Select(board.LevelAt));
            Assert.Equal(saved, board.StoredBoard);
            // The held cells take nothing new; the free one does.
            Assert.DoesNotContain(board.View.GetNullCellItem(), c => c.CellIndex is 1 or 3);
            // Cell 2 gets a new gun so that the quit has to save held entries and a played one
            // together.
            board.View.CreateGuideItem(2, 2, false);
            EventDispatcher.Instance.InvokeTrigger(EventNameList.OnApplicationQuit, null);
            Assert.Equal(Board.BoardText("1,15,1", "1,16,0", "1,2,1", "1,16,1"), board.StoredBoard);
            // Taken before the board is disposed, because the next run starts from this copy.
            Copy(board.World.Prefs, store);
        }

        // The good table back: both come back as they were.
        using (var board = Board.Open(prefs => Copy(store, prefs)))
        {
            Assert.Equal([15, 16, 2, 16], Enumerable.Range(0, 4).Select(board.LevelAt));
            Assert.False(board.Item(1)!.IsRunState);
            Assert.Equal(Board.BoardText("1,15,1", "1,16,0", "1,2,1", "1,16,1"), board.StoredBoard);
        }
    }

    private static void Copy(IPreferenceStore from, IPreferenceStore to) =>
        to.SetString(PrefsTool.Player_Cell_Info, from.GetString(PrefsTool.Player_Cell_Info));

    [Fact]
    public void A_board_saved_while_the_home_screen_is_hidden_keeps_its_guns()
    {
        using var board = Board.Open(Board.Saved("1,4,1", "1,2,1"));
        // Hiding the view makes the guns inactive in the hierarchy, so a save that looked only at
        // active items would write an empty board.
        board.View.node.SetActive(false);

        EventDispatcher.Instance.InvokeTrigger(EventNameList.OnApplicationQuit, null);

        Assert.Equal(Board.BoardText("1,4,1", "1,2,1"), board.StoredBoard);
        Assert.Equal([2, 3, 4, 5], board.View.GetNullCellItem().Select(c => c.CellIndex));
    }

    /// <summary>
    /// The numbers are x, y pairs in child order. Rows are 130 apart, with 200 between the cells of
    /// a pair and 170 in a row of three. The seventh cell joins the end of the first row at (170,
    /// 130), so the rows hold 3, 2 and 2.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f, 0f })]
    [InlineData(4, new[] { -100f, 65f, 100f, 65f, -100f, -65f, 100f, -65f })]
    [InlineData(7, new[] { -170f, 130f, 0f, 130f, -100f, 0f, 100f, 0f, -100f, -130f, 100f, -130f, 170f, 130f })]
    public void Open_cells_are_laid_out_in_rows(int cells, float[] xyInChildOrder)
    {
        using var host = new HeadlessHost();
        var grid = Grid(cells);

        grid.Execute();

        var expected = Enumerable.Range(0, cells).Select(i => (xyInChildOrder[2 * i], xyInChildOrder[2 * i + 1]));
        Assert.Equal(expected, grid.listChild.Select(n => (n.localPosition.X, n.localPosition.Y)));
    }

    [Fact]
    public void A_full_grid_is_three_rows_of_five_and_ten_cells_start_with_a_row_of_four()
    {
        using var host = new HeadlessHost();
        var full = Grid(15);
        full.Execute();
        // The top row holds children 0, 1, 6, 9 and 12: two of the first six, then one of each
        // further three. Five cells 170 apart centre on 0, from -340 to 340.
        Assert.Equal(new[] { -340f, -170f, 0f, 170f, 340f }, new[] { 0, 1, 6, 9, 12 }.Select(i => full.listChild[i].localPosition.X));
        Assert.All(new[] { 4, 5, 8, 11, 14 }, i => Assert.Equal(-130f, full.listChild[i].localPosition.Y));

        var ten = Grid(10);
        ten.Execute();
        Assert.Equal(new[] { -255f, -85f, 85f, 255f }, new[] { 0, 1, 6, 9 }.Select(i => ten.listChild[i].localPosition.X));
        Assert.Equal(170f, ten.cellWidth);
    }

    [Fact]
    public void A_rise_in_cells_lays_the_new_cell_out_and_holds_the_newest_back()
    {
        using var board = Board.Open();
        // Read before the rise, because assigning CellCount lays the grid out at once, with no
        // frame run.
        var before = board.Cell(1).node.localPosition;

        Board.Player.CellCount = 8;

        Assert.False(board.Cell(6).IsLock);
        // Going from six to eight cells adds indexes 6 and 7; only the last is held back, and
        // newUnLockCell refers to it.
        Assert.True(board.Cell(7).IsLock);
        Assert.Same(board.Cell(7), board.View.newUnLockCell);
        // The held cell keeps its place in the layout: three rows of 3, 3 and 2.
        Assert.NotEqual(before, board.Cell(1).node.localPosition);
        // The last row laid out has two cells, so every collider takes that row's spacing.
        Assert.Equal(new System.Numerics.Vector3(200, 130, 1), board.Cell(0).GetComponent<Salvo.Engine.UI.UICollider>()!.size);
        Assert.Equal(Board.BoardText("1,1,1"), board.StoredBoard);
    }

    /// <summary>
    /// Children are added in index order, which the expected positions follow. The caller needs a
    /// live host and must run Execute before reading positions.
    /// </summary>
    private static CellGrid Grid(int cells)
    {
        var grid = new Node("Grid").AddComponent<CellGrid>();
        for (int i = 0; i < cells; i++) new Node("Cell" + i, grid.node).AddComponent<CellItem>();
        return grid;
    }
}

/// <summary>Counts writes of one key on the way to the real store.</summary>
internal sealed class CountingStore(IPreferenceStore inner, string key, Action onWrite) : IPreferenceStore
{
    public int GetInt(string k, int d = 0) => inner.GetInt(k, d);
    public float GetFloat(string k, float d = 0f) => inner.GetFloat(k, d);
    public string GetString(string k, string d = "") => inner.GetString(k, d);
    public void SetInt(string k, int v) => inner.SetInt(k, v);
    public void SetFloat(string k, float v) => inner.SetFloat(k, v);

    public void SetString(string k, string v)
    {
        if (k == key) onWrite();
        inner.SetString(k, v);
    }

    public bool HasKey(string k) => inner.HasKey(k);
    public void DeleteKey(string k) => inner.DeleteKey(k);
    public void DeleteAll() => inner.DeleteAll();
    public void Flush() => inner.Flush();
    public PreferenceKind KindOf(string k) => inner.KindOf(k);
    /// <summary>
    /// Disposing the wrapper disposes the wrapped store, so whoever swaps it in hands over
    /// ownership.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
