using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Opens the game's pages on outside services and its rating page.</summary>
public class RedirectController : SingletonBehaviour<RedirectController>
{
    public RedirectData? FacebookRedirect;
    public RedirectData? TwitterRedirect;
    public RedirectData? RatingRedirect;
    public RedirectData? InstagramRedirect;

    /// <summary>The Android runner on every platform.</summary>
    public IURLRunner UrlRunner { get; set; } = new AndroidURLRunner();

    /// <summary>Returns at once; the caller learns nothing of the outcome. The context changes nothing.</summary>
    public void Redirect(RedirectType type, string context)
    {
        var data = GetRedirectDataByRedirectType(type);
        if (data == null)
        {
            Log.Error("Redirect->" + type + ": data not found!");
            return;
        }
        StartCoroutine(UrlRunner.RunURL(data));
    }

    public RedirectData? GetRedirectDataByRedirectType(RedirectType t) => t switch
    {
        RedirectType.Facebook => FacebookRedirect,
        RedirectType.Twitter => TwitterRedirect,
        RedirectType.Instagram => InstagramRedirect,
        RedirectType.RatingPage => RatingRedirect,
        _ => null,
    };

    protected override void OnApplicationPause(bool paused) => UrlRunner.OnAppPaused();
}
