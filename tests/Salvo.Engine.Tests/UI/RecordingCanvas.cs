/*
 * Stands in for a real canvas by turning each drawing call into a Call record, so that tests can
 * ask what was drawn, where and in what order. Shapes are reduced to their bounds, and details
 * such as corner radius, thickness and alignment are dropped. Calls only grows, so a test that
 * wants one draw by itself passes a new canvas.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.UI;

/// <summary>A canvas that remembers what was drawn, in order.</summary>
internal sealed class RecordingCanvas : ICanvas
{
    public readonly record struct Call(string Op, Rect Rect, Color Color, string? Text = null, float Size = 0);

    public readonly List<Call> Calls = new();

    public Vector2 Size => new(900, 1600);

    public IEnumerable<string> Texts => Calls.Where(c => c.Op == "Text").Select(c => c.Text!);

    public void FillRect(Rect r, Color c) => Calls.Add(new("FillRect", r, c));
    /// <summary>
    /// Only the top colour is kept; a test cannot see the bottom one here.
    /// </summary>
    public void FillGradientV(Rect r, Color top, Color bottom) => Calls.Add(new("Gradient", r, top));
    public void FillRoundedRect(Rect r, float radius, Color c) => Calls.Add(new("FillRounded", r, c));
    public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) => Calls.Add(new("StrokeRounded", r, c));
    public void FillCircle(Vector2 centre, float radius, Color c) => Calls.Add(new("FillCircle", new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), c));
    public void StrokeCircle(Vector2 centre, float radius, float thickness, Color c) => Calls.Add(new("StrokeCircle", new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), c));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Twice the signed area, positive for counter-clockwise corners with y up: (0,0), (1,0),
        // (0,1) gives 1. A clockwise or zero-area triangle fails the running test at the draw
        // call.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        Assert.True(cross > 0, "triangles reach the canvas counter-clockwise");
        float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)), y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        float x1 = MathF.Max(a.X, MathF.Max(b.X, c.X)), y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        Calls.Add(new("Triangle", new Rect(x0, y0, x1 - x0, y1 - y0), color));
    }

    /// <summary>
    /// The rect holds start and direction, not bounds, so its width or height is negative for a
    /// line running left or down.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Calls.Add(new("Line", new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y), c));
    public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) => Calls.Add(new("Text", new Rect(pos.X, pos.Y, 0, 0), c, text, size));
    public void PushClip(Rect r) => Calls.Add(new("PushClip", r, default));
    public void PopClip() => Calls.Add(new("PopClip", default, default));
}
