namespace Salvo.Engine;

/// <summary>A key of a curve: a value at a time, with the slopes on each side.</summary>
public struct Keyframe
{
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}

/// <summary>What a curve does before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the end value.</summary>
    Clamp,
    /// <summary>Repeats the curve.</summary>
    Loop,
    /// <summary>Repeats it forwards, then backwards.</summary>
    PingPong,
}

/// <summary>
/// A float over a float, through keys joined by cubic Hermite segments: between keys a and b the
/// slopes are a's out-tangent and b's in-tangent (per unit of time). An infinite tangent on
/// either side makes that segment a step that holds a's value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Sort();
    }

    public CurveWrapMode preWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>A copy of the keys, in time order.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            _keys = (Keyframe[])value.Clone();
            Sort();
        }
    }

    public int length => _keys.Length;
    public Keyframe this[int index] => _keys[index];

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (var k in _keys)
            if (k.time == key.time) return -1;
        Array.Resize(ref _keys, _keys.Length + 1);
        _keys[^1] = key;
        Sort();
        return Array.FindIndex(_keys, k => k.time == key.time);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>A straight line between two points (and its ends held beyond them).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0 : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>An S-shaped ease with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>The curve's value at <paramref name="t"/>; 0 without keys, the one value with one key.</summary>
    public float Evaluate(float t)
    {
        int n = _keys.Length;
        if (n == 0) return 0;
        if (n == 1 || float.IsNaN(t)) return _keys[0].value;
        float start = _keys[0].time, end = _keys[n - 1].time, span = end - start;
        if (t < start) t = Wrap(t, start, span, preWrapMode);
        else if (t > end) t = Wrap(t, start, span, postWrapMode);
        if (t <= start) return _keys[0].value;
        if (t >= end) return _keys[n - 1].value;
        int i = 0;
        while (_keys[i + 1].time < t) i++;
        return Segment(_keys[i], _keys[i + 1], t);
    }

    private static float Wrap(float t, float start, float span, CurveWrapMode mode)
    {
        if (span <= 0 || mode == CurveWrapMode.Clamp) return t;
        float u = (t - start) % (mode == CurveWrapMode.Loop ? span : 2 * span);
        if (u < 0) u += mode == CurveWrapMode.Loop ? span : 2 * span;
        if (mode == CurveWrapMode.PingPong && u > span) u = 2 * span - u;
        return start + u;
    }

    private static float Segment(in Keyframe a, in Keyframe b, float t)
    {
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private void Sort() => Array.Sort(_keys, static (x, y) => x.time.CompareTo(y.time));
}
