using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// Tries the app address first; when the game has not been left within 0.8 s of real time, the
/// app was not there and the web address opens.
/// </summary>
public class IOSURLRunner : IURLRunner
{
    private const float AppWaitSeconds = 0.8f;

    /// <summary>Set by any pause or resume, cleared only by the check after the wait.</summary>
    private bool leftApp;

    public IEnumerator<Wait> RunURL(RedirectData rd)
    {
        switch (rd.Type)
        {
            case RedirectData.RedirectType.Browser:
                SystemUrlOpener.Open(rd.BrowserURL);
                break;
            case RedirectData.RedirectType.App:
                SystemUrlOpener.Open(rd.AppIOSURL);
                break;
            case RedirectData.RedirectType.AppAndBrowser:
                SystemUrlOpener.Open(rd.AppIOSURL);
                yield return Wait.RealSeconds(AppWaitSeconds);
                if (leftApp)
                {
                    leftApp = false;
                    yield break;
                }
                SystemUrlOpener.Open(rd.BrowserURL);
                break;
        }
    }

    public void OnAppPaused() => leftApp = true;
}
