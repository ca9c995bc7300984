using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Data;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>What the feature screens share: the player, the view manager, the home screen and the balance labels.</summary>
internal static class ScreenSupport
{
    public static PlayerInfo Player => Singleton<PlayerInfo>.GetSingleton();

    public static ViewManager Views => Singleton<ViewManager>.GetSingleton();

    public static MainView? Home => Views.GetView<MainView>(ViewName.MainView);

    /// <summary>Hears or stops hearing an event; removed first, so opening twice never hears twice.</summary>
    public static void Listen(bool on, EventNameList name, EventDispatcher.EventHandler? handler)
    {
        if (handler == null) return;
        EventDispatcher.Instance.RemoveListenerTrigger(name, handler);
        if (on) EventDispatcher.Instance.AddListenerTrigger(name, handler);
    }

    /// <summary>Counts a gold label up to the amount a gold change reports (old, change, new).</summary>
    public static void AnimateGold(UILabel? label, object? data)
    {
        if (label == null || data is not object[] { Length: >= 3 } parts || parts[0] is not double old ||
            parts[1] is not double change || parts[2] is not double now) return;
        GameManager.Instance?.OnGoldLabelAni(label, old, change, now);
    }

    /// <summary>Asks for the gift store, which only shows its tip.</summary>
    public static void AskGiftStore() => Views.OpenView(ViewName.ShopGiftView);

    public static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
