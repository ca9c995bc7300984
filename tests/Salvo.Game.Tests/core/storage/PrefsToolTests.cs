/*
 * Checks PrefsTool, a set of static helpers that save and read typed values in PlayerPrefs under
 * fixed key names. Values are saved and read back, planted as another kind, or left missing, to
 * show when the caller's default is returned. The last test reads the key constants by reflection,
 * because a changed key text would leave a player's saved value unread.
 */
using System.Reflection;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class PrefsToolTests
{
    [Fact]
    public void Each_type_round_trips_with_bools_as_one_and_zero_and_doubles_as_floats()
    {
        using var host = new HeadlessHost();
        PrefsTool.SaveData("b1", true);
        PrefsTool.SaveData("b0", false);
        PrefsTool.SaveData("i", -7);
        PrefsTool.SaveData("s", "text");
        PrefsTool.SaveData("f", 2.5f);
        PrefsTool.SaveData("d", 0.1);

        Assert.Equal((1, 0), (PlayerPrefs.GetInt("b1"), PlayerPrefs.GetInt("b0")));
        // Each default is the opposite of the stored value, so a read that fell back to its
        // default would fail here.
        Assert.True(PrefsTool.GetDataForBool("b1", false));
        Assert.False(PrefsTool.GetDataForBool("b0", true));
        Assert.Equal(-7, PrefsTool.GetDataForInt("i"));
        Assert.Equal("text", PrefsTool.GetDataForString("s", "none"));
        Assert.Equal(2.5f, PrefsTool.GetDataForFloat("f"));
        // The double passes through a float, so 0.1 comes back as the nearest float, slightly more
        // than 0.1, and no longer equals the double.
        Assert.Equal((double)0.1f, PrefsTool.GetDataForDouble("d"));
        Assert.NotEqual(0.1, PrefsTool.GetDataForDouble("d"));
        Assert.Equal(PreferenceKind.Float, PlayerPrefs.KindOf("d"));
    }

    [Fact]
    public void Missing_keys_read_their_defaults()
    {
        using var host = new HeadlessHost();
        Assert.True(PrefsTool.GetDataForBool("none", true));
        Assert.False(PrefsTool.GetDataForBool("none", false));
        Assert.Equal(0, PrefsTool.GetDataForInt("none"));
        Assert.Equal("dflt", PrefsTool.GetDataForString("none", "dflt"));
        Assert.Equal(0f, PrefsTool.GetDataForFloat("none"));
        Assert.Equal(0d, PrefsTool.GetDataForDouble("none"));
        Assert.False(PrefsTool.HasKey("none"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void A_stored_2_is_false_here_and_true_for_the_game_database()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt("two", 2);
        // The default is true, yet the result is false: a value that is present but not 1 means
        // off and does not fall back. The database takes the same 2 as true.
        Assert.False(PrefsTool.GetDataForBool("two", true));
        Assert.True(new PrefsGameDatabase().GetBool("two"));
    }

    [Fact]
    public void A_value_of_another_kind_reads_as_missing_with_one_warning_per_key()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetString("Option_Sound_", "on");
        PlayerPrefs.SetFloat("count", 3f);
        PlayerPrefs.SetInt("name", 5);

        // Repeating the reads shows that each mismatch is reported once. There are four warnings
        // for three keys, because "name" is read both as a string and as a float, and each kind
        // warns separately.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(PrefsTool.GetDataForBool("Option_Sound_", true));
            Assert.Equal(0, PrefsTool.GetDataForInt("count"));
            Assert.Equal("dflt", PrefsTool.GetDataForString("name", "dflt"));
            Assert.Equal(0f, PrefsTool.GetDataForFloat("name"));
        }
        Assert.Equal(4, host.World.Log.Count(LogLevel.Warning));
        Assert.True(host.World.Log.Contains("Stored value 'count' holds a Float where a Int is read", LogLevel.Warning));
    }

    [Fact]
    public void Key_names_are_the_constant_name_and_an_underscore_except_five()
    {
        // These constants do not follow the naming rule. Their text is what saved data is found
        // by, so it must stay exactly as written.
        var exceptions = new Dictionary<string, string>
        {
            ["PlayerInfo_DragonEggQueue"] = "PlayerInfo_DragonEgQqueue_",
            ["PlayerInfo_GoldenDragonEggQueue"] = "PlayerInfo_GoldenDragonEgQqueue_",
            ["PlayerInfo_First_Turntable"] = "PlayerInfo_IsFirst_Turntable",
            ["ShopItemData_BuyCount"] = "ShopItemData_BuyCount_Level_",
            ["UserGuide"] = "UserGuide_ID_",
        };
        var constants = typeof(PrefsTool).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

        // The fixed count makes the test fail when a key is added or removed, so such a change is
        // noticed and this number updated on purpose.
        Assert.Equal(42, constants.Count);
        foreach (var (name, value) in constants)
            Assert.Equal(exceptions.TryGetValue(name, out var odd) ? odd : name + "_", value);
        // Two constants with the same text would overwrite each other's saved value.
        Assert.Equal(constants.Count, constants.Values.Distinct().Count());
    }
}
