using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Run;

/// <summary>Where the blood of the blood filter lies on the screen.</summary>
public enum BloodSide { All, Left, Right }

/// <summary>The stored look of the blood filter; applying it copies it onto the filter.</summary>
public sealed class BloodFilterPreset
{
    public BloodSide Side;
    public Color Tint = new(0.62f, 0.02f, 0.02f, 1f);
    /// <summary>Share of the screen's width (or height) the blood reaches in from its edge at full strength.</summary>
    public float Reach = 0.38f;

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

    /// <summary>Bands of a soft edge: each a step fainter towards the middle.</summary>
    protected const int Bands = 10;

    public int DrawOrder => FilterDrawOrder;

    public abstract void Draw(ICanvas canvas);

    protected static void EdgeBands(ICanvas canvas, Vector2 size, int side, float reach, Color tint, float alpha)
    {
        // side: 0 left, 1 right, 2 top, 3 bottom.
        float left = -size.X / 2f, bottom = -size.Y / 2f;
        float depth = (side < 2 ? size.X : size.Y) * reach;
        for (int i = 0; i < Bands; i++)
        {
            float t = (i + 1) / (float)Bands;
            // The bands overlap: the edge, under all of them, is the thickest.
            var c = new Color(tint.r, tint.g, tint.b, MathF.Min(1f, alpha * 0.17f));
            float d = depth * t;
            var r = side switch
            {
                0 => new Rect(left, bottom, d, size.Y),
                1 => new Rect(-left - d, bottom, d, size.Y),
                2 => new Rect(left, -bottom - d, size.X, d),
                _ => new Rect(left, bottom, size.X, d),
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
    public Color Tint = new(0.62f, 0.02f, 0.02f, 1f);
    public float Reach = 0.38f;

    public override void Draw(ICanvas canvas)
    {
        float s = Math.Clamp(LightReflect, 0f, 1f);
        if (s <= 0f) return;
        var size = canvas.Size;
        float reach = Reach * (0.5f + 0.5f * s);
        if (Side != BloodSide.Right) EdgeBands(canvas, size, 0, reach, Tint, s);
        if (Side != BloodSide.Left) EdgeBands(canvas, size, 1, reach, Tint, s);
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
