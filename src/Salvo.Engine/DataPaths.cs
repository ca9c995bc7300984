namespace Salvo.Engine;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataPaths
{
    /// <summary>
    /// The user's data directory for the game: the override when given (the --data-dir option),
    /// else $XDG_DATA_HOME/salvo, else ~/.local/share/salvo. A relative $XDG_DATA_HOME is ignored,
    /// as the XDG rules say.
    /// </summary>
    public static string DataDirectory(string? overrideDirectory = null)
    {
        if (!string.IsNullOrEmpty(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "salvo");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "salvo");
    }
}
