/*
 * Checks the figures on the progress view in level and endless races. Each test builds a
 * RaceFlowFixture, starts a race and reads the labels of the open view, while the distance
 * formatting is tested directly without a scene. Expected values come from the car manager and the
 * player's saved speeds.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFlowFixture;

namespace Salvo.Game.Tests.Race;

public class RaceProgressTests
{
    /// <summary>
    /// Looked up again on each use; it fails if the view was never created.
    /// </summary>
    private static ProgressView Progress => View<ProgressView>(ViewName.ProgressView);

    /// <summary>
    /// Samples the label every step until it reads 100% or the view closes, and notes for each new
    /// figure whether the car had already finished.
    /// </summary>
    [Fact]
    public void Level_progress_shows_whole_percents_up_to_100_and_climbs_by_one_a_tick_after_the_finish()
    {
        using var f = new RaceFlowFixture(stage: 5, length: 60);
        f.Race.StartNormal();
        f.CountDown();
        var seen = new List<(int Value, float At, bool Finished)>();
        string last = "";
        Assert.True(f.Host.RunUntil(() =>
        {
            var text = Progress.lblProgress!.text;
            if (text != last && text.Length > 0)
            {
                last = text;
                Assert.EndsWith("%", text);
                seen.Add((int.Parse(text.TrimEnd('%'), CultureInfo.InvariantCulture), Time.time, Cars.FinishState));
            }
            return text == "100%" || !Progress.IsActive;
        }, 600));

        Assert.All(seen, s => Assert.InRange(s.Value, 0, 100));
        // Comparing the figures with their sorted copy proves that progress never goes back.
        Assert.Equal(seen.Select(s => s.Value).Order(), seen.Select(s => s.Value));
        var after = seen.Where(s => s.Finished).ToList();
        // With fewer than two figures after the finish, the loop below would check nothing.
        Assert.True(after.Count >= 2, "the figure climbs after the finish");
        Assert.Equal(100, after[^1].Value);
        for (int i = 1; i < after.Count; i++)
        {
            Assert.Equal(after[i - 1].Value + 1, after[i].Value);
            // A tick is 0.1 s; the window allows for the steps at which the two changes are
            // noticed.
            Assert.InRange(after[i].At - after[i - 1].At, 0.09f, 0.135f);
        }
    }

    /// <summary>
    /// The scope "5|20" includes both ends: stages 5 and 20 show the speeds, 4 and 21 leave them
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void The_speed_labels_show_inside_the_trend_stages_only(int stage, bool filled)
    {
        using var f = new RaceFlowFixture(stage: stage);
        // Set after the fixture has loaded the tables and before the view opens, which is when the
        // scope has to be in place.
        ModuleManager.GetConfModule()!.GetItemDataByID(Excel_Conf.trends_scope)!.data.value = "5|20";
        // Stored speeds are shown multiplied by 7.2: 25 reads as 180.00 km/h and 30 as 216.00
        // km/h.
        Player.LastSpeed = 25;
        Player.MaxHistorySpeed = 30;
        f.Race.StartNormal();

        Views.OpenView(ViewName.ProgressView);

        Assert.Equal(filled ? "180.00km/h" : "", Progress.lblCurValue!.text);
        Assert.Equal(filled ? "216.00km/h" : "", Progress.lblMaxValue!.text);
        // Their bar goes with them: no empty bar under the progress.
        Assert.Equal(filled, Progress.node.Find(ProgressView.SpeedBarPath)!.activeSelf);
        Assert.False(Progress.lblNewRecord!.node.activeSelf);
    }

    /// <summary>
    /// One second of driving keeps the distance under 1000, so the label still reads in whole
    /// metres.
    /// </summary>
    [Fact]
    public void The_endless_race_shows_its_distance_and_no_speeds()
    {
        using var f = new RaceFlowFixture();
        f.Race.StartEndless();
        f.CountDown();
        f.Host.RunSeconds(1f);

        Assert.Equal("", Progress.lblCurValue!.text);
        // Refreshed every 0.1 s: at most a tick behind the car.
        var text = Progress.lblProgress!.text;
        Assert.Matches("^[0-9]+m$", text);
        Assert.InRange(int.Parse(text.TrimEnd('m'), System.Globalization.CultureInfo.InvariantCulture), (int)Cars.GetCurRunLength() - 4, (int)Cars.GetCurRunLength());
        // Nothing records the best distance, so any distance is a new record.
        Assert.True(Progress.lblNewRecord!.node.activeSelf);
    }

    /// <summary>
    /// Kilometres begin at exactly 1000 m, and the two decimals are cut off, not rounded: 1239 m
    /// reads 1.23km, where rounding would give 1.24km.
    /// </summary>
    [Theory]
    [InlineData(999, "999m")]
    [InlineData(1000, "1.00km")]
    [InlineData(1234, "1.23km")]
    [InlineData(1239, "1.23km")]
    public void Endless_distances_read_in_metres_then_kilometres(int metres, string text) =>
        Assert.Equal(text, ProgressView.DistanceText(metres));
}
