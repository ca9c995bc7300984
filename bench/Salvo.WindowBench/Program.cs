/*
 * Times frames of a real window and prints one line of figures. Main picks the scene from the
 * first argument and reads the rest as options. The game scenes seed a temporary save, feed
 * scripted input to a DesktopHost and pass its shown frames to a Recorder, which ends the run by
 * way of a quit request. The bare scene draws its own quads but shares the Recorder, so the two
 * outputs can be compared field by field. The run scenes are handed to RunScene, which does its
 * own timing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Salvo.Desktop;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Merge;

namespace Salvo.WindowBench;

/// <summary>
/// Frame times of the real window, uncapped: the home screen with a full board, during a drag and
/// with a popup open, or a bare raylib loop of textured quads to set beside them.
/// Run it under Xvfb (see window-bench.sh); one scene per process, one line of figures out.
/// </summary>
public static class Program
{
    private const int Width = 540, Height = 960;

    public static int Main(string[] args)
    {
        if (args.Length == 0) return Usage();
        var opts = Options.Parse(args.Skip(1).ToArray());
        switch (args[0])
        {
            case "home":
            case "drag":
            case "popup":
                return RunGame(args[0], opts);
            case "bare":
                return RunBare(opts);
            case "run":
            case "run-bare":
                return RunScene.Run(args[0] == "run-bare", opts.Seconds, opts.Warmup, opts.Shot);
            default:
                return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Salvo.WindowBench home|drag|popup [--seconds S] [--warmup S] [--shot FILE]");
        Console.Error.WriteLine("       Salvo.WindowBench bare --quads N --area PIXELS [--seconds S] [--warmup S]");
        // Exit code 2 marks a wrong command line, apart from the 1 that RunBare gives when no
        // window opens.
        return 2;
    }

    private sealed record Options(double Seconds, double Warmup, int Quads, double Area, string? Shot)
    {
        public static Options Parse(string[] a)
        {
            double seconds = 6, warmup = 5, area = 0;
            int quads = 0;
            string? shot = null;
            // Steps over name and value pairs. A last name without a value is not read, an unknown
            // name is passed over with its value, a repeated name keeps the later value, and a
            // malformed number throws.
            for (int i = 0; i + 1 < a.Length; i += 2)
            {
                string v = a[i + 1];
                switch (a[i])
                {
                    case "--seconds": seconds = double.Parse(v, CultureInfo.InvariantCulture); break;
                    case "--warmup": warmup = double.Parse(v, CultureInfo.InvariantCulture); break;
                    case "--quads": quads = int.Parse(v, CultureInfo.InvariantCulture); break;
                    case "--area": area = double.Parse(v, CultureInfo.InvariantCulture); break;
                    case "--shot": shot = v; break;
                }
            }
            return new Options(seconds, warmup, quads, area, shot);
        }
    }

    /// <summary>Frame durations after the warm-up, and the canvas's draw counts over them.</summary>
    private sealed class Recorder(double warmup, double seconds)
    {
        /// <summary>
        /// Starts with the recorder itself, so in the game scenes the warm-up also covers creating
        /// the host and its window.
        /// </summary>
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        /// <summary>
        /// Room for 65,536 frames up front, so that growing the list does not show up in the
        /// allocation figures below that count.
        /// </summary>
        public readonly List<double> Frames = new(1 << 16);
        public long Draws, Allocated;
        public int Rounds, Painted;
        /// <summary>
        /// Sums in milliseconds; Add receives seconds and converts them.
        /// </summary>
        public double Submit, Flush;
        public long DrawAllocated;
        /// <summary>
        /// A value of -1 means no earlier reading exists, so there is nothing to subtract from yet.
        /// </summary>
        private int _roundsBefore = -1, _paintedBefore;
        private long _allocatedBefore = -1;
        public double Area;
        public bool Done;

        /// <summary>
        /// Takes one finished frame. Time since construction decides its fate: before the warm-up
        /// ends it only moves the allocation baseline, inside the window it is added to the sums,
        /// and after it only Done is set.
        /// </summary>
        public void Add(double frameSeconds, int draws, double area, SpriteAtlas? sprites = null, double submit = 0, double flush = 0, long drawAllocated = 0)
        {
            double t = _clock.Elapsed.TotalSeconds;
            // The atlas counters are running totals, so their growth between frames is summed. The
            // first frame in the window just sets the baseline: readings of 40, 42 and 42 add 0, 2
            // and 0.
            if (sprites != null && t >= warmup && t <= warmup + seconds)
            {
                if (_roundsBefore >= 0)
                {
                    Rounds += sprites.RoundCount - _roundsBefore;
                    Painted += sprites.PaintedCount - _paintedBefore;
                }
                _roundsBefore = sprites.RoundCount;
                _paintedBefore = sprites.PaintedCount;
            }
            // Counts this thread alone, from one Add call to the next, so work between frames is
            // included.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // Moving the baseline during warm-up keeps start-up allocations out of the first
            // measured frame.
            if (t < warmup) { _allocatedBefore = allocated; return; }
            if (t > warmup + seconds) { Done = true; return; }
            if (_allocatedBefore >= 0) Allocated += allocated - _allocatedBefore;
            _allocatedBefore = allocated;
            Frames.Add(frameSeconds * 1000);
            Submit += submit * 1000;
            DrawAllocated += drawAllocated;
            Flush += flush * 1000;
            Draws += draws;
            Area += area;
        }

        /// <summary>
        /// Most figures are per-frame averages; bake_rounds and painted are totals over the window.
        /// Quads and byte counts use integer division, so 7 draws over 2 frames print as 3.
        /// </summary>
        public string Report(string scene)
        {
            // Without frames the indexing and divisions below would fail, so a short line is
            // returned.
            if (Frames.Count == 0) return $"scene={scene} frames=0";
            var sorted = Frames.OrderBy(f => f).ToArray();
            // With 10 frames these pick sorted[5] and sorted[9]; the p90 index stays below the
            // length for any count.
            double median = sorted[sorted.Length / 2], p90 = sorted[(int)(sorted.Length * 0.9)];
            return string.Create(CultureInfo.InvariantCulture,
                $"scene={scene} frames={Frames.Count} median_ms={median:F2} mean_ms={Frames.Average():F2} p90_ms={p90:F2} quads={Draws / Frames.Count} area={Area / Frames.Count:F0} alloc_bytes={Allocated / Frames.Count} bake_rounds={Rounds} painted={Painted} submit_ms={Submit / Frames.Count:F2} gl_ms={Flush / Frames.Count:F2} draw_alloc_bytes={DrawAllocated / Frames.Count}");
        }
    }

    private static int RunGame(string scene, Options o)
    {
        string dataDir = Directory.CreateTempSubdirectory("salvo-bench-").FullName;
        try
        {
            SeedFullBoard(dataDir);
            var device = new Salvo.Desktop.WindowInput(Salvo.Desktop.Program.CanvasWidth, Salvo.Desktop.Program.CanvasHeight);
            var errors = new List<string>();
            var script = ScriptedInput.Parse(Script(scene, o.Warmup + o.Seconds), errors, device, GameSetup.ScriptCommandNames);
            foreach (var e in errors) Console.Error.WriteLine(e);
            using var world = new World(new WorldOptions { Seed = 7, Input = script });
            world.Device.DataPath = dataDir;
            world.Device.ScreenWidth = Salvo.Desktop.Program.CanvasWidth;
            world.Device.ScreenHeight = Salvo.Desktop.Program.CanvasHeight;
            // The world takes the script as its input and the sink needs the world, so the sink
            // can be set only after both exist.
            script.CommandSink = ScriptCommands.For(world);
            world.Prefs = new SqlitePreferenceStore(dataDir);
            var recorder = new Recorder(o.Warmup, o.Seconds);
            // Declared before it is built because the FrameShown callback reads the host's
            // timings; the callback needs the variable assigned by then.
            DesktopHost? host = null;
            host = new DesktopHost(world, new HostOptions { Screenshot = o.Shot })
            {
                Uncapped = true,
                FrameShown = (s, canvas) =>
                {
                    recorder.Add(s, canvas.DrawCount, canvas.DrawArea, canvas.Sprites, host!.SubmitSeconds, host.FlushSeconds, host.DrawAllocated);
                    if (recorder.Done) world.Device.QuitRequested = true;
                },
            };
            int code = host.Run();
            Console.WriteLine(recorder.Report(scene));
            return code;
        }
        finally
        {
            // The world is disposed on leaving the try block, before this delete. A directory that
            // still cannot be removed does not spoil the result.
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A returning player at level 10: every one of the 15 cells holds an earning gun.</summary>
    private static void SeedFullBoard(string dataDir)
    {
        // This store is flushed and disposed before RunGame opens its own on the same directory.
        using var prefs = new SqlitePreferenceStore(dataDir);
        for (int step = 1; step <= 3; step++) prefs.SetInt(PrefsTool.UserGuide + step, 1);
        prefs.SetInt(PrefsTool.PlayerInfo_Level, 10);
        var board = new StringBuilder();
        // The number wraps after 12: cells 0 to 11 get 1 to 12, and cells 12 to 14 get 1 to 3.
        for (int cell = 0; cell < 15; cell++) CellSaveText.Append(board, true, 1 + cell % 12, true);
        prefs.SetString(PrefsTool.Player_Cell_Info, board.ToString());
        prefs.Flush();
    }

    /// <summary>The drag carries the gun of the first cell round in a circle over the board until the end.</summary>
    private static string Script(string scene, double end)
    {
        var s = new StringBuilder();
        // Both the popup and the press come at 3 seconds, inside the default warm-up of 5, so
        // their opening cost stays out of the figures. The home scene gets an empty script.
        if (scene == "popup") s.AppendLine("3.0 open LevelUpView");
        if (scene == "drag")
        {
            var (x, y) = (DragFromX, DragFromY);
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"3.0 press {x} {y}"));
            // Moves run 2 seconds past the measured time, so the drag does not stop before
            // recording does. No release is scripted.
            for (double t = 3.05; t < end + 2; t += 0.05)
            {
                // Two radians a second, starting at the press point with no jump: t = 3.05 gives a
                // = 0.1 and the line "3.05 move 125 634".
                double a = (t - 3) * 2;
                s.AppendLine(string.Create(CultureInfo.InvariantCulture,
                    $"{t:F2} move {x + 150 * Math.Sin(a):F0} {y + 120 * (1 - Math.Cos(a)):F0}"));
            }
        }
        return s.ToString();
    }

    // The first cell of the board, in canvas pixels from the bottom-left.
    private const int DragFromX = 110, DragFromY = 633;

    private static int RunBare(Options o)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare quads");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageColor(64, 64, Raylib_cs.Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Leaving out --quads gives 0, which would divide by zero on the next line.
        int quads = Math.Max(1, o.Quads);
        // The area is the total over the quads: 518400 pixels in 100 quads gives 5184 each, a side
        // of 72.
        float side = MathF.Sqrt((float)(o.Area / quads));
        var recorder = new Recorder(o.Warmup, o.Seconds);
        var source = new Rectangle(0, 0, 64, 64);
        var tint = new Raylib_cs.Color(255, 255, 255, 200);
        // Columns are 7 pixels apart. A side of 72 gives (540 - 72) / 7 = 66 whole steps and so 67
        // columns, the last ending at 462 + 72 = 534.
        int perRow = Math.Max(1, (int)((Width - side) / 7) + 1);
        while (!Raylib.WindowShouldClose() && !recorder.Done)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.DarkBlue);
            for (int i = 0; i < quads; i++)
            {
                // Spread over the window so no quad is clipped away.
                float x = i % perRow * 7 % MathF.Max(1, Width - side);
                // Rows are 11 pixels apart and wrap to the top before a quad would leave the
                // window. The floor of 1 keeps the divisor positive when a quad is as tall as the
                // window.
                float y = i / perRow * 11 % MathF.Max(1, Height - side);
                Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, side, side), Vector2.Zero, 0f, tint);
            }
            // Sends the batched quads and swaps the buffers, so it has to fall inside the timed
            // span.
            Raylib.EndDrawing();
            recorder.Add(Stopwatch.GetElapsedTime(start).TotalSeconds, quads, quads * side * side);
        }
        // The texture belongs to the window's graphics context, so it goes before the window
        // closes.
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        Console.WriteLine(recorder.Report("bare"));
        return 0;
    }
}
