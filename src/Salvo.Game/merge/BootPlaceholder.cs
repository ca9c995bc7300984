/*
 * Draws an animated loading bar straight onto the canvas, without sprites or child nodes. Update
 * adds up elapsed time, Progress turns it into a share, and Draw reads that share for the bar's
 * width and, through Label, for the percentage. The bar runs on time alone and does not measure
 * any loading. Coordinates have their origin at the canvas centre with y pointing up.
 */
using System.Globalization;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Merge;

/// <summary>
/// A plain loading screen for the boot scene: backdrop, title and a bar that fills over a couple
/// of seconds with its percentage.
/// </summary>
public sealed class BootPlaceholder : Component, ICanvasDrawer
{
    public const float FillSeconds = 2f;
    public const string Title = "Merge Guns";

    private const float TitleSize = 56f, LabelSize = 32f;
    private const float BarWidth = 600f, BarHeight = 48f, BarY = -300f;
    private const float Radius = BarHeight * 0.12f, Border = 2f, ShadowDrop = 4f, Inset = 6f;

    private static readonly Color BackdropTop = Color.FromHex("#2B3A67");
    private static readonly Color BackdropBottom = Color.FromHex("#1A2340");
    private static readonly Color Track = Color.FromHex("#1E2440");
    private static readonly Color TrackBorder = Color.FromHex("#27304F");
    private static readonly Color Fill = Color.FromHex("#4CCB5A");
    private static readonly Color FillShade = Color.FromHex("#2F9A3C");
    private static readonly Color Shadow = new(0, 0, 0, 0.25f);
    private static readonly Color TextLight = Color.FromHex("#FFFFFF");

    private float _elapsed;
    /// <summary>
    /// No real percentage is -1, so the first read of Label always builds its text.
    /// </summary>
    private int _shownPercent = -1;
    private string _label = "";

    public int DrawOrder => 0;

    /// <summary>0..1, the share of the bar filled.</summary>
    public float Progress => Math.Clamp(_elapsed / FillSeconds, 0f, 1f);

    public string Label
    {
        get
        {
            int percent = (int)MathF.Round(Progress * 100f);
            // Draw asks for the label on each call; the string is rebuilt only when the whole
            // percentage changes, which spares an allocation per frame.
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                _label = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
            return _label;
        }
    }

    /// <summary>
    /// Unscaled time keeps the bar moving even when the game's time scale is 0.
    /// </summary>
    protected override void Update() => _elapsed += Time.unscaledDeltaTime;

    public void Draw(ICanvas canvas)
    {
        var size = canvas.Size;
        canvas.FillGradientV(new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y), BackdropTop, BackdropBottom);
        canvas.Text(Title, new Vector2(0, 200), TitleSize, TextLight);

        // The rect starts at its lower left corner: x runs from -300 to 300 and y from -324 to
        // -276.
        var bar = new Rect(-BarWidth / 2, BarY - BarHeight / 2, BarWidth, BarHeight);
        canvas.FillRoundedRect(new Rect(bar.x, bar.y - ShadowDrop, bar.width, bar.height), Radius, Shadow);
        canvas.FillRoundedRect(bar, Radius, Track);
        canvas.StrokeRoundedRect(bar, Radius, Border, TrackBorder);

        // 600 less an inset of 6 on both sides leaves 588, so after 1 of the 2 seconds the fill is
        // 294 wide.
        float innerWidth = BarWidth - 2 * Inset;
        float filled = innerWidth * Progress;
        // Skips a fill too thin to show as a rounded shape, as in the first frame.
        if (filled > 0.5f)
        {
            float innerHeight = BarHeight - 2 * Inset;
            float radius = innerHeight * 0.12f;
            canvas.FillRoundedRect(new Rect(bar.x + Inset, bar.y + Inset, filled, innerHeight), radius, FillShade);
            // Raised by 3 and 3 shorter, so the tops coincide and the darker shade shows as a
            // strip along the bottom.
            canvas.FillRoundedRect(new Rect(bar.x + Inset, bar.y + Inset + 3, filled, innerHeight - 3), radius, Fill);
        }
        canvas.Text(Label, new Vector2(0, BarY - BarHeight / 2 - 40), LabelSize, TextLight);
    }
}
