using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>
/// Where the services put a one-line tip for the player. Until the tips view is wired in, a tip
/// is logged and kept, so it can be checked.
/// </summary>
public static class ServiceTips
{
    public const string NoVideo = "No more viedo, try later please";

    private sealed class State
    {
        public readonly List<string> Shown = new();
        public Action<string>? Handler;
    }

    private static State Current => World.Current.Slots.GetOrCreate(static () => new State());

    /// <summary>Every tip shown in this world, oldest first.</summary>
    public static IReadOnlyList<string> Shown => Current.Shown;

    /// <summary>Who shows the tip on screen; null keeps it in the log only.</summary>
    public static Action<string>? Handler
    {
        get => Current.Handler;
        set => Current.Handler = value;
    }

    public static void Show(string text)
    {
        var state = Current;
        state.Shown.Add(text);
        Log.Info("Tips: " + text);
        state.Handler?.Invoke(text);
    }
}
