using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Desktop;

public static class Program
{
    /// <summary>The portrait canvas the game draws on and reads the pointer in.</summary>
    public const int CanvasWidth = 900, CanvasHeight = 1600;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Salvo: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var windowInput = new WindowInput(CanvasWidth, CanvasHeight);
        IInputSource input = windowInput;
        ScriptedInput? scripted = null;
        if (options.Script != null)
        {
            if (!LoadScript(options.Script, windowInput, out scripted)) return 2;
            input = scripted!;
        }

        string dataDir = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Salvo: cannot create the data directory {dataDir}: {e.Message}");
            return 1;
        }
        // Before anything else: a second copy must touch nothing, display or not.
        using var dataLock = DataDirectoryLock.TryAcquire(dataDir, out string lockError);
        if (dataLock == null)
        {
            Console.Error.WriteLine($"Salvo: {lockError}");
            return 1;
        }
        if (DisplayProbe.CheckDisplay() is string noWindow) return NoWindow(noWindow);
        // The context check starts a GL driver: it runs beside the rest of the start-up.
        var contextCheck = Task.Run(DisplayProbe.CheckContext);
        // The store opens beside the window; its reports reach the log once that has its sink.
        var prefs = new PreferenceOpening(log => new SqlitePreferenceStore(dataDir, log));
        // From here on the game has something to save: a signal asks it to quit like the window does.
        using var signals = new QuitSignals();

        using var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            Input = input,
        });
        world.Device.DataPath = dataDir;
        world.Device.ScreenWidth = CanvasWidth;
        world.Device.ScreenHeight = CanvasHeight;
        world.Device.DevKeys = options.DevKeys;
        Salvo.Game.Race.RaceLaunch.Request(world, options.Race switch
        {
            RaceRequest.Race => Salvo.Game.Race.RaceLaunchMode.Normal,
            RaceRequest.Endless => Salvo.Game.Race.RaceLaunchMode.Endless,
            _ => Salvo.Game.Race.RaceLaunchMode.None,
        });
        bool showInfo = options.Log;
        world.Log.AddSink(e => WriteLog(e, showInfo));
        using var audio = RaylibAudioBackend.Install(world);
        if (scripted != null) scripted.CommandSink = ScriptCommands.For(world);
        // A person at the window may follow a link to a browser; scripted and counted runs never do.
        if (options.Script == null && options.Frames == null) SystemUrlOpener.EnableLaunching(world);
        if (contextCheck.Result is string noContext)
        {
            world.Prefs = prefs.Finish(world.Log);
            return NoWindow(noContext);
        }
        return new DesktopHost(world, options, signals) { Input = windowInput, Prefs = prefs }.Run();
    }

    private static int NoWindow(string why)
    {
        Console.Error.WriteLine($"Salvo: {why}.");
        return 1;
    }

    private static bool LoadScript(string file, IInputSource device, out ScriptedInput? script)
    {
        script = null;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Salvo: cannot read the script {file}: {e.Message}");
            return false;
        }
        var errors = new List<string>();
        script = ScriptedInput.Parse(text, errors, device, [.. Salvo.Game.Merge.GameSetup.ScriptCommandNames, DesktopHost.ShotCommand]);
        foreach (var e in errors) Console.Error.WriteLine($"Salvo: script {file}: {e}");
        return errors.Count == 0;
    }

    /// <summary>Warnings and errors always reach the terminal; the game's progress lines only when asked for.</summary>
    private static void WriteLog(LogEntry e, bool showInfo)
    {
        if (e.Level == LogLevel.Info)
        {
            if (showInfo) Console.WriteLine(e.Message);
        }
        else Console.Error.WriteLine($"{e.Level}: {e.Message}");
    }
}
