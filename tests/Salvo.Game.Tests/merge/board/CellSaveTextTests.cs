/*
 * Checks the saved-board text in both directions, on plain strings without a host: Append writes
 * one entry per call, and Parse turns the text back into SavedCell values with their cell indexes
 * and adds messages about dropped entries to the caller's list.
 */
using System.Text;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

public class CellSaveTextTests
{
    [Fact]
    public void Entries_are_written_in_cell_order_each_closed_by_a_semicolon()
    {
        var text = new StringBuilder();
        CellSaveText.Append(text, true, 3, true);
        // An empty cell is written as a bare 0, without level or flag.
        CellSaveText.Append(text, false, 0, false);
        CellSaveText.Append(text, true, 12, false);
        Assert.Equal("1,3,1;0;1,12,0;", text.ToString());
    }

    [Fact]
    public void Damaged_entries_are_skipped_and_named_while_the_rest_is_read()
    {
        var problems = new List<string>();
        // Entries count from 0. Entry 5 is blank, which still takes up a cell but is no problem,
        // so 1,6,0 lands in cell 6; entry 8 is past the eight cells allowed.
        var cells = CellSaveText.Parse("1,3,1;0;1,x,1;1,4;2,5,1;;1,6,0;garbage;1,2,1;", 8, problems);

        Assert.Equal([new SavedCell(0, 3, true), new SavedCell(6, 6, false)], cells);
        Assert.Equal(5, problems.Count);
        Assert.Contains(problems, p => p.Contains("entry 2"));
        Assert.Contains(problems, p => p.Contains("entry 3"));
        Assert.Contains(problems, p => p.Contains("entry 4"));
        Assert.Contains(problems, p => p.Contains("entry 7"));
        Assert.Contains(problems, p => p.Contains("entry 8") && p.Contains("past"));
    }

    [Fact]
    public void Entries_past_the_board_are_skipped()
    {
        var problems = new List<string>();
        var cells = CellSaveText.Parse("0;1,2,0;1,5,1;", 2, problems);
        Assert.Equal([new SavedCell(1, 2, false)], cells);
        Assert.Single(problems);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(";;;")]
    public void Nothing_stored_gives_an_empty_board(string? text)
    {
        var problems = new List<string>();
        Assert.Empty(CellSaveText.Parse(text, 15, problems));
        Assert.Empty(problems);
    }
}
