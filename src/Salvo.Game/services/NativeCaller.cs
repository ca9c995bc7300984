using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>An object of the native plugin, by class name; here nothing but a name.</summary>
public sealed record NativeObject(string ClassName);

/// <summary>One call into the native plugin, as it would have been made. Keys are never kept.</summary>
public sealed record NativeCall(string ClassName, string Method, IReadOnlyList<object> Args);

/// <summary>
/// Calls into the game's native plugin. There is no plugin on this platform: each call is
/// recorded and does nothing. The game makes none of them.
/// </summary>
public static class NativeCaller
{
    public const string PluginClass = "com.tessmol.vyp.PluginCaller";
    public const string NotificationClass = "com.tessmol.vyp.NotificationManager";
    public const string ActivityClass = "android.app.Activity";
    private const string Redacted = "(key not kept)";

    private sealed class State
    {
        public readonly List<NativeCall> Calls = new();
        public NativeObject? Plugin;
        public NativeObject? Activity;
    }

    private static State S => World.Current.Slots.GetOrCreate(static () => new State());

    public static IReadOnlyList<NativeCall> Calls => S.Calls;

    public static NativeObject GetNativeObject() => S.Plugin ??= new NativeObject(PluginClass);

    public static NativeObject GetActivity() => S.Activity ??= new NativeObject(ActivityClass);

    public static void TransitionFinish() => Call(GetNativeObject(), "transitionFinish");

    public static void InitStats(string key) => Call(GetNativeObject(), "initStats", Redacted);

    public static void InitTracker(string key) => Call(GetNativeObject(), "initTracker", Redacted);

    public static void SendEvent(string eventName) => Call(GetNativeObject(), "SendEvent", eventName);

    public static void SendEventParam(string eventName, string param) => Call(GetNativeObject(), "SendEventParam", eventName, param);

    public static void CancelNotification(int id) => Call(new NativeObject(NotificationClass), "CancelNotification", id);

    public static void SendNotification(int id, long delayTime, string message) { }

    public static void CancelAllNotification() { }

    private static void Call(NativeObject target, string method, params object[] args) =>
        S.Calls.Add(new NativeCall(target.ClassName, method, args));
}
