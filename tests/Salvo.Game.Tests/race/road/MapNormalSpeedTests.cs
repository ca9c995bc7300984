/*
 * Checks how a level's top speed adapts to the player's results. GetSpeed picks the speed for a
 * race and SetSpeed moves the stored one after a win or a loss; both work through LastSpeed and
 * MaxHistorySpeed on the shared PlayerInfo. Stages outside the configured range use their table
 * speed and leave those values alone.
 */
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Data;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RoadFixture;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Race;

public class MapNormalSpeedTests
{
    // Range 5..10, speeds 15..40, +3 a win, −2 a loss; stage 6 is slower than the floor, stage 7 faster.
    private static RoadFixture Fixture(string scope = "5|10") => new(w =>
    {
        Tables.Install(w, Conf("max_speed", "40"), Conf("min_speed", "15"), Conf("speed_increase", "3"),
            Conf("speed_descend", "2"), Conf("trends_scope", scope));
        Tables.Install(w, Stage(4, "1", speedMax: 12), Stage(6, "1", speedMax: 10), Stage(7, "1", speedMax: 25),
            Stage(11, "1", speedMax: 33));
    });

    private static Conf_Item Conf(string key, string value) => new() { key = key, value = value, desc = "" };

    [Theory]
    [InlineData(6, 15f)]
    [InlineData(7, 25f)]
    public void Inside_the_range_a_first_race_starts_at_the_stage_speed_but_never_below_the_floor(int stage, float expected)
    {
        using var f = Fixture();
        var speed = new MapNormalSpeed();

        // With nothing stored yet, stage 6 gives 10, raised to the floor of 15, and stage 7 gives
        // its own 25. The result is stored as both last and best speed.
        Assert.Equal(expected, speed.GetSpeed(stage));
        Assert.Equal(expected, Player.LastSpeed);
        Assert.Equal(expected, Player.MaxHistorySpeed);

        // Once a speed is stored it wins over the stage's table value, for both stages.
        Player.LastSpeed = 21;
        Assert.Equal(21f, speed.GetSpeed(stage));
    }

    [Theory]
    [InlineData(4, 12f)]
    [InlineData(11, 33f)]
    public void Outside_the_range_the_stage_speed_stands_and_nothing_is_stored(int stage, float expected)
    {
        using var f = Fixture();
        var speed = new MapNormalSpeed();

        // Stage 4 keeps its 12 although the floor is 15: the limits apply only inside the range.
        Assert.Equal(expected, speed.GetSpeed(stage));
        speed.SetSpeed(true, stage);
        speed.SetSpeed(false, stage);

        Assert.Equal(0f, Player.LastSpeed);
        Assert.Equal(0f, Player.MaxHistorySpeed);
    }

    // Before: LastSpeed, MaxHistorySpeed, failures; after: LastSpeed, MaxHistorySpeed.
    [Theory]
    [InlineData(true, 20f, 20f, 0, 23f, 23f)]
    [InlineData(true, 39f, 39f, 0, 40f, 42f)]      // overshoot: clamped to max_speed, the history keeps the sum
    [InlineData(true, 20f, 30f, 2, 25f, 30f)]      // after losses: halfway back to the best
    [InlineData(false, 20f, 30f, 1, 18f, 30f)]
    [InlineData(false, 16f, 30f, 1, 15f, 30f)]     // never below min_speed
    public void A_result_moves_the_speed(bool won, float last, float best, int fails, float lastAfter, float bestAfter)
    {
        using var f = Fixture();
        var speed = new MapNormalSpeed();
        Player.LastSpeed = last;
        Player.MaxHistorySpeed = best;
        Player.MapFailCount = fails;

        // Stage 7 lies inside the range. A win after losses goes from 20 to 20 + (30 − 20) / 2 =
        // 25, and a loss at 16 gives 14, which is raised to 15.
        speed.SetSpeed(won, 7);

        Assert.Equal(lastAfter, Player.LastSpeed);
        Assert.Equal(bestAfter, Player.MaxHistorySpeed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("5")]
    public void A_range_without_two_numbers_adapts_no_stage(string scope)
    {
        using var f = Fixture(scope);
        var speed = new MapNormalSpeed();

        // With the range 5|10 stage 6 would give 15; here its table speed of 10 comes back
        // unraised.
        Assert.Equal(10f, speed.GetSpeed(6));
        Assert.Equal(0f, Player.LastSpeed);
    }
}
