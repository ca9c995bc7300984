using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Merge;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// The window: runs the world once per displayed frame at its target rate and draws the canvas
/// straight into the window at its resolution, letterboxed, sprites from their kept pictures and
/// cameras in their places. A screenshot is drawn again at canvas size into a texture. Minimising pauses, restoring
/// resumes, closing quits (so do SIGTERM and SIGINT); losing focus changes nothing.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001",
    Justification = "The window's GPU resources live for one Run, which disposes them before it closes the window.")]
internal sealed class DesktopHost
{
    public const int WindowWidth = 540, WindowHeight = 960;
    public const string WindowTitle = "Salvo";

    private static readonly RColor Backdrop = RaylibCanvas.C(Salvo.Engine.Color.FromHex("#1A2340"));

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly int _canvasWidth, _canvasHeight;
    private readonly Action<World> _draw;
    private RenderTexture2D _target;
    private RaylibCanvas? _canvas;
    private SpriteAtlas? _sprites;
    private RenderTargets? _targets;
    private bool _shown;
    private float _atlasScale;
    private Raylib3D? _scene3D;
    private readonly QuitSignals? _signals;
    private bool _minimised;

    /// <summary>Of the last frame drawn into the window: seconds spent handing the canvas to the GL, and in the GL drawing it and swapping.</summary>
    internal double SubmitSeconds { get; private set; }
    internal double FlushSeconds { get; private set; }

    /// <summary>Bytes the last frame's drawing allocated (the world's drawers included, its update not).</summary>
    internal long DrawAllocated { get; private set; }

    private const double PollSeconds = 0.004;

    /// <summary>The preference store, opening while the window opens; the world's own when null.</summary>
    internal PreferenceOpening? Prefs { get; init; }

    /// <summary>The window's mouse and keys, read again at each poll of the window's events.</summary>
    internal WindowInput? Input { get; init; }

    /// <summary>Ignores the game's frame rate, for measuring how fast frames can be drawn.</summary>
    internal bool Uncapped { get; init; }

    /// <summary>Called after each shown frame with its duration in seconds, world update and drawing included.</summary>
    internal Action<double, RaylibCanvas>? FrameShown { get; init; }

    public DesktopHost(World world, HostOptions options, QuitSignals? signals = null)
    {
        _signals = signals;
        _world = world;
        _options = options;
        _canvasWidth = world.Device.ScreenWidth;
        _canvasHeight = world.Device.ScreenHeight;
        _draw = DrawCanvas;
    }

    public int Run()
    {
        // Kept current for the whole run, so frames do not enter it again each time.
        using var scope = _world.Enter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, WindowTitle);
        if (Prefs != null) _world.Prefs = Prefs.Finish(_world.Log);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Salvo: could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is an OpenGL driver installed?).");
            return 1;
        }
        using var rawButtons = RawButtons.Open();
        if (Input != null) Input.Raw = rawButtons;
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowWidth / 4, WindowHeight / 4);

        _target = Raylib.LoadRenderTexture(_canvasWidth, _canvasHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        var font = RaylibFont.Load();
        try
        {
            _world.TextMeasurer = font;
            _targets = new RenderTargets();
            _scene3D = new Raylib3D(_targets, message => _world.Log.Write(LogLevel.Warning, message));
            _sprites = new SpriteAtlas();
            _canvas = new RaylibCanvas(font, _canvasWidth, _canvasHeight, _targets, _sprites, _scene3D);
            GameSetup.Configure(_world);
            GameSetup.Start(_world);
            ScriptCommands.For(_world).Register(ShotCommand, file => _pendingShot = file);

            int exitCode = Loop();
            if (_options.Screenshot != null)
            {
                DrawScreenshotFrame(_world);
                if (!SaveScreenshot(_options.Screenshot)) exitCode = 1;
            }
            if (_options.RenderCheck != null && !RenderCheck.Save(this, _options.RenderCheck)) exitCode = 1;
            _world.Quit();
            return exitCode;
        }
        finally
        {
            // GPU resources go before the window: its GL context dies with it.
            _world.TextMeasurer = new EstimatedTextMeasurer();
            font.Dispose();
            _scene3D?.Dispose();
            _sprites?.Dispose();
            _targets?.Dispose();
            Raylib.UnloadRenderTexture(_target);
            Raylib.CloseWindow();
        }
    }

    private bool SaveScreenshot(string file)
    {
        if (Screenshot.Save(_target, file, out var error))
        {
            Console.WriteLine($"Salvo: screenshot saved to {file}");
            return true;
        }
        Console.Error.WriteLine($"Salvo: could not save the screenshot to {file}: {error}");
        return false;
    }

    /// <summary>The script command "shot FILE": the canvas of the frame it falls in, saved like --screenshot.</summary>
    public const string ShotCommand = "shot";

    private string? _pendingShot;

    private void SavePendingShot()
    {
        if (_pendingShot == null) return;
        string file = _pendingShot;
        _pendingShot = null;
        DrawScreenshotFrame(_world);
        SaveScreenshot(file);
    }

    private int Loop()
    {
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !_world.Device.QuitRequested && _signals?.Requested != true)
        {
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                _world.SetPaused(minimised);
            }
            // raylib is left unpaced: the host waits out each frame itself, polling meanwhile.
            int frameRate = Uncapped ? 0 : _world.Device.TargetFrameRate;

            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            float dt = Raylib.GetFrameTime();
            if (!_world.Paused) _world.RunFrame(dt, _draw);
            SavePendingShot();
            Present();
            FrameShown?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds, _canvas!);
            WaitForNextFrame(start, frameRate);

            frames++;
            if (_options.Frames is int limit && frames >= limit) break;
        }
        return 0;
    }

    /// <summary>
    /// Waits until the frame's time is up, polling the window's events every few milliseconds, so
    /// a click whose press and release both come within one frame is still seen.
    /// </summary>
    private void WaitForNextFrame(long frameStart, int frameRate)
    {
        if (frameRate <= 0) return;
        long end = frameStart + System.Diagnostics.Stopwatch.Frequency / frameRate;
        for (long left; (left = end - System.Diagnostics.Stopwatch.GetTimestamp()) > 0;)
        {
            Raylib.WaitTime(Math.Min(PollSeconds, left / (double)System.Diagnostics.Stopwatch.Frequency));
            Raylib.PollInputEvents();
            Input?.Poll();
        }
    }

    private void DrawCanvas(World world)
    {
        // Cameras into textures first: raylib draws into one texture at a time. Only as many
        // pixels as the window will show them at.
        float scale = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvasWidth, _canvasHeight).Scale;
        _scene3D!.DrawOffscreen(world, scale);
        DrawIntoWindow(world);
    }

    /// <summary>The canvas at the window's resolution, letterboxed, with bars on the spare sides.</summary>
    private void DrawIntoWindow(World world)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(w, h, _canvasWidth, _canvasHeight);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        PrepareSprites(box.Scale, all: false);
        Raylib.BeginDrawing();
        DrawFrame(world, box, w, h);
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        SubmitSeconds = (drawn - start) / (double)System.Diagnostics.Stopwatch.Frequency;
        FlushSeconds = (end - drawn) / (double)System.Diagnostics.Stopwatch.Frequency;
        DrawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        _shown = true;
    }

    /// <summary>
    /// Pictures asked for in the last frames are painted before the next begins. A new window
    /// scale makes every picture the wrong size, so they all go.
    /// </summary>
    private void PrepareSprites(float scale, bool all)
    {
        if (!all && scale != _atlasScale)
        {
            _sprites!.Clear();
            _atlasScale = scale;
        }
        _sprites!.Bake(_canvas!, all);
    }

    /// <summary>One frame of the canvas into whatever is begun, <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    internal void DrawFrame(World world, Letterbox box, int w, int h, bool keepSprites = true)
    {
        var canvas = _canvas!;
        CanvasBlend.Begin();
        try
        {
            bool fills = box.OffsetX <= 0 && box.OffsetY <= 0;
            Raylib.ClearBackground(fills ? Backdrop : RColor.Black);
            canvas.MapTo(box.Scale, box.OffsetX, box.OffsetY);
            canvas.KeepSprites = keepSprites;
            canvas.BeginFrame(w, h);
            if (!fills) canvas.FillRect(new Rect(-_canvasWidth / 2f, -_canvasHeight / 2f, _canvasWidth, _canvasHeight), Salvo.Engine.Color.FromHex("#1A2340"));
            // Cameras for the screen into the canvas's place, at the target's own resolution.
            _scene3D!.DrawOnscreen(world, PixelRect.Round(box.OffsetX, box.OffsetY, box.Width, box.Height), w, h);
            world.DrawCanvas(canvas);
        }
        finally
        {
            canvas.EndFrame();
            Bars(box, w, h);
            CanvasBlend.End();
        }
    }

    /// <summary>What the canvas drew past its edges goes under the bars.</summary>
    private static void Bars(Letterbox box, int w, int h)
    {
        int x0 = (int)MathF.Floor(box.OffsetX), y0 = (int)MathF.Floor(box.OffsetY);
        int x1 = (int)MathF.Ceiling(box.OffsetX + box.Width), y1 = (int)MathF.Ceiling(box.OffsetY + box.Height);
        if (x0 > 0) Raylib.DrawRectangle(0, 0, x0, h, RColor.Black);
        if (x1 < w) Raylib.DrawRectangle(x1, 0, w - x1, h, RColor.Black);
        if (y0 > 0) Raylib.DrawRectangle(0, 0, w, y0, RColor.Black);
        if (y1 < h) Raylib.DrawRectangle(0, y1, w, h - y1, RColor.Black);
    }

    /// <summary>The canvas at its own size into the canvas texture, as the screenshot needs it.</summary>
    internal void DrawIntoTarget(World world, bool keepSprites)
    {
        Raylib.BeginTextureMode(_target);
        try { DrawFrame(world, Letterbox.Fit(_canvasWidth, _canvasHeight, _canvasWidth, _canvasHeight), _canvasWidth, _canvasHeight, keepSprites); }
        finally { Raylib.EndTextureMode(); }
        _shown = false;
    }

    /// <summary>
    /// The last frame once more at canvas size, sprites from pictures kept at that size: a first
    /// pass asks for them, they are painted, a second pass draws with them.
    /// </summary>
    internal void DrawScreenshotFrame(World world)
    {
        // The cameras' textures again at full size, for a picture as sharp as the canvas.
        _scene3D!.DrawOffscreen(world);
        DrawIntoTarget(world, keepSprites: true);
        PrepareSprites(1f, all: true);
        DrawIntoTarget(world, keepSprites: true);
    }

    internal void PrepareWindowSprites(float scale) => PrepareSprites(scale, all: false);

    /// <summary>Cameras with a texture drawn into it at full size, and shown from it, as before they were drawn in place: for comparing pictures.</summary>
    internal void UseCameraTextures(World world)
    {
        _scene3D!.DrawInPlace = false;
        _scene3D.DrawOffscreen(world);
    }

    internal int KeptSprites => _sprites?.KeptCount ?? 0;

    internal RenderTexture2D CanvasTarget => _target;
    internal int CanvasWidth => _canvasWidth;
    internal int CanvasHeight => _canvasHeight;

    /// <summary>Shows the canvas texture scaled into the window when the frame was drawn there; also keeps the window's events flowing while paused.</summary>
    private void Present()
    {
        if (_shown)
        {
            _shown = false;
            return;
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvasWidth, _canvasHeight);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        BlitTarget(box);
        Raylib.EndDrawing();
    }

    /// <summary>The canvas texture scaled into the letterbox.</summary>
    internal void BlitTarget(Letterbox box)
    {
        // A negative source height flips the texture, which GL stores upside down.
        var source = new Rectangle(0, 0, _canvasWidth, -_canvasHeight);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RColor.White);
    }
}
