namespace Salvo.Desktop;

/// <summary>Where the game keeps its files: the option, else the XDG data home, else ~/.local/share.</summary>
public static class DataDirectory
{
    public const string AppFolder = "salvo";

    public static string Resolve(string? fromCommandLine, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        // A relative XDG_DATA_HOME is invalid and is to be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
