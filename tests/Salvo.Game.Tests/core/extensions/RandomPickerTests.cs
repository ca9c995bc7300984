/*
 * Checks two ways of picking from a list: SimpleRandom, which draws independently, and
 * NonRecurringRandom, which uses up every item before starting a new cycle. The second keeps its
 * state in a wrapper found through NRRListWrappers by list object, so tests can reach the same
 * wrapper to watch its event or query unused items. Because picks are random, the assertions rest
 * on properties that hold for any seed, such as the contents of a cycle, or on states with just
 * one item left.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class RandomPickerTests
{
    [Fact]
    public void Simple_random_of_nothing_is_default_and_of_one_item_is_that_item()
    {
        using var host = new HeadlessHost();
        Assert.Null(((List<string>?)null).SimpleRandom());
        Assert.Null(new List<string>().SimpleRandom());
        Assert.Equal(0, Array.Empty<int>().SimpleRandom());
        var one = new[] { "only" };
        for (int i = 0; i < 20; i++) Assert.Equal("only", one.SimpleRandom());

        var seen = new HashSet<int>();
        // The fixed seed makes the 200 draws repeatable, and that is ample for all three values to
        // turn up.
        var rng = new RandomSource(7);
        var list = new[] { 1, 2, 3 };
        for (int i = 0; i < 200; i++) seen.Add(list.SimpleRandom(rng));
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Non_recurring_picks_cover_each_cycle_and_never_repeat_in_a_row(int seed)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = seed });
        var list = new List<string> { "a", "b", "c" };
        // The wrapper is created before the first pick so that the handler is attached from the
        // start of the first cycle.
        var wrapper = NRRListWrappers.GetWrapperForListOrCreateOne(list);
        var cyclesAtPick = new List<int>();
        int cycles = 0;
        wrapper.CycleConsumed += (sender, _) =>
        {
            Assert.Same(wrapper, sender);
            cycles++;
        };

        var picks = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            picks.Add(list.NonRecurringRandom()!);
            // Records the cycle count right after each pick, which shows between which two picks
            // the event was raised.
            cyclesAtPick.Add(cycles);
        }

        // Thirty picks from three items make ten cycles, each holding every item once in some
        // order. The loop after it also compares picks across cycle borders, where a plain
        // reshuffle could repeat an item.
        for (int c = 0; c < 10; c++)
            Assert.Equal(new[] { "a", "b", "c" }, picks.Skip(3 * c).Take(3).Order());
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        Assert.Equal(new[] { 0, 0, 0, 1 }, cyclesAtPick.Take(4));  // raised just before the fourth pick
        // The tenth cycle is used up, but its event would come only with a 31st pick.
        Assert.Equal(9, cycles);
        Assert.Equal(picks[^1], wrapper.LastUsedItem);
    }

    [Fact]
    public void Two_items_alternate_and_one_item_never_ends_a_cycle()
    {
        using var host = new HeadlessHost();
        var two = new List<int> { 1, 2 };
        var picks = Enumerable.Range(0, 12).Select(_ => two.NonRecurringRandom()).ToList();
        // With two items, covering each cycle without an immediate repeat leaves strict
        // alternation as the only possible order.
        for (int i = 2; i < picks.Count; i++) Assert.Equal(picks[i - 2], picks[i]);
        Assert.NotEqual(picks[0], picks[1]);

        var one = new List<string> { "x" };
        int cycles = 0;
        NRRListWrappers.GetWrapperForListOrCreateOne(one).CycleConsumed += (_, _) => cycles++;
        for (int i = 0; i < 10; i++) Assert.Equal("x", one.NonRecurringRandom());
        // A single item must repeat, and picking it again raises no CycleConsumed event.
        Assert.Equal(0, cycles);
    }

    [Fact]
    public void Each_list_object_has_its_own_wrapper_and_the_list_changes_reach_it_next_cycle()
    {
        using var host = new HeadlessHost();
        var first = new List<string> { "a", "b", "c" };
        var twin = new List<string> { "a", "b", "c" };
        first.NonRecurringRandom();
        Assert.Same(NRRListWrappers.GetWrapperForListOrDefault(first), NRRListWrappers.GetWrapperForListOrCreateOne(first));
        // Equal contents do not share a wrapper: lookup goes by list object, and the twin has none
        // until its own first pick.
        Assert.Null(NRRListWrappers.GetWrapperForListOrDefault(twin));
        twin.NonRecurringRandom();
        Assert.NotSame(NRRListWrappers.GetWrapperForListOrDefault(first), NRRListWrappers.GetWrapperForListOrDefault(twin));
        string picked = first.NonRecurringRandom()!;

        // Two picks into a cycle: the added item waits for the next cycle, the removed one may still
        // come in this one, and never again after it.
        string left = first.Single(x => !NRRListWrappers.GetWrapperForListOrDefault(first)!.IsItemIsUsed(x));
        Assert.NotEqual(picked, left);
        // After two picks only one item is unused, so the next pick is certain even though that
        // item is now removed from the list.
        first.Add("d");
        first.Remove(left);
        Assert.Equal(left, first.NonRecurringRandom());
        // The list again has three items, so twelve picks are four full cycles. The first of them
        // must already contain "d".
        var later = Enumerable.Range(0, 12).Select(_ => first.NonRecurringRandom()).ToList();
        Assert.Equal(first.Order(), later.Take(3).Order());
        Assert.DoesNotContain(left, later);
    }

    [Fact]
    public void A_list_empty_at_its_first_pick_starts_a_cycle_once_filled()
    {
        using var host = new HeadlessHost();
        var list = new List<string>();
        // Picking from the empty list creates state with nothing to use. The next pick must read
        // the list again rather than keep returning null.
        Assert.Null(list.NonRecurringRandom());
        list.AddRange(new[] { "p", "q", "r" });
        var picks = Enumerable.Range(0, 6).Select(_ => list.NonRecurringRandom()).ToList();
        Assert.Equal(new[] { "p", "q", "r" }, picks.Take(3).Order());
        Assert.All(picks, p => Assert.Contains(p, list));
    }

    [Fact]
    public void Marking_and_resetting_change_what_is_left_in_the_cycle()
    {
        using var host = new HeadlessHost();
        var list = new List<int> { 1, 2, 3 };
        // Marking works before any pick has been made and leaves 3 as the only candidate, which
        // makes the random pick predictable.
        list.SetAsUsed(1);
        list.SetAsUsed(2);
        Assert.Equal(3, list.NonRecurringRandom());
        list.SetAsNotUsed(2);
        list.SetAsNotUsed(2);  // not added twice
        Assert.Equal(2, list.NonRecurringRandom());
        // If the repeated SetAsNotUsed had added 2 twice, one copy would still be unused here.
        Assert.False(NRRListWrappers.GetWrapperForListOrDefault(list)!.HasUnusedItems());
        list.ResetNonRecurringRandom();
        Assert.True(NRRListWrappers.GetWrapperForListOrDefault(list)!.HasUnusedItems());
    }
}
