namespace Salvo.Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Device and application facts of one world; the host fills them in.</summary>
public sealed class DeviceState
{
    /// <summary>The canvas is the screen the game sees: 900 × 1600 portrait.</summary>
    public int ScreenWidth { get; set; } = 900;
    public int ScreenHeight { get; set; } = 1600;
    public int TargetFrameRate { get; set; } = 30;
    public int SleepTimeout { get; set; }
    public string Version { get; set; } = "1.0.0";
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "salvo");
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public bool QuitRequested { get; set; }
    /// <summary>The development keys of the run are on (the desktop's <c>--dev-keys</c>).</summary>
    public bool DevKeys { get; set; }
    public List<string> OpenedUrls { get; } = new();
}

/// <summary>Static access to the current world's application facts.</summary>
public static class Application
{
    private static DeviceState D => World.Current.Device;
    public static int targetFrameRate { get => D.TargetFrameRate; set => D.TargetFrameRate = value; }
    public static string version => D.Version;
    public static string persistentDataPath => D.DataPath;
    public static NetworkReachability internetReachability => D.Reachability;
    public static bool isPlaying => true;
    public static void Quit() => D.QuitRequested = true;

    /// <summary>Nothing leaves the machine: the address is recorded and logged.</summary>
    public static void OpenURL(string url)
    {
        D.OpenedUrls.Add(url);
        Log.Info($"OpenURL: {url}");
    }
}

public static class Screen
{
    private static DeviceState D => World.Current.Device;
    public static int width => D.ScreenWidth;
    public static int height => D.ScreenHeight;
    public static int sleepTimeout { get => D.SleepTimeout; set => D.SleepTimeout = value; }
    public const int NeverSleep = -1;
}
