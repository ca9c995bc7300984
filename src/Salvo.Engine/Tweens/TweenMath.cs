using System.Numerics;

namespace Salvo.Engine.Tweens;

/// <summary>Arithmetic a value tween needs of its type; static, so nothing is boxed or called virtually.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Exact at both ends (t = 0 gives a, t = 1 gives b); t outside 0..1 goes past them.</summary>
    static abstract T Lerp(T a, T b, float t);
    /// <summary>A relative end applied to a start.</summary>
    static abstract T Add(T a, T b);
    /// <summary>What an incremental loop adds after <paramref name="cycles"/> cycles.</summary>
    static abstract T Offset(T start, T end, int cycles);
    /// <summary>How far apart two values are, for speed-based tweens.</summary>
    static abstract float Distance(T a, T b);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
    public static float Offset(float start, float end, int cycles) => (end - start) * cycles;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Offset(Vector2 start, Vector2 end, int cycles) => (end - start) * cycles;
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Offset(Vector3 start, Vector3 end, int cycles) => (end - start) * cycles;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

internal struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Offset(Vector4 start, Vector4 end, int cycles) => (end - start) * cycles;
    public static float Distance(Vector4 a, Vector4 b) => Vector4.Distance(a, b);
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t)
    {
        float s = 1f - t;
        return new Color(a.r * s + b.r * t, a.g * s + b.g * t, a.b * s + b.b * t, a.a * s + b.a * t);
    }

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Color Offset(Color start, Color end, int cycles) =>
        new((end.r - start.r) * cycles, (end.g - start.g) * cycles, (end.b - start.b) * cycles, (end.a - start.a) * cycles);

    public static float Distance(Color a, Color b) =>
        new Vector4(b.r - a.r, b.g - a.g, b.b - a.b, b.a - a.a).Length();
}

/// <summary>Rotations: the shortest arc; a relative end turns the start in its own frame; distance in degrees.</summary>
internal struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t == 0f ? a : t == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    // A turn repeated per cycle has no sensible closed form past half a turn; incremental loops restart.
    public static Quaternion Offset(Quaternion start, Quaternion end, int cycles) => Quaternion.Identity;

    public static float Distance(Quaternion a, Quaternion b) => MathEx.Angle(a, b);
}
