/*
 * Checks that a save taken during or after a merge holds the merged gun exactly once. Each test
 * drags one level 3 gun onto another, quits or pauses at a chosen moment, and reads the stored
 * board text; the first also starts a second host from it.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.Game.Tests.Merge;

/// <summary>Leaving the game while a merge runs: the next start has the merged gun.</summary>
public class QuitDuringMergeTests
{
    /// <summary>
    /// A thirtieth of a second, so the 0.1 second run after the drop is about three frames, too
    /// short for the merge to end.
    /// </summary>
    private const float Step = 1f / 30f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_or_pause_just_after_a_merge_drop_starts_again_with_the_merged_gun(bool pause)
    {
        // The store outlives both hosts. Disposing of the first and starting a second on the same
        // store plays the part of a restart.
        var store = new MemoryPreferenceStore();
        using (var host = Host(store))
        {
            GameFixture.FinishTutorial();
            store.SetString(PrefsTool.Player_Cell_Info, Board.BoardText("1,3,1", "1,3,1"));
            store.SetInt(PrefsTool.UnLockItemMaxLevel, 5);
            GameFixture.Start(host);
            var cells = GameFixture.Home.listCellItem;
            UITest.DragScreen(host, UITest.ScreenPoint(cells[0].GetItem!.node), UITest.ScreenPoint(cells[1].GetItem!.node), 6, Step);
            host.RunSeconds(0.1f, Step);
            // The dragged gun is gone, the target not raised yet.
            Assert.Null(cells[0].GetItem);
            Assert.Equal(3, GameFixture.LevelIn(cells[1]));

            if (pause) host.World.SetPaused(true);
            else host.World.Quit();
            // The save must write the merge's outcome, level 4, while the board still shows 3.
            // Writing the board as it stands would lose the dragged gun and leave one level 3.
            Assert.Equal(Board.BoardText("0", "1,4,1"), store.GetString(PrefsTool.Player_Cell_Info));
        }

        using (var host = Host(store))
        {
            GameFixture.Start(host);
            var cells = GameFixture.Home.listCellItem;
            // Nothing is seeded for this host, so the guns come from what the first one saved.
            Assert.Null(cells[0].GetItem);
            Assert.Equal(4, GameFixture.LevelIn(cells[1]));
        }
    }

    [Fact]
    public void A_save_after_the_merge_ends_writes_the_raised_gun_once()
    {
        var store = new MemoryPreferenceStore();
        using var host = Host(store);
        GameFixture.FinishTutorial();
        store.SetString(PrefsTool.Player_Cell_Info, Board.BoardText("1,3,1", "1,3,1"));
        store.SetInt(PrefsTool.UnLockItemMaxLevel, 5);
        GameFixture.Start(host);
        var cells = GameFixture.Home.listCellItem;
        UITest.DragScreen(host, UITest.ScreenPoint(cells[0].GetItem!.node), UITest.ScreenPoint(cells[1].GetItem!.node), 6, Step);
        // A full second lets the merge finish, so the saved level must now come from the gun
        // itself.
        host.RunSeconds(1f, Step);

        host.World.Quit();
        // Raised once: not a level 5 written over the finished merge.
        Assert.Equal(Board.BoardText("0", "1,4,1"), store.GetString(PrefsTool.Player_Cell_Info));
    }

    private static HeadlessHost Host(MemoryPreferenceStore store) =>
        new(new WorldOptions { WallClock = new FakeWallClock(GameFixture.Noon), Prefs = store });
}
