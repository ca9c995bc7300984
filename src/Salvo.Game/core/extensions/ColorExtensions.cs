/*
 * Builds and adjusts colours, returning new values and leaving the input as it was. Brightening
 * goes through Lift, ranges and the temperature ramp go through Lerp, and ToHSB and FromHSB
 * convert between channels and hue, saturation and lightness, the latter with HueToChannel. Blend
 * ratios are clamped and hues wrap, but channel values are not clamped here.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Colour operations; the colour called on is the receiver (ignored by the From... makers).</summary>
public static class ColorExtensions
{
    /// <summary>The 32-bit float nearest 1/255.</summary>
    public const float RGBtoXYZRatio = 0.003921568859368563f;

    public static readonly Color Cold = new(0, 0, 1, 1);
    public static readonly Color Mild = new(0, 1, 1, 1);
    public static readonly Color Warm = new(0, 1, 0, 1);
    public static readonly Color Tepid = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color Hot = new(1, 0, 0, 1);

    public static Color WithAlpha(this Color color, float a) => new(color.r, color.g, color.b, a);

    /// <summary>Positive factors lift towards white, negative ones darken; tiny ones change nothing.</summary>
    public static Color WithBrightnessFactor(this Color color, float factor)
    {
        if (MathF.Abs(factor) < 0.001f) return color;
        if (factor < 0)
        {
            float k = 1 + factor;
            return new Color(color.r * k, color.g * k, color.b * k, color.a);
        }
        return new Color(Lift(color.r, factor), Lift(color.g, factor), Lift(color.b, factor), color.a);
    }

    public static Color FromRGB(this Color _, int red, int green, int blue, int alpha) =>
        new(red * RGBtoXYZRatio, green * RGBtoXYZRatio, blue * RGBtoXYZRatio, alpha * RGBtoXYZRatio);

    public static Color FromRange(this Color _, Color start, Color end, float ratio) => Lerp(start, end, ratio);

    /// <summary>0 cold blue, 0.25 cyan, 0.5 green, 0.75 yellow, 1 hot red; not a number gives white.</summary>
    public static Color FromTemperature(this Color _, float value)
    {
        if (value <= 0.25f) return Lerp(Cold, Mild, value * 4);
        // From here on the blend runs back from the upper stop, so its ratio falls as value rises:
        // 0.3 goes 0.8 of the way from green to cyan, (0, 1, 0.8).
        if (value <= 0.5f) return Lerp(Warm, Mild, (0.5f - value) * 4);
        if (value <= 0.75f) return Lerp(Tepid, Warm, (0.75f - value) * 4);
        // The test is needed: a value that is not a number fails all four comparisons and so
        // reaches the white below.
        if (value > 0.75f) return Lerp(Hot, Tepid, (1 - value) * 4);
        return Color.white;
    }

    /// <summary>(hue 0..1, saturation, lightness, alpha); black and every grey give (0, 0, 0, 0).</summary>
    public static Vector4 ToHSB(this Color c)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        float min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        float l = (max + min) * 0.5f;
        float d = max - min;
        // Returning here for greys keeps d, a divisor below, above zero.
        if (l <= 0 || d <= 0) return Vector4.Zero;
        float s = l <= 0.5f ? d / (max + min) : d / (2 - max - min);
        float rc = (max - c.r) / d, gc = (max - c.g) / d, bc = (max - c.b) / d;
        float h;
        // h counts sixths of the hue circle: orange (1, 0.5, 0) gives 1 - 0.5 = 0.5, so hue 0.083.
        // Pure red takes the 5 + bc branch and gives hue 1, not 0.
        if (c.r == max) h = c.g == min ? 5 + bc : 1 - gc;
        else if (c.g == max) h = c.b == min ? 1 + rc : 3 - bc;
        else h = c.r == min ? 3 + gc : 5 - rc;
        return new Vector4(h / 6, s, l, c.a);
    }

    /// <summary>The inverse of <see cref="ToHSB"/>: hue 0..1, saturation and lightness, with the given alpha.</summary>
    public static Color FromHSB(this Color _, float hue, float saturation, float brightness, float alpha)
    {
        float l = brightness, s = saturation;
        if (s <= 0) return new Color(l, l, l, alpha);
        // q is the largest channel and p the smallest, with lightness midway: l 0.5 and s 1 give q
        // 1 and p 0.
        float q = l < 0.5f ? l * (1 + s) : l + s - l * s;
        float p = 2 * l - q;
        return new Color(HueToChannel(p, q, hue + 1f / 3), HueToChannel(p, q, hue), HueToChannel(p, q, hue - 1f / 3), alpha);
    }

    private static float HueToChannel(float p, float q, float t)
    {
        // Wraps a hue shifted by a third back into the circle: -0.25 becomes 0.75.
        t -= MathF.Floor(t);
        if (t < 1f / 6) return p + (q - p) * 6 * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3) return p + (q - p) * (2f / 3 - t) * 6;
        return p;
    }

    /// <summary>
    /// Closes the given share of the gap to 1: 0.2 with factor 0.5 gives 0.6.
    /// </summary>
    private static float Lift(float c, float factor) => c + (1 - c) * factor;

    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }
}
