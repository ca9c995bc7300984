/*
 * Checks that playing races leaves the loaded table rows as they were, since the roads and the
 * speed logic read rows that stay loaded between races. It takes a text snapshot of the race
 * tables, runs level and endless races, and compares a second snapshot.
 */
using System.Reflection;
using LocalModels;
using Salvo.Game.Race;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

public class RoadTablesUntouchedTests
{
    private static readonly string[] RaceTables =
        ["Road_Item", "Grid_Item", "Grid_Group", "Grid_Res", "Endless_Item", "Weather_Item", "Scene_Obj", "Scene_Color", "Conf_Item"];

    /// <summary>
    /// Rows are turned into text because kept references would show a later change on both sides of
    /// the comparison.
    /// </summary>
    private static List<string> Snapshot() =>
        RaceTables.SelectMany(t => Tables.Rows(t).Cast<LocalBean>().Select(r => t + ": " + Describe(r))).ToList();

    private static string Describe(LocalBean row) => string.Join("; ",
        row.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name + "=" + p.GetValue(row)));

    [Fact]
    public void No_loaded_row_changes_through_builds_stops_and_endless_resets()
    {
        using var f = new RoadFixture();
        var before = Snapshot();
        var normal = f.Normal();
        var endless = f.Endless();
        var speed = new MapNormalSpeed();

        foreach (int stage in new[] { 1, 2, 40 })
        {
            RoadFixture.Player.CurMapLevel = stage;
            normal.StartNew();
            normal.StartContinue();
            speed.SetSpeed(true, stage);
            normal.Stop();
        }
        // The second race starts from a used road, so resetting is covered too. Each race runs 24
        // rounds, from 100 to 2400.
        for (int race = 0; race < 2; race++)
        {
            endless.StartNew();
            endless.StartContinue();
            for (float car = 100; car < 2500; car += 100)
            {
                f.Race.CarRunLength = car;
                f.RunToNextRound(endless);
            }
            endless.Stop();
            f.Race.CarRunLength = 0;
        }

        Assert.Equal(before, Snapshot());
        // After two long races, looking up length 0 must still give region 1.
        Assert.Equal(1, endless.endlessRandom.GetCurRegionId(0)!.data.id);
    }
}
