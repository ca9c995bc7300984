using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Whether an app is installed, by its package name.</summary>
public static class AndroidAppPackageChecker
{
    private static readonly WorldStatic<List<string>> s_packages = new();

    /// <summary>
    /// The package names the device's package manager lists. The desktop has no Android packages,
    /// so this stays empty unless a test or a bridge fills it.
    /// </summary>
    public static List<string> InstalledPackages => s_packages.Value ??= new List<string>();

    /// <summary>Exact, case-sensitive match of a listed name.</summary>
    public static bool CheckPackageAppIsPresent(string package)
    {
        foreach (var name in InstalledPackages)
            if (string.Equals(name, package, StringComparison.Ordinal)) return true;
        return false;
    }
}
