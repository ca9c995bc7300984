namespace Salvo.Engine.UI;

/// <summary>
/// The game's side of a tween's wake-up: the components that replay a tween when its view opens
/// and that restart looping tweens belong to the game, so the game supplies them here.
/// </summary>
public interface IUITweenWiring
{
    /// <summary>A tween with trigger <see cref="TweentriggerType._onOpen"/> woke.</summary>
    void OnOpenTrigger(UITweener tween);

    /// <summary>A tween with <see cref="UITweener.isNewLoop"/> woke (any trigger).</summary>
    void OnNewLoop(UITweener tween);
}

/// <summary>The world's tween wiring; without one, open and loop triggers wire nothing.</summary>
public static class UITweenWiring
{
    private static readonly WorldStatic<IUITweenWiring> s_current = new();

    public static IUITweenWiring? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    internal static IUITweenWiring? For(World world) => s_current.In(world);
}
