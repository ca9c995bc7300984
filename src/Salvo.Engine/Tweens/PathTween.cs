/*
 * Carries a node along a list of points by distance travelled. SetPath stores the node and
 * waypoints, leaving slot 0 of Points for Startup, which writes the start there and builds a
 * running table of lengths in step with Points. Render then turns eased progress into a distance,
 * At finds the segment holding that distance, and OnSegment gives the point on it. Points must not
 * change between Startup and Render, or the table no longer fits.
 */
using System.Numerics;

namespace Salvo.Engine.Tweens;

/// <summary>
/// Moves a node from where it stands through waypoints, at an even pace by length: straight
/// lines, or a Catmull-Rom curve through every point.
/// </summary>
internal sealed class PathTween : TweenCore
{
    private const int CurveSamples = 10;

    internal Node Node = null!;
    internal bool Local;
    internal PathType Kind;
    /// <summary>[0] is the start, read when the tween starts; then the waypoints.</summary>
    internal readonly List<Vector3> Points = new();
    /// <summary>
    /// Distance from the start to the point of the same index: segments of 3 and 4 give 0, 3, 7.
    /// </summary>
    private readonly List<float> _lengths = new();

    internal override Ease DefaultEase => Ease.Linear;

    internal void SetPath(Node node, ReadOnlySpan<Vector3> waypoints, PathType kind, bool local)
    {
        Node = node;
        Local = local;
        Kind = kind;
        Points.Clear();
        // Placeholder that keeps waypoints at index 1 onward; Startup overwrites it.
        Points.Add(default);
        foreach (var p in waypoints) Points.Add(p);
    }

    protected override void Startup()
    {
        var start = Local ? Node.localPosition : Node.position;
        Points[0] = start;
        if (Relative)
            for (int i = 1; i < Points.Count; i++) Points[i] += start;
        _lengths.Clear();
        _lengths.Add(0);
        float total = 0;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            total += SegmentLength(i);
            _lengths.Add(total);
        }
        // Until here a speed-based CycleDuration holds the speed: length 10 at speed 5 becomes 2
        // seconds. Speed 0 gives duration 0 rather than a division by zero.
        if (SpeedBased) CycleDuration = CycleDuration > 0 ? total / CycleDuration : 0;
    }

    private float SegmentLength(int i)
    {
        if (Kind == PathType.Linear) return Vector3.Distance(Points[i], Points[i + 1]);
        float len = 0;
        var prev = Points[i];
        for (int s = 1; s <= CurveSamples; s++)
        {
            var p = OnSegment(i, s / (float)CurveSamples);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }

    private Vector3 OnSegment(int i, float u)
    {
        var p1 = Points[i];
        var p2 = Points[i + 1];
        if (u <= 0) return p1;
        if (u >= 1) return p2;
        if (Kind == PathType.Linear) return p1 * (1 - u) + p2 * u;
        // The curve needs a neighbour on both sides, so the first and last segments reuse their
        // own end point.
        var p0 = Points[Math.Max(i - 1, 0)];
        var p3 = Points[Math.Min(i + 2, Points.Count - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 At(float f)
    {
        int last = Points.Count - 1;
        if (f <= 0 || last == 0) return Points[0];
        if (f >= 1) return Points[last];
        // With lengths 0, 3, 7 and f = 0.5, d is 3.5: segment 1, at (3.5 - 3) / 4 = 0.125 of it.
        float d = f * _lengths[last];
        int i = 0;
        while (i < last - 1 && _lengths[i + 1] < d) i++;
        float seg = _lengths[i + 1] - _lengths[i];
        return OnSegment(i, seg > 0 ? (d - _lengths[i]) / seg : 1f);
    }

    protected override void Render(int cycle, double pos, bool callbacks)
    {
        var p = At(Factor(cycle, pos));
        // Later incremental cycles are shifted by the whole start-to-end step, so cycle 2 begins
        // two steps on.
        if (cycle > 0 && LoopKind == LoopType.Incremental) p += (Points[^1] - Points[0]) * cycle;
        if (Local) Node.localPosition = p;
        else Node.position = p;
    }

    protected override void Clear()
    {
        Node = null!;
        Points.Clear();
        _lengths.Clear();
    }

    protected override void ReturnToPool() => Runner.Return(this);
}
