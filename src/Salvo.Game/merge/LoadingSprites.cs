using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>The loading screens' drawn sprites: the backdrop and the progress bar.</summary>
public static class LoadingSprites
{
    public const string Backdrop = "ui_loading_backdrop";
    public const string Track = "ui_loading_track";
    public const string Fill = "ui_loading_fill";

    private static readonly Color BackdropTop = Color.FromHex("#2B3A67");
    private static readonly Color BackdropBottom = Color.FromHex("#1A2340");
    private static readonly Color TrackFace = Color.FromHex("#1E2440");
    private static readonly Color TrackBorder = Color.FromHex("#27304F");
    private static readonly Color FillFace = Color.FromHex("#4CCB5A");
    private static readonly Color FillShade = Color.FromHex("#2F9A3C");
    private static readonly Color ShadowColour = new(0, 0, 0, 0.25f);

    /// <summary>Adds the sprites to the default atlas unless it has them already.</summary>
    public static void Register(SpriteLibrary library)
    {
        var atlas = library.Default;
        if (!atlas.Contains(Backdrop)) atlas.Add(Backdrop, DrawBackdrop);
        if (!atlas.Contains(Track)) atlas.Add(Track, DrawTrack);
        if (!atlas.Contains(Fill)) atlas.Add(Fill, DrawFill);
    }

    private static void DrawBackdrop(ICanvas canvas, Rect r, Color tint, in SpriteFill fill) =>
        canvas.FillGradientV(r, BackdropTop * tint, BackdropBottom * tint);

    private static void DrawTrack(ICanvas canvas, Rect r, Color tint, in SpriteFill fill)
    {
        float radius = 0.12f * r.height;
        canvas.FillRoundedRect(new Rect(r.x, r.y - 4, r.width, r.height), radius, ShadowColour.WithAlpha(ShadowColour.a * tint.a));
        canvas.FillRoundedRect(r, radius, TrackFace * tint);
        canvas.StrokeRoundedRect(r, radius, 2, TrackBorder * tint);
    }

    // Drawn whole and clipped by the sprite's fill, so the bar's rounded end stays at the track's end.
    private static void DrawFill(ICanvas canvas, Rect r, Color tint, in SpriteFill fill)
    {
        float radius = 0.12f * r.height;
        canvas.FillRoundedRect(r, radius, FillShade * tint);
        canvas.FillRoundedRect(new Rect(r.x, r.y + 3, r.width, r.height - 3), radius, FillFace * tint);
    }
}
