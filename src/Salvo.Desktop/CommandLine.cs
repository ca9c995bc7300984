using System.Globalization;

namespace Salvo.Desktop;

/// <summary>Which race, if any, the command line asked for: the game starts it once the home screen is up.</summary>
public enum RaceRequest { None, Race, Endless }

/// <summary>What the command line asked of the host.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public string? RenderCheck { get; init; }
    public RaceRequest Race { get; init; }
    /// <summary>Also print the game's progress lines, not only its warnings and errors.</summary>
    public bool Log { get; init; }
    /// <summary>The run's development keys (grenade, barrel, stumbles, sound test); without it the arrows steer.</summary>
    public bool DevKeys { get; init; }
    public bool Help { get; init; }
}

/// <summary>
/// Strict parsing: every argument must be a known option, given once, with a valid value.
/// Anything else is refused with a message, so a typo in a CI script never runs silently.
/// </summary>
public static class CommandLine
{
    public const string Usage =
        "Salvo: an idle merge board of guns, a zombie run and a drift race.\n" +
        "usage: Salvo.Desktop [--data-dir DIR] [--seed N] [--frames N] [--screenshot FILE] [--script FILE] [--render-check DIR] [--race | --race=endless] [--log] [--dev-keys]";

    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Both race forms are one option: asking for two races is a mistake.
            string key = arg.StartsWith("--race", StringComparison.Ordinal) ? "--race" : arg;
            if (IsKnown(arg) && !seen.Add(key))
                return Fail($"'{key}' is given more than once", out error);
            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--log":
                    options = options with { Log = true };
                    break;
                case "--dev-keys":
                    options = options with { DevKeys = true };
                    break;
                case "--race":
                    options = options with { Race = RaceRequest.Race };
                    break;
                case "--race=endless":
                    options = options with { Race = RaceRequest.Endless };
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, arg, out var dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--seed":
                    if (!TakeValue(args, ref i, arg, out var seedText, out error)) return false;
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not '{seedText}'", out error);
                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, arg, out var framesText, out error)) return false;
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{framesText}'", out error);
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, arg, out var shot, out error)) return false;
                    // The image format follows the file's extension; only PNG is written.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot needs a .png file, not '{shot}'", out error);
                    options = options with { Screenshot = shot };
                    break;
                case "--script":
                    if (!TakeValue(args, ref i, arg, out var script, out error)) return false;
                    options = options with { Script = script };
                    break;
                case "--render-check":
                    if (!TakeValue(args, ref i, arg, out var checkDir, out error)) return false;
                    options = options with { RenderCheck = checkDir };
                    break;
                default:
                    return Fail($"unknown argument '{arg}'", out error);
            }
        }
        return true;
    }

    private static bool IsKnown(string arg) => arg is "--help" or "-h" or "--race" or "--race=endless" or "--log" or "--dev-keys"
        or "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--script" or "--render-check";

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string error)
    {
        value = "";
        error = "";
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            return Fail($"{option} needs a value", out error);
        value = args[++i];
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
