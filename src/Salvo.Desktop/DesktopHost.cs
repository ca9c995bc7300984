using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Merge;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Salvo.Desktop;

/// <summary>
/// The window: runs the world once per displayed frame at its target rate, draws the canvas
/// into a render texture and shows it letterboxed. Minimising pauses, restoring resumes,
/// closing quits (so do SIGTERM and SIGINT); losing focus changes nothing.
/// </summary>
internal sealed class DesktopHost
{
    public const int WindowWidth = 540, WindowHeight = 960;
    public const string WindowTitle = "Merge Guns";

    private static readonly RColor Backdrop = RaylibCanvas.C(Salvo.Engine.Color.FromHex("#1A2340"));

    private readonly World _world;
    private readonly HostOptions _options;
    private readonly int _canvasWidth, _canvasHeight;
    private readonly Action<World> _draw;
    private RenderTexture2D _target;
    private RaylibCanvas? _canvas;
    private RenderTargets? _targets;
    private Raylib3D? _scene3D;
    private readonly QuitSignals? _signals;
    private bool _minimised;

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
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Salvo: could not open a window on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (is an OpenGL driver installed?).");
            return 1;
        }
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
            _canvas = new RaylibCanvas(font, _canvasWidth, _canvasHeight, _targets);
            GameSetup.Configure(_world);
            GameSetup.Start(_world);

            int exitCode = Loop();
            _world.Quit();
            if (_options.Screenshot != null && !SaveScreenshot(_options.Screenshot)) exitCode = 1;
            return exitCode;
        }
        finally
        {
            // GPU resources go before the window: its GL context dies with it.
            _world.TextMeasurer = new EstimatedTextMeasurer();
            font.Dispose();
            _scene3D?.Dispose();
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

    private int Loop()
    {
        int frameRate = -1;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !_world.Device.QuitRequested && _signals?.Requested != true)
        {
            bool minimised = Raylib.IsWindowMinimized();
            if (minimised != _minimised)
            {
                _minimised = minimised;
                _world.SetPaused(minimised);
            }
            if (_world.Device.TargetFrameRate != frameRate)
            {
                frameRate = _world.Device.TargetFrameRate;
                Raylib.SetTargetFPS(frameRate);
            }

            float dt = Raylib.GetFrameTime();
            if (!_world.Paused) _world.RunFrame(dt, _draw);
            Present();

            frames++;
            if (_options.Frames is int limit && frames >= limit) break;
        }
        return 0;
    }

    private void DrawCanvas(World world)
    {
        // Cameras into textures first: raylib draws into one texture at a time.
        _scene3D!.DrawOffscreen(world);
        Raylib.BeginTextureMode(_target);
        CanvasBlend.Begin();
        try
        {
            Raylib.ClearBackground(Backdrop);
            _scene3D.DrawOnscreen(world);
            world.DrawCanvas(_canvas!);
        }
        finally
        {
            _canvas!.EndFrame();
            CanvasBlend.End();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Shows the canvas scaled into the window; also keeps the window's events flowing while paused.</summary>
    private void Present()
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _canvasWidth, _canvasHeight);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        // A negative source height flips the texture, which GL stores upside down.
        var source = new Rectangle(0, 0, _canvasWidth, -_canvasHeight);
        var dest = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
    }
}
