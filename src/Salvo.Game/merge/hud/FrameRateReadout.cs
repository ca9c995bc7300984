using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// A small frame-rate text in the top-left corner: frames per second and milliseconds per frame,
/// measured over each half second of real time, red below 15, yellow below 25, green above.
/// </summary>
public sealed class FrameRateReadout : Component, ICanvasDrawer
{
    private const double RefreshSeconds = 0.5;
    private const float FontSize = 20f;
    private const float Margin = 12f;
    private const float LowFps = 15f, FairFps = 25f;

    private static readonly Color Low = Color.FromHex("#E5533D");
    private static readonly Color Fair = Color.FromHex("#FFC83D");
    private static readonly Color Good = Color.FromHex("#4CCB5A");

    private int _frames;
    private double _since;
    private string _text = "";

    public float FramesPerSecond { get; private set; }
    public float MillisecondsPerFrame { get; private set; }
    public string Text => _text;

    public int DrawOrder => 10_000;

    protected override void Start() => _since = World.Clock.realtimeAsDouble;

    protected override void Update()
    {
        double now = World.Clock.realtimeAsDouble;
        // The frame it started in is not a frame of the measure.
        if (now <= _since) return;
        _frames++;
        double elapsed = now - _since;
        if (elapsed <= RefreshSeconds) return;
        FramesPerSecond = (float)(_frames / elapsed);
        MillisecondsPerFrame = 1000f / MathF.Max(FramesPerSecond, 0.00001f);
        _text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS  {1:F2} ms", FramesPerSecond, MillisecondsPerFrame);
        _frames = 0;
        _since = now;
    }

    public Color TextColor => FramesPerSecond < LowFps ? Low : FramesPerSecond < FairFps ? Fair : Good;

    public void Draw(ICanvas canvas)
    {
        if (_text.Length == 0) return;
        var size = canvas.Size;
        canvas.Text(_text, new Vector2(-size.X / 2 + Margin, size.Y / 2 - Margin - FontSize / 2), FontSize, TextColor, TextAlign.Left);
    }
}
