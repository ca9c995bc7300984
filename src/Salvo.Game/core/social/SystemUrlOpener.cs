using System.ComponentModel;
using System.Diagnostics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// The one way the game hands a web address to the system. Only absolute http and https addresses
/// with a host pass, and never an empty one; each accepted address is recorded and logged
/// (<see cref="Application.OpenURL"/>). Launching the system's opener is off unless the host turns
/// it on, so tests and headless runs never start a browser; when on, the address goes to the
/// opener as its one argument, with no shell in between.
/// </summary>
public static class SystemUrlOpener
{
    private const int MaxLength = 2048;

    private sealed class Settings
    {
        public bool LaunchEnabled;
        public Action<ProcessStartInfo> Start = StartProcess;
    }

    private static Settings For(World world) => world.Slots.GetOrCreate(static () => new Settings());

    /// <summary>Whether accepted addresses are also handed to the system's opener; off by default.</summary>
    public static bool LaunchEnabled => For(World.Current).LaunchEnabled;

    /// <summary>For the desktop host alone: it runs on a desktop where a person clicked for the page.</summary>
    public static void EnableLaunching(World world, bool enabled = true) => For(world).LaunchEnabled = enabled;

    /// <summary>Replaces the process start, so a test can see what would be launched.</summary>
    internal static void SetProcessStarter(World world, Action<ProcessStartInfo> start) => For(world).Start = start;

    /// <summary>True when the address was accepted (recorded, and launched when launching is on).</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out string reason))
        {
            Log.Warning($"OpenURL refused ({reason}): \"{Printable(url)}\"");
            return false;
        }
        Application.OpenURL(url!);
        var settings = For(World.Current);
        if (settings.LaunchEnabled) Launch(settings, url!);
        return true;
    }

    /// <summary>An absolute http or https address with a host, free of spaces and control characters.</summary>
    public static bool IsOpenable(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        if (url.Length > MaxLength) { reason = "address too long"; return false; }
        foreach (char c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) { reason = "space or control character in the address"; return false; }
        }
        if (!url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) &&
            !url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "only http and https addresses open";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "not a well-formed address";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        reason = "";
        return true;
    }

    /// <summary>The system opener with the address as its one argument; null where there is none.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        string? opener = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open"
            : OperatingSystem.IsMacOS() ? "open"
            : null;
        if (opener == null) return null;
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        return info;
    }

    private static void Launch(Settings settings, string url)
    {
        var info = StartInfoFor(url);
        if (info == null)
        {
            Log.Warning("OpenURL: this system has no opener the game knows.");
            return;
        }
        try
        {
            settings.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"OpenURL: could not start {info.FileName}: {e.Message}");
        }
    }

    private static void StartProcess(ProcessStartInfo info)
    {
        // Not waited for: the opener hands the page over and ends on its own.
        using var process = Process.Start(info);
    }

    private static string Printable(string? url)
    {
        if (url == null) return "";
        var s = url.Length > 120 ? url[..120] + "..." : url;
        return string.Create(s.Length, s, static (span, src) =>
        {
            for (int i = 0; i < src.Length; i++) span[i] = char.IsControl(src[i]) ? '?' : src[i];
        });
    }
}
