/*
 * Draws the ad that a LocalAdNetwork is showing and turns mouse clicks on its buttons into Press
 * calls on that network. Phase, ad kind and time left are read from the network on each call; the
 * overlay itself remembers only which button is held. Update sets that button through HitTest, and
 * Draw reads it to show the pressed look. Layout is in centred UI space, so mouse positions pass
 * through ToUi before they are tested. The input block is a separate per-world flag that
 * SetCapturing changes, not something worked out from the phase.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;

namespace Salvo.Game.Services;

/// <summary>
/// The local ad network's full-window overlay: a dimmed window, a panel with the countdown and
/// the buttons. It draws above every view and, while it shows, takes all input
/// (<see cref="IsCapturingInput"/> tells the UI to keep its hands off).
/// </summary>
public sealed class AdOverlay : Component, ICanvasDrawer
{
    public const int OverlayDrawOrder = 1_000_000_000;

    public const string RewardedTitle = "Rewarded video";
    public const string InterstitialTitle = "Advertisement";
    public const string WatchText = "watch to the end";
    public const string CloseEarlyText = "close early";
    public const string CloseText = "close";

    // Layout in UI space (origin at the centre, y up).
    public static readonly Rect Panel = new(-360, -440, 720, 880);
    /// <summary>
    /// Covers y from -230 to -120, while CloseEarlyButton covers -380 to -270. The gap of 40 keeps
    /// a point from hitting both.
    /// </summary>
    public static readonly Rect WatchButton = new(-300, -230, 600, 110);
    public static readonly Rect CloseEarlyButton = new(-300, -380, 600, 110);
    /// <summary>
    /// Shares its place with CloseEarlyButton. The two are told apart by the kind of ad, in HitTest
    /// and in Draw, so they are not offered together.
    /// </summary>
    public static readonly Rect CloseButton = CloseEarlyButton;
    private static readonly Vector2 TitleAt = new(0, 360);
    private static readonly Vector2 IconAt = new(0, 170);
    private static readonly Vector2 CountAt = new(0, -10);
    private static readonly Rect Bar = new(-280, -80, 560, 20);

    private static readonly Color Dim = new(0, 0, 0, 0.7f);
    private static readonly Color Shadow = new(0, 0, 0, 0.25f);
    private static readonly Color PanelFace = Color.FromHex("#F4F1EA");
    private static readonly Color PanelBorder = Color.FromHex("#D9D2C3");
    private static readonly Color TextDark = Color.FromHex("#2A2A35");
    private static readonly Color TextLight = Color.FromHex("#FFFFFF");
    private static readonly Color Primary = Color.FromHex("#4CCB5A");
    private static readonly Color Secondary = Color.FromHex("#4A90E2");
    /// <summary>
    /// Read from a new UIButton, so a change to its default tints carries over to the overlay.
    /// </summary>
    private static readonly Color Disabled = new UIButton().disabledColor;
    private static readonly Color Held = new UIButton().pressedColor;
    private static readonly Color LabelShadow = new(0, 0, 0, 0.25f);
    private static readonly Color BarBack = Color.FromHex("#1E2440");

    /// <summary>
    /// Texts for 0 to 99, made once so that drawing the countdown does not build a new string each
    /// frame. The length also sets the upper limit of the number shown.
    /// </summary>
    private static readonly string[] s_numbers = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    private static readonly WorldStatic<bool> s_capturing = new();

    public LocalAdNetwork? network;
    /// <summary>
    /// The button on which the current press began, or None when no press is being followed.
    /// </summary>
    private AdButton _held;

    /// <summary>True while an ad shows: the UI layer must not act on input then.</summary>
    public static bool IsCapturingInput => s_capturing.Value;

    /// <summary>
    /// Stores the flag for the given world, then sets UIInput.Blocked with that world entered. Both
    /// have to change together: IsCapturingInput reads the first, while UI input is held back by
    /// the second.
    /// </summary>
    internal static void SetCapturing(World world, bool value)
    {
        s_capturing.Set(world, value);
        using (world.Enter()) Salvo.Engine.UI.UIInput.Blocked = value;
    }

    /// <summary>A point of UI space in screen pixels (origin bottom-left), where a tap lands on it.</summary>
    public static Vector2 ToScreen(Vector2 ui) => ui + new Vector2(Screen.width / 2f, Screen.height / 2f);

    /// <summary>
    /// Inverse of ToScreen. In a 1080 by 1920 window the screen point (540, 960) becomes (0, 0).
    /// There is only a shift and no scaling, so one UI unit is one pixel.
    /// </summary>
    public static Vector2 ToUi(Vector2 screen) => screen - new Vector2(Screen.width / 2f, Screen.height / 2f);

    public int DrawOrder => OverlayDrawOrder;

    /// <summary>
    /// IsAlive comes first, so a missing or destroyed network counts as not visible and its Phase
    /// is not read.
    /// </summary>
    private bool Visible => network.IsAlive() && network!.Phase != LocalAdNetwork.ShowPhase.None;

    /// <summary>
    /// Reads the network without a check, so call it only after Visible has returned true.
    /// </summary>
    private bool IsRewarded => network!.ShowingKind == AdKind.RewardedVideo;

    /// <summary>The button under a UI point among those the current ad shows.</summary>
    public AdButton HitTest(Vector2 ui)
    {
        if (!Visible) return AdButton.None;
        if (IsRewarded)
        {
            if (WatchButton.Contains(ui)) return AdButton.WatchToEnd;
            if (CloseEarlyButton.Contains(ui)) return AdButton.CloseEarly;
            return AdButton.None;
        }
        return CloseButton.Contains(ui) ? AdButton.Close : AdButton.None;
    }

    protected override void Update()
    {
        if (!Visible)
        {
            // Forgets a press when the ad goes away, so that a release during the next ad cannot
            // complete it.
            _held = AdButton.None;
            return;
        }
        // A press and a release on the same button make a click.
        var ui = ToUi(Input.mousePosition);
        // Press is handled before release, so both arriving in the same frame still make a click.
        if (Input.GetMouseButtonDown(0)) _held = HitTest(ui);
        if (Input.GetMouseButtonUp(0))
        {
            // The hit test is repeated at release, so dragging off the button before letting go
            // cancels the click.
            if (_held != AdButton.None && HitTest(ui) == _held) network!.Press(_held);
            _held = AdButton.None;
        }
    }

    public void Draw(ICanvas canvas)
    {
        if (!Visible) return;
        var size = canvas.Size;
        // The canvas origin is its centre, so the full area starts at minus half the size.
        canvas.FillRect(new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y), Dim);
        DrawBox(canvas, Panel, PanelFace, PanelBorder);

        bool rewarded = IsRewarded;
        canvas.Text(rewarded ? RewardedTitle : InterstitialTitle, TitleAt, 56, TextDark);
        DrawPlayIcon(canvas);
        var phase = network!.Phase;
        // While the ad is opening, only the dimmed window, panel, title and icon are drawn; the
        // countdown and buttons come with later phases.
        if (phase == LocalAdNetwork.ShowPhase.Opening) return;

        if (rewarded)
        {
            float left = network.SecondsLeft;
            // Rounded up, so 4.2 seconds left reads 5 and 0 appears only once no time is left. The
            // clamp keeps the value a valid index into s_numbers.
            int whole = Math.Clamp((int)MathF.Ceiling(left), 0, s_numbers.Length - 1);
            canvas.Text(s_numbers[whole], CountAt, 56, TextDark);
            float total = network.Timings.VideoSeconds;
            // Share of the video already played: with 7.5 of 30 seconds left it is 0.75, which
            // fills 420 of the bar's 560 units. A total of zero counts as finished, which avoids a
            // division by zero.
            float done = total > 0 ? Math.Clamp(1 - left / total, 0, 1) : 1;
            canvas.FillRoundedRect(Bar, Bar.height / 2, BarBack);
            if (done > 0) canvas.FillRoundedRect(new Rect(Bar.x, Bar.y, Bar.width * done, Bar.height), Bar.height / 2, Primary);
            DrawButton(canvas, WatchButton, WatchText, AdButton.WatchToEnd, Palette.Primary, Palette.PrimaryShade);
            DrawButton(canvas, CloseEarlyButton, CloseEarlyText, AdButton.CloseEarly, Palette.Secondary, Palette.SecondaryShade);
        }
        else
        {
            DrawButton(canvas, CloseButton, CloseText, AdButton.Close, Palette.Secondary, Palette.SecondaryShade);
        }
    }

    private static void DrawPlayIcon(ICanvas canvas)
    {
        canvas.FillCircle(IconAt + new Vector2(0, -4), 120, Shadow);
        canvas.FillCircle(IconAt, 120, Secondary);
        canvas.FillTriangle(IconAt + new Vector2(-40, -55), IconAt + new Vector2(60, 0), IconAt + new Vector2(-40, 55), TextLight);
    }

    // Drawn as the game's own buttons are: the same face, gloss and shade, the same tints for
    // held and disabled, and the label's drop shadow.
    private void DrawButton(ICanvas canvas, Rect r, string text, AdButton button, Color face, Color shade)
    {
        bool enabled = network!.IsEnabled(button);
        // Uses the same test as the release in Update, so the pressed look disappears as soon as
        // letting go would no longer click.
        bool held = enabled && _held == button && HitTest(ToUi(Input.mousePosition)) == button;
        var tint = !enabled ? Disabled : held ? Held : Color.white;
        // Only the drawn rectangle sinks by 3 units; HitTest keeps using the fixed one, so the
        // clickable area does not move.
        if (held) r = new Rect(r.x, r.y - 3, r.width, r.height);
        ArtShapes.Button(canvas, r, face, shade, tint);
        var at = r.center + new Vector2(0, ArtMetrics.ButtonShade / 2f);
        // The shadow is drawn before the label so that the label covers it. Multiplying by the
        // tint makes both follow the held or disabled look of the face.
        canvas.Text(text, at + new Vector2(2, -2), UIBuild.BodySize, LabelShadow * tint);
        canvas.Text(text, at, UIBuild.BodySize, UIBuild.TextLight * tint);
    }

    private static void DrawBox(ICanvas canvas, Rect r, Color face, Color border)
    {
        // Corners follow the shorter side: the 720 by 880 panel gets a radius of 86.4.
        float radius = Math.Min(r.width, r.height) * 0.12f;
        canvas.FillRoundedRect(new Rect(r.x, r.y - 4, r.width, r.height), radius, Shadow);
        canvas.FillRoundedRect(r, radius, face);
        canvas.StrokeRoundedRect(r, radius, 2, border);
    }
}
