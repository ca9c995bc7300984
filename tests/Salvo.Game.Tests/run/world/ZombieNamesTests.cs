/*
 * Checks that a text of zombie names becomes a clean list and that random draws come from that
 * list alone.
 */
using Salvo.Engine;
using Salvo.Game.Run;

namespace Salvo.Game.Tests.Run;

public class ZombieNamesTests
{
    /// <summary>
    /// Either line end splits names, blank lines vanish and outer spaces are trimmed, while inner
    /// spaces and markup stay.
    /// </summary>
    [Theory]
    [InlineData("Gnasher\r\nMo\r\n", new[] { "Gnasher", "Mo" })]
    [InlineData("Gnasher\n\n\r\nMo", new[] { "Gnasher", "Mo" })]
    [InlineData("  Old Bones \n[b]Bold[/b]\n", new[] { "Old Bones", "[b]Bold[/b]" })]
    [InlineData("\r\n\n", new string[0])]
    [InlineData("", new string[0])]
    public void A_names_file_gives_clean_names_one_a_line_with_no_empty_ones(string text, string[] expected) =>
        Assert.Equal(expected, ZombieNamesController.Parse(text));

    [Fact]
    public void Every_drawn_name_is_one_of_the_list_and_an_empty_list_draws_none()
    {
        using var f = new RunFixture();
        var names = ZombieNamesController.Instance;
        names.namesSeparated = ZombieNamesController.Parse("A\r\nB\r\n");
        // Twenty draws, because a single one could hit a good name by luck.
        for (int i = 0; i < 20; i++) Assert.Contains(names.GetRandomName(), new[] { "A", "B" });
        names.namesSeparated = new();
        // An empty list gives null, so callers must be ready for no name.
        Assert.Null(names.GetRandomName());
        Assert.NotEmpty(ZombieNamesController.Parse(ZombieNamesController.DefaultNames));
    }
}
