/*
 * Checks that the text-to-number helpers handle signs, spaces, empty pieces, malformed input and
 * the current culture. Empty text quietly reads as zero, while text that cannot be parsed also
 * reads as zero but logs a warning, so the tests check the world's log as well as the value.
 */
using System.Globalization;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Core;

public class UtilTests
{
    /// <summary>
    /// Empty text gives an empty array, but a lone delimiter separates two empty pieces and gives
    /// two zeros. A trailing delimiter likewise adds a zero.
    /// </summary>
    [Theory]
    [InlineData("", ',', new int[0])]
    [InlineData(",", ',', new[] { 0, 0 })]
    [InlineData("3,,5", ',', new[] { 3, 0, 5 })]
    [InlineData("7", ',', new[] { 7 })]
    [InlineData("1,", ',', new[] { 1, 0 })]
    [InlineData(" -4 |12", '|', new[] { -4, 12 })]
    public void Int_arrays_split_at_every_delimiter(string text, char delimiter, int[] expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Util.Str2IntArray(text, delimiter));
        Assert.Equal(0, host.World.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData(" +15 ", 15)]
    [InlineData("-2147483648", int.MinValue)]
    public void Whole_numbers_parse_with_sign_and_spaces(string? text, int expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, Util.Str2Int(text));
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("-2.5e3", -2500f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("  .25 ", 0.25f)]
    [InlineData("", 0f)]
    public void Floats_read_the_same_under_a_comma_decimal_culture(string text, float expected)
    {
        using var host = new HeadlessHost();
        // The clone is needed because the invariant culture is read-only. Swapping its separators
        // would make "1.5" read as 15 if a helper parsed with the current culture.
        var commaDecimal = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaDecimal.NumberFormat.NumberDecimalSeparator = ",";
        commaDecimal.NumberFormat.NumberGroupSeparator = ".";
        var saved = CultureInfo.CurrentCulture;
        try
        {
            Assert.Equal(expected, Util.Str2Float(text));
            CultureInfo.CurrentCulture = commaDecimal;
            Assert.Equal(expected, Util.Str2Float(text));
            Assert.Equal(new[] { 3, 1234 }, Util.Str2IntArray("3|1234", '|'));
        }
        finally
        {
            // Restored even when an assertion fails, so the altered culture cannot affect other
            // tests on this thread.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Malformed_numbers_warn_and_read_as_zero()
    {
        using var host = new HeadlessHost();
        Assert.Equal(0, Util.Str2Int("12x"));
        // One more than int.MaxValue: overflow is treated like malformed text instead of wrapping
        // or throwing.
        Assert.Equal(0, Util.Str2Int("2147483648"));
        Assert.Equal(0f, Util.Str2Float("1.2.3"));
        Assert.Equal(new[] { 1, 0, 3 }, Util.Str2IntArray("1,two,3", ','));
        // One warning for each bad value: "12x", the overflow, "1.2.3" and "two". The good
        // neighbours of "two" keep their values and add none.
        Assert.Equal(4, host.World.Log.Count(LogLevel.Warning));
        Assert.True(host.World.Log.Contains("'two'", LogLevel.Warning));
    }
}
