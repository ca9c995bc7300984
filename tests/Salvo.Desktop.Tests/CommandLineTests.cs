/*
 * Pins down the command line through two tables: argument lists that must parse to given options,
 * and lists that must be refused with an exact message. Changing an error text therefore means
 * changing the table too.
 */
using Salvo.Desktop;

namespace Salvo.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each expected value names only the options that differ from the defaults, so the comparison
    /// also proves that parsing left the others alone. The upper-case .PNG shows that the extension
    /// check ignores case.
    /// </summary>
    public static TheoryData<string[], HostOptions> Good => new()
    {
        { Array.Empty<string>(), new HostOptions() },
        { new[] { "--data-dir", "/tmp/x" }, new HostOptions { DataDir = "/tmp/x" } },
        { new[] { "--seed", "-42" }, new HostOptions { Seed = -42 } },
        { new[] { "--frames", "45", "--screenshot", "out/shot.PNG" }, new HostOptions { Frames = 45, Screenshot = "out/shot.PNG" } },
        { new[] { "--script", "taps.txt", "--race" }, new HostOptions { Script = "taps.txt", Race = RaceRequest.Race } },
        { new[] { "--race=endless", "--seed", "7" }, new HostOptions { Race = RaceRequest.Endless, Seed = 7 } },
        { new[] { "--help" }, new HostOptions { Help = true } },
        { new[] { "--log", "--frames", "3" }, new HostOptions { Log = true, Frames = 3 } },
        { new[] { "--dev-keys" }, new HostOptions { DevKeys = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Accepts_the_documented_options(string[] args, HostOptions expected)
    {
        // The parser's error is passed as the assertion message, so a failing row shows why it was
        // refused.
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The expected error comes first because the arguments are a params array, which must be last.
    /// An option name is not taken as a value: "--data-dir --frames 3" lacks a value. A single dash
    /// is, so "-3" fails on its range instead. 99999999999 is above the 32-bit limit of 2147483647,
    /// and "--race" followed by "--race=endless" counts as a repeat.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--fast'", "--fast")]
    [InlineData("unknown argument 'game'", "game")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--frames", "3")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of at least 1, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a whole number of at least 1, not '99999999999'", "--frames", "99999999999")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--screenshot needs a .png file, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("'--seed' is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("'--race' is given more than once", "--race", "--race=endless")]
    [InlineData("unknown argument '--race=sprint'", "--race=sprint")]
    [InlineData("'--log' is given more than once", "--log", "--log")]
    [InlineData("unknown argument '--frames=45'", "--frames=45")]
    public void Refuses_anything_else_with_a_reason(string expectedError, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(expectedError, error);
    }
}
