using Salvo.Engine;

namespace Salvo.Game.Services;

/// <summary>Starts the analytics service and sends its design events.</summary>
public sealed class AnalyticsSDK : BaseSDK
{
    /// <summary>The template of the service's settings object; a bare object is made when it is not set.</summary>
    public Template? analyticsTemplate;

    public void InitAnalytics()
    {
        if (World.FindObjectOfType<LocalAnalyticsObject>(includeInactive: true).IsAlive()) return;
        var made = analyticsTemplate != null ? World.Instantiate(analyticsTemplate) : null;
        made ??= new Node();
        var sdk = made.GetComponent<LocalAnalyticsObject>() ?? made.AddComponent<LocalAnalyticsObject>();
        made.name = LocalAnalyticsObject.ObjectName;
        DontDestroyOnLoad(made);
        sdk.Initialize();
    }

    /// <summary>Sends the design event, every time. The name is sent as it is: braces and all.</summary>
    public static void RepeatDesignEvent(string eventName) =>
        LocalAnalytics.Current.Send(new AnalyticsRecord { Kind = AnalyticsKind.Design, Name = eventName ?? "" });

    /// <summary>Sends the design event once per preference flag.</summary>
    public static void NoRepeatDesignEvent(string pref, string eventName)
    {
        int value = PlayerPrefs.GetInt(pref, 0);
        Log.Info("pref:" + value);
        if (value != 0) return;
        RepeatDesignEvent(eventName);
        PlayerPrefs.SetInt(pref, 1);
    }
}
