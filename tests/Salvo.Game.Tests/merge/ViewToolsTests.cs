/*
 * Checks the static ViewTools helpers by their results: gold text, hex colours, spending and
 * granting, shuffling, merge levels, layers and the no-video tip. A test that touches the player,
 * the tables, the log or nodes opens a HeadlessHost first and disposes it at the end. The level
 * tests also install the shipped tables and register the modules before the call, because levels
 * are looked up there.
 */
using System.Globalization;
using LocalModels.Bean;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;
using Tables = Salvo.Game.Tests.Data.Tables;

namespace Salvo.Game.Tests.Merge;

public class ViewToolsTests
{
    /// <summary>
    /// The suffix is chosen before rounding, so 999,999,999 is 999,999.999 thousands and shows as
    /// 1,000,000K, not 1,000M. Halves round away from zero: 2.5 gives 3 and 1,000,500 gives 1,001K.
    /// Minus five million takes no suffix, and -0.4 loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999_999, "999,999")]
    [InlineData(1_000_000, "1,000K")]
    [InlineData(999_999_999, "1,000,000K")]
    [InlineData(1_234_567_890, "1,235M")]
    [InlineData(1e12, "1,000B")]
    [InlineData(1e15, "1,000T")]
    [InlineData(1e18, "1,000Q")]
    [InlineData(9.99999999999999e20, "1,000,000Q")]
    [InlineData(1e21, "1,000E")]
    [InlineData(-5_000_000, "-5,000,000")]
    [InlineData(2.5, "3")]
    [InlineData(-2.5, "-3")]
    [InlineData(-0.4, "0")]
    [InlineData(1_000_500, "1,001K")]
    public void Gold_shows_whole_with_separators_and_a_suffix_from_a_million(double gold, string shown)
    {
        // German formatting groups digits with dots, so the expected commas appear only if
        // GoldToString ignores the current culture. The finally block restores the old one for
        // later code on this thread.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(shown, ViewTools.GoldToString(gold));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("C8C8C8FF", 200, 200, 200, 255)]
    [InlineData("ff000080", 255, 0, 0, 128)]
    [InlineData("00000000", 0, 0, 0, 0)]
    public void Hex_text_gives_red_green_blue_alpha(string hex, int r, int g, int b, int a)
    {
        using var host = new HeadlessHost();
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), ViewTools.HexToColor(hex));
        Assert.Empty(host.World.Log.Entries);
    }

    /// <summary>
    /// #C8C8C8F is eight characters long, so checking the length alone would let it through; the
    /// characters must be hex digits too.
    /// </summary>
    [Theory]
    [InlineData("C8C8C8")]
    [InlineData("#C8C8C8F")]
    [InlineData("GGC8C8FF")]
    [InlineData("")]
    [InlineData(null)]
    public void Hex_text_that_is_not_eight_digits_gives_white_with_a_warning(string? hex)
    {
        using var host = new HeadlessHost();
        Assert.Equal(Color.white, ViewTools.HexToColor(hex));
        Assert.True(host.World.Log.Contains("HexToColor", LogLevel.Warning));
    }

    /// <summary>
    /// The number is added to the balance, so a negative one spends: 30 with -50 stops at 0. Adding
    /// 10 to int.MaxValue - 1 stops at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Diamon, 30, -50, 0)]
    [InlineData(ItemType.Diamon, 30, 20, 50)]
    [InlineData(ItemType.Diamon, int.MaxValue - 1, 10, int.MaxValue)]
    [InlineData((ItemType)2, 30, 20, 30)]
    public void Only_diamonds_are_consumed_and_never_below_zero(ItemType kind, int held, int num, int after)
    {
        using var host = new HeadlessHost();
        var player = Singleton<PlayerInfo>.GetSingleton();
        player.Diamonds = held;
        ViewTools.DoConsume(kind, num);
        Assert.Equal(after, player.Diamonds);
    }

    [Fact]
    public void Rewards_are_granted_by_their_award_kind_and_unknown_ones_skipped()
    {
        using var host = new HeadlessHost();
        Tables.Install(host.World, new Item_Award { ID = 1, type = 1 }, new Item_Award { ID = 2, type = 3 });

        // Award 1 pays diamonds, award 2 does not and 99 is not in the table. The last reward
        // follows the unknown one and still counts: 5 + 2 = 7.
        ViewTools.SendReward([new RewardItem { id = 1, num = 5 }, new RewardItem { id = 2, num = 9 },
            new RewardItem { id = 99, num = 3 }, new RewardItem { id = 1, num = 2 }]);

        Assert.Equal(7, Singleton<PlayerInfo>.GetSingleton().Diamonds);
        Assert.True(host.World.Log.Contains("find element Error key = 99", LogLevel.Warning));
    }

    [Fact]
    public void A_random_list_is_a_uniform_shuffle_that_empties_its_input()
    {
        using var host = new HeadlessHost();
        var seen = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            // RandomList drains its input, so each round needs a fresh list.
            var input = new List<int> { 1, 2, 3 };
            var shuffled = ViewTools.RandomList(input);
            Assert.Empty(input);
            string key = string.Join("", shuffled);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, seen.Count);
        // Six orders share 6000 rounds, about 1000 each; 150 either way is some five standard
        // deviations, so a fair shuffle very rarely fails.
        Assert.All(seen.Values, n => Assert.InRange(n, 850, 1150));
        Assert.Empty(ViewTools.RandomList(new List<string>()));
    }

    /// <summary>
    /// Two equal levels merge into the next one, and the result can pair again: 1, 1, 1, 2 becomes
    /// 1, 2, 2 and then 1, 3. Without a pair the highest level counts, and two of 30 stay at 30.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 1, 1, 1, 2 }, 3)]
    [InlineData(new[] { 1, 1, 1 }, 2)]
    [InlineData(new[] { 2, 1, 3 }, 3)]
    [InlineData(new[] { 5, 5, 3, 6 }, 7)]
    [InlineData(new[] { 30, 30 }, 30)]
    public void The_board_reaches_the_level_its_pairs_merge_up_to(int[] levels, int reached)
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        Tables.RegisterAllModules();
        ViewTools.BoardItemLevels = () => levels;

        Assert.Equal(reached, ViewTools.GetAllCellMaxLevel());
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void An_item_of_a_level_the_table_lacks_is_left_out_with_a_warning()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        Tables.RegisterAllModules();

        // If 99 were not left out it would be the highest level; the two 1s give 2.
        Assert.Equal(2, ViewTools.GetAllCellMaxLevel([1, 1, 99]));
        Assert.True(host.World.Log.Contains("99", LogLevel.Warning));
        Assert.Equal(0, ViewTools.GetAllCellMaxLevel());
    }

    [Fact]
    public void Changing_a_layer_reaches_inactive_descendants()
    {
        using var host = new HeadlessHost();
        var root = new Node("root");
        var hidden = new Node("hidden", root);
        hidden.SetActive(false);
        var deep = new Node("deep", hidden);

        ViewTools.ChangeLayer(root, 5);

        Assert.Equal((5, 5, 5), (root.layer, hidden.layer, deep.layer));
    }

    [Fact]
    public void No_video_shows_its_tip()
    {
        using var host = new HeadlessHost();
        ViewTools.ShowNoAD();
        Assert.Equal(["No more viedo, try later please"], Tips.ShownTexts);
    }
}
