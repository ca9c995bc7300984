using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>Where the blood of the blood filter lies on the screen.</summary>
public enum BloodSide { All, Left, Right }

/// <summary>The stored look of the blood filter; applying it copies it onto the filter.</summary>
public sealed class BloodFilterPreset
{
    public BloodSide Side;
    public Color Tint = new(0.5f, 0.01f, 0.02f, 1f);
    /// <summary>Share of the screen's width (or height) the blood reaches in from its edge at full strength.</summary>
    public float Reach = 0.34f;

    public void ApplyTo(BloodHitFilter filter)
    {
        filter.Side = Side;
        filter.Tint = Tint;
        filter.Reach = Reach;
    }
}

/// <summary>
/// The screen filters drawn over the run's eye and under the HUD. Each one draws only while its
/// component is enabled.
/// </summary>
public abstract class ScreenFilter : Component, ICanvasDrawer
{
    /// <summary>Over the 3D view, under every UI root.</summary>
    public const int FilterDrawOrder = -100;

    /// <summary>Strips of a soft edge, each fainter towards the middle.</summary>
    protected const int Bands = 28;

    public int DrawOrder => FilterDrawOrder;

    public abstract void Draw(ICanvas canvas);

    /// <summary>
    /// A soft band along one edge (0 left, 1 right, 2 top, 3 bottom) reaching <paramref name="reach"/>
    /// of the screen in, thickest at the edge.
    /// </summary>
    protected static void EdgeBands(ICanvas canvas, Vector2 size, int side, float reach, Color tint, float alpha)
    {
        float left = -size.X / 2f, bottom = -size.Y / 2f;
        float depth = (side < 2 ? size.X : size.Y) * reach;
        float strip = depth / Bands;
        for (int i = 0; i < Bands; i++)
        {
            float t = (i + 0.5f) / Bands;
            float fall = 1f - t;
            var c = new Color(tint.r, tint.g, tint.b, Math.Clamp(alpha * fall * fall * (3f - 2f * fall), 0f, 1f));
            // Whole pixels, so neighbouring strips neither overlap nor leave a seam.
            float d0 = MathF.Round(strip * i), w = MathF.Round(strip * (i + 1)) - d0;
            if (w <= 0f) continue;
            var r = side switch
            {
                0 => new Rect(left + d0, bottom, w, size.Y),
                1 => new Rect(-left - d0 - w, bottom, w, size.Y),
                2 => new Rect(left, -bottom - d0 - w, size.X, w),
                _ => new Rect(left, bottom + d0, size.X, w),
            };
            canvas.FillRect(r, c);
        }
    }
}

/// <summary>Blood over the screen; its strength is how far and how thick it lies.</summary>
public sealed class BloodHitFilter : ScreenFilter
{
    /// <summary>0 none, 1 full.</summary>
    public float LightReflect;
    public BloodSide Side;
    public Color Tint = new(0.5f, 0.01f, 0.02f, 1f);
    public float Reach = 0.34f;

    // Drops along the edge, as fractions of the height and of the reach; fixed, so the blood does not flicker.
    private static readonly Vector3[] Drops =
    {
        new(0.12f, 0.30f, 46), new(0.27f, 0.55f, 30), new(0.41f, 0.22f, 58), new(0.58f, 0.48f, 36),
        new(0.71f, 0.18f, 50), new(0.86f, 0.40f, 28), new(0.95f, 0.12f, 40),
    };

    private void Bleed(ICanvas canvas, Vector2 size, int side, float reach, float s)
    {
        EdgeBands(canvas, size, side < 0 ? 0 : 1, reach, Tint, s * 0.85f);
        float edge = side * size.X / 2f;
        var drop = new Color(Tint.r * 0.8f, Tint.g, Tint.b, 0.55f * s);
        foreach (var d in Drops)
        {
            float x = edge - side * d.Y * reach * size.X * 0.8f;
            // The right side runs the other way up: two mirrored rows of dots read as a pattern, not as blood.
            float y = -size.Y / 2f + (side < 0 ? d.X : 1f - d.X) * size.Y;
            float r = d.Z * (0.6f + 0.4f * s);
            // A splat: the drop, a smaller one flung toward the middle and a run down the glass.
            canvas.FillCircle(new Vector2(x, y), r, drop);
            canvas.FillCircle(new Vector2(x - side * r * 1.05f, y + r * 0.55f), r * 0.38f, drop);
            float w = r * 0.42f, run = r * (0.9f + d.Y * 1.6f);
            canvas.FillRoundedRect(new Rect(x + side * r * 0.25f - w / 2f, y - run, w, run), w / 2f, drop);
        }
    }

    public override void Draw(ICanvas canvas)
    {
        float s = Math.Clamp(LightReflect, 0f, 1f);
        if (s <= 0f) return;
        var size = canvas.Size;
        float reach = Reach * (0.5f + 0.5f * s);
        if (Side != BloodSide.Right) Bleed(canvas, size, -1, reach, s);
        if (Side != BloodSide.Left) Bleed(canvas, size, 1, reach, s);
        if (Side == BloodSide.All)
        {
            EdgeBands(canvas, size, 2, reach * 0.6f, Tint, s);
            EdgeBands(canvas, size, 3, reach * 0.6f, Tint, s);
        }
    }
}

/// <summary>Vision narrowed by blood to a hole in the middle; a hole of 1 or more leaves it clear.</summary>
public sealed class BloodVisionFilter : ScreenFilter
{
    public float HoleSize = 1f;
    public Color Tint = new(0.3f, 0f, 0f, 1f);

    public override void Draw(ICanvas canvas)
    {
        float closed = 1f - Math.Clamp(HoleSize, 0f, 1f);
        if (closed <= 0f) return;
        var size = canvas.Size;
        for (int side = 0; side < 4; side++) EdgeBands(canvas, size, side, 0.5f * closed, Tint, 1f);
    }
}

/// <summary>
/// The lens pulse: away from its rest value of 0.5 the picture's edge darkens and closes in,
/// the way a lens that bulges pulls the border round.
/// </summary>
public sealed class FishEyeFilter : ScreenFilter
{
    public const float RestDistortion = 0.5f;

    public float Distortion = RestDistortion;
    public Color Tint = new(0.05f, 0.04f, 0.08f, 1f);

    public override void Draw(ICanvas canvas)
    {
        float away = Math.Clamp(MathF.Abs(Distortion - RestDistortion) * 2f, 0f, 1f);
        if (away <= 0f) return;
        var size = canvas.Size;
        for (int side = 0; side < 4; side++) EdgeBands(canvas, size, side, 0.22f * away, Tint, 0.9f * away);
    }
}
