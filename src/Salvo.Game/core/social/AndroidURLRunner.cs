using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Opens the app address when the app is installed (or always, or never, by the data's type).</summary>
public class AndroidURLRunner : IURLRunner
{
    public IEnumerator<Wait> RunURL(RedirectData rd)
    {
        switch (rd.Type)
        {
            case RedirectData.RedirectType.Browser:
                SystemUrlOpener.Open(rd.BrowserURL);
                break;
            case RedirectData.RedirectType.App:
                SystemUrlOpener.Open(rd.AppAndroidURL);
                break;
            case RedirectData.RedirectType.AppAndBrowser:
                SystemUrlOpener.Open(AndroidAppPackageChecker.CheckPackageAppIsPresent(rd.AppAndroidCheckPackage)
                    ? rd.AppAndroidURL
                    : rd.BrowserURL);
                break;
        }
        yield break;
    }

    public void OnAppPaused() { }
}
