namespace Salvo.Game.Services;

/// <summary>Starts the social service, or tells it the app was activated when it already runs.</summary>
public sealed class SocialSDK : BaseSDK
{
    /// <summary>The social service; the local stand-in unless one is set.</summary>
    public LocalSocialSdk? sdk;

    private LocalSocialSdk Sdk => sdk ??= StandIn.FindOrCreate<LocalSocialSdk>(LocalSocialSdk.ObjectName);

    public void InitSocial()
    {
        var s = Sdk;
        if (s.IsInitialized) s.ActivateApp();
        else s.Init(s.ActivateApp);
    }
}
