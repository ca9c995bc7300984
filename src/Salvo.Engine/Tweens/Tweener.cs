namespace Salvo.Engine.Tweens;

/// <summary>Operations over all the tweens of the current world.</summary>
public static class Tweener
{
    private static TweenRunner Runner => TweenRunner.For(World.Current);

    /// <summary>Kills every tween (with <paramref name="complete"/>, each first jumps to its end); returns how many.</summary>
    public static int KillAll(bool complete = false) => Runner.Kill(null, complete);

    /// <summary>Kills the tweens whose target is <paramref name="targetOrId"/> (same object) or whose id equals it; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Runner.Kill(targetOrId, complete);
    }

    /// <summary>Whether a tween of that target or id is running or paused (not counting tweens inside sequences).</summary>
    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Runner.IsTweening(targetOrId);
    }

    /// <summary>Tweens running or paused, sequences counted once.</summary>
    public static int ActiveCount => Runner.ActiveCount;
}
