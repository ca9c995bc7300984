namespace Salvo.Engine;

/// <summary>
/// Seedable random source. Integer ranges exclude their maximum, float ranges include it.
/// Modes that must replay (board drops, run spawns, race) keep a source of their own.
/// </summary>
public sealed class RandomSource
{
    private System.Random _rng;

    public RandomSource(int seed) => _rng = new System.Random(seed);

    public RandomSource() : this(Environment.TickCount) { }

    public void InitState(int seed) => _rng = new System.Random(seed);

    /// <summary>[min, max); max ≤ min gives min.</summary>
    public int Range(int min, int max) => max <= min ? min : _rng.Next(min, max);

    /// <summary>[min, max], both ends reachable; the ends may come in either order.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>[0, 1], both ends reachable.</summary>
    public float value
    {
        get
        {
            // 2^24 + 1 evenly spaced outcomes, so 1.0 itself can come up.
            int n = _rng.Next(0, (1 << 24) + 1);
            return n / (float)(1 << 24);
        }
    }

    public double NextDouble() => _rng.NextDouble();
}

/// <summary>The current world's shared random source.</summary>
public static class Random
{
    private static RandomSource Source => World.Current.Random;
    public static int Range(int min, int max) => Source.Range(min, max);
    public static float Range(float min, float max) => Source.Range(min, max);
    public static float value => Source.value;
    public static void InitState(int seed) => Source.InitState(seed);
}
