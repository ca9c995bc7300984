using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Where game code shows a one-line tip. The tips view is not in place yet, so a tip is logged
/// and kept in the world's list of shown tips; the view will take over the body.
/// </summary>
public static class Tips
{
    private sealed class Shown
    {
        public readonly List<string> Texts = new();
    }

    public static void Show(string text)
    {
        World.Current.Slots.GetOrCreate(static () => new Shown()).Texts.Add(text);
        Log.Info("Tip: " + text);
    }

    /// <summary>Every tip shown in the current world, oldest first.</summary>
    public static IReadOnlyList<string> ShownTexts =>
        World.Current.Slots.GetOrCreate(static () => new Shown()).Texts;
}
